/*
 * Checks RichText.Read, which looks for a colour tag at a position and returns the tag's length,
 * with its kind and colour, or 0 when the text there is not a tag.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Rendering;

public class RichTextTests
{
    /// <summary>
    /// The length covers the tag alone, without the letter after it. Hex 80 is 128 / 255, about
    /// 0.502, hence the rounding.
    /// </summary>
    [Theory]
    [InlineData("<color=#FF8000>a", 15, RichText.Tag.ColorOpen, 1f, 0.5f, 0f, 1f)]
    [InlineData("<color=#00ff0080>", 17, RichText.Tag.ColorOpen, 0f, 1f, 0f, 0.5f)]
    [InlineData("</color>x", 8, RichText.Tag.ColorClose, 1f, 1f, 1f, 1f)]
    public void Colour_tags_are_read(string text, int length, RichText.Tag tag, float r, float g, float b, float a)
    {
        Assert.Equal(length, RichText.Read(text, 0, out var kind, out var c));
        Assert.Equal(tag, kind);
        Assert.Equal((r, g, b, a), (MathF.Round(c.R, 1), MathF.Round(c.G, 1), MathF.Round(c.B, 1), MathF.Round(c.A, 1)));
    }

    [Theory]
    [InlineData("<color=#GG0000>")]
    [InlineData("<color=#FF00>")]
    [InlineData("<color=#FF0000")]
    [InlineData("<b>bold</b>")]
    [InlineData("plain")]
    public void Anything_else_is_text(string text) => Assert.Equal(0, RichText.Read(text, 0, out _, out _));
}
