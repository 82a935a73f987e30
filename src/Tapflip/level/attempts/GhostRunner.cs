// The faint ghost of the player's best winning run: where that run's character was at each
// physics step, shown step for step beside the player, gone once it reached the exit.
using System.Numerics;
using Tapflip.Content;
using Tapflip.Platform;

namespace Tapflip;

public sealed class GhostRunner : Behaviour
{
    public const float Alpha = 0.45f;
    public const int Layer = 19; // just behind the character

    public Vector2[]? Spots;
    private GameObject _look = null!;

    /// <summary>Where the ghost is drawn now; null while hidden.</summary>
    public Vector2? Shown => _look.Visible ? new Vector2(Transform.Position.X, Transform.Position.Y) : null;

    public static GhostRunner Create(Transform? parent)
    {
        var go = new GameObject("Ghost", parent);
        var look = new GameObject("Look", go.Transform);
        var body = look.AddComponent<ShapeRenderer>();
        body.Kind = ShapeKind.RoundedRect;
        body.Roundness = 0.45f;
        body.Size = new Vector2(0.8f, 0.8f);
        body.Color = Palette.Exit.WithAlpha(Alpha * 0.6f);
        body.OutlineColor = Palette.White.WithAlpha(Alpha);
        body.OutlineWidth = 0.05f;
        body.Layer = Layer;
        for (int side = -1; side <= 1; side += 2)
        {
            var eye = new GameObject("Eye", look.Transform).AddComponent<ShapeRenderer>();
            eye.Kind = ShapeKind.Circle;
            eye.Size = new Vector2(0.14f, 0.14f);
            eye.Offset = new Vector2(side * 0.15f + 0.06f, 0.08f);
            eye.Color = Palette.White.WithAlpha(Alpha + 0.1f);
            eye.Layer = Layer;
            eye.Order = 1;
        }
        look.Visible = false;
        var ghost = go.AddComponent<GhostRunner>();
        ghost._look = look;
        return ghost;
    }

    /// <summary>Shows the ghost after the given number of steps of the run; hidden before the first and after the last.</summary>
    public void ShowStep(int steps)
    {
        if (Spots == null || steps < 1 || steps > Spots.Length) { Hide(); return; }
        var at = Spots[steps - 1];
        Transform.Position = new Vector3(at.X, at.Y, 0);
        _look.Visible = true;
    }

    public void Hide() => _look.Visible = false;
}
