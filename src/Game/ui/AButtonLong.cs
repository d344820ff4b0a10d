using Engine;

namespace Tolva.UI;

/// <summary>
/// A button that also repeats while held: the first long-press event once the press has lasted
/// more than <see cref="durationThreshold"/> seconds of game time, then one each time more than
/// 0.05 s have passed since the last. Its own <see cref="onClick"/> runs on a click only when no
/// long-press event fired during that press (the button's click sound and callback always run).
/// </summary>
public class AButtonLong : AButton
{
    const float RepeatInterval = 0.05f;

    public float durationThreshold = 0.5f;
    public UIEvent onLongPress = new();
    public UIEvent onClick = new();
    [NonSerialized] bool isPointerDown;
    [NonSerialized] bool longPressTriggered;
    [NonSerialized] double timePressStarted;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        isPointerDown = true;
        longPressTriggered = false;
        timePressStarted = Time.TimeSinceStartAsDouble;
    }

    public override void Update()
    {
        if (!isPointerDown) return;
        double now = Time.TimeSinceStartAsDouble;
        if (!longPressTriggered)
        {
            if (now - timePressStarted <= durationThreshold) return;
            longPressTriggered = true;
            timePressStarted = now;
            onLongPress.Invoke();
        }
        else if (now - timePressStarted > RepeatInterval)
        {
            timePressStarted = now;
            onLongPress.Invoke();
        }
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        isPointerDown = false;
    }

    public override void OnPointerExit(PointerEventData e)
    {
        base.OnPointerExit(e);
        isPointerDown = false;
    }

    public override void OnPointerClick(PointerEventData e)
    {
        base.OnPointerClick(e);
        if (!longPressTriggered) onClick.Invoke();
        isPointerDown = false;
    }

    public void StopLongPress() => isPointerDown = false;
}
