// The relax shaft's changing layout: bands of rows built in each of their layouts, one shown
// at a time. A run starts with every band in its first layout; each new stage draws another
// layout for every band from the run's seed. A band changes only while the camera does not
// show it and the character is not near it, so nothing pops into view or into the
// character: a band in view waits until it is out of sight, and while it still holds a
// point of the stage it waits for the next stage.
using Tapflip.Platform;

namespace Tapflip;

public sealed class RelaxLayout : Behaviour
{
    public sealed class Band
    {
        /// <summary>World heights of its lowest and highest cells' centres.</summary>
        public float Bottom;
        public float Top;
        /// <summary>Each layout's objects (its pieces, its point spots), switched on and off together.</summary>
        public GameObject[][] Layouts = Array.Empty<GameObject[]>();
        public int Shown { get; internal set; }
        /// <summary>The layout the stage drew; shown once that can be done unseen.</summary>
        public int Wanted { get; internal set; }
    }

    /// <summary>Cells kept between a band that changes and the edge of the view or the character.</summary>
    public float Margin = 1f;

    public List<Band> _bands = new();
    public RelaxMode1Manager? _manager;
    public RelaxMode1ProgressPointManager? _points;
    private Camera? _camera;
    private int _runSeed;

    public IReadOnlyList<Band> Bands => _bands;
    /// <summary>The stage whose layout was drawn last.</summary>
    public int Stage { get; private set; }

    protected override void Awake()
    {
        _camera = FindObjectOfType<Camera>();
        foreach (var band in _bands) Show(band, 0);
    }

    /// <summary>The start of a run: the run's seed is drawn and every band shows its first layout.
    /// The character stands at the start, which no band holds.</summary>
    public void FirstStage()
    {
        _runSeed = Rand.Range(0, int.MaxValue);
        Stage = 1;
        foreach (var band in _bands)
        {
            band.Wanted = 0;
            Show(band, 0);
        }
    }

    /// <summary>A new stage: every band draws another layout, and the ones out of sight take it now.</summary>
    public void NextStage(int stage)
    {
        Stage = stage;
        for (int i = 0; i < _bands.Count; i++)
        {
            var band = _bands[i];
            band.Wanted = Choose(_runSeed, stage, i, band.Layouts.Length, band.Wanted);
            if (band.Shown != band.Wanted && Unseen(band)) Show(band, band.Wanted);
        }
    }

    protected override void FixedUpdate()
    {
        foreach (var band in _bands)
            if (band.Shown != band.Wanted && Unseen(band) && !HoldsPointToTake(band)) Show(band, band.Wanted);
    }

    /// <summary>The layout a band takes at a stage: any but the one it had, drawn from the run's
    /// seed, the stage and the band alone, so the same seed gives the same layouts.</summary>
    public static int Choose(int runSeed, int stage, int band, int count, int current)
    {
        if (count < 2) return 0;
        uint h = Mix(Mix(Mix((uint)runSeed) ^ (uint)stage) ^ (uint)band);
        int pick = (int)(h % (uint)(count - 1));
        return pick >= current ? pick + 1 : pick;
    }

    private static uint Mix(uint x)
    {
        x += 0x9E3779B9u;
        x = (x ^ (x >> 16)) * 0x85EBCA6Bu;
        x = (x ^ (x >> 13)) * 0xC2B2AE35u;
        return x ^ (x >> 16);
    }

    /// <summary>Neither in the camera's view nor near the character, with the margin.</summary>
    private bool Unseen(Band band)
    {
        float low = band.Bottom - 0.5f - Margin, high = band.Top + 0.5f + Margin;
        if (_camera != null)
        {
            float viewLow = _camera.Center.Y - _camera.OrthographicSize, viewHigh = _camera.Center.Y + _camera.OrthographicSize;
            if (high > viewLow && low < viewHigh) return false;
        }
        var player = _manager?.CurrentPlayer;
        if (player.IsAlive())
        {
            float y = player!.Transform.Position.Y;
            if (y + 0.5f > low && y - 0.5f < high) return false;
        }
        return true;
    }

    private bool HoldsPointToTake(Band band)
    {
        if (_points == null) return false;
        var points = _points.Points;
        for (int i = 0; i < points.Count; i++)
            if (points[i].IsAlive() && !points[i].IsCollected && IsUnder(points[i].Transform, band.Layouts[band.Shown])) return true;
        return false;
    }

    private static bool IsUnder(Transform t, GameObject[] roots)
    {
        for (var p = t; p != null; p = p.Parent)
            if (Array.IndexOf(roots, p.GameObject) >= 0) return true;
        return false;
    }

    private static void Show(Band band, int layout)
    {
        for (int k = 0; k < band.Layouts.Length; k++)
            if (k != layout)
                foreach (var go in band.Layouts[k]) go.SetActive(false);
        foreach (var go in band.Layouts[layout]) go.SetActive(true);
        band.Shown = layout;
    }
}
