using System.Numerics;
using Tapflip.Platform;
using Tapflip.Scenes;
using Tapflip.Tests.Engine;

namespace Tapflip.Tests.Layout;

/// <summary>
/// A scene of the real game in a headless world at a window size, and the checks a player's eye
/// makes of it: every label's text, measured in the game's font, inside its box, its card and
/// the window.
/// </summary>
internal sealed class LayoutProbe : IDisposable
{
    public static readonly (int Width, int Height)[] Shapes = { (600, 1000), (1280, 720), (2560, 1080) };
    /// <summary>What the portrait reference window shows, in world units.</summary>
    public static readonly Vector2 PortraitCells = new(0.6f * 11.38f * 2, 11.38f * 2);

    private static readonly Lazy<ITextMetrics> Font = new(TextFitTests.GameFont);
    private readonly string _folder;
    public World World { get; }
    public HeadlessHost Host { get; }
    public string Where { get; }
    public Vector2 Screen { get; }

    public LayoutProbe(string scene, (int Width, int Height) shape, PlayerData? save = null)
    {
        _folder = Directory.CreateTempSubdirectory("tapflip-layout-").FullName;
        if (save != null && !new SaveFile(_folder).TryWrite(save, out var error)) throw new IOException(error);
        World = Game.CreateWorld(_folder, seed: 3);
        World.Log.Echo = false;
        World.Services.Analytics = new RecordingAnalytics();
        World.Services.UrlOpener = new SystemUrlOpener { Launch = false };
        Screen = new Vector2(shape.Width, shape.Height);
        World.ScreenSize = Screen;
        World.ScreenAspect = shape.Width / (float)shape.Height;
        World.TextMeasure = Font.Value;
        World.LoadSceneNow(scene);
        Host = new HeadlessHost(World);
        Where = $"{scene} at {shape.Width}x{shape.Height}";
        Host.Step(2);
    }

    public void Settle(float seconds = 1.5f) => Host.Step((int)(seconds / World.FixedStep));

    public T Find<T>() where T : Component =>
        World.FindObjectOfType<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in {Where}");

    /// <summary>Every label of the scene fits its box at its size (shown or not); those on screen also
    /// stay inside their card and the window. Each fault is one line in <paramref name="problems"/>.</summary>
    public void CheckLabels(string state, List<string> problems)
    {
        foreach (var label in AllLabels())
        {
            if (label.Text.Length == 0) continue;
            var rect = label.GameObject.GetComponent<UIRect>();
            var canvas = label.GameObject.GetComponentInParent<Canvas>();
            if (rect == null || canvas == null) continue;
            var canvasSize = canvas.SizeFor(Screen);
            var box = rect.BoxSize(canvasSize);
            var fit = label.Fit(box.X, box.Y, World.TextMeasure);
            string name = $"{Where}, {state}: {PathOf(label.GameObject)} \"{Flat(label.Text)}\"";
            if (fit.Overflow || fit.Width > box.X + 0.5f || fit.Height > box.Y + 0.5f)
                problems.Add($"{name} needs {fit.Width:F0}x{fit.Height:F0} at size {fit.Size:F0}, its box is {box.X:F0}x{box.Y:F0}");
            if (!Shown(label.GameObject)) continue;
            if (Environment.GetEnvironmentVariable("LAYOUT_DEBUG") != null) Console.WriteLine($"SHOWN {name} size {fit.Size:F0}");
            var text = TextRect(label, rect.Rect(canvasSize), fit);
            var card = CardOf(label.GameObject);
            if (card != null)
            {
                var c = card.GetComponent<UIRect>()!.Rect(canvasSize);
                if (!Inside(text, c)) problems.Add($"{name} leaves its card {PathOf(card)}: text {Show(text)}, card {Show(c)}");
            }
            if (!Inside(text, new RectF(0, 0, canvasSize.X, canvasSize.Y)))
                problems.Add($"{name} leaves the window: text {Show(text)}, window {canvasSize.X:F0}x{canvasSize.Y:F0}");
        }
    }

    /// <summary>How many world units the view shows across and up, less the bottom strip's share.</summary>
    public Vector2 VisibleCells(float bottomStrip = 0)
    {
        var camera = Find<FollowCamera>();
        var visible = CameraFit.Visible(camera.OrthographicSize, World.ScreenAspect);
        return visible - new Vector2(0, bottomStrip);
    }

