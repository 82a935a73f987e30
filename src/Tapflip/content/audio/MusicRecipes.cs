// The music. Each game track has an idle loop, a "continue" loop (same key, same tune, more drive)
// and a "win" loop (same key, the tune's opening slowed and brightened). Patterns are eighths unless
// a line says otherwise; every loop is whole bars, so it wraps without a seam.
using static Tapflip.Content.Audio.Instruments;
using static Tapflip.Content.Audio.Kit;

namespace Tapflip.Content.Audio;

/// <summary>
/// Songs are plain data: each joins a tempo, a bar count and parallel lines, and ClipBank renders
/// them by name through SongRenderer. Lengths must agree by hand: steps times step length should
/// fill the bar count or divide it evenly. In the patterns '-' holds the note before it and '.' is
/// silence, so both take up a step. The volumes here shape the balance between lines; ClipBank then
/// scales the finished loop to the music target in Loudness.
/// </summary>
public static class MusicRecipes
{
    /// <summary>
    /// Step lengths in beats, with four beats to a bar: a full bar is 8 eighths, 16 sixteenths or
    /// 12 triplets. Changing a line's step without rewriting its pattern changes how many bars it
    /// covers.
    /// </summary>
    private const float Eighth = 0.5f, Sixteenth = 0.25f, Triplet = 1f / 3f, Bar = 4f;

    // ---- Main menu: "Porch swing", F major, 84 BPM. Unhurried keys over a warm pad. ----------

    private const string MenuChords = "Fmaj7 Am7 Bbmaj7 C Fmaj7 Dm7 Gm7 C7";
    /// <summary>
    /// 64 eighths, or 8 bars, matching the eight chords of MenuChords one for one. The closing E2
    /// sits a semitone under F2 and so leads back to the first bar.
    /// </summary>
    private const string MenuBass =
        "F2 - - F2 C3 - - - | A2 - - A2 E3 - - - | Bb2 - - Bb2 F3 - - - | C3 - - C3 G2 - - - |" +
        "F2 - - F2 C3 - - - | D3 - - D3 A2 - - - | G2 - - G2 D3 - - - | C3 - - C3 G2 - E2 -";
    /// <summary>
    /// Also 64 eighths, so each bar falls on its own chord: A4 C5 E5 opens over Fmaj7, and the
    /// final C5 lands on C7 with two steps of rest before the next phrase.
    /// </summary>
    private const string MenuTune =
        "A4 - C5 - E5 - - - | E5 - D5 - C5 - A4 - | Bb4 - D5 - F5 - - - | G5 - F5 - E5 - - - |" +
        "A5 - G5 - F5 - E5 - | D5 - - - F5 - A4 - | Bb4 - A4 - G4 - D5 - | C5 - - - - - . .";
    // Second time round the tune rests and a glockenspiel answers in broken chords.
    private const string MenuTuneTwice = MenuTune + " | " + Rest64;
    /// <summary>
    /// As many silent steps as MenuTune has sounding ones, so the two together make 128 eighths =
    /// 16 bars. The space ending the first half keeps its last dot apart from the next one. Being a
    /// constant, it can be used by MenuTuneTwice above its own declaration.
    /// </summary>
    private const string Rest64 =
        ". . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . " +
        ". . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . .";

    /// <summary>
    /// 64 beats at 84 BPM last about 45.7 s. The eight dots before the arpeggio's chords stand for
    /// a bar each, not an eighth each, so the glockenspiel enters at bar 9, just as the keys fall
    /// silent.
    /// </summary>
    public static readonly Song MainMenuMusic = new("MainMenuMusic", 84f, 16,
        new ChordLine(SoftPad, Bar, MenuChords),
        new NoteLine(RoundBass, Eighth, MenuBass),
        new NoteLine(KeysPiano, Eighth, MenuTuneTwice),
        new ArpLine(Glock, Eighth, ". . . . . . . . " + MenuChords) { From = "F4", Octaves = 2, UpDown = true },
        new DrumLine(SoftKick, Sixteenth, "x.......x......."),
        new DrumLine(Rim, Sixteenth, "....o.......o..."),
        new DrumLine(Shaker, Sixteenth, "o.x.o.x.o.x.o.x.") { Volume = 0.8f })
    { Level = 0.45f, Space = 0.4f };

    // ---- Track 1: "Bounce", A minor, 116 BPM. Octave-hopping bass, plucked lead, four on the floor.

