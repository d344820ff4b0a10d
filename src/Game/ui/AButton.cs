using Engine;
using Tolva.Event;

namespace Tolva.UI;

/// <summary>
/// A button with one callback (set with <see cref="SetClickCallback"/>, replacing any earlier one)
/// and a click sound: each click publishes "EventId_PlayAudio" with 1002 unless the sound is
/// <see cref="ButtonSound.Empty"/>, then runs the callback.
/// </summary>
public class AButton : Button
{
    public const int ClickAudioId = 1002;

    public ButtonSound Sound = ButtonSound.ButtonClick;
    [NonSerialized] Action cb;
    [NonSerialized] Action<object> cb1;
    [NonSerialized] object param;
    [NonSerialized] public Action startClick, endClick;
    [NonSerialized] Action _ownListener;

    public void SetClickCallback(Action callback)
    {
        AddClick();
        cb = callback;
    }

    public void SetClickCallback<T>(Action<T> callback, T data)
    {
        AddClick();
        cb1 = o => callback((T)o);
        param = data;
    }

    /// <summary>Drops the callback and adds the button's own click listener once.</summary>
    public void AddClick()
    {
        ResetData();
        OnClick.AddListener(_ownListener ??= OnOwnClick);
    }

    public void ResetData()
    {
        cb = null;
        cb1 = null;
        param = null;
        if (_ownListener != null) OnClick.RemoveListener(_ownListener);
    }

    public void ExecuteCallback()
    {
        if (cb1 != null) cb1(param);
        else cb?.Invoke();
    }

    /// <summary>Acts as a click: sound and callback.</summary>
    public void TouchCallback() => OnOwnClick();

    public void AddContinueClick() { }

    void OnOwnClick()
    {
        if (Sound == ButtonSound.ButtonClick)
        {
            var bus = PubSubManager.Instance;
            if (bus) bus.Publish(GameGlobalEventConfig.EventId_PlayAudio, ClickAudioId);
        }
        ExecuteCallback();
    }

    public override void OnDestroy()
    {
        ResetData();
        base.OnDestroy();
    }
}
