/*
 * Reads or replaces one axis of a transform's position, in world space or relative to the parent.
 * Each setter reads the whole vector, changes one component and writes the whole vector back.
 */
using Engine;

namespace Tolva;

/// <summary>Per-axis getters and setters of a transform's world and local position; a setter keeps the other two axes.</summary>
public static class TransformExtension
{
    public static float GetPosX(this Transform t) => t.Position.X;
    public static float GetPosY(this Transform t) => t.Position.Y;
    public static float GetPosZ(this Transform t) => t.Position.Z;
    /// <summary>
    /// Vector3 is a struct, so p is a copy; without the final assignment the transform would not
    /// move.
    /// </summary>
    public static void SetPosX(this Transform t, float x) { var p = t.Position; p.X = x; t.Position = p; }
    public static void SetPosY(this Transform t, float y) { var p = t.Position; p.Y = y; t.Position = p; }
    public static void SetPosZ(this Transform t, float z) { var p = t.Position; p.Z = z; t.Position = p; }

    public static float GetLocalPosX(this Transform t) => t.LocalPosition.X;
    public static float GetLocalPosY(this Transform t) => t.LocalPosition.Y;
    public static float GetLocalPosZ(this Transform t) => t.LocalPosition.Z;
    /// <summary>
    /// Goes through LocalPosition, so x is measured in the parent's space; it equals the world
    /// value only when the parent chain leaves it unchanged.
    /// </summary>
    public static void SetLocalPosX(this Transform t, float x) { var p = t.LocalPosition; p.X = x; t.LocalPosition = p; }
    public static void SetLocalPosY(this Transform t, float y) { var p = t.LocalPosition; p.Y = y; t.LocalPosition = p; }
    public static void SetLocalPosZ(this Transform t, float z) { var p = t.LocalPosition; p.Z = z; t.LocalPosition = p; }
}