    private const string BounceChords = "Am F C G";
    /// <summary>
    /// Four bars of eighths, one for each chord in BounceChords; the root alternates with its
    /// octave, so a change to the chords needs the same change here.
    /// </summary>
    private const string BounceBass =
        "A2 . A3 . A2 A2 A3 . | F2 . F3 . F2 F2 F3 . | C2 . C3 . C2 C2 C3 . | G2 . G3 . G2 G2 G3 .";
    /// <summary>
    /// Four bars that settle on G4, the root of the closing G chord. The rest on the last step
    /// separates the phrase from whichever one follows.
    /// </summary>
    private const string BounceTuneA =
        "A4 . C5 . E5 - D5 C5 | D5 . C5 . A4 - - . | C5 . E5 . G5 - F5 E5 | D5 - B4 - G4 - - .";
    /// <summary>
    /// Ends on E5, which is outside the G chord beneath it but belongs to the Am that comes next,
    /// so the phrase pulls onward instead of closing.
    /// </summary>
    private const string BounceTuneB =
        "E5 . E5 . A5 - G5 E5 | F5 - E5 - C5 - A4 . | G5 . E5 . C5 - E5 G5 | B4 - D5 - E5 - - .";
    /// <summary>
    /// Must stay at 32 steps like the A phrase it alternates with. It climbs to C6, where the B
    /// phrase stops at A5.
    /// </summary>
    private const string BounceTuneC = // the continue's answer: the same shape, higher and fuller
        "A5 . G5 . E5 - C5 D5 | F5 - A5 - C6 - A5 . | G5 . E5 . G5 - C6 G5 | B5 - G5 - D5 - - .";
    /// <summary>
    /// Counts steps, not time: 32 dots are four bars in eighths but only two in sixteenths, which
    /// is why NightRest needs two of them.
    /// </summary>
    private const string Rest32 = ". . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . .";

    /// <summary>
    /// Four phrases of 32 eighths fill the 16 bars. The lead rests in bars 9 to 12, and the
    /// arpeggio's eight dots, four chords and four dots make it sound in exactly those bars; moving
    /// one means moving the other.
    /// </summary>
    public static readonly Song GameIdle1 = new("GameIdle1", 116f, 16,
        new ChordLine(SoftPad, Bar, BounceChords),
        new NoteLine(PluckBass, Eighth, BounceBass),
        new NoteLine(PluckLead, Eighth, $"{BounceTuneA} | {BounceTuneB} | {Rest32} | {BounceTuneB}"),
        new ArpLine(ArpPluck, Sixteenth, $". . . . . . . . {BounceChords} . . . .") { From = "A3", Octaves = 2 },
        new DrumLine(Kick, Sixteenth, "x...x...x...x..."),
        new DrumLine(Snare, Sixteenth, "....x.......x..."),
        new DrumLine(Hat, Sixteenth, "..x...x...x...x."))
    { Level = 0.5f };

    /// <summary>
    /// Same tempo, chords and bass as GameIdle1, but the lead has no resting phrase and the
    /// arpeggio no silent bars. The extra kick on step 15 and snare on step 16 push into the next
    /// bar.
    /// </summary>
    public static readonly Song GameContinue1 = new("GameContinue1", 116f, 16,
        new ChordLine(SoftPad, Bar, BounceChords),
        new NoteLine(PluckBass, Eighth, BounceBass),
        new NoteLine(PluckLead, Eighth, $"{BounceTuneA} | {BounceTuneC} | {BounceTuneA} | {BounceTuneC}"),
        new ArpLine(ArpPluck, Sixteenth, BounceChords) { From = "A3", Octaves = 2 },
        new DrumLine(Kick, Sixteenth, "x...x...x...x.x."),
        new DrumLine(Snare, Sixteenth, "....x.......x..o"),
        new DrumLine(Hat, Sixteenth, "o.x.o.x.o.x.o.x."))
    { Level = 0.5f };

    // The win loop: the tune's opening (A C E, D C) slowed over a brighter turn of chords, half-time drums.
    public static readonly Song GameWin1 = new("GameWin1", 116f, 8,
        new ChordLine(SoftPad, Bar, "F G Em Am"),
        new NoteLine(RoundBass, Eighth, "F2 - - - F2 - C3 - | G2 - - - G2 - D3 - | E2 - - - E2 - B2 - | A2 - - - A2 - E3 -"),
        new NoteLine(KeysPiano, Eighth,
            "A4 - C5 - E5 - - - | D5 - C5 - B4 - - - | G4 - B4 - E5 - - - | C5 - B4 - A4 - - - |" +
            "A5 - G5 - F5 - E5 - | D5 - - - G5 - - - | E5 - G5 - B5 - - - | A5 - - - - - . ."),
        new ArpLine(Glock, Sixteenth, "F G Em Am") { From = "A4", Octaves = 2, UpDown = true, Volume = 0.6f },
        new DrumLine(Kick, Sixteenth, "x.......x.......") { Volume = 0.7f },
        new DrumLine(Snare, Sixteenth, "........x.......") { Volume = 0.6f },
        new DrumLine(Hat, Sixteenth, "o.o.o.o.o.o.o.o."))
    { Level = 0.45f, Space = 0.45f };

