/*
 * Drives the composed game through the scripted Player and checks which widgets are shown after
 * each Escape. Back presses the key on the scene's input and then steps the host, so the asserts
 * after it see the key's effect. The table Cases feeds one test with a menu and a screen above it;
 * the other tests cover stacks that do not fit that shape. Each test builds its own Player, so no
 * open screen carries over to the next.
 */
using IdleTrio.Game.Ui;
using IdleTrio.Tests.Platform;
using Xunit;

namespace IdleTrio.Tests.Composition;

/// <summary>
/// Escape in the composed game: it closes the topmost open screen and only over the battle view
/// asks "Exit game?". Every screen is reached the way a player reaches it.
/// </summary>
public sealed class BackKeyTests
{
    [Fact]
    public void Over_the_battle_view_escape_asks_to_exit_and_a_second_escape_takes_the_question_back()
    {
        using var p = new Player();
        p.Start();

        Back(p);
        Assert.True(p.Shown("exitScreen"));
        Assert.Equal("Exit game?", p.Text("gameExitTitle"));
        Back(p);
        Assert.False(p.Shown("exitScreen"));
        Assert.True(p.Shown("controllScreen"));
        Assert.Equal(0, p.Quits);
    }

    [Fact]
    public void Escape_closes_the_topmost_screen_first_then_the_menu_under_it_then_asks_to_exit()
    {
        // Declared before the player so that it is disposed after it: the game lets go of the
        // cloud folder before the folder is deleted.
        using var cloud = new TempFolder();
        using var p = new Player(cloud.Path);
        p.Start(("bestStageNum", 50), ("stageNum", 50));

        // The cases share one running game, so each has to end on the battle view for the next to
        // start from. Their order counts too: the login screen is checked before the case that
        // signs in, because the same save button then saves instead.
        foreach (var (menuButton, menu, open, screen) in Cases)
        {
            p.Open(menuButton, menu);
            open(p);
            Assert.True(p.Shown(screen), $"{screen} did not open");

            Back(p);
            Assert.False(p.Shown(screen), $"Escape left {screen} open");
            // For the exit button's case the screen is the question itself; for the others this
            // catches one Escape acting on two levels.
            Assert.False(p.Shown("exitScreen"), $"Escape over {screen} asked to exit");
            Assert.True(p.Shown(menu), $"Escape over {screen} closed {menu} too");

            Back(p);
            Assert.False(p.Shown(menu), $"the second Escape left {menu} open");
            Assert.True(p.Shown("controllScreen"));
            Assert.False(p.Shown("exitScreen"));
        }

        Back(p);
        Assert.True(p.Shown("exitScreen"));
        Assert.Equal(0, p.Quits);
        Assert.Empty(p.Game.Log.Problems);
    }

    [Fact]
    public void A_screen_raised_over_another_is_closed_before_it()
    {
        using var p = new Player();
        p.Start(("bestStageNum", 20), ("stageNum", 20));

        // The review prompt comes up over whatever is open; the exit question over it.
        p.Open("cashMenuButton", "cashScreen");
        p.Press("costumeEntry3");
        // Raised last, so the stack is shop, costume details, review prompt, and it must come off
        // from the prompt down.
        UIMgr.instance!.ReviewScreen();
        Back(p);
        Assert.False(p.Shown("reviewScreen"));
        Assert.True(p.Shown("costumeInfoScreen"));
        Back(p);
        Assert.False(p.Shown("costumeInfoScreen"));
        Assert.True(p.Shown("cashScreen"));

        // The shop is still open here, so the options are reached from another menu and not from
        // the battle view.
        p.Open("optionMenuButton", "optionScreen");
        p.Press("optionExitButton");
        Assert.True(p.Shown("exitScreen"));
        Back(p);
        Assert.False(p.Shown("exitScreen"));
        Assert.True(p.Shown("optionScreen"));
    }

    [Fact]
    public void The_offline_reward_panel_closes_on_escape_and_the_battle_view_stays()
    {
        using var p = new Player();
        p.Start();
        var panel = Game.Economy.TimeManager.instance!.startBonus!;
        // Shown by hand instead of staging an absence; bringing it to the front makes it the
        // topmost screen.
        panel.Shown = true;
        panel.BringToFront();

        Back(p);
        Assert.False(p.Shown("startBonus"));
        Assert.False(p.Shown("exitScreen"));
        Assert.True(p.Shown("controllScreen"));
    }

    [Fact]
    public void Escape_over_the_prestige_screen_goes_back_to_the_skill_menu()
    {
        using var p = new Player();
        p.Start(("bestStageNum", 50), ("stageNum", 50));
        p.Open("skillMenuButton", "skillScreen");
        p.Press("prestigeButton");
        Assert.True(p.Shown("prestigeScreen"));

        // The prestige's question goes first, and changes nothing.
        p.Press(Game.Composition.Hud.PrestigeScreenBuilder.PrestigeButtonName);
        Assert.True(p.Shown("prestigeAsk"));
        Back(p);
        Assert.False(p.Shown("prestigeAsk"));
        Assert.True(p.Shown("prestigeScreen"));
        // A prestige would have set the stage back to 1.
        Assert.Equal(50, p.Key("stageNum"));

        Back(p);
        Assert.False(p.Shown("prestigeScreen"));
        Assert.True(p.Shown("skillScreen"));
        Assert.False(p.Shown("exitScreen"));
        // The third Escape closes the skill menu itself, after the question and the prestige
        // screen.
        Back(p);
        Assert.True(p.Shown("controllScreen"));
        Assert.False(p.Shown("menuScreen"));
    }

    // Each case: the menu button and its menu, how the player opens a screen over it, that screen.
    private static readonly (string MenuButton, string Menu, Action<Player> Open, string Screen)[] Cases =
    [
        ("optionMenuButton", "optionScreen", p => p.Press("languageButton"), "l_SelectScreen"),
        ("optionMenuButton", "optionScreen", p => p.Press("cloudSaveButton"), "cloudLoginScreen"),
        ("optionMenuButton", "optionScreen", SignInSaveAndAskToLoad, "gameLoadScreen"),
        ("optionMenuButton", "optionScreen", p => p.Press("optionExitButton"), "exitScreen"),
        ("optionMenuButton", "optionScreen", p => p.Press("progressButton"), "progressScreen"),
        ("cashMenuButton", "cashScreen", p => p.Press("costumeEntry5"), "costumeInfoScreen"),
        ("skillMenuButton", "skillScreen", p => p.Press("petButton"), "petScreen"),
    ];

    // Signing in closes the menus; the player opens the options again, saves, and asks to load.
    private static void SignInSaveAndAskToLoad(Player p)
    {
        // While signed out this button offers the folders to sign in with; once signed in it
        // saves, hence the second press below. The load is asked for after that save, when there
        // is something to load.
        p.Press("cloudSaveButton");
        p.Press("cloudFolderButton0");
        p.Step(2);
        p.Open("optionMenuButton", "optionScreen");
        p.Press("cloudSaveButton");
        p.Step(2);
        p.Press("cloudLoadButton");
        p.Step(2);
    }

    private static void Back(Player p)
    {
        p.Game.Scene.Input.BackPressed();
        p.Step();
    }
}
