// The one place the game plays sound through: named music and sound-effect entries, one voice
// each, with volumes, sound off/on and track changes that cut or cross-fade. A single shared
// instance on a persistent object; a manager in a later scene removes itself.
using System.Collections;
using Tapflip.Platform;

namespace AudioManager;

public class AudioManager : Behaviour
{
    private const float FadeStepSeconds = 0.1f;

    public AudioData[] m_backgroundMusicList = Array.Empty<AudioData>();
    public AudioData[] m_sfxList = Array.Empty<AudioData>();

    /// <summary>The shared instance. Per thread, like the world that runs on it, so parallel test worlds never meet.</summary>
    [ThreadStatic] public static AudioManager? m_instance;

    public float SoundVolume { get; private set; }
    public float MusicVolume { get; private set; }
    /// <summary>The game track (1-3) chosen last; 0 until the first choice.</summary>
    [NonSerialized] public int PrevMusicNumber;
    private AudioData? m_currentMusic;
    private AudioData? m_prevMusic;
    public bool IsActive { get; private set; }

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        CreateInstance();
        SetUpAudioArray(m_backgroundMusicList);
        SetUpAudioArray(m_sfxList);
        ClearCurrentPrevMusic();
        IsActive = true;
    }

    private void CreateInstance()
    {
        // An instance left by an earlier world on this thread is not live here.
        var other = m_instance;
        if (other != null && other != this && other.Exists && other.GameObject.World == GameObject.World)
            Destroy(GameObject);
        else
            m_instance = this;
    }

    private void SetUpAudioArray(AudioData[] _array)
    {
        foreach (var entry in _array)
        {
            entry.m_object = new GameObject(entry.m_name, Transform);
            var voice = Audio.CreateVoice();
            entry.m_audioSource = voice;
            voice.Clip = entry.m_audioClip;
            voice.Volume = entry.m_volume;
            voice.Pitch = entry.m_pitch;
            voice.Loop = entry.m_looping;
        }
    }

    // A manager that goes (the duplicate a later scene brought) gives its voices back, so
    // scene loads never pile up idle voices in the device.
    protected override void OnDestroy()
    {
        foreach (var entry in m_backgroundMusicList) entry.m_audioSource?.Release();
        foreach (var entry in m_sfxList) entry.m_audioSource?.Release();
        if (m_instance == this) m_instance = null;
    }

    private void ClearCurrentPrevMusic()
    {
        m_currentMusic = null;
        m_prevMusic = null;
    }

    // ---- music --------------------------------------------------------------------------

    public void PlayMusic(string _name)
    {
        var entry = Find(m_backgroundMusicList, _name);
        if (entry == null)
        {
            Log.Error("Didnt find music");
            return;
        }
        m_currentMusic = entry;
        if (entry.m_audioSource == null) return;
        entry.m_audioSource.Volume = MusicVolume;
        entry.m_audioSource.Play();
    }

    public void StopMusic(string _name)
    {
        var entry = Find(m_backgroundMusicList, _name);
        if (entry == null)
        {
            Log.Error("Didnt find music");
            return;
        }
        m_currentMusic = entry;
        entry.m_audioSource?.Stop();
    }

    public void StopAllMusic()
    {
        foreach (var entry in m_backgroundMusicList) entry.m_audioSource?.Stop();
    }

    /// <summary>Switches to the music entry at a position, cutting or cross-fading from the one before.</summary>
    public void PlayMusic(int _id)
    {
        if (_id < 0 || _id >= m_backgroundMusicList.Length)
        {
            Log.Error("Didnt find music");
            return;
        }
        Log.Info("Playing Music");
        m_prevMusic = m_currentMusic;
        m_currentMusic = m_backgroundMusicList[_id];
        PlayNextMusicTrack();
    }

    private void PlayNextMusicTrack()
    {
        var current = m_currentMusic!;
        current.m_audioSource?.Play();
        // Switching to the track already current restarts it; stopping or fading it out
        // as "the previous track" would leave the music silent.
        var previous = m_prevMusic == current ? null : m_prevMusic;
        if (!current.m_fade)
        {
            previous?.m_audioSource?.Stop();
            return;
        }
        StartCoroutine(FadeIn(current));
        if (previous?.m_audioSource != null) StartCoroutine(FadeOut(previous));
    }

    private IEnumerator FadeIn(AudioData _audioData)
    {
        var voice = _audioData.m_audioSource;
        if (voice == null) yield break;
        voice.Volume = 0f;
        float t = voice.Volume;
        while (voice.Volume < _audioData.m_volume)
        {
            t += _audioData.m_fadeInSpeed;
            voice.Volume = t;
            yield return new WaitForSeconds(FadeStepSeconds);
        }
    }

    private IEnumerator FadeOut(AudioData _audioData)
    {
        var voice = _audioData.m_audioSource;
        if (voice == null) yield break;
        float t = voice.Volume;
        while (voice.Volume > 0f)
        {
            t -= _audioData.m_fadeOutSpeed;
            voice.Volume = t;
            yield return new WaitForSeconds(FadeStepSeconds);
        }
        if (voice.Volume == 0f)
        {
            voice.Stop();
            voice.Volume = _audioData.m_volume;
        }
    }

    // ---- sound effects ------------------------------------------------------------------

    public void PlaySFX(string _name)
    {
        var entry = Find(m_sfxList, _name);
        if (entry == null)
        {
            Log.Error("Didnt find sound");
            return;
        }
        if (entry.m_audioSource == null) return;
        entry.m_audioSource.Volume = SoundVolume;
        entry.m_audioSource.Play();
    }

    /// <summary>Starts the effect at a position at whatever volume its voice has.</summary>
    public void PlaySFX(int _id)
    {
        if (_id < 0 || _id >= m_sfxList.Length)
        {
            Log.Error("Didnt find sound");
            return;
        }
        Log.Info("Playing sound");
        m_sfxList[_id].m_audioSource?.Play();
    }

    public void StopSFX(string _name)
    {
        var entry = Find(m_sfxList, _name);
        if (entry == null)
        {
            Log.Error("Didnt find sound");
            return;
        }
        entry.m_audioSource?.Stop();
    }

    // ---- volumes ------------------------------------------------------------------------

    /// <summary>Applies to the next effect started by name; effects already playing keep their volume.</summary>
    public void SetSoundVolume(float soundVolume) => SoundVolume = soundVolume;

    public void SetMusicVolume(float musicVolume)
    {
        MusicVolume = musicVolume;
        if (m_currentMusic?.m_audioSource != null) m_currentMusic.m_audioSource.Volume = musicVolume;
    }

    public void TurnOffSound()
    {
        Audio.MasterVolume = 0f;
        IsActive = false;
    }

    public void TurnOnSound()
    {
        Audio.MasterVolume = 1f;
        IsActive = true;
    }

    /// <summary>The first entry whose name matches exactly (ordinal, case-sensitive).</summary>
    private static AudioData? Find(AudioData[] list, string name)
    {
        for (int i = 0; i < list.Length; i++)
            if (string.Equals(list[i].m_name, name, StringComparison.Ordinal)) return list[i];
        return null;
    }
}
