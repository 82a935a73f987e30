// "tapflip bench --window": what a frame of each scene costs in the real window against a
// bare raylib loop that draws the same picture. Each scene is played a little, then held
// still; one frame's shapes and labels are recorded, and blocks of the game's frames and of
// the bare replay's frames alternate (so load from elsewhere falls on both alike). A frame is
// timed from BeginDrawing to the end of EndDrawing, unthrottled; the figure is the median over
// the pairs of blocks of the ratio of their medians.
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tapflip.Platform;
using Tapflip.Scenes;
using Tapflip.Scenes.Format;
using Tapflip.Scenes.Level;
using Tapflip.Tools;

namespace Tapflip.Desktop;

internal static class WindowBench
{
    public static readonly string[] DefaultScenes = { "1", "6", "12", "c2", "r1", Game.MainMenu, "1x16" };

    /// <summary>Whether a name is a stacked level such as "1x16".</summary>
    public static bool IsStacked(string scene) => HeldScene.IsStacked(scene, out _, out _);
    private const int PlaySteps = 150;      // three seconds into the scene
    private const int FramesPerBlock = 15;
    private const int Blocks = 24;
    private const int WarmUpFrames = 60;

    public static int Run(IReadOnlyList<string> scenes, TextWriter stdout, TextWriter stderr)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight, Game.Title + " frame bench");
        if (!Raylib.IsWindowReady())
        {
            stderr.WriteLine($"{Cli.Name}: could not open a window (is there a display?)");
            return 1;
        }
        Raylib.SetTargetFPS(0);
        Rlgl.DisableBackfaceCulling();
        var renderer = new Renderer();
        try
        {
            stdout.WriteLine("scene    shapes  labels   game median   bare median   game/bare");
            foreach (var scene in scenes)
            {
                using var held = HeldScene.Open(scene);
                var row = Measure(held.World, renderer);
                stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{scene,-8} {row.Shapes,6}  {row.Labels,6}   {row.Game * 1e3,8:F3} ms   {row.Bare * 1e3,8:F3} ms   {row.Ratio,8:F3}"));
                if (HeldScene.IsStacked(scene, out var level, out _))
                {
                    var pair = CompareWithOriginal(held.World, renderer, level);
                    stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{scene,-8} against {level}: {pair.First * 1e3:F3} ms / {pair.Second * 1e3:F3} ms = {pair.Ratio:F3}"));
                }
            }
        }
        finally
        {
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    private readonly record struct Row(int Shapes, int Labels, double Game, double Bare, double Ratio);
    private readonly record struct Pair(double First, double Second, double Ratio);

    private static Row Measure(World world, Renderer renderer)
    {
        Fit(world);
        var log = new PrimitiveLog();
        renderer.Log = log;
        Frame(() => renderer.Draw(world));
        renderer.Log = null;
        var pair = Compare(() => renderer.Draw(world), () => BareReplay.Draw(log, renderer.Text));
        return new Row(log.ShapeCount, log.TextCount, pair.First, pair.Second, pair.Ratio);
    }

    private static void Fit(World world)
    {
        world.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        world.ScreenAspect = world.ScreenSize.X / world.ScreenSize.Y;
    }

    /// <summary>
    /// Two ways of drawing a frame, in short alternated blocks, many of them; the figure is the
    /// median over the pairs of blocks of the ratio of their medians. The machine is shared, and
    /// load from elsewhere then falls on both halves of a pair alike.
    /// </summary>
    private static Pair Compare(Action first, Action second)
    {
        for (int i = 0; i < WarmUpFrames; i++)
        {
            Frame(first);
            Frame(second);
        }
        var firsts = new List<double>();
        var seconds = new List<double>();
        var ratios = new List<double>();
        var block = new List<double>();
        for (int b = 0; b < Blocks; b++)
        {
            // Which goes first changes every pair.
            bool firstFirst = b % 2 == 0;
            double firstMedian = 0, secondMedian = 0;
            for (int k = 0; k < 2; k++)
            {
                bool isFirst = (k == 0) == firstFirst;
                block.Clear();
                for (int i = 0; i < FramesPerBlock; i++) block.Add(Frame(isFirst ? first : second));
                (isFirst ? firsts : seconds).AddRange(block);
                if (isFirst) firstMedian = Median(block); else secondMedian = Median(block);
            }
            ratios.Add(firstMedian / secondMedian);
        }
        return new Pair(Median(firsts), Median(seconds), Median(ratios));
    }

    /// <summary>A stacked level's game frame against its original level's, each with its own renderer.</summary>
    private static Pair CompareWithOriginal(World stacked, Renderer renderer, string level)
    {
        using var original = HeldScene.Open(level);
        using var other = new Renderer();
        Fit(stacked);
        Fit(original.World);
        return Compare(() => renderer.Draw(stacked), () => other.Draw(original.World));
    }

    private static double Frame(Action draw)
    {
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        draw();
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(t0).TotalSeconds;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>
    /// A scene played for a few seconds headless (a level with its start pressed and its shipped
    /// taps), then kept as it is. "1x16" is level 1 stacked sixteen times high, played the same
    /// way from its bottom copy: the view is the same, so the frame should cost about the same.
    /// </summary>
    private sealed class HeldScene : IDisposable
    {
        private readonly string _folder;
        public World World { get; }

        private HeldScene(World world, string folder) { World = world; _folder = folder; }

        public static bool IsStacked(string scene, out string level, out int copies)
        {
            int x = scene.LastIndexOf('x');
            level = x > 0 ? scene[..x] : "";
            copies = 0;
            return x > 0 && int.TryParse(scene[(x + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out copies)
                && copies >= 1 && LevelsVerify.AllLevels().Contains(level);
        }

        public static HeldScene Open(string scene)
        {
            var folder = Path.Combine(Path.GetTempPath(), "tapflip-framebench-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            var world = Game.CreateWorld(folder, seed: 1);
            world.Log.Echo = false;
            string level = scene;
            if (IsStacked(scene, out var stackedLevel, out int copies))
            {
                level = stackedLevel;
                var file = LevelFile.Parse(scene, Stack(LevelLibrary.Read(LevelLibrary.LevelPath(level))!, copies));
                bool challenge = LevelScene.IsChallenge(level);
                world.SceneList.Add(scene, ctx => { CommonObjects.Create(ctx); LevelBuilder.Build(ctx, file, challenge); });
            }
            world.LoadSceneNow(scene);
            var host = new HeadlessHost(world);
            host.Step();
            if (LevelsVerify.AllLevels().Contains(level))
            {
                var manager = world.FindObjectOfType<LevelManager>()!;
                manager.StartGameButton!.Click();
                var text = LevelLibrary.Read(LevelLibrary.ReplayPath(level));
                var taps = new TapSchedule(text != null ? Replay.Parse(LevelLibrary.ReplayPath(level), text).Taps : Array.Empty<int>());
                for (int i = 0; i < PlaySteps; i++) HeadlessWorld.Step(world, host, taps.IsTapAt(i));
            }
            else for (int i = 0; i < PlaySteps; i++) host.Step();
            return new HeldScene(world, folder);
        }

        /// <summary>
        /// A level's text with its grid repeated upward: the start stays in the bottom copy, the
        /// exit in the top one, and the cell settings (counted from the bottom row) with the bottom copy.
        /// </summary>
        public static string Stack(string text, int copies)
        {
            var lines = text.Replace("\r\n", "\n").Split('\n');
            int first = Array.FindIndex(lines, l => l.TrimStart().StartsWith('#'));
            int end = first;
            while (end < lines.Length && lines[end].Trim().Length > 0 && lines[end].TrimStart()[0] != '@') end++;
            var grid = lines[first..end];
            var stacked = new List<string>(lines[..first]);
            for (int c = copies - 1; c >= 0; c--)
            {
                // The copies share their wall rows: each drops its bottom row but the lowest.
                int rows = c == 0 ? grid.Length : grid.Length - 1;
                for (int r = 0; r < rows; r++)
                {
                    var row = grid[r];
                    if (c != 0) row = row.Replace(LevelFile.Start, '.');
                    if (c != copies - 1) row = row.Replace(LevelFile.Exit, '.');
                    stacked.Add(row);
                }
            }
            stacked.AddRange(lines[end..]);
            return string.Join('\n', stacked);
        }

        public void Dispose() => HeadlessWorld.DeleteFolder(_folder);
    }
}
