// The sound effects. Each says what it marks: jumps rise, deaths fall, collecting sparkles,
// menus tick. The ones heard every few seconds (jump, flip, progress point) are short and quieter.
using static Tapflip.Content.Audio.Tone;

namespace Tapflip.Content.Audio;

public static class SoundRecipes
{
    public static readonly SoundEffect[] All =
    {
        // A soft tick: a sine blip dropping a fourth, with a breath of noise for the edge.
        new("ButtonClickSimple",
            Sweep(Wave.Sine, "E6", "B5", 0.02f).Env(0.001f, 0.015f, 0.3f, 0.02f),
            Hiss(0.004f).High(4000f).Struck(0.006f).Vol(0.3f))
        { Level = 0.5f },

        // "Go!": two rising square notes, C then G, each sliding up into place, and a high glint.
        new("Play",
            Sweep(Wave.Square, "A4", "C5", 0.08f).GlideIn(0.02f).Low(3500f).Env(0.003f, 0.05f, 0.6f, 0.04f).Vol(0.45f),
            Sweep(Wave.Square, "E5", "G5", 0.18f).GlideIn(0.025f).At(0.1f).Low(3500f).Env(0.003f, 0.08f, 0.6f, 0.14f).Vol(0.45f),
            Beep(Wave.Sine, "G6", 0.02f).At(0.1f).Struck(0.25f).Vol(0.2f))
        { Level = 0.7f },

        // A springy hop: a quick rise from A3 to E5, a sine an octave up for shine.
        new("Jump",
            Sweep(Wave.Square, "A3", "E5", 0.09f).Low(2400f).Env(0.002f, 0.04f, 0.6f, 0.05f).Vol(0.45f),
            Sweep(Wave.Sine, "A4", "E6", 0.09f).Env(0.002f, 0.04f, 0.5f, 0.05f).Vol(0.3f))
        { Level = 0.55f },

        // A big boing: three octaves up with a spring's wobble, longer than a jump.
        new("HighJump",
            Sweep(Wave.Triangle, "D3", "D6", 0.24f).Wobble(0.6f, 14f).Env(0.002f, 0.1f, 0.7f, 0.1f).Vol(0.6f),
            Sweep(Wave.Square, "D3", "A5", 0.2f).Low(2000f).Env(0.002f, 0.08f, 0.5f, 0.08f).Vol(0.25f))
        { Level = 0.65f },

        // A flick: a swish of air and a two-tone turn, down then up.
        new("Flip",
            Hiss(0.06f).High(900f).Low(3500f).Env(0.02f, 0.05f, 0f, 0.03f).Vol(0.4f),
            Sweep(Wave.Triangle, "E5", "B4", 0.04f).Env(0.002f, 0.02f, 0.7f, 0.02f).Vol(0.5f),
            Sweep(Wave.Triangle, "B4", "E5", 0.05f).At(0.045f).Env(0.002f, 0.03f, 0.6f, 0.04f).Vol(0.5f))
        { Level = 0.5f },

        // A fall: a buzzing saw sliding down three octaves, wobbling, over a crunch.
        new("Death",
            Hiss(0.12f).Low(2500f).Struck(0.15f).Vol(0.6f),
            Sweep(Wave.Saw, "A4", "A1", 0.55f).Low(1800f).Wobble(0.8f, 9f).Env(0.002f, 0.1f, 0.8f, 0.2f).Vol(0.5f),
            Sweep(Wave.Square, "E4", "E2", 0.5f).Low(1200f).Env(0.002f, 0.1f, 0.6f, 0.2f).Vol(0.25f))
        { Level = 0.8f },

        // Beamed away: warbling sines climbing three octaves through a rising rush of noise.
        new SoundEffect("Teleport1",
            Sweep(Wave.Sine, "C4", "C7", 0.42f).Wobble(1.5f, 18f).Env(0.02f, 0.1f, 0.8f, 0.12f).Vol(0.5f),
            Sweep(Wave.Triangle, "G4", "G7", 0.42f).At(0.03f).Wobble(1f, 23f).Env(0.02f, 0.1f, 0.6f, 0.12f).Vol(0.3f),
            SweepHz(Wave.Noise, 1500f, 16000f, 0.42f).Low(8000f).Env(0.1f, 0.2f, 0.6f, 0.1f).Vol(0.15f))
        { Level = 0.7f, Echo = 0.09f },

        // A small hop of a teleport: the same warble, shorter and higher.
        new SoundEffect("MiniTeleport",
            Sweep(Wave.Sine, "G5", "G7", 0.16f).Wobble(1f, 20f).Env(0.01f, 0.05f, 0.7f, 0.06f).Vol(0.5f),
            Sweep(Wave.Triangle, "D6", "D7", 0.14f).At(0.02f).Env(0.01f, 0.05f, 0.6f, 0.06f).Vol(0.25f))
        { Level = 0.6f, Echo = 0.06f },

        // Keys on a ring: a quick jangle up an E major chord with metallic ticks of noise.
        new SoundEffect("CollectKey",
        [
            .. Run(Beep(Wave.Triangle, "E6", 0.05f).Struck(0.12f).Vol(0.5f), "E6 G#6 B6 E7", 0.045f, 0.05f),
            .. Run(Hiss(0.01f).High(6000f).Struck(0.03f).Vol(0.25f), "C4 C4 C4 C4", 0.045f, 0.01f),
        ])
        { Level = 0.7f, Echo = 0.07f },

        // A sparkle: five quick notes up a C major arpeggio, shimmering on in an echo.
        new SoundEffect("CollectStar",
        [
            .. Run(Beep(Wave.Sine, "C6", 0.05f).Struck(0.18f).Vol(0.5f), "C6 E6 G6 C7 E7", 0.04f, 0.05f),
            .. Run(Beep(Wave.Triangle, "C7", 0.05f).Struck(0.1f).Vol(0.2f), "G6 C7 E7 G7", 0.04f, 0.04f),
            Hiss(0.2f).High(7000f).Env(0.05f, 0.15f, 0f, 0.05f).Vol(0.12f),
        ])
        { Level = 0.75f, Echo = 0.11f, EchoFeedback = 0.4f },

        // A bright little ding: a ringing A with its fifth answering.
        new("CollectProgressPoint",
            Beep(Wave.Sine, "A5", 0.03f).Struck(0.25f).Vol(0.6f),
            Beep(Wave.Sine, "E6", 0.03f).At(0.035f).Struck(0.22f).Vol(0.4f),
            Beep(Wave.Triangle, "A6", 0.03f).Struck(0.08f).Vol(0.15f))
        { Level = 0.55f },

        // Unlocked: a thump, a slide as the door gives way, then a clear two-note chime.
        new("OpenDoor",
            SweepHz(Wave.Sine, 180f, 60f, 0.1f).Struck(0.15f).Vol(0.8f),
            Hiss(0.08f).Low(900f).Struck(0.1f).Vol(0.4f),
            Sweep(Wave.Square, "C3", "C4", 0.22f).At(0.1f).Low(900f).Env(0.02f, 0.1f, 0.6f, 0.06f).Vol(0.3f),
            Beep(Wave.Triangle, "C5", 0.05f).At(0.32f).Struck(0.25f).Vol(0.4f),
            Beep(Wave.Triangle, "G5", 0.05f).At(0.4f).Struck(0.35f).Vol(0.4f))
        { Level = 0.75f },

        // Crumbling: coarse noise dropping in pitch, with smaller bits falling after it.
        new("FragileBlock",
            SweepHz(Wave.Noise, 3000f, 600f, 0.2f).Low(2500f).Struck(0.25f).Vol(0.6f),
            SweepHz(Wave.Triangle, 300f, 120f, 0.1f).Struck(0.12f).Vol(0.4f),
            SweepHz(Wave.Noise, 2200f, 1200f, 0.04f).At(0.07f).Low(1800f).Struck(0.05f).Vol(0.35f),
            SweepHz(Wave.Noise, 1800f, 900f, 0.04f).At(0.13f).Low(1500f).Struck(0.05f).Vol(0.3f),
            SweepHz(Wave.Noise, 1500f, 700f, 0.04f).At(0.2f).Low(1200f).Struck(0.05f).Vol(0.25f))
        { Level = 0.65f },

        // Powered up: a fast climb through C major and a chord swelling under it.
        new SoundEffect("EndPointActivate",
        [
            .. Run(Beep(Wave.Square, "C5", 0.05f).Low(3000f).Env(0.002f, 0.04f, 0.5f, 0.04f).Vol(0.3f), "C5 E5 G5 C6 E6 G6", 0.05f, 0.05f),
            Beep(Wave.Triangle, "C5", 0.5f).At(0.2f).Env(0.15f, 0.3f, 0.6f, 0.4f).Vol(0.3f),
            Beep(Wave.Triangle, "E5", 0.5f).At(0.2f).Env(0.15f, 0.3f, 0.6f, 0.4f).Vol(0.3f),
            Beep(Wave.Triangle, "G5", 0.5f).At(0.2f).Env(0.15f, 0.3f, 0.6f, 0.4f).Vol(0.3f),
            Sweep(Wave.Sine, "C6", "C7", 0.4f).At(0.25f).Env(0.1f, 0.2f, 0.5f, 0.2f).Vol(0.15f),
        ])
        { Level = 0.75f, Echo = 0.1f },

        // The sad trombone: four notes stepping down, the last one sagging and wavering.
        new("GameOver",
            Beep(Wave.Saw, "G4", 0.2f).Low(1400f).Env(0.03f, 0.1f, 0.7f, 0.08f).Vol(0.4f) with { Sub = 0.3f },
            Beep(Wave.Saw, "F#4", 0.2f).At(0.28f).Low(1300f).Env(0.03f, 0.1f, 0.7f, 0.08f).Vol(0.4f) with { Sub = 0.3f },
            Beep(Wave.Saw, "F4", 0.2f).At(0.56f).Low(1200f).Env(0.03f, 0.1f, 0.7f, 0.08f).Vol(0.4f) with { Sub = 0.3f },
            Sweep(Wave.Saw, "E4", "D#4", 0.7f).At(0.84f).Low(1100f).Wobble(0.3f, 5.5f).Env(0.03f, 0.2f, 0.7f, 0.3f).Vol(0.4f) with { Sub = 0.3f })
        { Level = 0.75f },

        // Fanfare: a quick C E G and a held bright chord, a glitter of high notes as it rings.
        new SoundEffect("GameComplete",
        [
            .. Run(Beep(Wave.Square, "C5", 0.08f).Low(3500f).Env(0.003f, 0.05f, 0.6f, 0.04f).Vol(0.3f), "C5 E5 G5", 0.1f, 0.08f),
            Beep(Wave.Square, "C5", 0.6f).At(0.3f).Low(3000f).Env(0.01f, 0.3f, 0.6f, 0.4f).Vol(0.22f),
            Beep(Wave.Triangle, "E5", 0.6f).At(0.3f).Env(0.01f, 0.3f, 0.6f, 0.4f).Vol(0.3f),
            Beep(Wave.Triangle, "G5", 0.6f).At(0.3f).Env(0.01f, 0.3f, 0.6f, 0.4f).Vol(0.3f),
            Beep(Wave.Square, "C6", 0.6f).At(0.3f).Low(3000f).Env(0.01f, 0.3f, 0.6f, 0.4f).Vol(0.22f),
            .. Run(Beep(Wave.Sine, "C7", 0.04f).Struck(0.15f).Vol(0.15f), "C7 E7 G7 C8", 0.06f, 0.04f) .Select(t => t with { Start = t.Start + 0.4f }),
        ])
        { Level = 0.8f, Echo = 0.12f },

        // The other fanfare: rising fourths to a held G that trills, then lands on a C chord.
        new SoundEffect("GameComplete2",
        [
            .. Run(Beep(Wave.Triangle, "G4", 0.07f).Env(0.003f, 0.05f, 0.6f, 0.04f).Vol(0.45f), "G4 C5 E5 G5", 0.08f, 0.07f),
            .. Run(Beep(Wave.Triangle, "A5", 0.04f).Env(0.003f, 0.03f, 0.6f, 0.02f).Vol(0.3f), "A5 G5 A5 G5 A5", 0.05f, 0.04f)
                .Select(t => t with { Start = t.Start + 0.32f }),
            Beep(Wave.Square, "C5", 0.5f).At(0.6f).Low(2500f).Env(0.01f, 0.3f, 0.6f, 0.45f).Vol(0.22f),
            Beep(Wave.Triangle, "E5", 0.5f).At(0.6f).Env(0.01f, 0.3f, 0.6f, 0.45f).Vol(0.3f),
            Beep(Wave.Triangle, "G5", 0.5f).At(0.6f).Env(0.01f, 0.3f, 0.6f, 0.45f).Vol(0.3f),
            Beep(Wave.Triangle, "C6", 0.5f).At(0.6f).Env(0.01f, 0.3f, 0.6f, 0.45f).Vol(0.3f),
        ])
        { Level = 0.8f, Echo = 0.12f },

        // Dressed up: a swish, a little upward chirp and a pop.
        new("EquipSkin",
            Hiss(0.05f).High(1000f).Low(4000f).Env(0.03f, 0.04f, 0f, 0.03f).Vol(0.35f),
            Sweep(Wave.Triangle, "G5", "D6", 0.06f).At(0.04f).Env(0.002f, 0.04f, 0.5f, 0.04f).Vol(0.5f),
            Beep(Wave.Sine, "G6", 0.02f).At(0.1f).Struck(0.12f).Vol(0.4f))
        { Level = 0.6f },

        // A coin: the classic two-step B to E, a shimmer of noise and a high ring.
        new("BuySkin",
            Beep(Wave.Square, "B5", 0.06f).Low(6000f).Env(0.002f, 0.02f, 0.8f, 0.01f).Vol(0.35f),
            Beep(Wave.Square, "E6", 0.25f).At(0.07f).Low(6000f).Env(0.002f, 0.3f, 0.2f, 0.15f).Vol(0.35f),
            Hiss(0.2f).At(0.07f).High(8000f).Struck(0.2f).Vol(0.15f),
            Beep(Wave.Sine, "E7", 0.02f).At(0.07f).Struck(0.3f).Vol(0.15f))
        { Level = 0.75f },

        // A plank taking the weight: a soft wooden tock with a little give.
        new("Plank",
            SweepHz(Wave.Triangle, 420f, 260f, 0.06f).Struck(0.08f).Vol(0.55f),
            Hiss(0.02f).Low(1800f).Struck(0.03f).Vol(0.25f))
        { Level = 0.4f },

        // A switch thrown: a click, then the clunk of the blocks changing over.
        new("Switch",
            Hiss(0.01f).High(3000f).Struck(0.015f).Vol(0.4f),
            Beep(Wave.Square, "E5", 0.03f).Low(3000f).Struck(0.05f).Vol(0.35f),
            SweepHz(Wave.Sine, 220f, 110f, 0.12f).At(0.05f).Struck(0.14f).Vol(0.6f),
            Beep(Wave.Triangle, "B5", 0.04f).At(0.07f).Struck(0.12f).Vol(0.3f))
        { Level = 0.6f },

        // A rail ball turning at its end: a dull metal knock with a short ring.
        new("RailClank",
            SweepHz(Wave.Square, 900f, 500f, 0.03f).Low(2500f).Struck(0.05f).Vol(0.3f),
            Beep(Wave.Triangle, "F#6", 0.03f).Struck(0.12f).Vol(0.2f))
        { Level = 0.35f },

        // Onto a belt: a short motor whirr rising as it takes hold.
        new("Conveyor",
            SweepHz(Wave.Saw, 90f, 160f, 0.18f).Low(900f).Wobble(0.2f, 30f).Env(0.02f, 0.08f, 0.5f, 0.06f).Vol(0.35f),
            SweepHz(Wave.Noise, 600f, 1400f, 0.16f).Low(1500f).Env(0.03f, 0.06f, 0.3f, 0.05f).Vol(0.15f))
        { Level = 0.45f },
    };
}
