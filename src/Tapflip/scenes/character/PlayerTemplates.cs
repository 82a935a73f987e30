// The character's templates: "Player" (body, its four kinds of sensor), "PlayerProjection",
// and one playable skin template per catalog entry. The feel lives in PlayerTuning.
using System.Numerics;
using Tapflip.Content.Skins;
using Tapflip.Content;
using Tapflip.Platform;
using Tapflip.Scenes.Kit;

namespace Tapflip.Scenes.Character;

/// <summary>The character's feel. One level cell is one world unit.</summary>
public static class PlayerTuning
{
    public const float WorldGravity = 9.81f;                    // units/s², the physics world's own
    public const float GravityScale = 3.6f;                     // snappy, not floaty
    public const float Gravity = WorldGravity * GravityScale;   // 35.3 units/s²
    public const float Mass = 1f;                               // mass units; impulses are Mass × speed

    public const float Speed = 5.5f;                            // units/s: the 11 free cells of a shaft in about 2 s
    public const float FirstJumpHeight = 2.65f;                 // cells the first jump lifts the feet
    public const float SecondJumpHeight = 2.0f;                 // cells more, from the top of the first
    public const float HighJumpHeight = 5.3f;                   // cells, either jump on a high-jump floor
    public const float PushSpeed = 8f;                          // units/s given by Push per unit of direction

    /// <summary>Impulse for an apex this many units up from rest, allowing for the 0.02 s step.</summary>
    public static float JumpPower(float height)
    {
        // Stepped integration loses about v·dt/2 of height; solve v²/2g − v·dt/2 = h for v.
        float g = Gravity, dt = World.FixedStep;
        float v = (g * dt / 2 + MathF.Sqrt(g * g * dt * dt / 4 + 2 * g * height));
        return Mass * v;
    }

    public static float FirstJumpPower => JumpPower(FirstJumpHeight);
    public static float SecondJumpPower => JumpPower(SecondJumpHeight);
    public static float HighJumpPower => JumpPower(HighJumpHeight);
    public static float PushJumpPower => Mass * PushSpeed;

    // The body and its sensors, world units.
    public const float BodyWidth = 0.8f;
    public const float BodyHeight = 0.8f;
    public const float BottomCornerRadius = 0.16f;              // never snags on cell seams
    public const float SensorDepth = 0.12f;                     // thickness of feet, head and front sensors
    public const float FeetWidth = 0.56f;                       // narrower than the body: walls beside it are not floors
    public const float FrontReach = 0.14f;                      // how far ahead of the body a wall is felt
    public const float FrontHeight = 0.46f;                     // shorter than the body: floors and ceilings are not walls
    public const float BodySensorSize = 0.9f;                   // a little over the body, to feel blocks it rests against

    public const float HighJumpTurnOffDelay = 0.15f;            // s a high-jump floor keeps working after leaving it
    public static readonly Vector2 KeyPosition = new(-0.32f, 0.5f);  // a carried key, relative to the skin
    public static readonly Vector2 KeyScale = new(0.7f, 0.7f);
}

public static class PlayerTemplates
{
    public const string Player = "Player";
    public const string PlayerProjection = "PlayerProjection";
    public const int CharacterLayer = 20;

    public static void Register(TemplateLibrary library)
    {
        var skins = new Template[SkinCatalog.Count];
        for (int i = 0; i < skins.Length; i++)
        {
            var entry = SkinCatalog.All[i];
            skins[i] = library.Add(SkinCatalog.TemplateName(i), () => BuildSkin(entry));
        }
        library.Add(Player, () => BuildPlayer<Player, PlayerHealthSensor>(skins, Player));
        library.Add(PlayerProjection, () =>
        {
            var go = new GameObject(PlayerProjection);
            go.AddComponent<PlayerProjection>();
            return go;
        });
    }

    /// <summary>The character's tree; the relax character brings its own controller and body sensor.</summary>
    internal static GameObject BuildPlayer<TPlayer, TBodySensor>(Template[] skins, string name) where TPlayer : Player, new() where TBodySensor : Behaviour, new()
    {
        var root = new GameObject(name) { Tag = PieceTags.Player };
        var body = root.AddComponent<Rigidbody2D>();
        body.Mass = PlayerTuning.Mass;
        body.GravityScale = PlayerTuning.GravityScale;
        body.FixedRotation = true;
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(PlayerTuning.BodyWidth, PlayerTuning.BodyHeight);
        box.BottomCornerRadius = PlayerTuning.BottomCornerRadius;

        var player = root.AddComponent<TPlayer>();
        player.Speed = PlayerTuning.Speed;
        player.FirstJumpPower = PlayerTuning.FirstJumpPower;
        player.SecondJumpPower = PlayerTuning.SecondJumpPower;
        player.HighJumpPower = PlayerTuning.HighJumpPower;
        player.PushJumpPower = PlayerTuning.PushJumpPower;
        player._keyPosition = PlayerTuning.KeyPosition;
        player._keyScale = PlayerTuning.KeyScale;
        root.AddComponent<PlayerManager>()._playerPrefabs = skins;

        float halfW = PlayerTuning.BodyWidth / 2, halfH = PlayerTuning.BodyHeight / 2, d = PlayerTuning.SensorDepth;
        var feet = Sensor<PlayerJumpSensor>(root, "FeetSensor", new Vector2(0, -halfH), new Vector2(PlayerTuning.FeetWidth, d));
        feet.HighJumpTurnOffDelay = PlayerTuning.HighJumpTurnOffDelay;
        player._jumpSensor = feet;
        float frontX = halfW + PlayerTuning.FrontReach - d / 2;
        player._rightFlipSensor = Sensor<PlayerFlipSensor>(root, "RightSensor", new Vector2(frontX, 0), new Vector2(d, PlayerTuning.FrontHeight));
        player._leftFlipSensor = Sensor<PlayerFlipSensor>(root, "LeftSensor", new Vector2(-frontX, 0), new Vector2(d, PlayerTuning.FrontHeight));
        Sensor<PlayerUpSensor>(root, "HeadSensor", new Vector2(0, halfH), new Vector2(PlayerTuning.FeetWidth, d));
        Sensor<TBodySensor>(root, "BodySensor", Vector2.Zero, new Vector2(PlayerTuning.BodySensorSize, PlayerTuning.BodySensorSize));
        return root;
    }

