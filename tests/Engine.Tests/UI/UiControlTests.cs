/*
 * Drives a scroll view and an input field with a simulated pointer and keyboard on a test canvas.
 * Input is queued on the fixture's pointer and takes effect in the next Runtime.Step, so a step
 * follows each gesture before its result is read. Points given to UiFixture.At are in canvas units
 * from the centre.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

public class UiControlTests
{
    [Fact]
    public void A_scroll_view_follows_the_drag_and_stops_at_its_end()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var viewport = UiFixture.Box("Viewport", canvas, new Vector2(400, 400));
        viewport.GameObject.AddComponent<RectMask>();
        var content = UiFixture.Box("Content", viewport, Vector2.Zero);
        // Anchored to the top edge and 1200 tall in a 400 viewport, so the content can travel 800
        // units. Normalized position 1 is the top, 0 the bottom.
        content.Place(new Vector2(0.5f, 1f), new Vector2(400, 1200), Vector2.Zero);
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovement.Clamped;
        scroll.Inertia = false;
        var seen = new List<Vector2>();
        scroll.OnValueChanged.AddListener(seen.Add);
        Runtime.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        ui.Pointer.Press(UiFixture.At(0, 0)); Runtime.Step();
        ui.Pointer.MoveTo(UiFixture.At(0, 200)); Runtime.Step();
        Assert.Equal(200, content.AnchoredPosition.Y, 2);
        // 200 of the 800 units are used up: 1 - 200 / 800 = 0.75.
        Assert.Equal(0.75f, scroll.VerticalNormalizedPosition, 3);

        // Far more than the content can travel, so the clamp has to stop it at 800.
        ui.Pointer.MoveTo(UiFixture.At(0, 1200)); Runtime.Step();
        ui.Pointer.Release(); Runtime.Step();
        Assert.Equal(800, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(0f, seen[^1].Y, 3);

        scroll.VerticalNormalizedPosition = 0.5f;
        // Read without a step in between: setting the position moves the content at once.
        Assert.Equal(400, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_scroll_view_on_an_object_without_a_rectangle_moves_its_content_without_failing()
    {
        using var ui = new UiFixture();
        var log = new MemoryLogSink();
        // The log sinks are global, so the finally block must put the console sink back even when
        // an assertion throws.
        Log.SetSinks(log);
        try
        {
            var content = UiFixture.Box("Content", ui.Canvas(), new Vector2(400, 1200));
            // This object has a plain transform, so the scroll view has no rectangle of its own to
            // measure against. The velocity alone must still carry the content.
            var scroll = new GameObject("Plain").AddComponent<ScrollRect>();
            scroll.Content = content;
            scroll.Velocity = new Vector2(0, 500);
            var start = content.AnchoredPosition;
            for (int i = 0; i < 10; i++) Runtime.Step();
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
            Assert.True(content.AnchoredPosition.Y > start.Y);
        }
        finally { Log.SetSinks(new ConsoleLogSink()); }
    }

    [Fact]
    public void An_input_field_takes_typed_text_once_clicked_and_reports_the_end_of_the_edit()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var box = UiFixture.Box("UIInput", canvas, new Vector2(400, 100));
        var label = new GameObject("Text", box, new RectTransform()).AddComponent<Text>();
        var field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = label;
        field.ContentType = InputContentType.IntegerNumber;
        field.CharacterLimit = 3;
        string ended = null;
        field.OnEndEdit.AddListener(s => ended = s);
        Runtime.Step();

        // Typed before the field has focus, so it must be dropped and not kept for later.
        ui.Pointer.Type("7"); Runtime.Step();
        Assert.Equal("", field.text);

        ui.Tap(UiFixture.At(0, 0));
        Assert.True(field.IsFocused);
        // The integer type drops the letter, leaving "12"; of the next "34" only the 3 fits the
        // limit of three characters.
        ui.Pointer.Type("1a2"); Runtime.Step();
        ui.Pointer.Type("34"); Runtime.Step();
        Assert.Equal("123", field.text);
        // Only the beginning is compared while the field has focus; once the edit has ended the
        // label must match exactly.
        Assert.StartsWith("123", label.text);

        // The box reaches 50 units above the centre, so this tap misses it, which takes the focus
        // away and ends the edit.
        ui.Tap(UiFixture.At(0, 600));
        Assert.False(field.IsFocused);
        Assert.Equal("123", ended);
        Assert.Equal("123", label.text);
    }
}
