// The level's stars and the count of those taken in the current attempt; a continue keeps
// the count, a start or restart clears it.
using Tapflip.Platform;

namespace Tapflip;

public sealed class LevelStarsManager : Behaviour, IRunReset
{
    public Star[] _stars = Array.Empty<Star>();
    public int CollectedStarNumber { get; private set; }
    private StarUIManager? _starUiManager;

    protected override void Awake() => _starUiManager = FindObjectOfType<StarUIManager>();

    public void Initialize(bool isRestart)
    {
        if (isRestart)
        {
            CollectedStarNumber = 0;
            _starUiManager?.Initialize();
        }
        for (int i = 0; i < 3 && i < _stars.Length; i++) _stars[i].Initialize(isRestart);
    }

    public void CollectStar(Star star)
    {
        if (star.IsCollected) return;
        _starUiManager?.ShowStar(CollectedStarNumber);
        CollectedStarNumber++;
    }

    public void ResetFor(RunReset kind) => Initialize(kind.IsRestart());
}
