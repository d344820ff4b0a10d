using System.Numerics;

namespace Tolva;

/// <summary>Asks the turntable to turn a part's face to the camera, with an optional action once it faces it.</summary>
public struct RotateData
{
    public Vector3 dir;
    public Action finishCB;
}
