// Over the body: hazards, keys, stars, progress points and moving blocks.
using Tapflip.Platform;

namespace Tapflip;

public sealed class PlayerHealthSensor : Behaviour
{
    private Player _player = null!;

    protected override void Awake() => _player = GetComponentInParent<Player>()!;

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        var piece = other.GameObject;
        switch (other.Tag)
        {
            case PieceTags.Enemy:
            case PieceTags.Spike:
                _player.Death();
                break;
            case PieceTags.Key:
                var key = piece.GetComponent<Key>();
                if (key != null) _player.GrabKey(key);
                GameSound.PlaySFX(SoundNames.CollectKey);
                break;
            case PieceTags.Star:
                GameSound.PlaySFX(SoundNames.CollectStar);
                piece.GetComponent<Star>()?.CollectStar();
                break;
            case PieceTags.ProgressPoint:
                piece.GetComponent<ProgressPoint>()?.Collect();
                break;
            case PieceTags.Moving:
                var block = piece.GetComponent<MovingBlock>();
                if (block != null) Bump(_player, block);
                break;
        }
    }

    /// <summary>The bump rule for a moving block, shared with the relax body sensor.</summary>
    internal static void Bump(Player player, MovingBlock block)
    {
        var b = block.Transform.Position;
        var c = player.Transform.Position;
        float dx = b.X - c.X, dy = b.Y - c.Y;
        MovingBlockSensorOrientation side;
        if (MathF.Abs(dx) > MathF.Abs(dy))
        {
            player.Flip();
            side = dx > 0 ? MovingBlockSensorOrientation.Left : MovingBlockSensorOrientation.Right;
        }
        else side = dy > 0 ? MovingBlockSensorOrientation.Up : MovingBlockSensorOrientation.Down;
        block.Move(side);
    }
}