    // ---- Track 2: "Skip", D major, 100 BPM, in a shuffle (three steps a beat). A flute skips along.

    private const string SkipChords = "D Bm G A";
    /// <summary>
    /// 12 triplets a bar, 48 in all. "D2 - A2" is two thirds of a beat and then one third, which
    /// makes the shuffle. Beat four moves to the chord's third: F# for D, D for Bm, B for G, C# for
    /// A.
    /// </summary>
    private const string SkipBass =
        "D2 - A2 D3 - A2 D2 - A2 F#2 - A2 | B2 - F#2 B2 - F#2 B2 - F#2 D3 - F#2 |" +
        "G2 - D3 G2 - D3 G2 - D3 B2 - D3 | A2 - E3 A2 - E3 A2 - E3 C#3 - E3";
    /// <summary>
    /// Bars two and four each end in three dots, a full beat of silence that lets the flute breathe
    /// between phrases.
    /// </summary>
    private const string SkipTuneA =
        "F#5 - A5 B5 - A5 F#5 - - D5 - E5 | F#5 - - D5 - B4 D5 - - . . . |" +
        "G5 - B5 A5 - G5 F#5 - G5 E5 - . | E5 - - C#5 - E5 A5 - - . . .";
    /// <summary>
    /// The closing C#5 D5 E5 climbs by step to F#5, the note SkipTuneA starts on, so the end of
    /// GameIdle2 leads back into its beginning.
    /// </summary>
    private const string SkipTuneB =
        "A5 - F#5 A5 - B5 A5 - F#5 D5 - F#5 | E5 - D5 B4 - D5 F#5 - - . . . |" +
        "D5 - G5 B5 - A5 G5 - E5 G5 - F#5 | E5 - - - - . C#5 - D5 E5 - .";
    /// <summary>
    /// 48 steps like SkipTuneA, whose place it takes in turn; it peaks at D6, above the B5 reached
    /// by the other two phrases.
    /// </summary>
    private const string SkipTuneC = // the continue's answer, up where the flute is brightest
        "D6 - A5 F#5 - A5 D6 - - C#6 - B5 | B5 - - F#5 - D5 F#5 - - . . . |" +
        "G5 - B5 D6 - B5 A5 - G5 F#5 - G5 | A5 - - E5 - C#5 E5 - - . . .";
    /// <summary>
    /// 48 dots, four bars of triplets. Rest32 would fall short here because a triplet bar has 12
    /// steps, not 8.
    /// </summary>
    private const string SkipRest = ". . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . .";

    /// <summary>
    /// Four phrases of 48 triplets make 192 steps = 64 beats = 16 bars. The glockenspiel takes bars
    /// 9 to 12, where the flute has SkipRest. Drum patterns here are 12 characters long, not 16, to
    /// last one bar.
    /// </summary>
    public static readonly Song GameIdle2 = new("GameIdle2", 100f, 16,
        new ChordLine(SoftPad, Bar, SkipChords),
        new NoteLine(RoundBass, Triplet, SkipBass),
        new NoteLine(Flute, Triplet, $"{SkipTuneA} | {SkipTuneB} | {SkipRest} | {SkipTuneB}"),
        new ArpLine(Glock, Triplet, $". . . . . . . . {SkipChords} . . . .") { From = "D4", Octaves = 2, UpDown = true },
        new DrumLine(Kick, Triplet, "x.....x..x.."),
        new DrumLine(Snare, Triplet, "...x.....x..") { Volume = 0.8f },
        new DrumLine(Hat, Triplet, "x.ox.ox.ox.o"))
    { Level = 0.5f };

