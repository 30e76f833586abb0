/*
 * Checks how TranslationManager settles on a language at start, fills its texts and changes
 * language later. LanguageGame.Create builds a game from a device language tag and, optionally,
 * values already stored; the first step then loads the texts, so the tests step before they read
 * them. The running component is read through Texts and the saved values through Stored, and the
 * two can differ on purpose. A language change rebuilds the scene, after which Texts is a
 * different component.
 */
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Ui;
using Xunit;

namespace IdleTrio.Tests.Ui;

public sealed class TranslationManagerTests
{
    /// <summary>
    /// For Chinese a script subtag outweighs the region: zh-Hant-CN gives Traditional Chinese and
    /// zh-Hans-HK gives English. Without a script the region decides, and plain zh counts as
    /// Traditional. Simplified Chinese has no table and falls to English like other languages
    /// without one. An underscore is accepted in place of the hyphen.
    /// </summary>
    public static TheoryData<string, int> DeviceLanguages => new()
    {
        { "en-US", Languages.English },
        { "ko-KR", Languages.Korean },
        { "ko", Languages.Korean },
        { "ko_KR", Languages.Korean },
        { "ja-JP", Languages.Japanese },
        { "zh-TW", Languages.TraditionalChinese },
        { "zh-HK", Languages.TraditionalChinese },
        { "zh-MO", Languages.TraditionalChinese },
        { "zh-Hant", Languages.TraditionalChinese },
        { "zh-Hant-HK", Languages.TraditionalChinese },
        { "zh-Hant-CN", Languages.TraditionalChinese },
        { "zh-CHT", Languages.TraditionalChinese },
        { "zh", Languages.TraditionalChinese },
        { "zh-CN", Languages.English },
        { "zh-SG", Languages.English },
        { "zh-Hans", Languages.English },
        { "zh-Hans-HK", Languages.English },
        { "zh-CHS", Languages.English },
        { "fr-FR", Languages.English },
        { "de", Languages.English },
        { "", Languages.English },
    };

    [Theory]
    [MemberData(nameof(DeviceLanguages))]
    public void The_first_start_takes_the_device_language_and_keeps_it(string tag, int expected)
    {
        // Tests the mapping alone first, so a failure here points to the tag rules and a later one
        // to the start-up.
        Assert.Equal(expected, Languages.FromDeviceTag(tag));

        using var game = LanguageGame.Create(tag);
        game.Game.Step();

        Assert.Equal(expected, game.Texts.curTrans);
        // The component keeps the 0 it read at start, while the store already holds 1 so that the
        // next start uses the saved language.
        Assert.Equal(0, game.Texts.firstLog);
        Assert.Equal(expected, game.Stored("TransNum"));
        Assert.Equal(1, game.Stored("firstLog"));
        Assert.Equal(TextTables.For(expected).SystemText[0], game.Texts.systemText[0]);
        Assert.Equal(Languages.Codes[expected], TranslationManager.CurrentLanguageCode);
    }

    [Fact]
    public void A_host_without_a_device_language_starts_in_English()
    {
        using var game = LanguageGame.Create(deviceTag: null);
        game.Game.Step();

        Assert.Equal(Languages.English, game.Texts.curTrans);
        Assert.Equal("Remove", game.Texts.systemText[0]);
        Assert.Equal(1, game.Stored("firstLog"));
    }

