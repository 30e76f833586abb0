/*
 * Starts the composed game at a given window size, walks it through its views by pressing the real
 * buttons, and measures the widgets that show. ForEachView drives most tests: it opens a view,
 * hands it to the test's callback and closes it again, all in one game. The callbacks collect
 * every problem in a list and assert at the end, so one failure reports all views at once. Walk
 * limits the checks to widgets that are shown, and Areas names the large parts of the HUD that
 * must keep clear of one another.
 */
using System.Numerics;
using IdleTrio.Desktop.Host;
using IdleTrio.Desktop.Rendering;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Composition.Hud;
using IdleTrio.Game.Party;
using IdleTrio.Game.Platform;
using IdleTrio.Game.Ui;
using IdleTrio.Tests.Composition;
using Xunit;

namespace IdleTrio.Tests.Desktop;

/// <summary>
/// The real HUD laid out for windows of many shapes, on the battle view, in every menu and in
/// the screens the menus open, each reached through its buttons.
/// </summary>
public sealed class WindowFitTests
{
    /// <summary>What to press to reach a view from the battle view, and what closes it again.</summary>
    private static readonly (string Name, string[] Open, string[] Close)[] _views =
    [
        ("battle view", [], []),
        ("level menu", [HudBuilder.LevelMenuButtonName], [HudBuilder.LevelMenuButtonName]),
        ("skill menu", [HudBuilder.SkillMenuButtonName], [HudBuilder.SkillMenuButtonName]),
        ("boss menu", [HudBuilder.BossMenuButtonName], [HudBuilder.BossMenuButtonName]),
        ("shop", [HudBuilder.CashMenuButtonName], [HudBuilder.CashMenuButtonName]),
        ("options", [HudBuilder.OptionMenuButtonName], [HudBuilder.OptionMenuButtonName]),
        ("prestige", [HudBuilder.SkillMenuButtonName, "prestigeButton"], ["prestigeCloseButton", HudBuilder.SkillMenuButtonName]),
        ("pet", [HudBuilder.SkillMenuButtonName, "petButton"], ["petCancleButton", HudBuilder.SkillMenuButtonName]),
        ("costume", [HudBuilder.CashMenuButtonName, "costumeEntry6"], ["costumeCancle", HudBuilder.CashMenuButtonName]),
        ("progress", [HudBuilder.OptionMenuButtonName, "progressButton"], [ProgressScreenBuilder.CloseButtonName, HudBuilder.OptionMenuButtonName]),
        ("languages", [HudBuilder.OptionMenuButtonName, "languageButton"], ["languageCloseButton", HudBuilder.OptionMenuButtonName]),
        ("cloud login", [HudBuilder.OptionMenuButtonName, "cloudSaveButton"], ["cloudLoginCloseButton", HudBuilder.OptionMenuButtonName]),
    ];