    /// <summary>
    /// The glockenspiel now plays under the flute throughout instead of taking turns with it, hence
    /// its lower Volume. The open hat falls on the last triplet of beats two and four.
    /// </summary>
    public static readonly Song GameContinue2 = new("GameContinue2", 100f, 16,
        new ChordLine(SoftPad, Bar, SkipChords),
        new NoteLine(RoundBass, Triplet, SkipBass),
        new NoteLine(Flute, Triplet, $"{SkipTuneA} | {SkipTuneC} | {SkipTuneA} | {SkipTuneC}"),
        new ArpLine(Glock, Triplet, SkipChords) { From = "D4", Octaves = 2, UpDown = true, Volume = 0.7f },
        new DrumLine(Kick, Triplet, "x.....x..x.."),
        new DrumLine(Snare, Triplet, "...x.....x.o") { Volume = 0.8f },
        new DrumLine(Hat, Triplet, "x.xx.xx.xx.x"),
        new DrumLine(OpenHat, Triplet, ".....x.....x") { Volume = 0.6f })
    { Level = 0.5f };

    // The win loop: the flute's opening skip (F# A B A) over a homecoming D G Em A / D G A D.
    public static readonly Song GameWin2 = new("GameWin2", 100f, 8,
        new ChordLine(SoftPad, Bar, "D G Em A D G A D"),
        new NoteLine(RoundBass, Triplet,
            "D2 - - - - - A2 - - - - - | G2 - - - - - D3 - - - - - | E2 - - - - - B2 - - - - - | A2 - - - - - E3 - - - - - |" +
            "D2 - - - - - A2 - - - - - | G2 - - - - - D3 - - - - - | A2 - - - - - E3 - - - - - | D2 - - - - - A2 - - - - -"),
        new NoteLine(Flute, Triplet,
            "F#5 - A5 B5 - A5 F#5 - - . . . | G5 - B5 D6 - B5 G5 - - . . . | E5 - G5 B5 - G5 E5 - - D5 - E5 | C#5 - E5 A5 - - - - - . . . |" +
            "A5 - F#5 A5 - B5 A5 - F#5 D5 - F#5 | B5 - - A5 - G5 D5 - - B4 - D5 | E5 - - C#5 - E5 A5 - - G5 - E5 | D5 - - - - - - - - . . ."),
        new ArpLine(Glock, Triplet, "D G Em A D G A D") { From = "D5", Octaves = 1, UpDown = true, Volume = 0.6f },
        new DrumLine(Kick, Triplet, "x.........x.") { Volume = 0.7f },
        new DrumLine(Rim, Triplet, "......x.....") { Volume = 0.8f },
        new DrumLine(Hat, Triplet, "o.oo.oo.oo.o") { Volume = 0.8f })
    { Level = 0.45f, Space = 0.45f };

    // ---- Track 3: "Night run", E minor, 132 BPM, in sixteenths. A syncopated 3-3-2 bass and a soft saw lead.

    private const string NightChords = "Em C G D";
    /// <summary>
    /// 64 sixteenths, four bars. Notes start on steps 1, 4 and 7 and again on 9, which gives the
    /// 3-3-2 grouping; the kick in both songs that use it shares the first three of those steps, so
    /// shift them together.
    /// </summary>
    private const string NightBass =
        "E2 - . E2 - . E2 . E3 . E2 . D3 . B2 . | C2 - . C2 - . C2 . C3 . C2 . B2 . G2 . |" +
        "G2 - . G2 - . G2 . G3 . G2 . F#2 . D2 . | D2 - . D2 - . D2 . D3 . D2 . A2 . F#2 .";
    /// <summary>
    /// Opens on the bass's own 3-3-2 spacing, then runs in eighths. Four silent steps close the
    /// phrase.
    /// </summary>
    private const string NightTuneA =
        "E5 - - G5 - - B5 - A5 - G5 - F#5 - D5 - | E5 - - - - - . . G5 - E5 - C5 - . . |" +
        "D5 - - G5 - - B5 - D6 - B5 - A5 - G5 - | F#5 - - - A5 - F#5 - D5 - - - . . . .";
    /// <summary>
    /// Unlike the A and C phrases it has no closing rest: F#5 is held to the last step and runs
    /// straight up to whatever follows.
    /// </summary>
    private const string NightTuneB =
        "B5 - - A5 - - G5 - E5 - G5 - A5 - B5 - | C6 - - B5 - - G5 - E5 - - - . . . . |" +
        "D6 - - B5 - - G5 - B5 - D6 - B5 - A5 - | A5 - - - F#5 - - - D5 - E5 - F#5 - - -";
    /// <summary>
    /// Tops out at E6, a tone above the D6 peak of the other two phrases, and keeps their 64 steps
    /// so that it can be swapped in.
    /// </summary>
    private const string NightTuneC = // the continue's answer: the same 3-3-2 rise, reaching higher
        "G5 - - B5 - - E6 - D6 - B5 - A5 - G5 - | E5 - - G5 - - C6 - - - B5 - G5 - . . |" +
        "D6 - - B5 - - G5 - D5 - G5 - B5 - D6 - | F#5 - - - A5 - - - D6 - - - . . . .";
    /// <summary>
    /// Two runs of 32 make 64 sixteenths, the four bars of one night phrase.
    /// </summary>
    private const string NightRest = Rest32 + " " + Rest32;

