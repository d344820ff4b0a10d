using System.Numerics;

namespace Engine;

/// <summary>
/// Tweens of a transform, filed under the transform for <see cref="Tween.Kill(object, bool)"/>.
/// Start values are read when the tween's delay has passed; the <c>FromTo</c> forms write
/// their start value at once.
/// </summary>
public static class TransformTweens
{
    /// <summary>World position to <paramref name="end"/>.</summary>
    public static Tween MoveTo(this Transform t, Vector3 end, float duration) =>
        TransformTween.Start(t, TransformChannel.Position, end, Quaternion.Identity, duration);

    public static Tween LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        TransformTween.Start(t, TransformChannel.LocalPosition, end, Quaternion.Identity, duration);

    /// <summary>Local x only; the other axes stay free for other code.</summary>
    public static Tween LocalMoveXTo(this Transform t, float x, float duration) =>
        TransformTween.Start(t, TransformChannel.LocalX, new Vector3(x, 0, 0), Quaternion.Identity, duration);

    /// <summary>Local y only; the other axes stay free for other code.</summary>
    public static Tween LocalMoveYTo(this Transform t, float y, float duration) =>
        TransformTween.Start(t, TransformChannel.LocalY, new Vector3(0, y, 0), Quaternion.Identity, duration);

    /// <summary>World rotation to Euler angles (degrees), the shortest way.</summary>
    public static Tween RotateTo(this Transform t, Vector3 eulerAngles, float duration) =>
        TransformTween.Start(t, TransformChannel.Rotation, default, MathEx.Euler(eulerAngles), duration);

    /// <summary>Local rotation to <paramref name="rotation"/>, the shortest way.</summary>
    public static Tween LocalRotateTo(this Transform t, Quaternion rotation, float duration) =>
        TransformTween.Start(t, TransformChannel.LocalRotation, default, Quaternion.Normalize(rotation), duration);

    /// <summary>
    /// Turns by <paramref name="eulerDelta"/> degrees about the local axes, passing 360 when asked:
    /// (0, 360, 0) is one full turn. With <c>SetLoops(-1)</c> and <see cref="Ease.Linear"/> it spins evenly.
    /// </summary>
    public static Tween LocalRotateBy(this Transform t, Vector3 eulerDelta, float duration) =>
        TransformTween.Start(t, TransformChannel.LocalRotateBy, eulerDelta, Quaternion.Identity, duration);

    /// <summary>Turns to look along a world <paramref name="direction"/> (up stays up), the shortest way; a zero direction keeps the rotation.</summary>
    public static Tween LookAlong(this Transform t, Vector3 direction, float duration) =>
        TransformTween.Start(t, TransformChannel.LookAlong, direction, Quaternion.Identity, duration);

    public static Tween ScaleTo(this Transform t, Vector3 end, float duration) =>
        TransformTween.Start(t, TransformChannel.LocalScale, end, Quaternion.Identity, duration);

    public static Tween ScaleTo(this Transform t, float end, float duration) => t.ScaleTo(new Vector3(end), duration);

    /// <summary>Local scale from <paramref name="from"/> (written now) to <paramref name="to"/>.</summary>
    public static Tween ScaleFromTo(this Transform t, Vector3 from, Vector3 to, float duration) =>
        TransformTween.StartFrom(t, TransformChannel.LocalScale, from, to, duration);

    public static Tween ScaleFromTo(this Transform t, float from, float to, float duration) =>
        t.ScaleFromTo(new Vector3(from), new Vector3(to), duration);

    /// <summary>Knocks the local rotation by <paramref name="punch"/> Euler degrees and swings back to rest.</summary>
    public static Tween PunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        PunchTween.Start(t, PunchChannel.LocalRotation, punch, duration, vibrato, elasticity);

    /// <summary>Knocks the local scale by <paramref name="punch"/> and swings back to rest.</summary>
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        PunchTween.Start(t, PunchChannel.LocalScale, punch, duration, vibrato, elasticity);

    /// <summary>
    /// World move from the current position through <paramref name="points"/> (copied now), at even
    /// speed; one point gives a straight move, none keeps the transform still for the duration.
    /// </summary>
    public static Tween PathMove(this Transform t, IReadOnlyList<Vector3> points, float duration,
        PathKind kind = PathKind.Linear, int resolution = 10) =>
        PathTween.Start(t, points, duration, kind, resolution);
}
