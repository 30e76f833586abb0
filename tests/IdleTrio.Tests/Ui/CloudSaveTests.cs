/*
 * Tests that progress travels through a signed-in cloud slot, here the file game_save_data in a
 * folder, and back into a running game. Some tests press the options menu's widgets, others call
 * the managers directly to reach one outcome. The managers are reached through global instances
 * that belong to the game built last, so a test disposes one game before it builds the next and
 * carries expected values over in locals. A load that goes ahead restarts the game scene, which
 * Restarted waits for before anything is read.
 */
using System.Text;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Platform;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;
using IdleTrio.Tests.Platform;
using Xunit;

namespace IdleTrio.Tests.Ui;

/// <summary>The cloud save and load of the options menu, over the real folder slot in temporary folders.</summary>
public sealed class CloudSaveTests : IDisposable
{
    /// <summary>
    /// The test framework creates the class anew for each test, so every test starts with an empty
    /// slot, while the games built within one test share it.
    /// </summary>
    private readonly TempFolder _cloud = new();

    public void Dispose() => _cloud.Dispose();

    /// <summary>
    /// Both buttons pass the same sign-in check, so loading shows the same title, which speaks of
    /// saving.
    /// </summary>
    [Theory]
    [InlineData("cloudSaveButton")]
    [InlineData("cloudLoadButton")]
    public void Saving_or_loading_before_signing_in_opens_the_login_screen_and_touches_no_slot(string button)
    {
        using var g = new ScreenGame(cloudFolders: [_cloud.Path]);
        g.Press(HudBuilder.OptionMenuButtonName);

        g.Press(button);

        Assert.True(g.Shown("cloudLoginScreen"));
        Assert.False(g.Shown("gameLoadScreen"));
        Assert.Equal("You must be signed in first to save to the cloud.", g.Ui.LabelText("cloudLoginTitle"));
        Assert.True(g.Shown("cloudLoginCloseButton"));
        Assert.True(g.Shown("cloudFolderButton0"));
        Assert.Equal(_cloud.Path, g.Ui.LabelText("cloudFolderText0"));
        // One folder was offered, so only the button with index 0 may appear.
        Assert.False(g.Shown("cloudFolderButton1"));
        Assert.False(File.Exists(Path.Combine(_cloud.Path, "game_save_data")));

        g.Press("cloudLoginCloseButton");
        Assert.False(g.Shown("cloudLoginScreen"));
    }