    /// <summary>Where the window leaves a margin beside the level wide enough for the HUD, every
    /// piece of the HUD sits in it, clear of the level's columns.</summary>
    public void CheckHud(string state, List<string> problems)
    {
        var hud = Find<HudPlacement>();
        var canvas = hud.GameObject.GetComponentInParent<Canvas>()!;
        var size = canvas.SizeFor(Screen);
        var lens = Find<FollowCamera>().OrthographicSize;
        float unit = size.Y / (2 * lens);
        var backdrop = World.Roots.Select(r => r.Find("Backdrop") ?? (r.Name == "Backdrop" ? r : null)).First(b => b != null)!;
        float levelLeft = size.X / 2 + (backdrop.Transform.Position.X - hud.LevelWidth / 2 - Find<FollowCamera>().Position.X) * unit;
        if (levelLeft < HudPlacement.HudWidth) return;
        foreach (var child in hud.Transform.Children)
        {
            var r = child.GameObject.GetComponent<UIRect>()!.Rect(size);
            if (r.X < 0 || r.X + r.Width > levelLeft)
                problems.Add($"{Where}, {state}: the HUD's {child.GameObject.Name} {Show(r)} is not in the {levelLeft:F0} units of margin left of the level");
        }
    }

    /// <summary>The view reaches at least the portrait window's half-width on each side of the
    /// character (so as far ahead as it runs), or to the level's wall where that is nearer; a
    /// cell of slack for the camera's easing.</summary>
    public void CheckLookAhead(string state, List<string> problems)
    {
        var manager = Find<LevelManager>();
        if (manager.CurrentPlayer == null) return;
        var follow = Find<FollowCamera>();
        float half = CameraFit.Visible(follow.OrthographicSize, World.ScreenAspect).X / 2;
        float x = manager.CurrentPlayer.Transform.Position.X, cx = follow.Position.X;
        // The walls are where the camera stops.
        float wallLeft = follow.MinX, wallRight = follow.MaxX;
        float want = PortraitCells.X / 2 - 1;
        float left = x - (cx - half), right = cx + half - x;
        if (left < Math.Min(want, x - wallLeft) - 0.01f || right < Math.Min(want, wallRight - x) - 0.01f)
            problems.Add($"{Where}, {state}: the view reaches {left:F1} cells left and {right:F1} right of the character, less than {want:F1} or the wall");
    }

    private IEnumerable<UILabel> AllLabels()
    {
        var found = new List<UILabel>();
        foreach (var root in World.Roots) found.AddRange(root.GetComponentsInChildren<UILabel>(includeInactive: true));
        return found;
    }

    private static bool Shown(GameObject go)
    {
        if (!go.ActiveInHierarchy) return false;
        for (var t = go.Transform; t != null; t = t.Parent)
            if (!t.GameObject.Visible || t.GameObject.Alpha < 0.05f) return false;
        return true;
    }

    /// <summary>The nearest ancestor drawn as a filled shape smaller than the window: the card or button the label sits on.</summary>
    private static GameObject? CardOf(GameObject go)
    {
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
        {
            var image = t.GameObject.GetComponent<UIImage>();
            var r = t.GameObject.GetComponent<UIRect>();
            if (image != null && r != null && !r.Stretch && image.Color.A > 0.05f) return t.GameObject;
        }
        return null;
    }

    private static RectF TextRect(UILabel label, RectF r, FittedText fit)
    {
        float x = label.Align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.X + r.Width - fit.Width,
            _ => r.X + (r.Width - fit.Width) / 2,
        };
        return new RectF(x, r.Y + (r.Height - fit.Height) / 2, fit.Width, fit.Height);
    }

    private static bool Inside(RectF a, RectF b, float slack = 1f) =>
        a.X >= b.X - slack && a.Y >= b.Y - slack && a.X + a.Width <= b.X + b.Width + slack && a.Y + a.Height <= b.Y + b.Height + slack;

    private static string Show(RectF r) => $"({r.X:F0},{r.Y:F0} {r.Width:F0}x{r.Height:F0})";
    private static string Flat(string s) => s.Replace("\n", "/");

    private static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
