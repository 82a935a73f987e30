// A loop's members in the order they joined, of which those with nothing to do leave the loop
// and come back into their own place when something wakes them: the frame then costs what is
// busy, not everything there is (most animators hold still, most effects wait stopped).
namespace Tapflip.Platform;

/// <summary>What a member of a WakeList keeps for it.</summary>
internal interface IWakeListed
{
    /// <summary>Place in the loop, given when the member joined; -1 before that.</summary>
    long WakeOrder { get; set; }
    bool InWakeList { get; set; }
    /// <summary>Nothing to do until woken: the pass that finds it so lets it go.</summary>
    bool Idle { get; }
}

internal sealed class WakeList<T> where T : class, IWakeListed
{
    private readonly List<T> _items = new();
    private long _joined;
    /// <summary>The next member a pass visits, or -1 outside a pass.</summary>
    private int _cursor = -1;
    private bool _someIdle;

    public int Count => _items.Count;

    public void Add(T item)
    {
        item.WakeOrder = _joined++;
        item.InWakeList = true;
        _items.Add(item);
    }

    /// <summary>Puts a member that left back into its place. Woken during a pass, it is visited
    /// in that pass only if its place lies ahead (where it would have been met anyway).</summary>
    public void Wake(T item)
    {
        if (item.InWakeList || item.WakeOrder < 0) return;
        int lo = 0, hi = _items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_items[mid].WakeOrder < item.WakeOrder) lo = mid + 1;
            else hi = mid;
        }
        _items.Insert(lo, item);
        item.InWakeList = true;
        if (_cursor >= 0 && lo < _cursor) _cursor++;
    }

    /// <summary>A member turned idle: it leaves when the pass is over.</summary>
    public void Idled() => _someIdle = true;

    public void BeginPass() => _cursor = 0;

    /// <summary>The next member of the pass; false when the pass is over, and the idle have left.</summary>
    public bool Next(out T item)
    {
        if (_cursor < _items.Count)
        {
            item = _items[_cursor++];
            return true;
        }
        _cursor = -1;
        item = null!;
        if (_someIdle) LetIdleGo();
        return false;
    }

    private void LetIdleGo()
    {
        _someIdle = false;
        int kept = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Idle) { item.InWakeList = false; continue; }
            _items[kept++] = item;
        }
        _items.RemoveRange(kept, _items.Count - kept);
    }

    public void RemoveAll(Predicate<T> gone)
    {
        for (int i = 0; i < _items.Count; i++) if (gone(_items[i])) _items[i].InWakeList = false;
        _items.RemoveAll(gone);
    }
}
