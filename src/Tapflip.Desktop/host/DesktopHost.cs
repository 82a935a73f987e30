// The game in a raylib window: opens the window and the sound device, builds the world,
// then every frame feeds it input and the real frame time (the world keeps its physics step
// of 0.02 s whatever the frame rate) and draws it. Minimised, or after losing focus, the
// game's time and its voices stop until the window comes back. This project is the only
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
        // The music and sounds take longest to get ready; let them render while the window opens.
        AudioContent.PrepareInBackground();
        Raylib.SetTraceLogLevel(Environment.GetEnvironmentVariable("TAPFLIP_RAYLIB_LOG") != null ? TraceLogLevel.All : TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Game.Title);
        if (!Raylib.IsWindowReady())
        {
            stderr.WriteLine($"{Cli.Name}: could not open a window (is there a display?)");
            return 1;
        }
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(TargetFrameRate());
        // Mirrored shapes turn their triangles over; both faces must be drawn.
        Rlgl.DisableBackfaceCulling();
        if (options.Fullscreen) ToggleFullscreen();

        RaylibAudioDevice? audio = null;
        Renderer? renderer = null;
        try
        {
            var world = Game.CreateWorld(options.DataDir);
            var capture = new ScreenCapture(world.Log);
            world.Services.ScreenCapture = capture;
            world.Services.UrlOpener = new SystemUrlOpener(); // only the real game opens a browser
            audio = RaylibAudioDevice.Open(out var audioFailure);
            if (audio != null)
            {
                world.AudioDevice = audio;
                world.Log.Info($"Audio device opened: {audio.Description}.");
            }
            else world.Log.Warning($"Playing without sound: {audioFailure}.");

            renderer = new Renderer();
            world.Log.Info($"Text font: {renderer.FontSource}.");
            SetScreen(world);
            world.LoadSceneNow(options.Scene ?? Game.MainMenu);
            return Loop(world, renderer, capture, options, stderr) ? 0 : 1;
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

    private static bool Loop(World world, Renderer renderer, ScreenCapture capture, PlayOptions options, TextWriter stderr)
    {
        var input = new InputReader();
        var reload = options.LevelFile != null && options.Scene != null ? new LevelFileReload(options.Scene, options.LevelFile) : null;
        var stats = options.Stats ? new FrameStats() : null;
        long frames = 0, lastShown = Stopwatch.GetTimestamp();
        bool paused = false, focusSeen = false, ok = true;
        while (true)
        {
            long frameStart = Stopwatch.GetTimestamp();
            bool closing = Raylib.WindowShouldClose();
            SetScreen(world);

            // Under Xvfb there may be no window manager to give focus; only a loss after focus
            // was once seen pauses, so unattended runs keep going.
            bool focused = Raylib.IsWindowFocused();
            focusSeen |= focused;
            bool shouldPause = Raylib.IsWindowMinimized() || (focusSeen && !focused);
            if (shouldPause != paused)
            {
                paused = shouldPause;
                if (paused) { world.AudioDevice.Pause(); input.Reset(world.Input); }
                else world.AudioDevice.Resume();
            }

            if (!closing && !paused)
            {
                input.Read(world.Input);
                if (input.FullscreenToggled) { ToggleFullscreen(); SetScreen(world); }
                world.Advance(Raylib.GetFrameTime());
                reload?.Update(world, Raylib.GetFrameTime());
            }

            Raylib.BeginDrawing();
            renderer.Draw(world);
            capture.WritePending();
            frames++;
            bool last = closing || (options.Frames is { } n && frames >= n);
            if (last && options.Capture != null && !ScreenCapture.TryWrite(options.Capture, out var error))
            {
                stderr.WriteLine($"{Cli.Name}: could not write {options.Capture}: {error}");
                ok = false;
            }
            double workMs = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            Raylib.EndDrawing();
            long shown = Stopwatch.GetTimestamp();
            stats?.FrameShown(Stopwatch.GetElapsedTime(lastShown, shown).TotalMilliseconds, workMs);
            lastShown = shown;
            if (last) break;
        }
        if (stats != null) stderr.WriteLine($"{Cli.Name}: {stats.Summary()}");
        return ok;
    }

    private static void SetScreen(World world)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0) return; // minimised: keep the last size
        world.ScreenSize = new System.Numerics.Vector2(w, h);
        world.ScreenAspect = w / (float)h;
    }

    /// <summary>Borderless fullscreen on the window's monitor: no change of video mode, quick to leave.</summary>
    private static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();
}
