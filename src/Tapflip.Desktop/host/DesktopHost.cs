// The game in a raylib window: opens the window and the sound device, builds the world,
// then every frame feeds it input and the real frame time (the world keeps its physics step
// of 0.02 s whatever the frame rate) and draws it. The host paces the frames itself and,
// while it waits for the next one, polls raylib's input about every millisecond, so presses
// reach the game as events with their times (InputReader). Minimised, or after losing focus,
// the world pauses; a scene with a pause screen shows it and stays paused until the player
// resumes, any other scene goes on when the window comes back. This project is the only
// one that calls raylib; the game sees it through the engine's interfaces.
using System.Diagnostics;
using Raylib_cs;
using Tapflip.Content.Audio;
using Tapflip.Platform;
using Tapflip.Scenes;

namespace Tapflip.Desktop;

internal static class DesktopHost
{
    public const int DefaultWidth = 600;
    public const int DefaultHeight = 1000;
    public const int MinWidth = 360;
    public const int MinHeight = 600;
    public const int TargetFps = 60;

    public static int Run(PlayOptions options, TextWriter stderr)
    {
        string dataFolder = DataFolder.Resolve(options.DataDir);
        using var folderLock = DataFolderLock.TryTake(dataFolder, out bool heldElsewhere, out var lockError);
        if (heldElsewhere)
        {
            stderr.WriteLine(DataFolderLock.HeldMessage);
            return 1;
        }
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            stderr.WriteLine($"{Cli.Name}: {noDisplay}");
            return 1;
        }

