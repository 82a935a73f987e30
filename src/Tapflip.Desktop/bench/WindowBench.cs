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
using Tapflip.Tools;

namespace Tapflip.Desktop;

internal static class WindowBench
{
    public static readonly string[] DefaultScenes = { "1", "6", "12", "c2", "r1", Game.MainMenu };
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

    private static Row Measure(World world, Renderer renderer)
    {
        world.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        world.ScreenAspect = world.ScreenSize.X / world.ScreenSize.Y;
        var log = new PrimitiveLog();
        renderer.Log = log;
        Frame(() => renderer.Draw(world));
        renderer.Log = null;
        for (int i = 0; i < WarmUpFrames; i++)
        {
            Frame(() => renderer.Draw(world));
            Frame(() => BareReplay.Draw(log, renderer.Text));
        }
        // Short blocks, many of them, each pair's ratio of medians: the machine is shared, and
        // load from elsewhere then falls on both halves of a pair alike.
        var game = new List<double>();
        var bare = new List<double>();
        var ratios = new List<double>();
        var block = new List<double>();
        for (int b = 0; b < Blocks; b++)
        {
            // Which goes first changes every pair.
            bool gameFirst = b % 2 == 0;
            double gameMedian = 0, bareMedian = 0;
            for (int k = 0; k < 2; k++)
            {
                bool isGame = (k == 0) == gameFirst;
                block.Clear();
                for (int i = 0; i < FramesPerBlock; i++)
                    block.Add(isGame ? Frame(() => renderer.Draw(world)) : Frame(() => BareReplay.Draw(log, renderer.Text)));
                (isGame ? game : bare).AddRange(block);
                if (isGame) gameMedian = Median(block); else bareMedian = Median(block);
            }
            ratios.Add(gameMedian / bareMedian);
        }
        return new Row(log.ShapeCount, log.TextCount, Median(game), Median(bare), Median(ratios));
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

    /// <summary>A scene played for a few seconds headless (a level with its start pressed), then kept as it is.</summary>
    private sealed class HeldScene : IDisposable
    {
        private readonly LevelRun? _run;
        private readonly string? _folder;
        public World World { get; }

        private HeldScene(LevelRun run) { _run = run; World = run.World; }
        private HeldScene(World world, string folder) { World = world; _folder = folder; }

        public static HeldScene Open(string scene)
        {
            if (LevelsVerify.AllLevels().Contains(scene))
            {
                var run = new LevelRun(scene);
                var text = LevelLibrary.Read(LevelLibrary.ReplayPath(scene));
                var taps = text != null ? Replay.Parse(LevelLibrary.ReplayPath(scene), text).Taps : Array.Empty<int>();
                run.Play(taps, PlaySteps);
                return new HeldScene(run);
            }
            var folder = Path.Combine(Path.GetTempPath(), "tapflip-framebench-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            var world = Game.Start(folder, scene, seed: 1);
            world.Log.Echo = false;
            for (int i = 0; i < PlaySteps; i++) world.Advance(World.FixedStep);
            return new HeldScene(world, folder);
        }

        public void Dispose()
        {
            _run?.Dispose();
            if (_folder != null) HeadlessWorld.DeleteFolder(_folder);
        }
    }
}