    private static T Sensor<T>(GameObject root, string name, Vector2 at, Vector2 size) where T : Behaviour, new()
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = size;
        return go.AddComponent<T>();
    }

    /// <summary>A playable skin: the art, its effects and its state machine.</summary>
    public static GameObject BuildSkin(SkinEntry entry)
    {
        var root = new GameObject("Skin " + entry.Name);
        var t = root.Transform;
        SkinArt.Build(entry, t, CharacterLayer);
        var skin = root.AddComponent<PlayerSkin>();
        skin._jumpParticles1 = Effects.Dust(t, "JumpDust", new Vector2(0, -0.42f), 180, 110, 7);
        skin._jumpParticles2 = Effects.Sparks(t, "JumpSparks", new Vector2(0, -0.3f), entry.Body.Lighter(0.3f), 5, 2.2f);
        skin._flipParticles1 = Effects.Ring(t, "FlipRing", Vector2.Zero, Palette.FlipFloor, 0.5f, 1.8f, 0.3f);
        skin._flipParticles2 = Effects.Sparks(t, "FlipSparks", Vector2.Zero, Palette.FlipFloor, 10, 3.5f);
        skin._landParticles1 = Effects.Dust(t, "LandDust", new Vector2(0, -0.42f), 180, 170, 9);
        skin._deathParticles1 = Effects.Shatter(t, "DeathBurst", Vector2.Zero, entry.Body, 26);
        var animator = root.AddComponent<Animator>();
        animator.Controller = SkinController();
        return root;
    }

    private static AnimatorController SkinController()
    {
        const string v = SkinArt.VisualName;
        AnimationClip Look(string name, float duration, bool loop, float alpha, params Track[] tracks)
        {
            var clip = Clips.Clip(name, duration, loop).With(Clips.Alpha(v, (0, alpha)));
            foreach (var track in tracks) clip.With(track);
            return clip;
        }
        // Squash and stretch keep the feet planted: the offset follows the height lost.
        Track Feet(params (float t, float sy)[] keys) =>
            Clips.OffsetY(v, Ease.OutQuad, keys.Select(k => (k.t, -(1 - k.sy) * 0.4f)).ToArray());

        var c = new AnimatorController()
            .State("Hidden", Look("Hidden", 0.1f, true, 0), isDefault: true)
            .State("Idle", Look("Idle", 1.2f, true, 1,
                Clips.ScaleX(v, (0, 1f), (0.6f, 0.97f), (1.2f, 1f)),
                Clips.ScaleY(v, (0, 1f), (0.6f, 1.04f), (1.2f, 1f)),
                Feet((0, 1f), (0.6f, 1.04f), (1.2f, 1f))))
            .State("Reborn", Clips.Clip("Reborn", 0.35f)
                .With(Clips.Alpha(v, (0, 0), (0.12f, 1)))
                .With(Clips.ScaleX(v, (0, 0.2f), (0.2f, 1.15f), (0.35f, 1f)))
                .With(Clips.ScaleY(v, (0, 0.2f), (0.2f, 1.15f), (0.35f, 1f)))
                .With(Clips.OffsetY(v, Ease.Linear, (0, 0f))))
            .State("Jump", Look("Jump", 0.26f, false, 1,
                Clips.ScaleX(v, (0, 0.76f), (0.26f, 1f)),
                Clips.ScaleY(v, (0, 1.26f), (0.26f, 1f)),
                Clips.OffsetY(v, Ease.Linear, (0, 0f))))
            .State("Land", Look("Land", 0.2f, false, 1,
                Clips.ScaleX(v, (0, 1.26f), (0.2f, 1f)),
                Clips.ScaleY(v, (0, 0.72f), (0.2f, 1f)),
                Feet((0, 0.72f), (0.2f, 1f))))
            .State("Death", Clips.Clip("Death", 0.4f)
                .With(Clips.Alpha(v, (0, 1), (0.15f, 1), (0.3f, 0)))
                .With(Clips.ScaleX(v, (0, 1f), (0.12f, 1.35f), (0.3f, 0.1f)))
                .With(Clips.ScaleY(v, (0, 1f), (0.12f, 1.35f), (0.3f, 0.1f)))
                .With(Clips.OffsetY(v, Ease.Linear, (0, 0f))))
            .State("Dead", Look("Dead", 0.1f, true, 0))
            .OnAny(PlayerSkin.RebornTrigger, "Reborn")
            .AtEnd("Reborn", "Idle")
            .AtEnd("Jump", "Idle")
            .AtEnd("Land", "Idle")
            .AtEnd("Death", "Dead");
        // A dead or finished skin answers only to a new birth.
        foreach (var from in new[] { "Hidden", "Idle", "Reborn", "Jump", "Land" })
        {
            c.On(PlayerSkin.JumpTrigger, from, "Jump");
            c.On(PlayerSkin.LandTrigger, from, "Land");
            c.On(PlayerSkin.DeathTrigger, from, "Death");
        }
        return c;
    }
}
