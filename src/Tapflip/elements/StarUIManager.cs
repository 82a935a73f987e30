// The in-game screen's three star symbols, lit left to right as stars are taken.
using Tapflip.Platform;

namespace Tapflip;

public sealed class StarUIManager : Behaviour
{
    public StarUI[] _stars = Array.Empty<StarUI>();

    public void Initialize()
    {
        foreach (var star in _stars)
            if (!star.IsHide) star.Hide();
    }

    public void ShowStar(int id)
    {
        if (id >= 0 && id < _stars.Length) _stars[id].Show();
    }
}
