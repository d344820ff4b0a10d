/*
 * Paints a level into an RGBA buffer held by one instance and hands it to the PNG writer. Render
 * works from back to front, since each pixel simply replaces what was there: ground and lanes,
 * walls, queue, places, figures, stations, then loose cars. Shapes are given in world units, with
 * world Z carried in a vector's Y, and the drawing helpers turn them into pixels. All but the
 * background fill go through Plot, which clips at the picture's edges.
 */
using System.Numerics;
using Engine;
using Tolva;
using Tolva.Content;

namespace LevelGen;

/// <summary>Draws a level seen from above (far side at the top): board, walls, queue, places, figure, stations and cars with their steps.</summary>
public sealed class TopView
{
    const float Scale = 40f;
    const float MinX = -6.5f, MaxX = 8.5f, MinZ = -10.5f, MaxZ = 9.8f;
    /// <summary>
    /// At 40 pixels per world unit, the 15 by 20.3 unit window gives a picture of about 600 by 812
    /// pixels. Both sizes are set before the constructor body runs, which needs them for the
    /// buffer.
    /// </summary>
    readonly int _w = (int)((MaxX - MinX) * Scale), _h = (int)((MaxZ - MinZ) * Scale);
    readonly byte[] _px;

    public TopView() => _px = new byte[_w * _h * 4];

    public static void Draw(string path, LevelEditorInfo info)
    {
        var v = new TopView();
        v.Render(info);
        Png.Write(path, v._w, v._h, v._px);
    }

    void Render(LevelEditorInfo info)
    {
        Fill(new Color(0.62f, 0.8f, 0.55f));
        // The box takes half sizes, so each board span is halved; the 0.2 adds a margin on every
        // side.
        RectWorld(new Box2(new Vector2(0, (LevelLayout.BoardMinZ + LevelLayout.BoardMaxZ) / 2), (LevelLayout.BoardMaxX - LevelLayout.BoardMinX) / 2 + 0.2f, (LevelLayout.BoardMaxZ - LevelLayout.BoardMinZ) / 2 + 0.2f, 0), new Color(0.55f, 0.57f, 0.62f));
        var lane = new Color(0.75f, 0.76f, 0.72f);
        RectWorld(new Box2(new Vector2(0, LevelLayout.TopLaneZ), LevelLayout.SideLaneX + 0.4f, 0.3f, 0), lane);
        RectWorld(new Box2(new Vector2(0, LevelLayout.PlaceLaneZ), LevelLayout.SideLaneX + 0.4f, 0.35f, 0), lane);
        RectWorld(new Box2(new Vector2(1, LevelLayout.ExitLaneZ), LevelLayout.SideLaneX + 2.8f, 0.25f, 0), lane);
        foreach (var s in new[] { -1f, 1f })
            RectWorld(new Box2(new Vector2(s * LevelLayout.SideLaneX, (LevelLayout.BottomLaneZ + LevelLayout.PlaceLaneZ) / 2), 0.35f, (LevelLayout.PlaceLaneZ - LevelLayout.BottomLaneZ) / 2, 0), lane);
        var wall = new Color(0.9f, 0.3f, 0.25f);
        LineWorld(new(LevelLayout.WallLeftX, LevelLayout.WallBottomZ), new(LevelLayout.WallLeftX, LevelLayout.WallTopZ), wall);
        LineWorld(new(LevelLayout.WallRightX, LevelLayout.WallBottomZ), new(LevelLayout.WallRightX, LevelLayout.WallTopZ), wall);
        LineWorld(new(LevelLayout.WallLeftX, LevelLayout.WallTopZ), new(LevelLayout.WallRightX, LevelLayout.WallTopZ), wall);
        LineWorld(new(LevelLayout.WallLeftX, LevelLayout.WallBottomZ), new(LevelLayout.WallRightX, LevelLayout.WallBottomZ), wall);

        var lm = TemplateCatalog.Get(ResHelper.LevelMgrAddress).GetComponent<LevelManager>();
        // Distance runs from 23 down to 0, so the point at distance 0 is drawn last, over its
        // neighbours, and alone in yellow.
        for (int i = 0; i < 24; i++)
        {
            var p = lm.bezierPath.PointAtDistance(23 - i, 20);
            Disc(new Vector2(p.X, p.Z), 0.14f, i == 23 ? new Color(0.95f, 0.95f, 0.3f) : new Color(0.96f, 0.96f, 0.96f));
        }
        for (int i = 0; i < LevelLayout.PlaceCount; i++)
        {
            // Place 0 has its own colour; the rest are lighter below the default place count and
            // darker from there on.
            var c = i == 0 ? new Color(0.95f, 0.8f, 0.3f) : i < lm.defaultPlaceStationNum ? new Color(0.47f, 0.5f, 0.56f) : new Color(0.3f, 0.32f, 0.36f);
            RectWorld(new Box2(new Vector2(LevelLayout.PlaceX(i), LevelLayout.PlaceZ), LevelLayout.PadWidth * 0.5f, LevelLayout.PadLength * 0.5f, LevelLayout.PlaceTilt), c);
            Digit(new Vector2(LevelLayout.PlaceX(i), LevelLayout.PlaceZ), i, Color.White);
        }

        // Maps colour keys to paint for figures, queues and cars alike. A key the level doesn't
        // list shows as black on cars and queue dots and as grey on figure parts. Listing a key
        // twice throws here.
        var colors = info.LevelColors.ToDictionary(c => c.key, c => LevelPalette.Of(c.colorType));
        DrawFigures(info, colors);

        var (loose, stations) = LevelChecks.Board(info);
        foreach (var st in stations)
        {
            if (st.IsHeap) Outline(st.Zone, new Color(0.45f, 0.3f, 0.2f));
            RectWorld(st.Body, st.IsHeap ? new Color(0.93f, 0.86f, 0.72f) : new Color(0.55f, 0.4f, 0.85f));
            Outline(st.Body, new Color(0.2f, 0.15f, 0.1f));
            Number(st.Position, st.Queue.Count, st.IsHeap ? new Color(0.5f, 0.2f, 0.1f) : Color.White);
            // One dot per waiting car, the first at the left, 0.2 apart along world X whatever the
            // station's yaw. Four dots run from -0.3 to 0.3 around the station; longer queues
            // spread to the right.
            for (int i = 0; i < st.Queue.Count; i++)
                Disc(st.Position - st.Forward * 0.3f + new Vector2(-0.3f + 0.2f * i, 0), 0.08f, colors.GetValueOrDefault(st.Queue[i].Key, Color.Black));
        }
        foreach (var car in loose)
        {
            var col = colors.GetValueOrDefault(car.Key, Color.Black);
            RectWorld(car.Box, col);
            Outline(car.Box, LevelPalette.Darker(col, 0.5f));
            // A dark strip across the front shows which way the car points. Its centre lies 0.1
            // behind the front end and it reaches 0.08 each way, so it stops 0.02 short of the
            // edge.
            var nose = car.Box with { Center = car.Position + car.Box.Forward * (car.Kind.Length * 0.5f - 0.1f), HalfLength = 0.08f, HalfWidth = car.Kind.Width * 0.4f };
            RectWorld(nose, LevelPalette.Darker(col, 0.45f));
            Number(car.Position, car.TotalStep, Color.Black);
        }
    }

