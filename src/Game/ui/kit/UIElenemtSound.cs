using Engine;

namespace Tolva;

/// <summary>
/// Sound hooks of a control: it gives its object one audio source holding the click clip (the
/// hover clip is assigned first and replaced). Hover, click and notification play nothing; pages
/// that want a sound play it through the audio manager.
/// </summary>
public sealed class UIElenemtSound : Component, IPointerEnterHandler, IPointerClickHandler
{
    public AudioClip hoverSound, clickSound, notificationSound;
    public bool enableHoverSound = true, enableClickSound = true, isNotification;
    [NonSerialized] public AudioSource m_AudioSource;

    public AudioSource HoverSource => m_AudioSource;
    public AudioSource ClickSource => m_AudioSource;
    public AudioSource NotificationSource => m_AudioSource;

    public override void Awake()
    {
        m_AudioSource = GameObject.AddComponent<AudioSource>();
        m_AudioSource.Clip = hoverSound;
        m_AudioSource.Clip = clickSound;
    }

    public void OnPointerEnter(PointerEventData e) { }
    public void OnPointerClick(PointerEventData e) { }
    public void Notification() { }
}
