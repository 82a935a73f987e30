// Effect templates of level scenes: the teleport flash of the start and exit points, and
// the burst of the complete screen.
using System.Numerics;
using Tapflip.Content;
using Tapflip.Platform;
using Tapflip.Scenes.Kit;

namespace Tapflip.Scenes.Level;

/// <summary>
/// Supplies a template library with two particle effects as builder methods, each stored under a
/// name that is also given to the root object it returns. Register passes the methods themselves,
/// so the objects are made when a builder is run, not at registration. The emitters below each root
/// play on awake, so a built effect needs no separate start call.
/// </summary>
public static class LevelTemplates
{
    public const string TeleportEffect = "TeleportEffect";
    public const string CompleteBurst = "CompleteBurst";

    public static void Register(TemplateLibrary library)
    {
        library.Add(TeleportEffect, BuildTeleportEffect);
        library.Add(CompleteBurst, BuildCompleteBurst);
    }

    private static GameObject BuildTeleportEffect()
    {
        var root = new GameObject(TeleportEffect);
        var ring = Effects.Ring(root.Transform, "Ring", Vector2.Zero, Palette.Exit, 0.3f, 2.4f, 0.45f);
        ring.PlayOnAwake = true;
        var sparks = Effects.Sparks(root.Transform, "Sparks", Vector2.Zero, Palette.White, 18, 5f);
        sparks.PlayOnAwake = true;
        // A narrow stream, with a spread of 10 against the confetti's 140. The end colour is the
        // start colour at alpha 0, so the squares fade out without changing hue.
        Effects.Make(root.Transform, "Column", Vector2.Zero, p =>
        {
            p.Burst = 10;
            p.Direction = 0;
            p.Spread = 10;
            p.SpeedMin = 3;
            p.SpeedMax = 7;
            p.LifeMin = 0.3f;
            p.LifeMax = 0.6f;
            p.EmitRadius = 0.3f;
            p.StartSize = 0.18f;
            p.StartColor = Palette.Exit;
            p.EndColor = Palette.Exit.WithAlpha(0);
            p.Shape = ParticleShape.Square;
            p.PlayOnAwake = true;
        });
        return root;
    }

    private static GameObject BuildCompleteBurst()
    {
        var root = new GameObject(CompleteBurst);
        Color[] colours = { Palette.Star, Palette.Progress, Palette.Primary, Palette.Hazard, Palette.BackBlock };
        for (int i = 0; i < colours.Length; i++)
        {
            var c = colours[i];
            // Each pass has its own c, but the loop shares one i, so the shapes alternate only if
            // the callback runs before i moves on: squares for 0, 2 and 4, stars for 1 and 3.
            Effects.Make(root.Transform, "Confetti" + i, Vector2.Zero, p =>
            {
                p.Burst = 16;
                p.Duration = 1.6f;
                p.Direction = 0;
                p.Spread = 140;
                p.SpeedMin = 5;
                p.SpeedMax = 12;
                p.LifeMin = 0.9f;
                p.LifeMax = 1.6f;
                p.StartSize = 0.28f;
                p.EndSize = 0.12f;
                p.StartColor = c;
                p.EndColor = c.WithAlpha(0);
                p.Gravity = new Vector2(0, -14);
                p.Drag = 0.8f;
                p.Shape = i % 2 == 0 ? ParticleShape.Square : ParticleShape.Star;
                p.Layer = 40;
                p.PlayOnAwake = true;
            });
        }
        // Gone once the confetti has landed.
        var timer = root.AddComponent<ParticleSystem>();
        // Kept above the confetti's Duration and LifeMax, both 1.6, so raise it along with them.
        timer.Duration = 1.8f;
        timer.Burst = 0;
        root.AddComponent<OneShotParticlesPlayOnAwake>();
        return root;
    }
}
