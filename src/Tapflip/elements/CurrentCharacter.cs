// The character the element managers watch. A level makes a new one on every start, restart
// and continue, so the one held is looked up again once it is gone.
using Tapflip.Platform;

namespace Tapflip;

public sealed class CurrentCharacter
{
    private Player? _player;

    public Player? Get(World world)
    {
        if (_player.IsAlive()) return _player;
        _player = null;
        foreach (var p in world.FindObjectsOfType<Player>())
            if (p.IsAlive()) return _player = p;
        return null;
    }

    /// <summary>Bottom of the character's body, where its feet meet a floor.</summary>
    public static float FeetY(Player p) => p.Transform.Position.Y - Scenes.PlayerTuning.BodyHeight / 2;
}
