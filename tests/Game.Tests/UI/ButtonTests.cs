/*
 * Sends clicks to buttons in a small test game and counts which callbacks run and which sound
 * events are raised. Presses go through the simulated pointer and take effect as frames are
 * stepped, so timing is controlled by the number and length of frames. The last test calls the
 * listener's click handler directly instead.
 */
using Engine;
using Tolva;
using Tolva.UI;
using Xunit;

namespace Game.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// Holds the press for one frame, so press and release are seen in separate frames, then runs
    /// two more for the click to be handled.
    /// </summary>
    static void Click(UiGame g)
    {
        g.Host.Pointer.Press(UiGame.Centre); g.Host.Frames(1);
        g.Host.Pointer.Release(); g.Host.Frames(2);
    }

    [Theory]
    [InlineData(ButtonSound.ButtonClick, 1)]
    [InlineData(ButtonSound.Empty, 0)]
    public void Each_click_plays_the_click_sound_once_unless_the_sound_is_off(ButtonSound sound, int perClick)
    {
        using var g = new UiGame();
        var audio = g.Listen(GameGlobalEventConfig.EventId_PlayAudio);
        var button = g.Button<AButton>();
        button.Sound = sound;
        int first = 0, second = 0;
        button.SetClickCallback(() => first++);
        button.SetClickCallback(() => second++);

        Click(g);
        Click(g);
        // The second SetClickCallback replaces the first instead of adding to it, so only the
        // second counter moves.
        Assert.Equal((0, 2), (first, second));
        // Two clicks give 2 × 1 or 2 × 0 events. With none, the check of the payloads below passes
        // on an empty list.
        Assert.Equal(2 * perClick, audio.Count);
        Assert.All(audio, a => Assert.Equal(1002, a));
    }

    [Fact]
    public void A_long_press_fires_just_after_half_a_second_then_every_time_more_than_50ms_passed()
    {
        // Frames of 1/64 s keep every time sum exact, so the strict comparisons are tested at their edges.
        using var g = new UiGame(frame: 1f / 64f);
        var audio = g.Listen(GameGlobalEventConfig.EventId_PlayAudio);
        var button = g.Button<AButtonLong>();
        var times = new List<float>();
        int ownClicks = 0, callbacks = 0;
        button.onLongPress.AddListener(() => times.Add(Time.TimeSinceStart));
        button.onClick.AddListener(() => ownClicks++);
        button.SetClickCallback(() => callbacks++);

        g.Host.Pointer.Press(UiGame.Centre);
        g.Host.Frames(1);
        float pressed = Time.TimeSinceStart;
        // 31 frames are 0.484 s and the 32nd makes exactly 0.5 s, which is still not enough; the
        // 33rd gives the first event at 0.515625 s.
        g.Host.Frames(31);
        Assert.Empty(times);
        g.Host.Frames(1);
        Assert.Empty(times);
        g.Host.Frames(14);
        // Three frames are 0.046875 s, too short to repeat, and four are 0.0625 s, so events fall
        // on frames 33, 37, 41 and 45 after the press.
        Assert.Equal(new[] { 0.515625f, 0.578125f, 0.640625f, 0.703125f }, times.Select(t => t - pressed));

        g.Host.Pointer.Release();
        g.Host.Frames(10);
        Assert.Equal(4, times.Count);
        // After a long press the button's own onClick stays silent, yet the callback and its sound
        // still come once on release.
        Assert.Equal((0, 1, 1), (ownClicks, callbacks, audio.Count));
    }

    [Fact]
    public void A_short_press_on_the_long_button_runs_its_own_click()
    {
        using var g = new UiGame();
        var button = g.Button<AButtonLong>();
        int own = 0, longs = 0;
        button.onClick.AddListener(() => own++);
        button.onLongPress.AddListener(() => longs++);
        Click(g);
        Assert.Equal((1, 0), (own, longs));
    }

    [Fact]
    public void The_listener_drops_a_click_until_more_than_20ms_of_frames_have_passed()
    {
        using var g = new UiGame();
        var go = new GameObject("Area", g.Pages.Transform.Find("UIFrame/Root"), new RectTransform());
        var listener = EventTriggerListener.Get(go);
        // A second Get returns the listener already on the object, so handlers set earlier are
        // kept.
        Assert.Same(listener, EventTriggerListener.Get(go));
        int clicks = 0;
        listener.onClick = _ => clicks++;
        var data = new PointerEventData();

        listener.OnPointerClick(data);
        g.Host.Frames(1);
        listener.OnPointerClick(data);
        // Two clicks one frame apart count as one; a further frame later the next click is counted
        // again.
        Assert.Equal(1, clicks);
        g.Host.Frames(1);
        listener.OnPointerClick(data);
        Assert.Equal(2, clicks);
    }
}
