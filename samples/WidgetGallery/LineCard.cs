/*
 * Builds the card whose line is drawn, eaten away point by point and drawn again. LineCard only
 * sets up the graphic, and the LineLoop beside it runs the cycle: Update fills the points and
 * widths, hands them to the line and starts its move, then waits until the callback given to Move
 * clears the busy flag.
 */
using System.Numerics;
using Engine;
using Tolva;
using Tolva.Content;

namespace WidgetGallery;

public static partial class Gallery
{
    /// <summary>A wavy line with widths swelling along it, shortened one point per step and drawn again.</summary>
    static void LineCard(RectTransform content)
    {
        var rt = UiKit.Fill("Line", content);
        var line = rt.GameObject.AddComponent<GUILineRender>();
        line.Color = UiKit.Coral;
        line.RaycastTarget = false;
        rt.GameObject.AddComponent<LineLoop>();
    }
}

/// <summary>Draws the card's line, shortens it (alternately from either end), and starts over.</summary>
public sealed class LineLoop : Component
{
    const int Points = 24;
    /// <summary>
    /// _busy is true from the start of a move until its callback; _reverse picks the end for the
    /// next move.
    /// </summary>
    [NonSerialized] bool _reverse, _busy;
    [NonSerialized] GUILineRender _line;
    [NonSerialized] readonly List<Vector2> _points = new();
    [NonSerialized] Action _done;

    public override void Start()
    {
        _line = GetComponent<GUILineRender>();
        _done = () => _busy = false;
    }

    public override void Update()
    {
        if (_busy) return;
        var size = _line.RectTransform.Size;
        _points.Clear();
        _line.mWidths.Clear();
        for (int i = 0; i < Points; i++)
        {
            float t = i / (Points - 1f);
            _points.Add(new Vector2(20 + t * (size.X - 40), size.Y * 0.5f + MathF.Sin(t * MathF.PI * 3) * size.Y * 0.3f));
            // One width goes with each point: 6 at both ends, where the sine is 0, and 32 in the
            // middle.
            _line.mWidths.Add(6 + 26 * MathF.Sin(t * MathF.PI));
        }
        _line.SetPositions(_points);
        // Set before Move, so that a callback arriving during the call would not be overwritten
        // and leave the loop waiting forever.
        _busy = true;
        _line.Move(_reverse, _done);
        _reverse = !_reverse;
    }
}
