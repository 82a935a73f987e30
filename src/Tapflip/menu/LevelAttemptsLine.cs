// The attempts line of the level chooser: how often the level on show was tried, the best
// progress, and whether it was won (or won only with assist). It follows the chooser's level.
using Tapflip.Platform;

namespace Tapflip;

public sealed class LevelAttemptsLine : Behaviour
{
    public UILabel _line = null!;
    /// <summary>The number of the level on show, and the name of its scene.</summary>
    public Func<int> CurrentLevel = () => 0;
    public Func<int, string> SceneOf = n => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    private int _shown;
    private bool _filled;

    protected override void Update()
    {
        int level = CurrentLevel();
        if (_filled && level == _shown) return; // read once a level: nothing is made every frame
        _filled = true;
        _shown = level;
        _line.Text = AttemptsText.Summary(AttemptsStore.For(GameObject.World).Book.Find(SceneOf(level)));
    }
}
