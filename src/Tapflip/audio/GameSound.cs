// The one way the game's code reaches the shared audio manager. A scene built without one
// (a bare test fixture) stays silent, and so does one whose thread still holds a manager of
// an earlier world.
using Tapflip.Platform;

namespace Tapflip;

internal static class GameSound
{
    public static AudioManager.AudioManager? Manager
    {
        get
        {
            var m = AudioManager.AudioManager.m_instance;
            return m.IsAlive() && m!.GameObject.World == World.CurrentOrNull ? m : null;
        }
    }

    public static void PlaySFX(string name) => Manager?.PlaySFX(name);
    public static void PlayMusic(string name) => Manager?.PlayMusic(name);
    public static void StopMusic(string name) => Manager?.StopMusic(name);
}
