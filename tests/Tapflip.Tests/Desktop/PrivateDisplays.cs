using System.Collections.Concurrent;

namespace Tapflip.Tests.Desktop;

/// <summary>
/// Virtual X displays of the test run's own. Each is an Xvfb that picks a free display number
/// itself (-displayfd), so nothing else on the machine (another Xvfb, a stale socket, a parallel
/// test run) can take it. A test leases one for a window at a time, since a display has only one
/// pointer; a returned display is kept for the next test, so the run starts only as many as it
/// uses at once.
/// </summary>
internal sealed class PrivateDisplays : IDisposable
{
    // Big enough for the whole 600x1000 window: pixels off the X screen would not be drawn.
    public const string Screen = "1280x1024x24";
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    private readonly ConcurrentBag<string> _free = new();
    private readonly List<Daemon> _servers = new();
    private bool _disposed;

    /// <summary>A display for one test; give it back by disposing the lease.</summary>
    public Lease Take()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return new Lease(this, _free.TryTake(out var display) ? display : Start());
    }

    private string Start()
    {
        var xvfb = DesktopPrograms.Require(Needs.Display);
        // -displayfd 1: the number it took comes on standard output once it accepts clients.
        var server = new Daemon(xvfb, new[] { "-displayfd", "1", "-screen", "0", Screen, "-nolisten", "tcp", "-noreset" });
        lock (_servers) _servers.Add(server);
        var number = server.ReadLine(StartTimeout);
        Assert.True(int.TryParse(number, out _), $"Xvfb did not start within {StartTimeout.TotalSeconds:F0} s. It said:\n{server.Log}");
        return ":" + number;
    }

    public void Dispose()
    {
        _disposed = true;
        lock (_servers)
        {
            foreach (var s in _servers) s.Dispose();
            _servers.Clear();
        }
    }

    public sealed class Lease : IDisposable
    {
        private readonly PrivateDisplays _owner;
        private bool _returned;

        public string Display { get; }

        internal Lease(PrivateDisplays owner, string display) { _owner = owner; Display = display; }

        public void Dispose()
        {
            if (_returned) return;
            _returned = true;
            _owner._free.Add(Display);
        }
    }
}
