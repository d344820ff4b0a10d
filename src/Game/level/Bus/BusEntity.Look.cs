/*
 * Passes look changes on to the view and to parts found in EnsureCreated, skipping a missing one.
 * Switching the collider off reaches further: LevelManager then refreshes the steps of all cars.
 */
using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>The car's look and effects: collider, roof, tail effect, scale, brakes, the bump punch, and the hooks that do nothing.</summary>
public partial class BusEntity
{
    public void ActiveCollision(bool active)
    {
        if (col != null) col.Enabled = active;
        if (active) return;
        var lm = LevelManager.Instance;
        if (lm) lm.RefreshAllBusStep();
    }

    public void ActiveRoofTran(bool active)
    {
        if (view != null) view.ActiveRoofTran(active);
    }

    public void ActiveTailEffect(bool active)
    {
        if (tailEffectTran != null) tailEffectTran.GameObject.SetActive(active);
    }

    public void SetScale(float scale)
    {
        // The exit's shrink tweens the transform directly, so this holds the last scale set here,
        // not the current size.
        lastScale = scale;
        Transform.LocalScale = new Vector3(scale);
    }

    public void CarBrakes()
    {
        if (view != null) view.PlayBrakes();
    }

    public void PlayPunch()
    {
        if (mZhuangjiEffect != null) mZhuangjiEffect.SetActive(true);
        if (mZhuangjiParticle != null) mZhuangjiParticle.Play();
        // Completing first puts a punch still swinging at its end pose; otherwise a quick second
        // tap would start from a tilted angle and keep that tilt.
        Tween.Kill(Transform, complete: true);
        Transform.PunchRotation(new Vector3(0, 0, 15), 0.6f, 10, 0.5f);
    }

    public Transform GetLineStartPoint() => view != null && view.lineStartPoint != null ? view.lineStartPoint : Transform;

    public override void Face()
    {
        if (view != null) view.Face();
    }

    public override void OnDestinationReached()
    {
        base.OnDestinationReached();
        // CheckOutPlaceStation turns it on again when the full car leaves.
        ActiveTailEffect(false);
        TolvaLogger.Log(Tag, "到达");
    }

    public void FinishMove() { }
    public void ResetLayer() { }
    public void PlayFadeIn(float time, Action cb) { }
    public void PlayFadeOut(float time, Action cb) { }
}
