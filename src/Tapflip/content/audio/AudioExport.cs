// `tapflip audio export DIR`: every clip of the game as DIR/<name>.wav.
namespace Tapflip.Content.Audio;

public static class AudioExport
{
    /// <summary>Writes every clip; returns the paths written, in recipe order.</summary>
    public static IReadOnlyList<string> ExportAll(string dir)
    {
        Directory.CreateDirectory(dir);
        ClipBank.RenderAll();
        var written = new List<string>();
        foreach (var name in ClipBank.Names)
        {
            var clip = ClipBank.Get(name);
            var path = Path.Combine(dir, name + ".wav");
            WavWriter.Write(path, clip.Samples, clip.SampleRate);
            written.Add(path);
        }
        return written;
    }
}
