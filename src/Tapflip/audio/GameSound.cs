// The one way the level and player code reaches the shared audio manager. A scene built
// without one (a bare test fixture) simply stays silent.
namespace Tapflip;

internal static class GameSound
{
    public static AudioManager.AudioManager? Manager => AudioManager.AudioManager.m_instance;

    public static void PlaySFX(string name) => Manager?.PlaySFX(name);
    public static void PlayMusic(string name) => Manager?.PlayMusic(name);
    public static void StopMusic(string name) => Manager?.StopMusic(name);
}