    void DrawFigures(LevelEditorInfo info, Dictionary<string, Color> colors)
    {
        var center = new Vector2(LevelLayout.FigurePosition.X, LevelLayout.FigurePosition.Z);
        Disc(center, 2.1f, new Color(0.85f, 0.85f, 0.75f));
        float offset = (info.ModelIds.Count - 1) * -0.5f;
        for (int f = 0; f < info.ModelIds.Count; f++)
        {
            var d = Figures.Get(info.ModelIds[f]);
            // An unknown figure is left out, but the others keep their positions, since those
            // follow from the index f.
            if (d == null) continue;
            // Figures after the first show as small previews beside the turntable.
            float k = f == 0 ? d.Scale : 0.35f;
            // Previews stand 1.2 apart: the second figure at X 3.3, the third at 4.5.
            var at = f == 0 ? center : new Vector2(3.3f + 1.2f * (f - 1) + offset * 0, 8.6f);
            // Lower parts are painted first so that higher ones cover them, as they would seen
            // from above.
            foreach (var p in d.Parts.OrderBy(p => p.Position.Y))
            {
                // Negating both axes turns the figure by half a turn about its centre.
                var xz = new Vector2(-p.Position.X, -p.Position.Z) * k;
                // The floor of 0.06 units, 2.4 pixels, keeps small parts visible in the
                // scaled-down previews.
                float r = MathF.Max(0.06f, MathF.Max(p.Scale.X, p.Scale.Z) * 0.5f * k);
                Disc(at + xz, r, colors.GetValueOrDefault(p.Key, Color.Grey));
            }
        }
    }

    // ---- drawing in world units ----

    (float x, float y) ToPx(Vector2 w) => ((w.X - MinX) * Scale, (MaxZ - w.Y) * Scale);

    void Fill(Color c) { for (int i = 0; i < _w * _h; i++) Put(i, c); }

