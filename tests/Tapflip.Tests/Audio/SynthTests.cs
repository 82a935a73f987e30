/*
 * Checks the synthesiser from the bottom up: note names to numbers and hertz, chord symbols to
 * voicings, songs to samples, and samples to WAV bytes. The song tests that look at sound render
 * one bar at 1000 samples a second, so a beat is 1000 samples and positions can be worked out by
 * hand. Malformed names, chords and lines must throw. The export test writes to a uniquely named
 * temporary folder and deletes it afterwards.
 */
using Tapflip.Content.Audio;

namespace Tapflip.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// The numbers follow 12 x (octave + 1) + letter + accidental, with C as 0 and B as 11: A4 is
    /// 60 + 9 = 69. The octave belongs to the letter, so B#3 is 48 + 11 + 1 = 60, the same as C4.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#4", 61)]
    [InlineData("Db4", 61)]
    [InlineData("Bb2", 46)]
    [InlineData("B#3", 60)] // an accidental may cross into the next letter's pitch
    [InlineData("Cb4", 59)]
    [InlineData("F#5", 78)]
    public void Note_names_read_as_midi_numbers(string name, int midi)
    {
        Assert.Equal(midi, Note.Midi(name));
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("A")]
    [InlineData("A#")]
    [InlineData("4A")]
    [InlineData("-")]
    public void Bad_note_names_are_refused(string name)
    {
        Assert.Throws<FormatException>(() => Note.Midi(name));
    }

    [Fact]
    public void A4_is_440_hz_and_an_octave_doubles()
    {
        Assert.Equal(440f, Note.Hz("A4"), 3);
        Assert.Equal(2f * Note.Hz("C4"), Note.Hz("C5"), 3);
    }

    /// <summary>
    /// Each chord tone appears once, in the octave nearest the centre, and the result is in rising
    /// order. For Am around E4 (64), A4 (69) is 5 away and A3 (57) is 7 away, so the root ends up
    /// on top.
    /// </summary>
    [Theory]
    [InlineData("Am", "E4", new[] { 60, 64, 69 })]    // C4 E4 A4: A3 would fall below the window
    [InlineData("G7", "E4", new[] { 59, 62, 65, 67 })] // B3 D4 F4 G4
    [InlineData("Fmaj7", "C4", new[] { 57, 60, 64, 65 })]
    public void Chords_are_voiced_close_around_their_centre(string symbol, string around, int[] midi)
    {
        Assert.Equal(midi, Chord.Voice(symbol, Note.Midi(around)));
    }

    [Fact]
    public void Unknown_chord_qualities_are_refused()
    {
        Assert.Throws<FormatException>(() => Chord.Voice("Cmaj13", 64));
    }

    [Fact]
    public void A_line_that_does_not_fill_the_song_evenly_is_refused_with_the_song_name()
    {
        var song = new Song("Lopsided", 120f, 2,
            new NoteLine(Instruments.Flute, 0.5f, "C5 D5 E5")); // 1.5 beats into 8
        // Two bars are 8 beats, and 8 / 1.5 is not a whole number, so no count of repeats ends on
        // the last bar line.
        var e = Assert.Throws<InvalidOperationException>(() => SongRenderer.Render(song, 8000));
        Assert.Contains("Lopsided", e.Message);
    }

    [Fact]
    public void A_song_renders_exactly_its_bars_and_a_held_note_lasts_its_steps()
    {
        // One bar at 60 BPM at 1 kHz: 4000 samples; a note held for two of four beats.
        var organ = new Instrument("organ", new Tone { Wave = Wave.Sine, Envelope = new(0.01f, 0f, 1f, 0.01f) }) { Legato = 1f, Send = 0f };
        var song = new Song("Held", 60f, 1, new NoteLine(organ, 1f, "A4 - . .")) { Space = 0f };
        var s = SongRenderer.Render(song, 1000);

        Assert.Equal(4000, s.Length);
        // The dash holds A4 through the second beat, so it sounds up to sample 2000. The windows,
        // 500 to 1899 and 2100 to 3899, keep clear of the attack and of the short release after
        // 2000.
        Assert.True(s.Skip(500).Take(1400).Max(MathF.Abs) > 0.3f);
        Assert.True(s.Skip(2100).Take(1800).Max(MathF.Abs) < 0.01f);
    }

    [Fact]
    public void A_tail_past_the_loop_end_is_heard_at_its_start()
    {
        // A note on the last beat with a long release rings on into the first beat of the next time round.
        var bell = new Instrument("bell", new Tone { Wave = Wave.Sine, Envelope = new(0.001f, 0f, 1f, 1f) }) { Legato = 1f, Send = 0f };
        var song = new Song("Wrap", 60f, 1, new NoteLine(bell, 1f, ". . . A4")) { Space = 0f };
        var s = SongRenderer.Render(song, 1000);
        // The note fills samples 3000 to 3999, so its release lies beyond the 4000-sample loop.
        // The first three beats are rests, so sound here can only be that tail added back at the
        // start.
        Assert.True(s.Take(300).Max(MathF.Abs) > 0.1f);
    }

    [Fact]
    public void Wav_files_are_16_bit_mono_pcm_with_clamped_samples()
    {
        using var stream = new MemoryStream();
        WavWriter.Write(stream, new[] { 0f, 1f, -1f, 0.5f, 2f, -3f }, 22050);
        var bytes = stream.ToArray();
        var r = new BinaryReader(new MemoryStream(bytes));

        Assert.Equal("RIFF", new string(r.ReadChars(4)));
        // The RIFF size leaves out the 8 bytes of the tag and of the size field itself.
        Assert.Equal(bytes.Length - 8, r.ReadInt32());
        Assert.Equal("WAVEfmt ", new string(r.ReadChars(8)));
        Assert.Equal(16, r.ReadInt32());
        Assert.Equal(1, r.ReadInt16());      // PCM
        Assert.Equal(1, r.ReadInt16());      // mono
        Assert.Equal(22050, r.ReadInt32());
        Assert.Equal(44100, r.ReadInt32());  // bytes a second
        Assert.Equal(2, r.ReadInt16());
        Assert.Equal(16, r.ReadInt16());
        Assert.Equal("data", new string(r.ReadChars(4)));
        Assert.Equal(12, r.ReadInt32());
        var samples = Enumerable.Range(0, 6).Select(_ => r.ReadInt16()).ToArray();
        // Samples are clamped to -1..1 and scaled by 32767, so the lowest value is -32767, not
        // -32768. 0.5 gives 16383.5, which rounds to 16384.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767 }, samples);
    }

    [Fact]
    public void Export_writes_every_clip_as_a_wav_named_after_it()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tapflip-audio-" + Guid.NewGuid().ToString("N"));
        try
        {
            var written = AudioExport.ExportAll(dir);
            var names = Directory.GetFiles(dir, "*.wav").Select(Path.GetFileNameWithoutExtension).Order();

            Assert.Equal(AudioClipTests.MusicNames.Concat(AudioClipTests.SoundNames).Order(), names);
            Assert.Equal(written.Count, names.Count());
            var jump = File.ReadAllBytes(Path.Combine(dir, "Jump.wav"));
            Assert.Equal(44 + 2 * ClipBank.Get("Jump").Samples.Length, jump.Length);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