    [Fact]
    public void Choosing_a_folder_signs_in_showing_the_wait_title_then_the_signed_in_message()
    {
        using var g = new ScreenGame(cloudFolders: [_cloud.Path]);
        g.Press(HudBuilder.OptionMenuButtonName);
        g.Press("cloudSaveButton");

        g.Press("cloudFolderButton0");

        // Checked before any step: the press only begins the sign-in, and the result arrives in
        // the steps below. Until then neither the close button nor the folder can be pressed.
        Assert.Equal("Signing in. Please wait a moment.", g.Ui.LabelText("cloudLoginTitle"));
        Assert.False(g.Shown("cloudLoginCloseButton"));
        Assert.False(g.Shown("cloudFolderButton0"));

        g.Step(2);

        const string signedIn = "You've been signed-in now. Please try Saving/Loading again.";
        Assert.False(g.Shown("cloudLoginScreen"));
        Assert.Equal(signedIn, g.Info);
        Assert.Equal(signedIn, g.Ui.LabelText("lastSaveText"));
        Assert.True(g.Game.Host.Services.Get<ICloudSlot>().IsSignedIn);
        // The chosen folder is also kept in the configuration, not just in the slot that is signed
        // in.
        Assert.Equal(_cloud.Path, g.Game.Host.Services.Get<IAppConfig>().CloudFolder);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_slot_fails_the_sign_in_and_shows_the_close_button()
    {
        var gone = Path.Combine(_cloud.Path, "gone");
        Directory.CreateDirectory(gone);
        using var g = new ScreenGame(cloudFolders: [gone]);
        g.Press(HudBuilder.OptionMenuButtonName);
        g.Press("cloudSaveButton");
        // The folder exists while the game is built and the login screen opens, and goes only now,
        // so that the failure falls in the sign-in itself.
        Directory.Delete(gone);

        g.Press("cloudFolderButton0");
        g.Step(2);

        Assert.True(g.Shown("cloudLoginScreen"));
        Assert.Equal("Failed to Sign in.", g.Ui.LabelText("cloudLoginTitle"));
        Assert.True(g.Shown("cloudLoginCloseButton"));
        Assert.False(g.Game.Host.Services.Get<ICloudSlot>().IsSignedIn);
    }

    [Fact]
    public void A_save_stores_the_whole_store_and_shows_when_it_was_made_and_the_next_start_shows_it_again()
    {
        using var data = new TempFolder();
        int savedAt;
        // The block ends the first game before another is opened on the same data folder; only the
        // time of the save is carried out of it.
        using (var g = new ScreenGame(data))
        {
            SignIn(g);
            CostMgr.instance!.GoldAdd(777);

            Assert.True(CloudSaveMgr.instance!.CloudSave());

            var slot = File.ReadAllText(Path.Combine(_cloud.Path, "game_save_data"), Encoding.UTF8);
            Assert.Equal(WriteJson.instance!.CloudSaveingDataSet(), slot);
            Assert.Equal("Data has been saved onto cloud servers.", g.Info);
            savedAt = g.Game.Host.Services.Get<IPlainSettings>().GetInt("lastSaveTime", 0);
            Assert.Equal(TimeManager.instance!.curTimestamp, savedAt);
            // The seconds are formatted as they stand, with no shift to a time zone. The prefix
            // checked below leaves the seconds open, because the game's clock has moved on from
            // 12:00:00.
            var local = DateTime.UnixEpoch.AddSeconds(savedAt);
            Assert.Equal("Last save : " + local.ToString("yy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture), g.Ui.LabelText("lastSaveText"));
            Assert.StartsWith("Last save : 26-03-01 12:00:", g.Ui.LabelText("lastSaveText"), StringComparison.Ordinal);
        }

        using var again = new ScreenGame(data);
        // Nothing is saved in this second game, so the label can only come from the time kept in
        // the data folder.
        Assert.Equal(CloudSaveMgr.instance!.LastSaveLabel(savedAt), again.Ui.LabelText("lastSaveText"));
    }

    [Fact]
    public void Cloud_save_then_cloud_load_into_a_fresh_data_folder_restores_the_progress()
    {
        int gold, stage, best;
        using (var first = new ScreenGame(cloudFolders: [_cloud.Path]))
        {
            SignInThroughTheScreen(first);
            CostMgr.instance!.GoldAdd(123_456);
            var stages = StageMgr.instance!;
            // The fields serve the running manager, and the same numbers go into the store because
            // the save is made from there.
            stages.stageNum = 33;
            stages.bestStageNum = 41;
            WriteJson.instance!.SetInt("stageNum", 33);
            WriteJson.instance.SetInt("bestStageNum", 41);
            (gold, stage, best) = (CostMgr.instance.goldCount, 33, 41);
            // The sign-in helper leaves the options menu open, so this press reaches the button
            // directly and now really saves.
            first.Press("cloudSaveButton");
            Assert.Equal("Data has been saved onto cloud servers.", first.Info);
        }

        using var fresh = new TempFolder();
        using (var second = new ScreenGame(fresh, cloudFolders: [_cloud.Path]))
        {
            // Makes sure the fresh game starts with different gold; otherwise the equality after
            // the load would prove nothing.
            Assert.NotEqual(gold, CostMgr.instance!.goldCount);
            SignInThroughTheScreen(second);
            second.Press("cloudLoadButton");
            Assert.True(second.Shown("gameLoadScreen"));
            Assert.Equal("(Warning) Be careful when loading a save file from the cloud!", second.Ui.LabelText("gameLoadTitle"));
            var before = second.Game.Scene;

            second.Press("gameLoadButton");
            Restarted(second, before);

            Assert.Equal(gold, CostMgr.instance!.goldCount);
            Assert.Equal((stage, best), (StageMgr.instance!.stageNum, StageMgr.instance.bestStageNum));
        }

        // The restored values were copied into the local store: a normal start keeps them.
        using var third = new ScreenGame(fresh);
        // This game gets no cloud folders and does not sign in, so the values must come from the
        // local data folder.
        Assert.Equal(gold, CostMgr.instance!.goldCount);
        Assert.Equal(stage, StageMgr.instance!.stageNum);
    }

    [Fact]
    public void An_empty_slot_says_so_and_restarts_on_the_local_values()
    {
        using var g = new ScreenGame();
        SignIn(g);
        // Gold beyond the starting amount makes it visible that the restart kept the local values.
        CostMgr.instance!.GoldAdd(4321);
        var gold = CostMgr.instance.goldCount;
        var before = g.Game.Scene;

        // An empty slot still counts as success and restarts the game, unlike the unreadable slot
        // in the next test, which returns false.
        Assert.True(CloudSaveMgr.instance!.CloudLoad());

        Assert.Equal("Saved data could not been found on cloud servers.", g.Info);
        Restarted(g, before);

        // The new run's first kills may have paid a little since.
        Assert.InRange(CostMgr.instance!.goldCount, gold, gold + 1000);
    }

    [Fact]
    public void A_slot_that_holds_no_save_of_this_game_is_not_loaded_and_nothing_restarts()
    {
        using var g = new ScreenGame();
        SignIn(g);
        // The text breaks off after "values", so it cannot be read as JSON.
        File.WriteAllText(Path.Combine(_cloud.Path, "game_save_data"), "{\"keys\":[\"goldCount\"],\"values\":");
        var before = g.Game.Scene;

        Assert.False(CloudSaveMgr.instance!.CloudLoad());
        g.RunSeconds(1);

        Assert.Same(before, g.Game.Scene);
        Assert.Equal("Saved data could not been found on cloud servers.", g.Info);
        // The flag stays at 0, so no load is left waiting for the next start.
        Assert.Equal(0, g.Game.Host.Services.Get<IPlainSettings>().GetInt("SeverLoad", 0));
    }

    [Fact]
    public void The_load_confirmation_closes_by_its_button_and_with_the_menus()
    {
        using var g = new ScreenGame();
        // Without this the load button would open the login screen instead of the confirmation.
        SignIn(g);
        g.Press(HudBuilder.OptionMenuButtonName);
        g.Press("cloudLoadButton");

        g.Press("gameLoadCloseButton");
        Assert.False(g.Shown("gameLoadScreen"));

        g.Press("cloudLoadButton");
        g.Screens.AllClose(false);
        Assert.False(g.Shown("gameLoadScreen"));
    }

    /// <summary>
    /// Lets the scene change happen, starts the new game and gives it time to run. The old scene
    /// has to be passed in because both scenes have the same name; only the object identity shows
    /// that a restart took place.
    /// </summary>
    private static void Restarted(ScreenGame g, Scene before)
    {
        g.RunSeconds(1);
        g.Game.StartGame();
        g.RunSeconds(2);
        Assert.NotSame(before, g.Game.Scene);
        Assert.Equal(GameScenes.GameScene, g.Game.Scene.Name);
    }

    /// <summary>
    /// Signs in on the service itself, for tests in which the login screen plays no part.
    /// </summary>
    private void SignIn(ScreenGame g) => Assert.True(g.Game.Host.Services.Get<ICloudSlot>().SignIn(_cloud.Path));

    /// <summary>
    /// Needs a closed options menu and a game that was offered at least one folder. The press on
    /// the save button only opens the login screen and saves nothing, and the two steps let the
    /// sign-in finish.
    /// </summary>
    private static void SignInThroughTheScreen(ScreenGame g)
    {
        g.Press(HudBuilder.OptionMenuButtonName);
        g.Press("cloudSaveButton");
        g.Press("cloudFolderButton0");
        g.Step(2);
        Assert.False(g.Shown("cloudLoginScreen"));
    }
}
