// The menu's play mode.
namespace Tapflip;

public enum Mode
{
    Standart = 0,
    Relax = 1,
    Challenge = 2,
}
