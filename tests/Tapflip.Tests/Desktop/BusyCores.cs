namespace Tapflip.Tests.Desktop;

/// <summary>Keeps every core of the machine busy until disposed, as a player's machine busy with
/// other work is: a game that reads its input on two connections meets their lag there.</summary>
internal sealed class BusyCores : IDisposable
{
    private volatile bool _stop;
    private readonly List<Thread> _threads = new();

    public BusyCores()
    {
        for (int i = 0; i < Environment.ProcessorCount; i++)
        {
            var thread = new Thread(() => { while (!_stop) Thread.SpinWait(1000); }) { IsBackground = true, Priority = ThreadPriority.BelowNormal };
            thread.Start();
            _threads.Add(thread);
        }
    }

    public void Dispose()
    {
        _stop = true;
        foreach (var thread in _threads) thread.Join();
    }
}
