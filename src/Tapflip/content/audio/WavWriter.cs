// Writes mono float samples as a 16-bit PCM WAV file, for listening to clips outside the game.
using System.Text;

namespace Tapflip.Content.Audio;

/// <summary>
/// Lays out a 44-byte RIFF header followed by the samples; the path overload opens the file and
/// hands it to the stream overload.
/// </summary>
public static class WavWriter
{
    private const short BitsPerSample = 16, Channels = 1;

    public static void Write(string path, float[] samples, int sampleRate)
    {
        using var file = File.Create(path);
        Write(file, samples, sampleRate);
    }

    /// <summary>
    /// Leaves the stream open for its owner.
    /// </summary>
    public static void Write(Stream stream, float[] samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        using var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // Counts what follows this field: 4 bytes of WAVE, 24 of fmt and 8 of data header. Three
        // samples give 42.
        w.Write(36 + dataBytes);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write(Channels);
        w.Write(sampleRate);
        w.Write(sampleRate * Channels * BitsPerSample / 8);
        w.Write((short)(Channels * BitsPerSample / 8));
        w.Write(BitsPerSample);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(dataBytes);
        // Clamping first keeps loud peaks from overflowing the short.
        foreach (float s in samples)
            w.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
    }
}