    /// <summary>
    /// Writes one opaque pixel; the colour's own alpha is ignored. Channels are clamped and then
    /// truncated, so 0.55 becomes 140. The index must lie inside the buffer, which Plot ensures for
    /// its callers.
    /// </summary>
    void Put(int index, Color c)
    {
        int o = index * 4;
        _px[o] = (byte)(Math.Clamp(c.R, 0, 1) * 255); _px[o + 1] = (byte)(Math.Clamp(c.G, 0, 1) * 255);
        _px[o + 2] = (byte)(Math.Clamp(c.B, 0, 1) * 255); _px[o + 3] = 255;
    }

    void Plot(int x, int y, Color c) { if (x >= 0 && y >= 0 && x < _w && y < _h) Put(y * _w + x, c); }

    /// <summary>
    /// Scans the upright pixel bounds of the corners and keeps the pixels inside the box, measured
    /// along the box's own axes, so turned boxes need no special case.
    /// </summary>
    void RectWorld(Box2 b, Color c)
    {
        var corners = b.Corners().Select(ToPx).ToArray();
        int x0 = (int)corners.Min(p => p.x), x1 = (int)corners.Max(p => p.x) + 1;
        int y0 = (int)corners.Min(p => p.y), y1 = (int)corners.Max(p => p.y) + 1;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                // Reverses ToPx for the pixel's centre, hence the half: pixel (0, 0) maps to X
                // -6.4875, Z 9.7875. Z falls as y grows, which puts the far side at the top.
                var w = new Vector2(MinX + (x + 0.5f) / Scale, MaxZ - (y + 0.5f) / Scale);
                var d = w - b.Center;
                if (MathF.Abs(Vector2.Dot(d, b.Right)) <= b.HalfWidth && MathF.Abs(Vector2.Dot(d, b.Forward)) <= b.HalfLength) Plot(x, y, c);
            }
    }

    void Outline(Box2 b, Color c)
    {
        var k = b.Corners();
        // Relies on the corners coming in order around the box; the remainder joins the last one
        // to the first.
        for (int i = 0; i < 4; i++) LineWorld(k[i], k[(i + 1) % 4], c);
    }

    void Disc(Vector2 center, float r, Color c)
    {
        var (cx, cy) = ToPx(center);
        float rp = r * Scale;
        for (int y = (int)(cy - rp); y <= (int)(cy + rp) + 1; y++)
            for (int x = (int)(cx - rp); x <= (int)(cx + rp) + 1; x++)
                if ((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy) <= rp * rp) Plot(x, y, c);
    }

    void LineWorld(Vector2 a, Vector2 b, Color c)
    {
        var (ax, ay) = ToPx(a); var (bx, by) = ToPx(b);
        // One more step than the longer pixel span leaves no gaps, and keeps n at least 1, so a
        // line of zero length doesn't divide by zero.
        int n = (int)MathF.Max(MathF.Abs(bx - ax), MathF.Abs(by - ay)) + 1;
        for (int i = 0; i <= n; i++)
        {
            float t = (float)i / n;
            int x = (int)(ax + (bx - ax) * t), y = (int)(ay + (by - ay) * t);
            // The extra pixels to the right and below thicken the line.
            Plot(x, y, c); Plot(x + 1, y, c); Plot(x, y + 1, c);
        }
    }

    /// <summary>
    /// Indexed by digit; each entry is five rows of three cells, top row first, with '1' for a
    /// painted cell.
    /// </summary>
    static readonly string[] Font =
    [
        "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
        "111100111001111", "111100111101111", "111001010010010", "111101111101111", "111101111001111",
    ];

    void Number(Vector2 at, int value, Color c)
    {
        var s = value.ToString();
        var (cx, cy) = ToPx(at);
        // A digit takes four cells, three drawn and one gap, of 3 pixels each, so "12" is 24
        // pixels wide and 15 high. The value must not be negative, as a minus sign has no glyph.
        int scale = 3, width = s.Length * 4 * scale;
        int x0 = (int)cx - width / 2, y0 = (int)cy - 5 * scale / 2;
        for (int k = 0; k < s.Length; k++) Glyph(x0 + k * 4 * scale, y0, s[k] - '0', scale, c);
    }

    void Digit(Vector2 at, int d, Color c) => Number(at, d, c);

    void Glyph(int x0, int y0, int d, int scale, Color c)
    {
        var g = Font[d];
        for (int r = 0; r < 5; r++)
            for (int col = 0; col < 3; col++)
                if (g[r * 3 + col] == '1')
                    for (int dy = 0; dy < scale; dy++)
                        for (int dx = 0; dx < scale; dx++) Plot(x0 + col * scale + dx, y0 + r * scale + dy, c);
    }
}
