// The level controller as the character sees it: told of the character's death, and holding
// the key manager the character's key goes back to.
namespace Tapflip;

public interface IPlayerLevel : IKeyLevel
{
    void LevelGameOver();
}
