// The level controller as the advert scheduler and the rewarded advert button see it: the
// continue offer taken or refused, and a restart.
namespace Tapflip;

public interface IContinueLevel
{
    bool IsGame { get; }
    void LevelContinue();
    void LevelRestart();
    void RejectGameContinue();
    void _HideUI();
    void _LevelContinue();
}
