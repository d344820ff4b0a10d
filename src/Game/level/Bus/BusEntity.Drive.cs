using System.Collections;
using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>The straight drive after a tap and the bounce back when it meets another car.</summary>
public partial class BusEntity
{
    static readonly object CarCollisionSound = AudioConfig.CarCollision;

    public void SetClickMove()
    {
        IsClickMove = true;
        if (rig != null) rig.IsKinematic = false;
    }

    public void StopClickMove(bool isBack)
    {
        IsClickMove = false;
        if (rig != null) rig.IsKinematic = true;
        if (isBack) Transform.Position -= Transform.Up * 0.5f;
    }

    /// <summary>Snaps to the tap rotation, slides back to the tap position and waits, then calls <paramref name="cb"/>.</summary>
    public void HitAndBack(Vector3 pos, Vector3 angle, Action cb) => StartCoroutine(HitAndBackRoutine(pos, angle, cb));

    IEnumerator HitAndBackRoutine(Vector3 pos, Vector3 angle, Action cb)
    {
        RemoveCachePlaceStation();
        Publish(GameGlobalEventConfig.EventId_PlayAudio, CarCollisionSound);
        Transform.EulerAngles = angle;
        Transform.MoveTo(pos, 0.5f);
        yield return HalfSecond;
        yield return HalfSecond;
        cb?.Invoke();
    }
}
