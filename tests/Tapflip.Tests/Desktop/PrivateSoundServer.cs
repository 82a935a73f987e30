using System.Net.Sockets;

namespace Tapflip.Tests.Desktop;

/// <summary>
/// A PulseAudio of the test run's own: a silent (null) sink, its socket and runtime files in a
/// temporary folder, no pid file and no autospawn, so a daemon that already runs for the user
/// (or its stale pid file) makes no difference. The games under test reach it through PULSE_SERVER.
/// </summary>
internal sealed class PrivateSoundServer : IDisposable
{
    public const string SinkName = "tapflip_null";
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    private readonly string _folder;
    private readonly Daemon _daemon;

    /// <summary>The address to put in PULSE_SERVER.</summary>
    public string Address { get; }

    public PrivateSoundServer()
    {
        var pulseaudio = DesktopPrograms.Require(Needs.Sound);
        _folder = Directory.CreateTempSubdirectory("tapflip-pulse-").FullName;
        var socket = Path.Combine(_folder, "native");
        Address = "unix:" + socket;
        var environment = new Dictionary<string, string>
        {
            ["XDG_RUNTIME_DIR"] = _folder,
            ["PULSE_RUNTIME_PATH"] = _folder,
            ["PULSE_STATE_PATH"] = _folder,
            ["HOME"] = _folder,
        };
        _daemon = new Daemon(pulseaudio, new[]
        {
            "-n", "--daemonize=no", "--use-pid-file=no", "--exit-idle-time=-1", "--realtime=no", "--high-priority=no",
            "--log-target=stderr", $"--load=module-null-sink sink_name={SinkName}",
            $"--load=module-native-protocol-unix auth-anonymous=1 socket={socket}",
        }, environment);
        Assert.True(Daemon.WaitUntil(() => Accepts(socket), StartTimeout),
            $"PulseAudio did not start within {StartTimeout.TotalSeconds:F0} s. It said:\n{_daemon.Log}");
    }

    private static bool Accepts(string socket)
    {
        if (!File.Exists(socket)) return false;
        using var client = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try { client.Connect(new UnixDomainSocketEndPoint(socket)); return true; }
        catch (SocketException) { return false; }
    }

    public void Dispose()
    {
        _daemon.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
