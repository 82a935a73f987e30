// `tapflip audio export DIR`: every music track and sound effect as DIR/<name>.wav.
// `tapflip audio check`: every one played through the sound card by the audio manager.
using Tapflip.Content.Audio;
using Tapflip.Platform;

namespace Tapflip.Desktop;

/// <summary>
/// Runs the two audio tools, each given a text writer for results and one for failures. Run checks
/// the arguments by hand, then either passes the folder to AudioExport or calls Check, which opens
/// the sound card, loads a one-scene world around the audio manager and plays the entries one after
/// another. A malformed command line leaves as a UsageException, which Cli.Run turns into exit
/// status 2; a failure in the work itself returns 1.
/// </summary>
internal static class AudioCommand
{
    private const string Command = "tapflip audio";

    public const string Usage =
        """
        Usage: tapflip audio export DIR   write every music track and sound effect to DIR as WAV
               tapflip audio check        play every one through the sound card, briefly, and report
        """;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Length == 0) throw new UsageException(Command, "say 'export DIR'");
        // Help wins wherever it stands, so 'export DIR --help' prints the usage and writes
        // nothing.
        if (args.Any(Args.IsHelp)) { stdout.WriteLine(Usage); return 0; }
        if (args[0] == "check")
        {
            if (args.Length > 1) throw Args.Unknown(Command, args[1]);
            return Check(stdout, stderr);
        }
        if (args[0] != "export") throw new UsageException(Command, $"unknown action '{args[0]}' (export, check)");
        if (args.Length < 2) throw new UsageException(Command, "export needs the folder to write to");
        if (args.Length > 2) throw Args.Unknown(Command, args[2]);
        // Only file and access errors become exit status 1 here; other exceptions pass through to
        // the caller.
        try
        {
            var written = AudioExport.ExportAll(args[1]);
            stdout.WriteLine($"Wrote {written.Count} clips to {Path.GetFullPath(args[1])}.");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"{Cli.Name}: cannot write to {args[1]}: {e.Message}");
            return 1;
        }
    }

    /// <summary>How long each entry sounds in the check.</summary>
    private const float CheckSeconds = 0.15f;

    /// <summary>
    /// Returns 0 only when no entry was silent and the world's log holds no errors; the device is
    /// disposed on every way out.
    /// </summary>
    private static int Check(TextWriter stdout, TextWriter stderr)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        using var device = RaylibAudioDevice.Open(out var failure);
        if (device == null)
        {
            stderr.WriteLine($"{Cli.Name}: {failure}");
            return 1;
        }
        var world = new World(new SceneList().Add("AudioCheck", _ => AudioContent.CreateManager(new GameObject("AudioManager"))))
        { AudioDevice = device };
        world.Log.Echo = false;
        world.LoadSceneNow("AudioCheck");
        // Read after the scene load, because the scene's factory is what creates the manager.
        var manager = global::AudioManager.AudioManager.m_instance!;
        var host = new HeadlessHost(world);
        int silent = 0;
        foreach (var entry in AudioContent.MusicEntries().Concat(AudioContent.SoundEntries()))
        {
            bool music = manager.m_backgroundMusicList.Any(m => m.m_name == entry.m_name);
            if (music) manager.PlayMusic(entry.m_name);
            else manager.PlaySFX(entry.m_name);
            // A null audio source counts as silent, while a name missing from the chosen list
            // makes First throw.
            var voice = (music ? manager.m_backgroundMusicList : manager.m_sfxList).First(e => e.m_name == entry.m_name).m_audioSource;
            // Sampled right after the start and before the wait, so a clip shorter than
            // CheckSeconds still counts as played.
            bool playing = voice?.IsPlaying == true;
            var until = DateTime.UtcNow.AddSeconds(CheckSeconds);
            // Steps the world by wall-clock time with a 10 ms pause between steps, so 0.15 s gives
            // at most about 15 steps.
            while (DateTime.UtcNow < until) { host.Step(); Thread.Sleep(10); }
            if (music) manager.StopMusic(entry.m_name);
            else manager.StopSFX(entry.m_name);
            if (!playing) silent++;
            stdout.WriteLine($"{(playing ? "played" : "SILENT")}  {entry.m_name}");
        }
        var errors = world.Log.Errors.ToList();
        foreach (var e in errors) stdout.WriteLine($"error: {e.Text}");
        stdout.WriteLine(silent == 0 && errors.Count == 0
            ? $"every entry played through the {device.Description}"
            : $"{silent} entries did not play, {errors.Count} error lines");
        return silent == 0 && errors.Count == 0 ? 0 : 1;
    }
}
