// Outside services behind small interfaces, each with a local implementation the host
// sets up: screen capture, haptics with its global switch, the device's plain vibration,
// and the opener for web addresses.
namespace Tapflip.Platform;

public interface IScreenCapture
{
    /// <summary>Writes the current frame to a PNG file; false when it could not.</summary>
    bool Capture(string path);
}

public interface IHaptics
{
    /// <summary>The global switch: while off, Vibrate does nothing.</summary>
    bool Enabled { get; set; }
    void Vibrate(int milliseconds, int amplitude);
}

public interface IVibration
{
    /// <summary>The device's plain vibration; not silenced by the haptics switch.</summary>
    void Vibrate();
}

public interface IUrlOpener
{
    /// <summary>False when the address could not be opened; a failure found later is told through <paramref name="failed"/>.</summary>
    bool Open(string url, Action? failed = null);
}

/// <summary>The window as the game may set it: fullscreen or not.</summary>
public interface IDisplay
{
    bool Fullscreen { get; set; }
}

/// <summary>No window to change (headless runs): the choice is only remembered.</summary>
public sealed class RememberedDisplay : IDisplay
{
    public bool Fullscreen { get; set; }
}

public sealed class ServiceSet
{
    public IScreenCapture ScreenCapture { get; set; } = new NoScreenCapture();
    public IHaptics Haptics { get; set; } = new LoggedHaptics();
    public IVibration Vibration { get; set; } = new LoggedVibration();
    /// <summary>Records addresses; the desktop host puts in one that really opens them.</summary>
    public IUrlOpener UrlOpener { get; set; } = new SystemUrlOpener { Launch = false };
    /// <summary>The desktop host puts in its window.</summary>
    public IDisplay Display { get; set; } = new RememberedDisplay();
    /// <summary>Set by the host to a FileAnalytics in the data folder; tests record in memory.</summary>
    public IAnalytics Analytics { get; set; } = new RecordingAnalytics();
    /// <summary>The house adverts. The scenes' advert objects point it at the data folder's settings.</summary>
    public IAdvertising Advertising { get; set; } = new HouseAdvertising();
    public IRewardedPlacements RewardedPlacements { get; set; } = new LocalRewardedPlacements();
    /// <summary>Until given a folder, the token lives in memory and there is no inbox.</summary>
    public IPushMessages PushMessages { get; set; } = new LocalPushMessages();
    /// <summary>Null until read from the data folder, once a run (tests may put their own in first).</summary>
    public AdsSettings? AdsSettings { get; set; }
}

public sealed class NoScreenCapture : IScreenCapture
{
    public bool Capture(string path) => false;
}

/// <summary>A desktop has no vibration motor: count the requests so tests and the log can see them.</summary>
public sealed class LoggedHaptics : IHaptics
{
    public bool Enabled { get; set; } = true;
    public int Count { get; private set; }
    public void Vibrate(int milliseconds, int amplitude) { if (Enabled) Count++; }
}

public sealed class LoggedVibration : IVibration
{
    public int Count { get; private set; }
    public void Vibrate() => Count++;
}

/// <summary>Opens only http and https addresses, with the system's opener and no shell.</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();
    public bool Launch { get; set; } = true;

    /// <summary>Seconds the system's opener is given to say it failed.</summary>
    public const int FailureWaitSeconds = 10;

    public bool Open(string url, Action? failed = null)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            World.CurrentOrNull?.Log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        Opened.Add(uri.AbsoluteUri);
        if (!Launch) return true;
        try
        {
            var psi = new System.Diagnostics.ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
            { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            var process = System.Diagnostics.Process.Start(psi);
            if (process == null) return false;
            // The opener hands the address on and exits; a non-zero exit means nothing opened.
            _ = Task.Run(() =>
            {
                using (process)
                {
                    if (process.WaitForExit(FailureWaitSeconds * 1000) && process.ExitCode != 0) failed?.Invoke();
                }
            });
            return true;
        }
        catch (Exception e)
        {
            World.CurrentOrNull?.Log.Warning($"Could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
