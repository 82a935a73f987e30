// Static views of the running world for game code: time, input, the log, random numbers,
// the data folder and audio.
using System.Numerics;

namespace Tapflip.Platform;

public static class Time
{
    /// <summary>Length of the current frame, or of the physics step while one runs.</summary>
    public static float DeltaTime => World.Current.Clock.DeltaTime;
    public static float Now => World.Current.Clock.Now;
    public static float FixedDeltaTime => World.FixedStep;
    public static long FrameCount => World.Current.Clock.FrameCount;
}

public static class Input
{
    /// <summary>A primary pointer press (or a tap key) happened this frame and no widget took it.</summary>
    public static bool PrimaryPressed => World.Current.Input.PrimaryPressed;
    public static bool KeyPressed(KeyCode key) => World.Current.Input.KeyPressed(key);
    /// <summary>In a physics step: the oldest tap that fell at or before it, taken (one a step).</summary>
    public static bool TakeTap() => World.Current.Input.TakeTap(World.Current.Clock.FixedTimeD);
}

public static class Log
{
    public static void Info(string text) => World.Current.Log.Info(text);
    public static void Warning(string text) => World.Current.Log.Warning(text);
    public static void Error(string text) => World.Current.Log.Error(text);
}

public static class Rand
{
    /// <summary>A whole number from min up to but not including max.</summary>
    public static int Range(int min, int max) => World.Current.Random.Range(min, max);
    /// <summary>A real number from min to max, both included.</summary>
    public static float Range(float min, float max) => World.Current.Random.Range(min, max);
}

public static class Audio
{
    public static IVoice CreateVoice() => World.Current.AudioDevice.CreateVoice();
    public static float MasterVolume
    {
        get => World.Current.AudioDevice.MasterVolume;
        set => World.Current.AudioDevice.MasterVolume = Math.Clamp(value, 0f, 1f);
    }
}

public static class Screen
{
    public static float Aspect => World.Current.ScreenAspect;
    public static Vector2 Size => World.Current.ScreenSize;
}
