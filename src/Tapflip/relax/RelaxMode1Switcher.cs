// The relax run's score (the stage reached), its texts and the stage's progress bar. A full
// bar raises the score and rolls the next stage; game over records the best score.
using System.Globalization;
using Tapflip.Platform;

namespace Tapflip;

public sealed class RelaxMode1Switcher : Behaviour
{
    public LevelProgressBarManager _levelProgressBar = null!;
    public RelaxMode1Manager? _levelManager;
    public RelaxMode1ProgressPointManager _pointManager = null!;
    public UILabel _scoreText = null!;
    public UILabel _scoreText2 = null!;
    public UILabel _bestScore = null!;
    /// <summary>The shaft's changing layout; none when the shaft has no bands.</summary>
    public RelaxLayout? _layout;
    private int score;

    public int Score => score;

    /// <summary>The start or restart of a run: score 1 and the first stage.</summary>
    public void Initialize()
    {
        _scoreText.Text = "1";
        score = 1;
        _layout?.FirstStage();
        _pointManager.InitializeFirstStage();
        _levelProgressBar.Initialize(_pointManager.ProgressPointNumber, 1, false);
    }

    public void AddProgressPoint(int value)
    {
        if (_levelProgressBar.AddPoint(value)) IncreaseScore();
    }

    private void IncreaseScore()
    {
        score++;
        _layout?.NextStage(score);
        _pointManager.Initialize();
        _levelProgressBar.Initialize(_pointManager.ProgressPointNumber, score, false);
        _scoreText.Text = Text(score);
        GameSound.PlaySFX(SoundNames.CollectStar);
    }

    /// <summary>Game over: the final score beside the record as it stood, and a new record saved.</summary>
    public void LevelComplete()
    {
        var storage = Storage.instance;
        int best = storage.RelaxMode1Score;
        if (best < score) storage.RelaxMode1Score = score;
        _scoreText2.Text = Text(score);
        _bestScore.Text = Text(best);
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
