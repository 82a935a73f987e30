// The settings screen: applies the stored volumes when the menu starts, mirrors them on the
// sliders, and applies and stores every slider movement at once.
using Tapflip.Platform;

namespace Tapflip;

public sealed class SettingsManager : Behaviour
{
    public Slider _soundSlider = null!;
    public Slider _musicSlider = null!;
    public VibrationManager _vibratinManager = null!;
    public FullscreenSwitch? _fullscreenSwitch;

    protected override void Awake()
    {
        _soundSlider.AddListener(ChangeSoundVolume);
        _musicSlider.AddListener(ChangeMusicVolume);
    }

    public void Initialize()
    {
        var storage = Storage.instance;
        GameSound.Manager?.SetSoundVolume(storage.SoundValue);
        GameSound.Manager?.SetMusicVolume(storage.MusicValue);
        // A value that differs from the slider's own reaches the handlers, which apply and save it again.
        _soundSlider.Value = storage.SoundValue;
        _musicSlider.Value = storage.MusicValue;
        _vibratinManager.Initialize();
    }

    public void ChangeSoundVolume(float value)
    {
        GameSound.Manager?.SetSoundVolume(value);
        Storage.instance.SoundValue = value;
    }

    public void ChangeMusicVolume(float value)
    {
        GameSound.Manager?.SetMusicVolume(value);
        Storage.instance.MusicValue = value;
    }
}
