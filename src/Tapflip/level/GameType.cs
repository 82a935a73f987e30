// Which manager a progress point reports to.
namespace Tapflip;

public enum GameType
{
    Standart = 0,
    RelaxMode1 = 1,
}
