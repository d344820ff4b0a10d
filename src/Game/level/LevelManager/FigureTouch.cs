using Engine;

namespace Tolva;

/// <summary>
/// The drag state that the heads-up display's figure-touch callbacks record, owned by the level
/// manager. It only records the drag; the turntable (<see cref="ModelController"/>) turns the figure.
/// </summary>
public sealed class FigureTouch
{
    const float MaxTouchDelta = 25f;

    readonly Func<ModelEntity> currentFigure;

    public bool rotateFlag;
    public bool isAutoRotate = true;
    public float touchLastPosx, touchLastPosy;
    public float touchRotateDeltaX, touchRotateDeltaY;
    public float lastTouchRotateDeltaX, lastTouchRotateDeltaY;
    public float autoRotateTimer;
    public float testRatio = 2;
    public float testMinRotateSpeed = 5;
    public float testMaxRotateSpeed = 50;
    public float autoRotateSpeed = 5;
    public float dragSpeed = 20;

    /// <param name="currentFigure">The figure being filled, or none; a drag records nothing without one.</param>
    public FigureTouch(Func<ModelEntity> currentFigure) => this.currentFigure = currentFigure;

    /// <summary>The state the callbacks start from when the manager is created.</summary>
    public void Init()
    {
        lastTouchRotateDeltaX = lastTouchRotateDeltaY = 0;
        testRatio = 2;
    }

    public void OnModelDown(PointerEventData e)
    {
        touchLastPosx = e.Position.X;
        touchLastPosy = e.Position.Y;
        touchRotateDeltaX = touchRotateDeltaY = 0;
        lastTouchRotateDeltaX = lastTouchRotateDeltaY = 0;
        testRatio = 2;
        rotateFlag = true;
    }

    public void OnModelDrag(PointerEventData e)
    {
        rotateFlag = true;
        if (currentFigure() == null) return;
        touchRotateDeltaX = lastTouchRotateDeltaX = Math.Clamp(e.Position.X - touchLastPosx, -MaxTouchDelta, MaxTouchDelta);
        touchRotateDeltaY = lastTouchRotateDeltaY = Math.Clamp(e.Position.Y - touchLastPosy, -MaxTouchDelta, MaxTouchDelta);
        testRatio = 2;
        touchLastPosx = e.Position.X;
        touchLastPosy = e.Position.Y;
    }

    public void OnModelUp(PointerEventData e)
    {
        rotateFlag = false;
        autoRotateTimer = 0;
        touchRotateDeltaX = touchRotateDeltaY = 0;
        ModelItemEntity.rotateDelta = 0;
        ModelItemEntity.startRotate = false;
    }

    /// <summary>The touch state a new level starts from.</summary>
    public void Reset()
    {
        autoRotateTimer = 0;
        touchRotateDeltaX = touchRotateDeltaY = 0;
        lastTouchRotateDeltaX = lastTouchRotateDeltaY = 0;
        testRatio = 2;
        ModelItemEntity.rotateDelta = 0;
        ModelItemEntity.startRotate = false;
    }
}
