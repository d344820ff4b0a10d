using System.Numerics;

namespace Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>
/// A text label laid out in its rectangle: font size in reference pixels, colour, alignment,
/// wrapping at the rectangle's width (or one line per line break) and style.
/// Lines are measured with <see cref="TextMetrics"/>, so layout is the same headless and in a window.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    string _text = "";
    float _fontSize = 36;
    bool _wrap = true;

    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public FontStyle FontStyle = FontStyle.Normal;

    [NonSerialized] TextLayout? _layout;
    [NonSerialized] string? _laidText;
    [NonSerialized] float _laidSize = -1, _laidWidth = -1;
    [NonSerialized] bool _laidWrap;

    public Text() => Color = new Color(0.2f, 0.2f, 0.2f);

    public virtual string text { get => _text; set => SetText(value); }

    protected void SetText(string value)
    {
        value ??= "";
        if (_text == value) return;
        _text = value;
        SetVerticesDirty();
        UILayout.MarkChanged();
    }

    public float FontSize { get => _fontSize; set { if (_fontSize == value) return; _fontSize = value; SetVerticesDirty(); UILayout.MarkChanged(); } }

    /// <summary>Wrap at the rectangle's width; off: each line as wide as it is.</summary>
    public bool Wrap { get => _wrap; set { if (_wrap == value) return; _wrap = value; UILayout.MarkChanged(); } }

    /// <summary>Distance between two baselines.</summary>
    public float LineHeight => _fontSize * TextMetrics.LineHeight;

    /// <summary>The lines of the current text at the current width.</summary>
    public TextLayout Layout
    {
        get
        {
            float width = RectTransform != null ? RectTransform.Width : 0f;
            _layout ??= new TextLayout();
            if (!ReferenceEquals(_laidText, _text) || _laidSize != _fontSize || _laidWrap != _wrap || _wrap && _laidWidth != width)
            {
                _layout.Build(_text, _fontSize, width, _wrap);
                _laidText = _text; _laidSize = _fontSize; _laidWrap = _wrap; _laidWidth = width;
            }
            return _layout;
        }
    }

    /// <summary>Pen advance of one character at this label's size.</summary>
    public float GetCharacterAdvance(int codepoint) => TextMetrics.Advance(codepoint, _fontSize);

    /// <summary>Width of a text on one line at this label's size.</summary>
    public float MeasureWidth(string s) => TextMetrics.Width(s.AsSpan(), _fontSize);

    /// <summary>Width of the widest line when nothing wraps.</summary>
    public float PreferredWidth
    {
        get
        {
            float w = 0;
            int start = 0;
            for (int i = 0; i <= _text.Length; i++)
            {
                if (i < _text.Length && _text[i] != '\n') continue;
                w = MathF.Max(w, TextMetrics.Width(_text.AsSpan(start, i - start), _fontSize));
                start = i + 1;
            }
            return w;
        }
    }

    /// <summary>Height of all lines at the current width.</summary>
    public float PreferredHeight => Layout.Lines.Count * LineHeight;

    /// <summary>
    /// One quad per visible glyph, over its cell (in reading order, first vertex bottom-left, second
    /// top-left), so mesh modifiers can move glyphs; the text pass draws each glyph where its quad's
    /// top-left corner went.
    /// </summary>
    protected override void OnPopulateMesh(UIMesh mesh)
    {
        var layout = Layout;
        var s = _text;
        for (int li = 0; li < layout.Lines.Count; li++)
        {
            var line = layout.Lines[li];
            var o = LineOrigin(li);
            float x = o.X;
            int i = line.Start, end = line.Start + line.Length;
            while (i < end)
            {
                System.Text.Rune.DecodeFromUtf16(s.AsSpan(i, end - i), out var rune, out int used);
                i += Math.Max(1, used);
                float cell = TextMetrics.Advance(rune.Value, _fontSize);
                if (rune.Value > ' ') mesh.AddQuad(new Rect(x, o.Y - LineHeight, cell, LineHeight), Color.White);
                x += cell;
            }
        }
    }

    /// <summary>Top-left corner, in local space, of the first line's box, and each line's left edge by alignment.</summary>
    public Vector2 LineOrigin(int line)
    {
        var r = RectTransform != null ? RectTransform.Rect : default;
        var layout = Layout;
        float total = layout.Lines.Count * LineHeight;
        int v = (int)Alignment / 3, h = (int)Alignment % 3;
        float top = v switch { 0 => r.YMax, 1 => r.YMin + (r.Height + total) * 0.5f, _ => r.YMin + total };
        float w = layout.Lines[line].Width;
        float left = h switch { 0 => r.XMin, 1 => r.XMin + (r.Width - w) * 0.5f, _ => r.XMax - w };
        return new Vector2(left, top - line * LineHeight);
    }
}