    /// <summary>
    /// 256 sixteenths fill 16 bars, with the arpeggio sounding only in bars 9 to 12 while the lead
    /// rests. The 0.75 in EchoBeats equals three sixteenths, the long step of the 3-3-2 rhythm.
    /// </summary>
    public static readonly Song GameIdle3 = new("GameIdle3", 132f, 16,
        new ChordLine(WarmPad, Bar, NightChords),
        new NoteLine(PluckBass, Sixteenth, NightBass),
        new NoteLine(NightLead, Sixteenth, $"{NightTuneA} | {NightTuneB} | {NightRest} | {NightTuneB}"),
        new ArpLine(ArpPluck, Sixteenth, $". . . . . . . . {NightChords} . . . .") { From = "E4", Octaves = 2, UpDown = true },
        new DrumLine(Kick, Sixteenth, "x..x..x...x..x.."),
        new DrumLine(Snare, Sixteenth, "....x.......x..."),
        new DrumLine(Hat, Sixteenth, "xoxoxoxoxoxoxoxo") { Volume = 0.7f })
    { Level = 0.5f, EchoBeats = 0.75f };

    /// <summary>
    /// Drive comes from added hits: a kick on step 16 and an open hat on step 15, both leaning into
    /// the next downbeat, plus an arpeggio that no longer waits for the lead to rest.
    /// </summary>
    public static readonly Song GameContinue3 = new("GameContinue3", 132f, 16,
        new ChordLine(WarmPad, Bar, NightChords),
        new NoteLine(PluckBass, Sixteenth, NightBass),
        new NoteLine(NightLead, Sixteenth, $"{NightTuneA} | {NightTuneC} | {NightTuneA} | {NightTuneC}"),
        new ArpLine(ArpPluck, Sixteenth, NightChords) { From = "E4", Octaves = 2, UpDown = true },
        new DrumLine(Kick, Sixteenth, "x..x..x...x..x.x"),
        new DrumLine(Snare, Sixteenth, "....x.......x..."),
        new DrumLine(Hat, Sixteenth, "xoxoxoxoxoxoxoxo") { Volume = 0.8f },
        new DrumLine(OpenHat, Sixteenth, "..............x.") { Volume = 0.7f })
    { Level = 0.5f };

    // The win loop: the lead's rise (E G B, A G) slowed to quarter notes, turning to G major at the end.
    public static readonly Song GameWin3 = new("GameWin3", 132f, 8,
        new ChordLine(WarmPad, Bar, "C D Em G"),
        new NoteLine(RoundBass, Eighth, "C2 - - - C3 - - - | D2 - - - D3 - - - | E2 - - - E3 - - - | G2 - - - G3 - - -"),
        new NoteLine(KeysPiano, Sixteenth,
            "E5 - - - G5 - - - B5 - - - A5 - G5 - | F#5 - - - - - - - D5 - - - . . . . |" +
            "G5 - - - B5 - - - E6 - - - D6 - B5 - | D6 - - - - - - - B5 - - - . . . ."),
        new ArpLine(Glock, Sixteenth, "C D Em G") { From = "G4", Octaves = 2, UpDown = true, Volume = 0.6f },
        new DrumLine(Kick, Sixteenth, "x.......x.......") { Volume = 0.7f },
        new DrumLine(Snare, Sixteenth, "........x.......") { Volume = 0.6f },
        new DrumLine(Hat, Sixteenth, "o.o.o.o.o.o.o.o."))
    { Level = 0.45f, Space = 0.45f };

    /// <summary>
    /// Must stay below every song it lists: static fields are initialised in textual order, so a
    /// song declared further down would be stored here as null. A song left out has no clip in
    /// ClipBank. The order here is the order of ClipBank.Names and of the exported files, and a
    /// name used twice makes ClipBank's Build throw.
    /// </summary>
    public static readonly Song[] All =
    {
        MainMenuMusic,
        GameIdle1, GameIdle2, GameIdle3,
        GameWin1, GameWin2, GameWin3,
        GameContinue1, GameContinue2, GameContinue3,
    };
}