        // The music and sounds take longest to get ready; let them render while the window opens.
        NativeHeap.GiveBackBigBuffers();
        AudioContent.PrepareInBackground();
        Raylib.SetTraceLogLevel(Environment.GetEnvironmentVariable("TAPFLIP_RAYLIB_LOG") != null ? TraceLogLevel.All : TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var (width, height) = options.Size ?? (DefaultWidth, DefaultHeight);
        Raylib.InitWindow(width, height, Game.Title);
        if (!Raylib.IsWindowReady())
        {
            stderr.WriteLine($"{Cli.Name}: could not open a window (is there a display?)");
            return 1;
        }
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        // Frames are paced here, not inside EndDrawing, so the wait can poll input.
        Raylib.SetTargetFPS(0);
        // Mirrored shapes turn their triangles over; both faces must be drawn.
        Rlgl.DisableBackfaceCulling();

        RaylibAudioDevice? audio = null;
        Renderer? renderer = null;
        try
        {
            var world = Game.CreateWorld(dataFolder);
            world.Launch = LaunchSettings.FromEnvironment();
            if (folderLock == null) world.Log.Warning($"Playing without the data folder's lock: {lockError}");
            var capture = new ScreenCapture(world.Log);
            world.Services.ScreenCapture = capture;
            world.Services.UrlOpener = new SystemUrlOpener(); // only the real game opens a browser
            var display = new WindowDisplay(world.DataFolder, world.Log);
            world.Services.Display = display;
            // A size asked for on the command line is a window; otherwise the last run's choice holds.
            if (options.Fullscreen || (options.Size == null && display.Remembered())) display.Toggle();
            audio = RaylibAudioDevice.Open(out var audioFailure);
            if (audio != null)
            {
                world.AudioDevice = audio;
                world.Log.Info($"Audio device opened: {audio.Description}.");
            }
            else world.Log.Warning($"Playing without sound: {audioFailure}.");

            renderer = new Renderer(world.DataFolder);
            world.Log.Info($"Text font: {renderer.FontSource}.");
            world.TextMeasure = renderer.TextMetrics;
            SetScreen(world);
            if (options.Scene != null) GameScenes.AddDiskLevel(world.SceneList, options.Scene);
            world.LoadSceneNow(options.Scene ?? Game.MainMenu);
            return Loop(world, renderer, capture, display, options, stderr) ? 0 : 1;
        }
        catch (Exception e)
        {
            // Behaviours' own failures are caught by the engine; this is the host or a scene build.
            stderr.WriteLine($"{Cli.Name}: the game stopped: {e}");
            return 1;
        }
        finally
        {
            renderer?.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>60, or TAPFLIP_TARGET_FPS (0 runs unthrottled, for measuring what a frame costs).</summary>
    private static int TargetFrameRate() =>
        int.TryParse(Environment.GetEnvironmentVariable("TAPFLIP_TARGET_FPS"), out int fps) && fps >= 0 ? fps : TargetFps;

    private static bool Loop(World world, Renderer renderer, ScreenCapture capture, WindowDisplay display, PlayOptions options, TextWriter stderr)
    {
        using var input = new InputReader();
        var reload = options.LevelFile != null && options.Scene != null ? new LevelFileReload(options.Scene, options.LevelFile) : null;
        var stats = options.Stats ? new FrameStats() : null;
        var latency = LatencyLog.FromEnvironment(stderr);
        int fps = TargetFrameRate();
        long period = fps > 0 ? Stopwatch.Frequency / fps : 0;
        long frames = 0, lastShown = Stopwatch.GetTimestamp(), lastStart = lastShown - period, nextStart = lastShown;
        bool hostPaused = false, focusSeen = false, ok = true;
        input.Gather();
        while (true)
        {
            long frameStart = Stopwatch.GetTimestamp();
            float frameTime = (float)((frameStart - lastStart) / (double)Stopwatch.Frequency);
            lastStart = frameStart;
            bool closing = Raylib.WindowShouldClose();
            SetScreen(world);

            // Under Xvfb there may be no window manager to give focus; only a loss after focus
            // was once seen pauses, so unattended runs keep going.
            bool focused = Raylib.IsWindowFocused();
            focusSeen |= focused;
            bool away = Raylib.IsWindowMinimized() || (focusSeen && !focused);
            if (away != hostPaused)
            {
                hostPaused = away;
                world.Log.Info(away ? "Window away (minimised or unfocused): the game waits." : "Window back.");
                if (away) world.PauseFromHost();
                else if (!world.PauseShown) world.Resume();
            }

            if (input.FullscreenToggled) { display.Fullscreen = !display.Fullscreen; SetScreen(world); }
            long pressSeen = input.FirstPressSeen;
            if (!closing && !away)
            {
                input.Deliver(world.Input, frameStart);
                world.Advance(frameTime);
                reload?.Update(world, frameTime);
            }
            else
            {
                input.Forget();
                // Away: the paused world still gets its frame, so the pause screen shows at once.
                if (!closing && world.Paused) world.Advance(frameTime);
            }

            Raylib.BeginDrawing();
            renderer.Draw(world);
            capture.WritePending();
            renderer.DrawNotice(world); // after the capture: notices stay out of screenshots
            frames++;
            bool last = closing || (options.Frames is { } n && frames >= n);
            if (last && options.Capture != null && !ScreenCapture.TryWrite(options.Capture, out var error))
            {
                stderr.WriteLine($"{Cli.Name}: could not write {options.Capture}: {error}");
                ok = false;
            }
            double workMs = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            Raylib.EndDrawing();
            input.Gather();
            long shown = Stopwatch.GetTimestamp();
            stats?.FrameShown(Stopwatch.GetElapsedTime(lastShown, shown).TotalMilliseconds, workMs);
            latency?.FrameShown(world, frameStart, pressSeen, shown);
            lastShown = shown;
            if (last) break;
            // The icon is drawn once the first frame is up: the player waits for that frame, not for the icon.
            if (frames == 1) IconArt.SetWindowIcon(renderer);
            nextStart = WaitForNextFrame(input, nextStart, period);
        }
        if (stats != null) stderr.WriteLine($"{Cli.Name}: {stats.Summary()}");
        return ok;
    }

    /// <summary>Waits until the next frame is due, polling input about every millisecond; a late
    /// frame starts at once and the pace goes on from there (no catching up).</summary>
    private static long WaitForNextFrame(InputReader input, long due, long period)
    {
        due += period;
        long now = Stopwatch.GetTimestamp();
        if (due < now) return now;
        long poll = Stopwatch.Frequency / 1000;
        while (true)
        {
            long left = due - now;
            if (left <= 0) return due;
            if (left > poll) Thread.Sleep(1);
            else Thread.SpinWait(20);
            Raylib.PollInputEvents();
            input.Gather();
            now = Stopwatch.GetTimestamp();
        }
    }

    private static void SetScreen(World world)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0) return; // minimised: keep the last size
        world.ScreenSize = new System.Numerics.Vector2(w, h);
        world.ScreenAspect = w / (float)h;
    }
}
