// One named audio entry of the manager's lists: the clip with its editor settings, and the
// child object and voice the manager makes for it at set-up.
using Tapflip.Platform;

namespace AudioManager;

[Serializable]
public class AudioData
{
    public string m_name = "";
    public AudioClip? m_audioClip;
    public bool m_looping;
    public float m_volume = 1f;
    public float m_pitch = 1f;
    public float m_fadeInSpeed = 0.1f;
    public float m_fadeOutSpeed = 0.1f;
    /// <summary>A switch by position cross-fades into this entry instead of cutting.</summary>
    public bool m_fade;
    [NonSerialized] public GameObject? m_object;
    [NonSerialized] public IVoice? m_audioSource;
}