    [Fact]
    public void Once_chosen_the_saved_language_wins_over_the_device()
    {
        // Device and saved language differ, so the result shows which of the two was used.
        using var game = LanguageGame.Create("ko-KR", LanguageGame.Chosen(Languages.Japanese));
        game.Game.Step();

        Assert.Equal(Languages.Japanese, game.Texts.curTrans);
        Assert.Equal(1, game.Texts.firstLog);
        Assert.Equal("外す", game.Texts.systemText[0]);
        Assert.Equal(Languages.Japanese, game.Stored("TransNum"));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_saved_language_without_texts_runs_in_English_and_leaves_the_store_alone(int saved)
    {
        // The device language is Japanese, so a wrong fallback to the device would show up as
        // Japanese texts instead of English ones.
        using var game = LanguageGame.Create("ja-JP", LanguageGame.Chosen(saved));
        game.Game.Step();

        Assert.Equal(Languages.English, game.Texts.curTrans);
        Assert.Equal("Remove", game.Texts.systemText[0]);
        Assert.Equal("You must equip skill.", game.Texts.firstInfo!.Text);
        // The unusable number stays stored: falling back changes the running game only, and a
        // logged problem tells about it.
        Assert.Equal(saved, game.Stored("TransNum"));
        Assert.Contains(game.Log.Problems, w => w.Contains("no texts", StringComparison.Ordinal));
    }

    [Fact]
    public void A_language_button_saves_the_choice_and_restarts_through_the_start_scene()
    {
        using var game = LanguageGame.Create("en-US");
        game.Game.Step();
        // Kept because game.Texts refers to a new component after the restart.
        var first = game.Texts;
        Assert.Equal("Remove", first.systemText[0]);

        // Saves the choice and switches to the Awake scene at once. The next step moves on to the
        // game scene, which is built a second time, and one more step loads its texts.
        first.ReStartTranNum(Languages.TraditionalChinese);

        Assert.Equal(Languages.TraditionalChinese, game.Stored("TransNum"));
        Assert.Equal(GameScenes.Awake, game.Game.Scene.Name);
        game.Game.Step();
        Assert.Equal(GameScenes.GameScene, game.Game.Scene.Name);
        Assert.Equal(2, game.Builds);
        game.Game.Step();

        Assert.NotSame(first, game.Texts);
        Assert.Same(game.Texts, TranslationManager.instance);
        Assert.Equal(Languages.TraditionalChinese, game.Texts.curTrans);
        Assert.Equal("卸下", game.Texts.systemText[0]);
        Assert.Equal("取消", game.Texts.petCancle!.Text);
        Assert.Equal("zh-Hant", TranslationManager.CurrentLanguageCode);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_language_number_without_texts_neither_saves_nor_restarts(int num)
    {
        using var game = LanguageGame.Create("ko-KR");
        game.Game.Step();

        game.Texts.ReStartTranNum(num);
        // One more step, so that a restart that was merely postponed would show up in the scene
        // name or the build count.
        game.Game.Step();

        Assert.Equal(Languages.Korean, game.Stored("TransNum"));
        Assert.Equal(1, game.Builds);
        Assert.Equal(Support.TestGame.SceneName, game.Game.Scene.Name);
    }

    [Fact]
    public void The_fixed_labels_get_their_texts_and_shared_ones_the_same_text()
    {
        using var game = LanguageGame.Create("ja-JP");
        game.Game.Step();
        var t = game.Texts;

        Assert.Equal("スキルを装備してください。", t.firstInfo!.Text);
        Assert.Equal("ゲームを終了しますか？", t.gameExitTitle!.Text);
        // The skill screens' cancel buttons and the quest button come with those screens.
        Label[] cancels = [t.costumeCancle!, t.petCancle!];
        Assert.All(cancels, l => Assert.Equal("キャンセル", l.Text));
    }

    /// <summary>
    /// The other languages leave the label empty at start, so the Korean title must not be taken as
    /// a pattern for them.
    /// </summary>
    [Theory]
    [InlineData("ko-KR", "클라우드에 저장하려면 먼저 로그인해야 합니다.")]
    [InlineData("en-US", "")]
    [InlineData("ja-JP", "")]
    [InlineData("zh-TW", "")]
    public void Only_Korean_sets_the_cloud_login_title_at_start(string tag, string title)
    {
        using var game = LanguageGame.Create(tag);
        game.Game.Step();

        Assert.Equal(title, game.Texts.cloudLoginTitle!.Text);
    }

    [Fact]
    public void The_options_button_shows_the_language_selection_screen()
    {
        using var game = LanguageGame.Create();
        game.Game.Step();
        Assert.False(game.Texts.l_SelectScreen!.Shown);

        game.Texts.Open_L_SelectScreen();

        Assert.True(game.Texts.l_SelectScreen.Shown);
    }

    [Fact]
    public void The_english_fallback_gives_way_to_the_filled_row()
    {
        using var game = LanguageGame.Create("ko-KR");
        // No step has run yet, so no table is loaded and the caller's own text comes back.
        Assert.Equal("Wear", TranslationManager.SystemTextOr(35, "Wear"));

        game.Game.Step();

        Assert.Equal("착용", TranslationManager.SystemTextOr(35, "Wear"));
        // Row 18 exists but is empty, and row 100 lies outside the table; both give the fallback
        // instead of an empty text or an exception.
        Assert.Equal("fallback", TranslationManager.SystemTextOr(18, "fallback"));
        Assert.Equal("fallback", TranslationManager.SystemTextOr(100, "fallback"));
    }
}
