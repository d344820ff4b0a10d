/*
 * Boots the game at a chosen window size and checks what a player would see by projecting world
 * points to pixels and comparing them with the window's bounds. The size lives in the static
 * Screen fields, so a test that needs one creates WindowSize first and the game second; disposal
 * runs in reverse, which ends the game before the old size returns. AtLevel starts from a saved
 * level, while ScreensGame supplies a running game for taps and dialogs. The board checks read
 * LevelManager.Instance, so they only work while a host is alive. Another test covers the command
 * line option that sets the same size.
 */
using System.Numerics;
using Engine;
using Tolva;
using Tolva.Content;
using Tolva.UI;
using Xunit;

namespace Game.Tests.Screens;

/// <summary>
/// Windows of every shape a desktop player may choose: the whole board shows and takes taps, the
/// pages' buttons lie inside the window, and a dialog's veil covers all of it.
/// </summary>
public class WindowSizeTests
{
    /// <summary>
    /// Covers portrait (540x960), square, landscape and a very narrow portrait of 2:5 (400x1000),
    /// so a layout fitted only to width or only to height fails on at least one row.
    /// </summary>
    public static readonly TheoryData<int, int> Sizes = new()
    {
        { 540, 960 }, { 480, 480 }, { 540, 540 }, { 1200, 700 }, { 1920, 1080 }, { 400, 1000 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_board_shows_whole_and_every_car_takes_a_tap(int width, int height)
    {
        using var size = new WindowSize(width, height);
        // Created after the size is set, so the boot itself already lays out for this window;
        // swapping the two lines would test a resize instead.
        using var game = new ScreensGame();
        AssertBoardVisibleAndTappable(width, height);
        TapFirstCarAndSeeItGo(game);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_busiest_level_shows_whole(int width, int height)
    {
        using var size = new WindowSize(width, height);
        using var host = AtLevel(30);
        AssertBoardVisibleAndTappable(width, height);
    }

    [Fact]
    public void At_the_default_size_cars_passengers_and_figure_are_large_enough_to_read()
    {
        using var size = new WindowSize(540, 960);
        using var host = AtLevel(30);
        var lm = LevelManager.Instance;
        var cam = lm.MainCamera;
        // Screen distance between two world points with the projected depth dropped, so only the
        // extent the player sees counts.
        float Pixels(Vector3 a, Vector3 b) => Vector2.Distance(Flat(cam.WorldToScreenPoint(a)), Flat(cam.WorldToScreenPoint(b)));
        // A car's length as the player sees it: the longer side of its box's outline on screen.
        foreach (var car in lm.GetBusEntityList())
        {
            // Cars that are missing, hidden or already in the station are not on the board, so
            // their size says nothing about readability.
            if (!car || !car.GameObject.ActiveInHierarchy || car.InStation) continue;
            var outline = Corners(car.Transform, car.GameObject.GetComponent<BoxCollider>()).Select(c => Flat(cam.WorldToScreenPoint(c))).ToList();
            // The outline is measured along the screen axes, not along the car. A flat outline of
            // 80x30 px turned by 45° spans (80 + 30) × 0.707, about 78 px, both ways.
            float length = MathF.Max(outline.Max(p => p.X) - outline.Min(p => p.X), outline.Max(p => p.Y) - outline.Min(p => p.Y));
            Assert.True(length >= 56, $"{car.GameObject.Name} (size {car.size}) is {length:F0} px long");
        }
        foreach (var p in lm.CharacterSystem.mActiveAgents)
        {
            var body = p.transform.Find("model_Passenger/model_Passenger_Idle");
            // Half the world scale to each side, so the two points lie one full scale apart: a
            // scale of 0.4 gives r = 0.2 and a span of 0.4 world units.
            var r = new Vector3(body.LossyScale.X * 0.5f, 0, 0);
            Assert.True(Pixels(body.Position - r, body.Position + r) >= 16, "a passenger's head is under 16 px");
        }
        // The figure's turntable node: one placed unit of the figure spans this many pixels.
        var bone = lm.modelBone;
        float unit = Pixels(bone.Position, bone.Position + new Vector3(bone.LossyScale.X, 0, 0));
        Assert.True(unit >= 60, $"a figure unit is {unit:F0} px");
    }

    [Fact]
    public void At_the_default_size_every_figure_is_wide_enough_and_clear_of_the_bars_and_the_parking_row()
    {
        using var size = new WindowSize(540, 960);
        using var host = AtLevel(30);
        var lm = LevelManager.Instance;
        var cam = lm.MainCamera;
        // TopBand is in canvas units; the scale turns it into window pixels, the unit of
        // ScreenBounds.
        float topBar = UIGamePageTemplate.TopBand * ScreenFit.CanvasScale;
        // Failures are collected instead of asserted one by one, so a single run lists the
        // measurements of all figures. Lines that start with two spaces are the failures; the
        // others are information.
        var report = new List<string>();
        foreach (var design in Figures.All)
        {
            var model = TemplateCatalog.Instantiate(ResHelper.ModelEntityAddress(design.Id)).GetComponent<ModelEntity>();
            lm.SeatFigure(model, FigureTemplates.Placement(design));
            // The parent must be moved before measuring, because ScreenBounds works from world
            // positions and would otherwise describe the place of the previous figure.
            lm.modelParent.LocalPosition = model.standPosition.Value;
            var (min, max) = ScreenBounds(cam, model.Transform);
            report.Add($"{design.Name} {max.X - min.X:F0}x{max.Y - min.Y:F0} px at y {min.Y:F0}..{max.Y:F0}");
            if (max.X - min.X < 120) report.Add($"  {design.Name} is under 120 px wide");
            // Y grows downwards here, so the smallest y is the figure's highest point. Half a
            // pixel is allowed at the bar, none at the side edges; 540 is the window width set
            // above.
            if (min.Y < topBar - 0.5f || min.X < 0 || max.X > 540) report.Add($"  {design.Name} reaches the top bar or an edge");
            if (max.Y > ScreenFit.FigureBandBottom + 0.5f) report.Add($"  {design.Name} reaches down to the parking row ({ScreenFit.FigureBandBottom:F0})");
            GameObject.Destroy(model.GameObject);
        }
        // Relies on the two-space prefix: a failure line added without it would be printed but
        // would not fail the test.
        Assert.True(!report.Any(l => l.StartsWith("  ")), string.Join("\n", report));
    }

    [Fact]
    public void Only_the_current_figure_casts_its_shadow_and_the_turntable_stands_where_it_fits()
    {
        // No window size is set, since this test compares objects and positions, not pixels.
        using var host = AtLevel(8);
        var lm = LevelManager.Instance;
        // With a single figure there would be none whose shadow must be off, and the check below
        // would prove little.
        Assert.True(lm.cacheModelEntityList.Count > 1);
        // Looks up the current figure afresh at each call, so the same assertions hold before and
        // after the change. The turntable has to follow as well as the shadows.
        void Check()
        {
            var current = lm.GetCurrentModel();
            foreach (var m in lm.cacheModelEntityList)
                Assert.Equal(m == current, m.mShadow.ActiveInHierarchy);
            Assert.Equal(current.standPosition.Value, lm.modelParent.LocalPosition);
        }
        Check();
        lm.ChangeCurrentModel(1);
        Check();
    }

    /// <summary>The screen rectangle (y down) that a figure's visible parts cover.</summary>
    static (Vector2 Min, Vector2 Max) ScreenBounds(Camera cam, Transform figure)
    {
        // Starts inverted so that the first corner replaces both. A figure with nothing to measure
        // keeps these values, its width comes out hugely negative, and the caller reports it as
        // under 120 px wide.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var r in figure.GameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            // The shadow is left out by its node name; counted in, it would enlarge the rectangle
            // beyond the figure itself.
            if (r.Mesh == null || r.GameObject.Name == "Level_shadow") continue;
            var b0 = r.Mesh.BoundsMin; var b1 = r.Mesh.BoundsMax;
            // The three low bits of c choose the minimum or maximum on x, y and z: c = 5 (binary
            // 101) takes maximum x, minimum y, maximum z. All eight corners are needed because a
            // turned box can reach its extremes at any of them.
            for (int c = 0; c < 8; c++)
            {
                var s = cam.WorldToScreenPoint(r.Transform.TransformPoint(new Vector3((c & 1) == 0 ? b0.X : b1.X, (c & 2) == 0 ? b0.Y : b1.Y, (c & 4) == 0 ? b0.Z : b1.Z)));
                // Turns y measured from the bottom into y measured from the top: in a window 960
                // high, 900 becomes 60.
                var p = new Vector2(s.X, Screen.Height - s.Y);
                min = Vector2.Min(min, p); max = Vector2.Max(max, p);
            }
        }
        return (min, max);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Starts a game directly at the given level by placing saved data in a memory store before the
    /// boot reads it. The caller owns the returned host and has to dispose it.
    /// </summary>
    static GameHost AtLevel(int level)
    {
        var settings = new MemorySettingsStore();
        settings.SetString("GuideSaveData0", "{\"ID\":0,\"IsModify\":false,\"guideDic\":{\"1\":1}}");
        // Doubled braces are literal ones in an interpolated string, so level 30 is written as
        // "level":30 inside a plain JSON object.
        settings.SetString("LevelSaveData0", $"{{\"ID\":0,\"IsModify\":false,\"level\":{level},\"curLevelUseAdNum\":0,\"lastLevelUseAdNum\":0}}");
        var host = new GameHost(1, settings).BootToGame();
        Wait.Until(ScreensGame.ReadyToPlay, $"level {level} becomes playable", 900);
        // Confirms that the save was really used; otherwise the pixel checks could pass on a
        // different level.
        Assert.Equal(level, LevelGlobal.Level);
        return host;
    }

    [Theory]
    [InlineData(540, 960, 1200, 700)]
    [InlineData(540, 960, 400, 1000)]
    [InlineData(1920, 1080, 480, 480)]
    public void A_live_resize_refits_the_board(int w0, int h0, int w1, int h1)
    {
        // Remembers the size from before the test, so disposing it also undoes the live resize
        // below.
        using var size = new WindowSize(w0, h0);
        using var game = new ScreensGame();
        // Changes the window under a running game. The two frames that follow give the game time
        // to notice and refit before anything is projected.
        Screen.Width = w1; Screen.Height = h1;
        game.Host.Frames(2);
        AssertBoardVisibleAndTappable(w1, h1);
        TapFirstCarAndSeeItGo(game);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_result_page_button_is_on_screen_and_the_veil_covers_the_window(int width, int height)
    {
        using var size = new WindowSize(width, height);
        using var game = new ScreensGame();
        // The pages share one game and are opened in turn, each with the data it is given here;
        // null stands for a page opened without any.
        foreach (var (page, data) in new (string, object)[]
        {
            (UIConfig.UIGameWinPage, new UIGameWinPageVo()), (UIConfig.UIGameFailPage, null),
            (UIConfig.UIGameRevivePage, new UIGameRevivePageVo { reviveType = ReviveType.CarFull }),
            (UIConfig.UIGamePropPage, new UIGamePropPageVo { propType = GamePropType.Clean }),
            (UIConfig.UISettingPage, null),
        })
        {
            var view = game.Open<UIBase>(page, data);
            game.Host.Seconds(0.6f); // the show tween
            // Read after the tween has run, so the rectangles are those of the page at rest.
            var items = UILayout.DrawList;
            foreach (var button in view.GameObject.GetComponentsInChildren<AButton>())
            {
                var rect = ScreenRectOf(items, button.GameObject);
                // Half a pixel of overhang is accepted for buttons, while the veil below gets no
                // allowance, as a gap at an edge would show the game.
                Assert.True(rect.XMin >= -0.5f && rect.YMin >= -0.5f && rect.XMax <= width + 0.5f && rect.YMax <= height + 0.5f,
                    $"{page}: {button.GameObject.Name} at {rect} is outside {width}x{height}");
            }
            var mask = view.Transform.Find("Mask");
            // A page without a child named Mask skips both the veil and the corner check.
            if (mask != null)
            {
                var veil = ScreenRectOf(items, mask.GameObject);
                Assert.True(veil.XMin <= 0 && veil.YMin <= 0 && veil.XMax >= width && veil.YMax >= height,
                    $"{page}: the veil {veil} leaves part of {width}x{height} open");
                // A press in a corner lands on the dialog, never on the display behind it.
                var hits = new List<RaycastResult>();
                // For 540x960 this is the point (27, 931.2), away from the middle where a dialog's
                // own panel would take the press.
                UILayout.RaycastAll(new Vector2(width * 0.05f, height * 0.97f), hits);
                Assert.True(hits.Count > 0 && hits[0].GameObject.Transform.IsChildOf(view.Transform), $"{page}: a corner press went past the veil");
            }
            // Closed before the next page opens, with some frames to settle, so the old page does
            // not mix into the next draw list.
            game.Pages.CloseView(view.UiData.ID, false, 0);
            game.Host.Frames(3);
        }
    }

    /// <summary>
    /// A null in the last column means the arguments are accepted; otherwise it is the text the
    /// error must quote. The rows show that no option gives 540x960, that x may be a capital, and
    /// that exactly two numbers of at least 200 are needed.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 540, 960, null)]
    [InlineData(new[] { "--window", "1200x700" }, 1200, 700, null)]
    [InlineData(new[] { "--window", "400X1000" }, 400, 1000, null)]
    [InlineData(new[] { "--window", "1200" }, 0, 0, "1200")]
    [InlineData(new[] { "--window", "-5x700" }, 0, 0, "-5x700")]
    [InlineData(new[] { "--window", "100x700" }, 0, 0, "100x700")]
    [InlineData(new[] { "--window", "1200x700x3" }, 0, 0, "1200x700x3")]
    [InlineData(new[] { "--window" }, 0, 0, "")]
    public void The_window_option_takes_a_width_and_a_height(string[] args, int width, int height, string refused)
    {
        bool ok = CommandLine.TryParse(args, out var o, out var message);
        Assert.Equal(refused == null, ok);
        // Width and height are compared only for accepted rows, so the zeros in the refused rows
        // have no effect.
        if (ok) Assert.Equal((width, height), (o.WindowWidth, o.WindowHeight));
        else Assert.Equal($"--window needs WIDTHxHEIGHT in pixels, each 200 to 8192, got \"{refused}\"", message);
    }

    /// <summary>
    /// Needs a running level and a window that already has this size, because the camera projects
    /// for the current Screen while the limits come from the arguments.
    /// </summary>
    static void AssertBoardVisibleAndTappable(int width, int height)
    {
        var lm = LevelManager.Instance;
        var cam = lm.MainCamera;
        foreach (var car in lm.GetBusEntityList())
        {
            if (!car || !car.GameObject.ActiveInHierarchy || car.InStation) continue;
            var box = car.GameObject.GetComponent<BoxCollider>();
            foreach (var corner in Corners(car.Transform, box))
            {
                var p = cam.WorldToScreenPoint(corner);
                Assert.True(p.X >= 0 && p.X <= width && p.Y >= 0 && p.Y <= height, $"{car.GameObject.Name} is cut off at {p} in {width}x{height}");
            }
            // Aims slightly above the car's own position. If the interface covers this point, it
            // would take the tap instead of the car.
            var centre = cam.WorldToScreenPoint(car.Transform.Position + new Vector3(0, 0.3f, 0));
            Assert.False(EventSystem.IsPointerOverUI(new Vector2(centre.X, centre.Y)), $"{car.GameObject.Name} lies under the display in {width}x{height}");
        }
        // The walls and the figure's turntable: the whole board, the lot and the figure.
        foreach (var wall in new[] { "Wall/Wall_L", "Wall/Wall_R", "Wall/Wall_B" })
        {
            // Tests the position of each wall node, not its full extent.
            var p = cam.WorldToScreenPoint(lm.Transform.Find(wall).Position);
            Assert.True(p.X >= 0 && p.X <= width && p.Y >= 0 && p.Y <= height, $"{wall} is off screen in {width}x{height}");
        }
    }

    /// <summary>
    /// Lets the bot make one move, then looks for any car that has left its idle state. Three signs
    /// are accepted, because a tapped car may already be moving, busy or in another state after
    /// three frames.
    /// </summary>
    static void TapFirstCarAndSeeItGo(ScreensGame game)
    {
        var bot = new PlayBot(game.Host);
        Assert.True(bot.Step(), "no car could be tapped");
        game.Host.Frames(3);
        Assert.Contains(LevelManager.Instance.GetBusEntityList(), c => c && (c.IsClickMove || c.IsBusy || c.StateName != BusEntityState.Idle));
    }

    /// <summary>
    /// Yields the eight world corners of the box from its centre and half size. With size (2, 1, 4)
    /// around the origin, i = 5 gives (1, -0.5, 2) before the transform is applied.
    /// </summary>
    static IEnumerable<Vector3> Corners(Transform t, BoxCollider box)
    {
        var h = box.Size * 0.5f;
        for (int i = 0; i < 8; i++)
            yield return t.TransformPoint(box.Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z));
    }

    /// <summary>
    /// Takes the first drawn item that belongs to the object. An object that draws nothing fails
    /// the test by name, so an invisible button cannot slip through.
    /// </summary>
    static Rect ScreenRectOf(IReadOnlyList<UIDrawItem> items, GameObject go)
    {
        foreach (var item in items) if (item.Graphic.GameObject == go) return item.ScreenRect;
        throw new Xunit.Sdk.XunitException($"{go.Name} draws nothing");
    }

    /// <summary>Sets the window size for one test and puts the default back.</summary>
    sealed class WindowSize : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so these hold the old size and not
        /// the new one.
        /// </summary>
        readonly int _w = Screen.Width, _h = Screen.Height;
        public WindowSize(int w, int h) { Screen.Width = w; Screen.Height = h; }
        public void Dispose() { Screen.Width = _w; Screen.Height = _h; }
    }
}
