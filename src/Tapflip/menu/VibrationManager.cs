// The vibration setting: a cross over the button while it is off, the store, and the haptics
// service's global switch, which holds for every scene loaded afterwards.
using Tapflip.Platform;

namespace Tapflip;

public sealed class VibrationManager : Behaviour
{
    public GameObject Cross = null!;
    public bool IsVibration { get; set; }

    public void Initialize()
    {
        IsVibration = Storage.instance.IsVibration;
        Cross.SetActive(!IsVibration);
        GameObject.World.Services.Haptics.Enabled = IsVibration;
    }

    /// <summary>The vibration button's handler (bound by the settings screen).</summary>
    public void ToggleVibration()
    {
        IsVibration = !IsVibration;
        Cross.SetActive(!IsVibration);
        GameObject.World.Services.Haptics.Enabled = IsVibration;
        Storage.instance.IsVibration = IsVibration;
    }
}
