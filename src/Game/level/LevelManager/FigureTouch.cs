using Engine;

namespace Tolva;

/// <summary>
/// Figure-touch callbacks that the heads-up display feeds with the pointer events of its touch
/// area. They only record the drag; the turntable (<see cref="ModelController"/>) turns the figure.
/// </summary>
public partial class LevelManager
{
    const float MaxTouchDelta = 25f;

    public static Action<PointerEventData> RotateDragAction;
    public static Action<PointerEventData> RotateDownAction;
    public static Action<PointerEventData> RotateUpAction;
    public static Action<PointerEventData> RotateExitAction;

    void InitRotate()
    {
        RotateDragAction = OnModelDrag;
        RotateDownAction = OnModelDown;
        RotateUpAction = OnModelUp;
        RotateExitAction = OnModelUp;
        lastTouchRotateDeltaX = lastTouchRotateDeltaY = 0;
        testRatio = 2;
    }

    void OnModelDown(PointerEventData e)
    {
        touchLastPosx = e.Position.X;
        touchLastPosy = e.Position.Y;
        touchRotateDeltaX = touchRotateDeltaY = 0;
        lastTouchRotateDeltaX = lastTouchRotateDeltaY = 0;
        testRatio = 2;
        rotateFlag = true;
    }

    void OnModelDrag(PointerEventData e)
    {
        rotateFlag = true;
        if (CurRotateModel == null) return;
        touchRotateDeltaX = lastTouchRotateDeltaX = Math.Clamp(e.Position.X - touchLastPosx, -MaxTouchDelta, MaxTouchDelta);
        touchRotateDeltaY = lastTouchRotateDeltaY = Math.Clamp(e.Position.Y - touchLastPosy, -MaxTouchDelta, MaxTouchDelta);
        testRatio = 2;
        touchLastPosx = e.Position.X;
        touchLastPosy = e.Position.Y;
    }

    void OnModelUp(PointerEventData e)
    {
        rotateFlag = false;
        autoRotateTimer = 0;
        touchRotateDeltaX = touchRotateDeltaY = 0;
        ModelItemEntity.rotateDelta = 0;
        ModelItemEntity.startRotate = false;
    }

    /// <summary>The touch state a new level starts from.</summary>
    void ResetTouchState()
    {
        autoRotateTimer = 0;
        touchRotateDeltaX = touchRotateDeltaY = 0;
        lastTouchRotateDeltaX = lastTouchRotateDeltaY = 0;
        testRatio = 2;
        ModelItemEntity.rotateDelta = 0;
        ModelItemEntity.startRotate = false;
    }
}