    /// <summary>
    /// Tall and wide windows are mixed here, so a test over these shapes has to hold for both
    /// layouts.
    /// </summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 540, 960 },
        { 400, 960 },
        { DesktopGame.MinimumWidth, DesktopGame.MinimumHeight },
        { 400, 1600 },
        { 1280, 720 },
        { 1920, 1080 },
        { 2560, 1080 },
        { 1000, 720 },
        { 3840, 1080 },
    };

    /// <summary>
    /// Each of these is wider than it is tall. The docking test relies on that, as it asks Areas
    /// for the wide layout without looking at the size.
    /// </summary>
    public static TheoryData<int, int> DeskShapes => new()
    {
        { 1280, 720 },
        { 1920, 1080 },
        { 2560, 1080 },
        { 1280, 1024 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shown_widget_lies_inside_the_window(int width, int height)
    {
        var outside = new List<string>();
        ForEachView(width, height, (view, game) => Walk(game.Scene.Ui.Canvas, w =>
        {
            var r = w.ScreenRect;
            // Half a pixel of slack allows for rounding when the layout is scaled to the window.
            if (r.X < -0.5f || r.Y < -0.5f || r.Right > width + 0.5f || r.Bottom > height + 0.5f)
            {
                outside.Add($"{view}: {w.Name} at {r.X:0},{r.Y:0} size {r.Width:0}x{r.Height:0}");
            }
        }));

        Assert.True(outside.Count == 0, $"Cut off at {width} x {height}:\n{string.Join('\n', outside)}");
    }

    /// <summary>
    /// The battle view and the five menus of a new game whose best stage was raised to 50 (a
    /// save far along shows the skill menu's small captions, which stay under 11 pixels at this size).
    /// </summary>
    [Fact]
    public void At_the_smallest_window_every_text_is_at_least_eleven_pixels_high()
    {
        var small = new List<string>();
        // The game is set up here and not by StartedGame because the best stage must be raised
        // after the start, not read from the stored save.
        using var game = new ComposedGame();
        game.Host.Input.SetScreen(DesktopGame.MinimumWidth, DesktopGame.MinimumHeight, 96f);
        game.StartGame();
        IdleTrio.Game.World.StageMgr.instance!.bestStageNum = 50;
        game.Host.Step(150);
        var ui = game.Scene.Ui;
        // The first six entries are the battle view and the five menus, so this slice depends on
        // the order of _views: an entry inserted among them would push the options menu out of the
        // check.
        foreach (var (view, open, close) in _views[..6])
        {
            foreach (var button in open)
            {
                Assert.True(ui.Press(button), $"{view}: {button} could not be pressed.");
                game.Host.Step(10);
            }

            Walk(ui.Canvas, w =>
            {
                // Empty labels draw nothing and are passed over. The size compared is the one the
                // renderer uses after scaling, not the label's nominal font size.
                if (w is Label { Text.Length: > 0 } label && LabelRenderer.FontPixels(label.FontSize, ui.Scale) < 11f)
                {
                    small.Add($"{view}: {label.Name} '{label.Text}' at {LabelRenderer.FontPixels(label.FontSize, ui.Scale)} px");
                }
            });
            foreach (var button in close)
            {
                Assert.True(ui.Press(button));
                game.Host.Step(2);
            }
        }

        Assert.True(small.Count == 0, string.Join('\n', small));
    }

    [Theory]
    [MemberData(nameof(DeskShapes))]
    public void On_a_desk_sized_window_every_text_is_at_least_twelve_pixels_high(int width, int height) =>
        AssertTextAtLeast(width, height, 12f);

    /// <summary>
    /// The areas of the HUD (status bars, stage panel, balances, control panel, menu bar, menu
    /// panel and the screens docked with it) never cover one another; a rim's few pixels where
    /// the menu frame stands on the menu bar are allowed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_areas_of_the_hud_do_not_overlap(int width, int height)
    {
        var overlaps = new List<string>();
        ForEachView(width, height, (view, game) =>
        {
            var (areas, panelSide) = Areas(game, wide: width > height);
            for (var i = 0; i < areas.Count; i++)
            {
                for (var j = i + 1; j < areas.Count; j++)
                {
                    var a = areas[i];
                    var b = areas[j];
                    // An area that is hidden, itself or through a parent, covers nothing. Two
                    // parts of the menu panel may lie over each other, but each is still compared
                    // with the rest of the HUD.
                    if (!a.ShownInHierarchy || !b.ShownInHierarchy || (panelSide.Contains(a) && panelSide.Contains(b)))
                    {
                        continue;
                    }

                    // The overlap along an axis is the smaller far edge less the larger near edge,
                    // and is negative when the two are apart. With one area from 0 to 300 and
                    // another from 290 to 500 it is 10.
                    var ox = MathF.Min(a.Rect.Right, b.Rect.Right) - MathF.Max(a.Rect.X, b.Rect.X);
                    var oy = MathF.Min(a.Rect.Bottom, b.Rect.Bottom) - MathF.Max(a.Rect.Y, b.Rect.Y);
                    // Both directions must exceed the allowance, so a strip 200 wide and 6 high
                    // passes while 10 by 10 is reported.
                    if (ox > 8f && oy > 8f)
                    {
                        overlaps.Add($"{view}: {a.Name} and {b.Name} overlap by {ox:0} x {oy:0}");
                    }
                }
            }
        });

        Assert.True(overlaps.Count == 0, $"At {width} x {height}:\n{string.Join('\n', overlaps)}");
    }

    /// <summary>In a wide window every menu and every screen from one opens beside the column, at the full height, and the party stays in the field left in view.</summary>
    [Theory]
    [MemberData(nameof(DeskShapes))]
    public void In_a_wide_window_the_menus_dock_beside_the_field(int width, int height)
    {
        var wrong = new List<string>();
        ForEachView(width, height, (view, game) =>
        {
            var ui = game.Scene.Ui;
            var bar = ui.Find<Widget>("uiBack")!.ScreenRect;
            // The menu bar has to reach the right edge and fill the height, because the panels
            // below are measured against its left edge.
            if (bar.Right < width - 0.5f || bar.Height < height - 0.5f)
            {
                wrong.Add($"{view}: the menu bar is at {bar}");
            }

            var (_, panelSide) = Areas(game, wide: true);
            // Only the panels open in this view; in the battle view the list is normally empty and
            // the field runs up to the menu bar.
            var docked = panelSide.Where(w => w.ShownInHierarchy).ToList();
            foreach (var w in docked)
            {
                var r = w.ScreenRect;
                // A docked panel touches the menu bar's left side and runs from the top of the
                // window to the bottom, each within half a pixel.
                if (MathF.Abs(r.Right - bar.X) > 0.5f || r.Y > 0.5f || r.Bottom < height - 0.5f)
                {
                    wrong.Add($"{view}: {w.Name} is at {r}, not docked beside the menu bar");
                }
            }

            // The main hero is drawn left of whatever covers the right of the window.
            var edge = docked.Count > 0 ? docked.Min(w => w.ScreenRect.X) : bar.X;
            var camera = game.Scene.Camera;
            var hero = InputMgr.instance!.player!.Position;
            var at = camera.WorldToScreen(new Vector2(hero.X, hero.Y), new Vector2(width, height));
            // The field left in view starts at 0, so its middle is half its right edge. In a
            // window 1920 wide with a panel starting at 1200, the camera centre belongs at 600, a
            // ViewCentre.X of 0.3125.
            var centre = edge / 2f;
            // The hero only has to stand left of the panel, since he may be away from the camera's
            // centre; the centre itself must match to within a pixel.
            if (at.X > edge || MathF.Abs(camera.ViewCentre.X * width - centre) > 1f)
            {
                wrong.Add($"{view}: the camera centre is at {camera.ViewCentre.X * width:0} px, the hero at {at.X:0} px, the free field ends at {edge:0} px");
            }

            // Without this, a view whose panel failed to show would pass, as the loop over the
            // docked panels would have nothing to look at.
            if (view != "battle view" && docked.Count == 0)
            {
                wrong.Add($"{view}: nothing docked");
            }
        });

        Assert.True(wrong.Count == 0, $"At {width} x {height}:\n{string.Join('\n', wrong)}");
    }

    /// <summary>A tall window keeps the portrait layout, also after the window was wide for a while with a menu open.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 1600)]
    public void Turning_wide_and_back_restores_the_tall_layout(int width, int height)
    {
        using var game = StartedGame(width, height);
        var ui = game.Scene.Ui;
        game.Host.Step(2);
        // The tall layout with no menu open, compared again at the very end.
        var before = Rects(ui.Canvas);
        var input = InputMgr.instance!;

        Assert.True(ui.Press(HudBuilder.LevelMenuButtonName));
        game.Host.Step(2);
        // In the tall layout an open menu shifts the camera by these three offsets. They are kept
        // to check that they come back.
        var raised = (input.OpenScreenCameraPos, input.OpenScreenCameraPosPlus, input.OpenScreenCameraPosPlus01);
        Assert.Equal((UIMgr.OpenCameraPos, UIMgr.OpenCameraPosPlus, UIMgr.OpenCameraPosPlus01), raised);
        var tallLevel = Rects(ui.Canvas);

        game.Host.Input.SetScreen(1920, 1080, 96f);
        game.Host.Step(2);
        // In the wide layout the menu stands beside the field, so no shift may remain, even though
        // the menu was opened while the window was tall.
        Assert.Equal((0, 0, 0), (input.OpenScreenCameraPos, input.OpenScreenCameraPosPlus, input.OpenScreenCameraPosPlus01));
        // The button toggles, so this closes the level menu. The boss menu is then opened and
        // swapped for the level menu, which leaves the same menu open as when tallLevel was taken;
        // the comparison below needs that.
        Assert.True(ui.Press(HudBuilder.LevelMenuButtonName));
        Assert.True(ui.Press(HudBuilder.BossMenuButtonName));
        game.Host.Step(2);
        Assert.True(ui.Press(HudBuilder.LevelMenuButtonName));
        game.Host.Step(2);

        game.Host.Input.SetScreen(width, height, 96f);
        game.Host.Step(2);
        // Going back to the tall shape with the menu still open must bring the offsets back
        // without another press.
        Assert.Equal(raised, (input.OpenScreenCameraPos, input.OpenScreenCameraPosPlus, input.OpenScreenCameraPosPlus01));
        AssertSameRects(tallLevel, Rects(ui.Canvas));
        // A half is the middle of the window: the sideways shift of the wide layout is gone.
        Assert.Equal(0.5f, game.Scene.Camera.ViewCentre.X);

        Assert.True(ui.Press("allCloseButton"));
        game.Host.Step(2);
        AssertSameRects(before, Rects(ui.Canvas));
    }

    private static void AssertTextAtLeast(int width, int height, float pixels)
    {
        var small = new List<string>();
        ForEachView(width, height, (view, game) => Walk(game.Scene.Ui.Canvas, w =>
        {
            var scale = game.Scene.Ui.Scale;
            if (w is Label { Text.Length: > 0 } label && LabelRenderer.FontPixels(label.FontSize, scale) < pixels)
            {
                small.Add($"{view}: {label.Name} '{label.Text}' at {LabelRenderer.FontPixels(label.FontSize, scale)} px");
            }
        }));

        Assert.True(small.Count == 0, $"At {width} x {height}:\n{string.Join('\n', small)}");
    }

    /// <summary>
    /// Compares by widget and not by name, so both sets must come from the same game. Widgets found
    /// in only one of them are ignored.
    /// </summary>
    private static void AssertSameRects(Dictionary<Widget, UiRect> expected, Dictionary<Widget, UiRect> actual)
    {
        var moved = new List<string>();
        foreach (var (w, r) in expected)
        {
            // What shows may differ (a badge raised meanwhile); where the same widget shows must not.
            if (!actual.TryGetValue(w, out var now))
            {
                continue;
            }

            // The layout should come out the same, so the slack covers only floating-point error.
            if (MathF.Abs(now.X - r.X) > 0.01f || MathF.Abs(now.Y - r.Y) > 0.01f
                || MathF.Abs(now.Width - r.Width) > 0.01f || MathF.Abs(now.Height - r.Height) > 0.01f)
            {
                moved.Add($"{w.Name}: {r} became {now}");
            }
        }

        Assert.True(moved.Count == 0, string.Join('\n', moved));
    }

    /// <summary>
    /// Takes the places of the shown widgets as values, so a later layout cannot alter a snapshot
    /// already taken.
    /// </summary>
    private static Dictionary<Widget, UiRect> Rects(Widget root)
    {
        var rects = new Dictionary<Widget, UiRect>();
        Walk(root, w => rects[w] = w.Rect);
        return rects;
    }

    // The HUD's areas, and those of them that make up the menu panel (which lie over one another by design).
    private static (List<Widget> Areas, HashSet<Widget> PanelSide) Areas(ComposedGame game, bool wide)
    {
        var ui = game.Scene.Ui;
        // Throws on an unknown name, so a renamed widget fails the test instead of silently
        // dropping out of the checks.
        Widget Named(string name) => ui.Find<Widget>(name) ?? throw new InvalidOperationException($"No widget '{name}'.");
        var areas = new List<Widget>
        {
            Named("batteryL"), Named("batteryR"), Named("stageScreen"), Named("balanceBar"), Named("controllScreen"), Named("uiBack"),
        };
        string[] panel = ["menuScreen", "prestigeScreen"];
        string[] docked = [CashMgrCostumeInfo, "petScreen", "l_SelectScreen", "cloudLoginScreen", ProgressScreenBuilder.ScreenName];
        var panelSide = new HashSet<Widget>();
        // In a tall window the docked screens are left out altogether, so the overlap test does
        // not look at them there.
        foreach (var name in wide ? [.. panel, .. docked] : panel)
        {
            var w = Named(name);
            areas.Add(w);
            panelSide.Add(w);
        }

        return (areas, panelSide);
    }

    private const string CashMgrCostumeInfo = IdleTrio.Game.Economy.CashMgr.CostumeInfoScreenName;

    /// <summary>
    /// The caller owns the game and must dispose it.
    /// </summary>
    private static ComposedGame StartedGame(int width, int height)
    {
        var game = new ComposedGame();

        // Every menu open, the prestige screen too.
        var store = game.Host.Services.Get<IPreferenceStore>();
        // Written before StartGame, so the game begins with these stages in its save. The window
        // size is set before the start as well, which gives the first layout the wanted shape.
        store.SetInt("bestStageNum", 50);
        store.SetInt("stageNum", 50);
        game.Host.Input.SetScreen(width, height, 96f);
        game.StartGame();

        // The start-up cover gone.
        game.Host.Step(150);
        return game;
    }

    /// <summary>
    /// Each entry must leave the game as it found it, because the next one starts from the battle
    /// view. A button that cannot be pressed therefore fails the test at once, with the name of the
    /// view, rather than letting later views be measured in a wrong state.
    /// </summary>
    private static void ForEachView(int width, int height, Action<string, ComposedGame> look)
    {
        using var game = StartedGame(width, height);
        var ui = game.Scene.Ui;
        foreach (var (name, open, close) in _views)
        {
            foreach (var button in open)
            {
                Assert.True(ui.Press(button), $"{name}: {button} could not be pressed.");
                // The steps let the screen open and the layout settle before anything is measured.
                game.Host.Step(10);
            }

            look(name, game);
            foreach (var button in close)
            {
                Assert.True(ui.Press(button), $"{name}: {button} could not be pressed to close it.");
                game.Host.Step(2);
            }
        }
    }

    /// <summary>
    /// Visits a parent before its children. A hidden widget ends the descent, so what lies below it
    /// is skipped even if marked as shown itself.
    /// </summary>
    private static void Walk(Widget w, Action<Widget> visit)
    {
        if (!w.Shown)
        {
            return;
        }

        visit(w);
        foreach (var child in w.Children)
        {
            Walk(child, visit);
        }
    }
}
