/*
 * Checks when the tooltip shows, what it says, where it stands and that it allocates nothing while
 * it stays up. Each test starts its own Player through Started, with the language and skills saved
 * beforehand, moves the mouse with Hover, lets game time pass with Seconds and then reads the
 * tip's widgets. The order matters: a button inside a menu can be hovered only once that menu is
 * open, and the tip can be read only after more than half a second of rest.
 */
using System.Numerics;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;
using IdleTrio.Tests.Composition;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Ui;

/// <summary>
/// The HUD's tooltips on the composed game: the mouse moved through the input system onto the
/// real widgets, the menus opened with their buttons, in every language.
/// </summary>
// Holds a test that counts the thread's allocations.
[Collection(AllocationCounts.Name)]
public sealed class TooltipTests
{
    /// <summary>
    /// The widget whose visibility stands for the tip, and whose rectangle AssertInsideWindow
    /// measures.
    /// </summary>
    private const string Tip = "tooltipScreen";

    /// <summary>
    /// Nine cases per language: the language number, the button to rest on, and the menu button to
    /// press first, or null where the button can be reached without a menu.
    /// </summary>
    public static TheoryData<int, string, string?> Targets()
    {
        var data = new TheoryData<int, string, string?>();
        for (var language = 0; language < Languages.Count; language++)
        {
            data.Add(language, "bgmButton", HudBuilder.OptionMenuButtonName);
            data.Add(language, "soundButton", HudBuilder.OptionMenuButtonName);
            data.Add(language, "batteryButton", HudBuilder.OptionMenuButtonName);
            data.Add(language, "cloudSaveButton", HudBuilder.OptionMenuButtonName);
            data.Add(language, "cloudLoadButton", HudBuilder.OptionMenuButtonName);
            data.Add(language, "unfocusedButton", HudBuilder.OptionMenuButtonName);
            data.Add(language, HudBuilder.SkillMenuButtonName, null);
            data.Add(language, HudBuilder.OptionMenuButtonName, null);
            data.Add(language, "autoSkillButton", null);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void Resting_the_mouse_on_a_button_for_half_a_second_names_it_and_says_what_it_does(int language, string button, string? menu)
    {
        using var p = Started(language);
        // Hover refuses a widget that is not shown, so the menu has to be opened before it.
        if (menu is not null)
        {
            p.Press(menu);
        }

        Hover(p, button);
        // Brackets the half second: 0.4 is still short of it, and 0.12 more makes 0.52, just past
        // it. The single step inside Hover comes on top of both.
        p.Seconds(0.4);
        Assert.False(p.Shown(Tip));

        p.Seconds(0.12);
        Assert.True(p.Shown(Tip));
        var texts = TextTables.For(language);
        // The texts are looked up by the button's widget name plus a suffix, so the title for
        // soundButton is the widget text soundButtonTipName. A renamed button needs its texts
        // renamed too.
        Assert.Equal(texts.Widget(button + TooltipMgr.NameSuffix), p.Text("tooltipTitle"));
        Assert.Equal(texts.Widget(button + TooltipMgr.TextSuffix), p.Text("tooltipText"));
        // The comparison above would also pass with both sides empty, so emptiness is ruled out
        // separately.
        Assert.False(string.IsNullOrEmpty(p.Text("tooltipText")));
        AssertInsideWindow(p);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_skill_buttons_tip_names_the_skill_with_its_level_MP_cost_and_key(int language)
    {
        // Fire at level 12 and Heal at 3, both equipped in the basic costume.
        using var p = Started(language, ("SkillLevel4", 12), ("SkillOn4_0", 1), ("SkillLevel6", 3), ("SkillOn6_0", 1));
        var texts = TextTables.For(language);
        (string Button, int Skill, string Level, string Mp, string Key)[] cases =
        [
            ("fireButton", 4, "12", "50", "E"),
            ("healButton", 6, "3", "70", "T"),
        ];
        foreach (var (button, skill, level, mp, key) in cases)
        {
            Hover(p, button);
            // Each button has its own wait, so the second pass cannot rely on the tip the first
            // one left showing.
            p.Seconds(0.6);
            Assert.True(p.Shown(Tip), button);
            var title = p.Text("tooltipTitle");
            Assert.StartsWith(texts.SkillName[skill], title, StringComparison.Ordinal);
            // Fills the level into the language's own pattern as the tip must do it, 12 for Fire
            // and 3 for Heal, so the wording may differ between languages.
            Assert.Contains(texts.Widget(WidgetTexts.SkillTipLevel).Replace("{###}", level, StringComparison.Ordinal), title, StringComparison.Ordinal);
            var text = p.Text("tooltipText");
            Assert.Contains(mp, text, StringComparison.Ordinal);
            Assert.Contains(key, text, StringComparison.Ordinal);
            // A brace left in the text would mean a placeholder that was not filled.
            Assert.DoesNotContain("{", text, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_press_hides_the_tip_until_the_pointer_leaves_and_another_widget_waits_its_own_half_second()
    {
        using var p = Started(0);
        p.Press(HudBuilder.OptionMenuButtonName);
        var at = Hover(p, "bgmButton");
        p.Seconds(0.6);
        Assert.True(p.Shown(Tip));

        var input = p.Game.Host.Input;
        input.MouseButton(true, at);
        p.Step();
        input.MouseButton(false, at);
        // Twice the usual wait with the pointer still on the button: a press keeps the tip away
        // and does not merely start the wait again.
        p.Seconds(1);
        Assert.False(p.Shown(Tip));

        // On to the sound switch: its own wait, then its own tip.
        Hover(p, "soundButton");
        // 0.3 seconds is too short and 0.6 is enough, so the long rest on the music switch does
        // not count towards this button.
        p.Seconds(0.3);
        Assert.False(p.Shown(Tip));
        p.Seconds(0.3);
        Assert.Equal(TextTables.For(0).Widget("soundButtonTipName"), p.Text("tooltipTitle"));

        // Off every button: gone at once.
        input.MouseMove(p.Ui.CanvasToScreen(new Vector2(540f, 700f)));
        // One step is enough, because hiding has no wait.
        p.Step();
        Assert.False(p.Shown(Tip));
    }

    [Fact]
    public void A_screen_over_a_button_keeps_its_tip_away()
    {
        using var p = Started(0);
        Hover(p, HudBuilder.LevelMenuButtonName);
        p.Seconds(0.6);
        // Makes sure the tip was up, so that its absence below is the help screen's doing.
        Assert.True(p.Shown(Tip));

        // F1's help covers the menu bar: the tip goes, and none comes while the help shows.
        p.Game.Host.Input.KeyDown(IdleTrio.Engine.Input.Key.F1);
        // Longer than the half second, with the pointer still over the covered button, so a tip
        // that wanted to return would have had the time.
        p.Seconds(1);
        Assert.True(p.Shown("helpScreen"));
        Assert.False(p.Shown(Tip));
    }

    /// <summary>The buttons at the window's corners and edges, at portrait and landscape sizes: the tip stays whole inside the window.</summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_tip_stays_inside_the_window(int width, int height)
    {
        using var p = Started(0);
        p.Game.Host.Input.SetScreen(width, height, 96f);
        // Lets a step run at the new size before Hover reads where the buttons stand.
        p.Step();
        foreach (var button in new[] { HudBuilder.LevelMenuButtonName, HudBuilder.OptionMenuButtonName, "autoSkillButton" })
        {
            Hover(p, button);
            p.Seconds(0.6);
            Assert.True(p.Shown(Tip), button);
            AssertInsideWindow(p);
        }
    }

    [Fact]
    public void A_tip_that_shows_allocates_nothing_per_step()
    {
        using var p = Started(0, ("SkillLevel4", 12), ("SkillOn4_0", 1));
        Quiet(p);
        // One tip with skill values filled in and one with a menu button's text.
        foreach (var button in new[] { "fireButton", HudBuilder.LevelMenuButtonName })
        {
            Hover(p, button);
            // The wait and the first showing of the tip fall in this second, before the
            // measurement begins.
            p.Seconds(1);
            Assert.True(p.Shown(Tip), button);

            // The counter covers the current thread only, so work on other threads is not
            // measured.
            var before = GC.GetAllocatedBytesForCurrentThread();
            p.Seconds(2);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            // A tip that had gone in the meantime would make the zero above meaningless.
            Assert.True(p.Shown(Tip), button);
        }
    }

    /// <summary>
    /// Stores the language number under TransNum together with the caller's keys before the game
    /// starts. The caller disposes the player.
    /// </summary>
    private static Player Started(int language, params (string Key, int Value)[] keys)
    {
        var p = new Player();
        p.Start([("firstLog", 1), ("TransNum", language), .. keys]);
        return p;
    }

    // Moves the mouse onto the middle of the named widget, through the input system as the window does.
    private static Vector2 Hover(Player p, string name)
    {
        var widget = p.Ui.Find<Widget>(name) ?? throw new InvalidOperationException($"No widget '{name}'.");
        // Takes hidden parents into account, so a menu that was not opened fails here by the
        // widget's name and not later as a missing tip.
        Assert.True(widget.ShownInHierarchy, name);
        var at = widget.ScreenRect.Center;
        p.Game.Host.Input.MouseMove(at);
        p.Step();
        return at;
    }

    private static void AssertInsideWindow(Player p)
    {
        var rect = p.Ui.Find<Widget>(Tip)!.ScreenRect;
        var ui = p.Ui;
        // Right and bottom get half a unit of slack for rounding; left and top get none.
        Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.Right <= ui.ScreenWidth + 0.5f && rect.Bottom <= ui.ScreenHeight + 0.5f, $"{rect} in {ui.ScreenWidth} x {ui.ScreenHeight}");
    }

    // A field with nothing of its own going on, so what is measured is the HUD's.
    private static void Quiet(Player p)
    {
        p.Seconds(5);
        var monsters = MonsterMgr.instance!;
        foreach (var m in monsters.enemies)
        {
            m.SetActive(false);
        }

        // Cleared only after the loop, since changing a list while it is being enumerated throws.
        monsters.enemies.Clear();
        monsters.Owner.SetActive(false);
        StageMgr.instance!.Owner.SetActive(false);
        CostMgr.instance!.StopAllRoutines();
        TimeManager.instance!.StopAllRoutines();
        p.Seconds(5);
    }
}
