// Tells the player, once a run, that progress cannot be written ("Progress can't be saved: the
// folder is read-only"). A strip at the top of the screen, over whatever scene is up, for a few
// seconds; it takes no presses, so the game goes on under it. The store shows it; the reason
// comes from the failed write.
using System.Numerics;
using Tapflip.Content;
using Tapflip.Platform;

namespace Tapflip;

public sealed class SaveProblemNotice : Behaviour
{
    public const string Prefix = "Progress can't be saved: ";
    /// <summary>Above every screen and advert.</summary>
    public const int SortOrder = 5000;
    public const float ShowSeconds = 6f;

    private static readonly Vector2 StripSize = new(4000, 84);
    private const float FontSize = 26;

    public UILabel Line = null!;
    private float _hideAt;

    public string Text => Line.Text;

    /// <summary>Puts the notice up with the reason; it stays through scene loads until its time is up.</summary>
    public static SaveProblemNotice Show(World world, string reason)
    {
        var go = new GameObject("SaveProblemNotice");
        go.AddComponent<Canvas>().SortOrder = SortOrder;
        DontDestroyOnLoad(go);

        var strip = new GameObject("Strip", go.Transform);
        var rect = strip.AddComponent<UIRect>();
        rect.Anchor = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.Size = StripSize;
        var back = strip.AddComponent<UIImage>();
        back.Color = Palette.Warning.WithAlpha(0.95f);
        back.Kind = ShapeKind.Rect;

        var text = new GameObject("Line", strip.Transform);
        var textRect = text.AddComponent<UIRect>();
        textRect.Size = new Vector2(560, StripSize.Y);
        var label = text.AddComponent<UILabel>();
        label.Text = Prefix + OutsideText.Clean(reason);
        label.FontSize = FontSize;
        label.Color = Palette.Ink;

        var notice = go.AddComponent<SaveProblemNotice>();
        notice.Line = label;
        notice._hideAt = world.Clock.Now + ShowSeconds;
        return notice;
    }

    protected override void Update()
    {
        if (GameObject.World.Clock.Now >= _hideAt) Destroy(GameObject);
    }
}
