// The checkpoint of a practice run: dropped where the character first stands on the ground
// after collecting a progress point, or where it stands when the player asks, with the way
// it faces, and shown there as a flag.
using System.Numerics;
using Tapflip.Content;
using Tapflip.Platform;

namespace Tapflip;

public sealed class PracticeCheckpoint
{
    // Still enough (units a second, up or down) to count as standing.
    private const float StandingSpeed = 0.05f;

    private GameObject? _flag;
    public Vector2? Spot { get; private set; }
    public int Orientation { get; private set; } = 1;
    public int Points { get; private set; }

    public void Clear()
    {
        Spot = null;
        Orientation = 1;
        Points = 0;
        if (_flag.IsAlive()) Behaviour.Destroy(_flag!);
        _flag = null;
    }

    /// <summary>Drops the checkpoint when more points are collected than at the last one and the character stands; true when dropped.</summary>
    public bool Watch(Player player, int pointsCollected)
    {
        if (pointsCollected <= Points || !IsStanding(player)) return false;
        Points = pointsCollected;
        var at = player.Transform.Position;
        Spot = new Vector2(at.X, at.Y);
        Orientation = player.Orientation;
        PlaceFlag(Spot.Value);
        return true;
    }

    /// <summary>Drops the checkpoint where the character stands now (the player's own choice); true when dropped.</summary>
    public bool DropHere(Player player, int pointsCollected)
    {
        if (!IsStanding(player)) return false;
        Points = Math.Max(Points, pointsCollected);
        var at = player.Transform.Position;
        Spot = new Vector2(at.X, at.Y);
        Orientation = player.Orientation;
        PlaceFlag(Spot.Value);
        return true;
    }

    private static bool IsStanding(Player player) =>
        player.JumpState == 0 && player.IsAbleToJump && player.IsAbleToMove
        && player.Body.BodyType == BodyType.Dynamic && MathF.Abs(player.Body.Velocity.Y) < StandingSpeed;

    private void PlaceFlag(Vector2 at)
    {
        if (_flag.IsAlive()) Behaviour.Destroy(_flag!);
        _flag = new GameObject("Checkpoint");
        _flag.Transform.Position = new Vector3(at.X, at.Y, 0);
        var pole = _flag.AddComponent<ShapeRenderer>();
        pole.Kind = ShapeKind.Rect;
        pole.Size = new Vector2(0.08f, 1.0f);
        pole.Offset = new Vector2(0, 0.05f);
        pole.Color = Palette.White.WithAlpha(0.8f);
        pole.Layer = GhostRunner.Layer;
        var cloth = new GameObject("Cloth", _flag.Transform).AddComponent<ShapeRenderer>();
        cloth.Kind = ShapeKind.Triangle;
        cloth.Size = new Vector2(0.52f, 0.4f);
        cloth.Offset = new Vector2(0.27f, 0.33f);
        cloth.Color = Palette.Warning.WithAlpha(0.9f);
        cloth.Layer = GhostRunner.Layer;
    }
}
