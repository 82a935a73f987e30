// The state of a menu tile: a skin tile (equipped, hidden, for sale, owned) or a challenge
// level tile (open, closed, for sale).
namespace Tapflip;

public enum SkinElementState
{
    Active = 0,
    Hide = 1,
    ForTrade = 2,
    InActive = 3,
    None = 4,
}
