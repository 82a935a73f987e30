using System.Diagnostics;

namespace Tapflip.Tests.Desktop;

/// <summary>
/// The displays and the sound server of this test run, started when a test first needs them
/// and stopped when the run ends. The games under test are pointed at them and at nothing else
/// on the machine.
/// </summary>
internal static class TestDesktop
{
    private static readonly Lazy<PrivateDisplays> Displays = new(() => new PrivateDisplays());
    private static readonly Lazy<PrivateSoundServer> Sound = new(() => new PrivateSoundServer());

    static TestDesktop()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            if (Displays.IsValueCreated) Displays.Value.Dispose();
            if (Sound.IsValueCreated) Sound.Value.Dispose();
        };
    }

    /// <summary>A display of the run's own, for one window at a time.</summary>
    public static PrivateDisplays.Lease TakeDisplay() => Displays.Value.Take();

    /// <summary>Points a game at a display (when given) and at the run's sound server. Without
    /// PulseAudio installed (and not required) the game plays silently; the tests that listen
    /// for sound are skipped then.</summary>
    public static void Prepare(ProcessStartInfo psi, PrivateDisplays.Lease? display)
    {
        if (display != null) psi.Environment["DISPLAY"] = display.Display;
        else psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (DesktopPrograms.Required || DesktopPrograms.Has(Needs.Sound))
            psi.Environment["PULSE_SERVER"] = Sound.Value.Address;
        else psi.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(Path.GetTempPath(), "tapflip-no-sound-server");
    }
}

/// <summary>
/// The tests that run the game on a display: one at a time, after the rest of the run, so a
/// window's frames are not starved by the other tests and one display serves them all.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DesktopCollection
{
    public const string Name = "Desktop";
}
