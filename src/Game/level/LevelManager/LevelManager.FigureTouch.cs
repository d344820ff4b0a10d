using Engine;

namespace Tolva;

/// <summary>
/// The four static figure-touch callbacks that the heads-up display feeds with the pointer events
/// of its touch area; they lead to the manager's <see cref="FigureTouch"/>.
/// </summary>
public partial class LevelManager
{
    public static Action<PointerEventData> RotateDragAction;
    public static Action<PointerEventData> RotateDownAction;
    public static Action<PointerEventData> RotateUpAction;
    public static Action<PointerEventData> RotateExitAction;

    void InitRotate()
    {
        RotateDragAction = figureTouch.OnModelDrag;
        RotateDownAction = figureTouch.OnModelDown;
        RotateUpAction = figureTouch.OnModelUp;
        RotateExitAction = figureTouch.OnModelUp;
        figureTouch.Init();
    }
}
