using System.Collections;
using System.Numerics;
using Engine;

namespace Tolva;

/// <summary>
/// A UI graphic that draws a polyline of 2D points as a strip of quads: a width per point (or one
/// default width), the texture's V coordinate running along the line by length, and a routine
/// that shortens the line one point at a time. Points are in the graphic's local space; with
/// <see cref="mCenter"/> they are measured from the rectangle's lower-left corner (centred pivot).
/// </summary>
public class GUILineRender : Graphic
{
    public const string OutOfRangeMessage = "超出顶点数量范围，请自行检查";
    const float ShortenStep = 0.05f;

    public List<Vector2> mPoints = new();
    public List<float> mWidths = new();
    public float mDefaultWidth = 10;
    public bool mCenter = true;
    public TextureWrapMode mTextureMode = TextureWrapMode.Clamp;
    [NonSerialized] public List<float> mSegmentUVs = new();
    [NonSerialized] int mPositionCount;

    static readonly WaitForSeconds ShortenWait = new(ShortenStep);

    /// <summary>The material's main texture when it has one; otherwise plain white (none).</summary>
    public override IAsset MainTexture => Material?.GetTexture(Shaders.MainTex) as IAsset;

    /// <summary>How many points <see cref="SetPosition"/> may address; setting 0 also empties the line.</summary>
    public int positionCount
    {
        get => mPositionCount;
        set
        {
            mPositionCount = value;
            if (value == 0) mPoints.Clear();
        }
    }

    /// <summary>
    /// Replaces point i, or appends it when i is the next free index. An index at or past
    /// <see cref="positionCount"/> fails; one beyond the next free index is refused with a warning,
    /// so a point never lands at another index than the one asked for.
    /// </summary>
    public void SetPosition(int i, Vector2 pos)
    {
        if (i >= mPositionCount || i < 0) throw new IndexOutOfRangeException(OutOfRangeMessage);
        if (i < mPoints.Count) mPoints[i] = pos;
        else if (i == mPoints.Count) mPoints.Add(pos);
        else
        {
            TolvaLogger.LogWarning($"GUILineRender: point {i} set before point {mPoints.Count}; ignored");
            return;
        }
        SetVerticesDirty();
    }

    public void SetPositions(IReadOnlyList<Vector2> points)
    {
        mPoints.Clear();
        for (int i = 0; i < points.Count; i++) mPoints.Add(points[i]);
        SetVerticesDirty();
    }

    public void SetPositions(IReadOnlyList<Vector3> points)
    {
        mPoints.Clear();
        for (int i = 0; i < points.Count; i++) mPoints.Add(new Vector2(points[i].X, points[i].Y));
        SetVerticesDirty();
    }

    /// <summary>Removes one point every 0.05 s (the first ones when reversed, else the last), then calls back once.</summary>
    public void Move(bool reverse, Action callback) => StartCoroutine(Shorten(reverse, callback));

    IEnumerator Shorten(bool reverse, Action callback)
    {
        while (mPoints.Count > 0)
        {
            mPoints.RemoveAt(reverse ? 0 : mPoints.Count - 1);
            yield return ShortenWait;
            SetVerticesDirty();
        }
        callback?.Invoke();
    }

    /// <summary>Angle of the direction from one point to another, in degrees.</summary>
    public static float RotatePointTowards(Vector2 from, Vector2 to) => MathF.Atan2(to.Y - from.Y, to.X - from.X) * 57.29578f;

    /// <summary>Per point, the length of the line up to it over the whole length (all 0 for a line of no length).</summary>
    public void CalculateSegmentUVs(int n)
    {
        mSegmentUVs.Clear();
        for (int i = 0; i < n; i++) mSegmentUVs.Add(0);
        if (n < 2) return;
        float total = 0;
        for (int i = 1; i < n; i++)
        {
            total += Vector2.Distance(mPoints[i - 1], mPoints[i]);
            mSegmentUVs[i] = total;
        }
        if (total <= 0) return;
        for (int i = 1; i < n; i++) mSegmentUVs[i] /= total;
    }

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        mesh.Clear();
        int n = mPoints.Count;
        if (n < 2) return;
        if (MainTexture is Sprite sprite) sprite.WrapMode = mTextureMode;
        CalculateSegmentUVs(n);
        var offset = mCenter && RectTransform != null ? RectTransform.Size * 0.5f : Vector2.Zero;
        for (int i = 0; i < n; i++)
        {
            float h = mWidths.Count == 0 ? mDefaultWidth * 0.5f : i < mWidths.Count ? mWidths[i] * 0.5f : 0f;
            var dir = i < n - 1 ? mPoints[i + 1] - mPoints[i] : mPoints[i] - mPoints[i - 1];
            // The quad's edge stands across the line: (±h, 0) turned by the direction's angle + 90°.
            float a = MathF.Atan2(dir.Y, dir.X) + MathF.PI / 2;
            var across = new Vector2(MathF.Cos(a), MathF.Sin(a)) * h;
            var p = mPoints[i] - offset;
            float v = mSegmentUVs[i];
            // The graphic's colour tints the mesh when it is drawn.
            mesh.AddVert(new Vector3(p - across, 0), Color.White, new Vector2(0, v));
            mesh.AddVert(new Vector3(p + across, 0), Color.White, new Vector2(1, v));
        }
        for (int k = 0; k < n - 1; k++)
        {
            mesh.AddTriangle(2 * k, 2 * k + 1, 2 * k + 2);
            mesh.AddTriangle(2 * k + 2, 2 * k + 1, 2 * k + 3);
        }
    }
}
