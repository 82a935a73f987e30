// Over the body: hazards, keys, stars, progress points and moving blocks.
using Tapflip.Platform;

namespace Tapflip;

public sealed class PlayerHealthSensor : Behaviour
{
    private Player _player = null!;
    private Action _death = null!;

    protected override void Awake()
    {
        _player = GetComponentInParent<Player>()!;
        _death = () => _player.Death();
    }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        var piece = other.GameObject;
        if (TouchShared(other.Tag, piece, _player, _death)) return;
        switch (other.Tag)
        {
            case PieceTags.Key:
                var key = piece.GetComponent<Key>();
                if (key != null) _player.GrabKey(key);
                GameSound.PlaySFX(SoundNames.CollectKey);
                break;
            case PieceTags.Star:
                GameSound.PlaySFX(SoundNames.CollectStar);
                piece.GetComponent<Star>()?.CollectStar();
                break;
        }
    }

    /// <summary>What the level and relax bodies both do on touching a piece: hazards end the run,
    /// progress points are collected, moving blocks are bumped. False for any other piece.</summary>
    internal static bool TouchShared(string tag, GameObject piece, Player player, Action death)
    {
        switch (tag)
        {
            case PieceTags.Enemy:
            case PieceTags.Spike:
                death();
                return true;
            case PieceTags.ProgressPoint:
                piece.GetComponent<ICollectable>()?.Collect();
                return true;
            case PieceTags.Moving:
                var block = piece.GetComponent<MovingBlock>();
                if (block != null) Bump(player, block);
                return true;
            default:
                return false;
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
