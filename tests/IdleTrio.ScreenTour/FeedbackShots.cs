/*
 * Brings the running game to the state one screenshot needs, by writing to the game's shared
 * manager instances and pressing widgets by name. Prepare picks the steps by shot name, and most
 * cases first go through BattleView to get back to a known screen. The rest carry on from what an
 * earlier shot left open, and game state and language also last from one shot to the next. The
 * shots therefore have to be prepared in the order of Names, within one run of the game.
 */
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Composition.Hud;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;

namespace IdleTrio.ScreenTour;

/// <summary>
/// The shots of what a press answers and what runs: refused presses, the level-buy switch, the
/// prestige question, the event banner and the gacha's reveal, in English and then in Japanese.
/// </summary>
internal static class FeedbackShots
{
    /// <summary>
    /// The order matters: "feedback-level-switch" needs the level menu that "feedback-refusal-gold"
    /// opened, and "feedback-costume-worn" cancels the question that "feedback-prestige-ask" left
    /// open.
    /// </summary>
    public static readonly string[] Names =
    [
        "feedback-refusal-gold", "feedback-level-switch", "feedback-refusal-gems", "feedback-gacha-reveal", "feedback-refusal-mp",
        "feedback-prestige-ask", "feedback-costume-worn", "feedback-event-banner", "feedback-refusal-event",
        "feedback-ja-refusal-gems", "feedback-ja-gacha-reveal", "feedback-ja-prestige-ask", "feedback-ja-event-banner", "feedback-ja-refusal-mp",
        "window-1280x720-feedback-event-banner", "window-1280x720-feedback-prestige-ask",
    ];

    /// <summary>Gets the screen of <paramref name="shot"/> ready; false when it is not one of these shots.</summary>
    public static bool Prepare(string shot, UiRoot ui, Action<int> switchLanguage)
    {
        // A press that finds no usable button throws, so a broken step ends here instead of giving
        // a picture of the wrong screen.
        void Press(string name)
        {
            if (!ui.Press(name))
            {
                throw new InvalidOperationException($"'{name}' could not be pressed.");
            }
        }

        // A shot of the wide window repeats the steps of its shot at the default size.
        const string wide = "window-1280x720-";
        // Only the name is cut: "window-1280x720-feedback-prestige-ask" runs the steps of
        // "feedback-prestige-ask", and the window's size is not set here.
        if (shot.StartsWith(wide, StringComparison.Ordinal))
        {
            shot = shot[wide.Length..];
        }

        switch (shot)
        {
            case "feedback-refusal-gold":
                BattleView(ui);
                Press(HudBuilder.LevelMenuButtonName);
                var cost = CostMgr.instance!;
                // Taking away the whole balance before adding 5 leaves exactly 5 gold, whatever
                // earlier shots earned or spent.
                cost.GoldSub(cost.goldCount);
                cost.GoldAdd(5);
                PlayerMgr.instance!.LevelupPlayer(0);
                return true;
            case "feedback-level-switch":
                // No BattleView here, as the level menu must still be open for its button to be
                // pressed.
                CostMgr.instance!.GoldAdd(123_456_789);
                Press(LevelMenuBuilder.LevelBuyButtonName);
                Press(LevelMenuBuilder.LevelBuyButtonName);
                Press(LevelMenuBuilder.LevelBuyButtonName);
                return true;
            case "feedback-refusal-gems":
            case "feedback-ja-refusal-gems":
                // The first Japanese shot in Names makes the switch; the later ones do not call it
                // and rely on the language staying.
                if (shot.Contains("-ja-", StringComparison.Ordinal))
                {
                    switchLanguage(Languages.Japanese);
                }

                BattleView(ui);
                var gems = CostMgr.instance!;
                gems.DiaSub(gems.diaCount);
                gems.DiaAdd(150);
                Press(HudBuilder.SkillMenuButtonName);
                Press("skillInventorySlot4");
                Press("enchantButton");
                Press("enchantButton");
                return true;
            case "feedback-gacha-reveal":
            case "feedback-ja-gacha-reveal":
                // The best costume's tenfold chance for the picture: every skill drawn, the rows still coming.
                var cash = CashMgr.instance!;
                // The old chance is put back right after the two presses, so later draws do not
                // see the raised one.
                var chance = cash.gacha;
                cash.gacha = 10f;
                Press("gachaOpenButton");
                Press("gachaUseButton");
                cash.gacha = chance;
                return true;
            case "feedback-refusal-mp":
            case "feedback-ja-refusal-mp":
                BattleView(ui);
                var skills = SkillController.instance!;
                skills.mp = 20;
                // Called after the assignment, so that it works with the new 20 mp.
                skills.MPbar();
                Press("fireButton");
                return true;
            case "feedback-prestige-ask":
            case "feedback-ja-prestige-ask":
                BattleView(ui);
                // The stage has to be set before PrestigeCountText runs and the question opens.
                StageMgr.instance!.stageNum = 137;
                PrestigeMgr.instance!.PrestigeCountText();
                Press(HudBuilder.SkillMenuButtonName);
                Press("prestigeButton");
                Press(PrestigeScreenBuilder.PrestigeButtonName);
                return true;
            case "feedback-costume-worn":
                Press(PrestigeScreenBuilder.CancelButtonName);
                Press("prestigeCloseButton");
                BattleView(ui);
                Press(HudBuilder.CashMenuButtonName);
                return true;
            case "feedback-event-banner":
            case "feedback-ja-event-banner":
                BattleView(ui);
                var monsters = MonsterMgr.instance!;
                // Clearing the running boss lets this case be repeated, as the Japanese and wide
                // shots do. The warp boss is enabled for "feedback-refusal-event", which presses
                // it while the gold boss's event is on.
                monsters.bossIng = false;
                monsters.goldbossButtonOn = true;
                monsters.warpbossButtonOn = true;
                Press(HudBuilder.BossMenuButtonName);
                Press(BossMenuBuilder.GoldBossButtonName);
                return true;
            case "feedback-refusal-event":
                OpenBossMenu(ui);
                Press(BossMenuBuilder.WarpBossButtonName);
                return true;
            default:
                return false;
        }
    }

    private static void OpenBossMenu(UiRoot ui)
    {
        // Presses the menu button only when the screen is missing or hidden; a menu already
        // showing is left alone.
        if (ui.Find<Widget>("bossScreen") is not { ShownInHierarchy: true } && !ui.Press(HudBuilder.BossMenuButtonName))
        {
            throw new InvalidOperationException("The boss menu could not be opened.");
        }
    }

    // Back to the battle view from wherever the last shot left the game.
    private static void BattleView(UiRoot ui)
    {
        // These screens are hidden directly, without their close buttons, and one that is not
        // found is skipped.
        foreach (var screen in (ReadOnlySpan<string>)["prestigeAsk", "prestigeScreen", ProgressScreenBuilder.ScreenName, CashMgr.InfoScreenName])
        {
            if (ui.Find<Widget>(screen) is { } open)
            {
                open.Shown = false;
            }
        }

        var screens = UIMgr.instance!;
        // Opens the control screen only if it exists and is hidden, be it by itself or by a
        // parent.
        if (screens.controllScreen is { ShownInHierarchy: false })
        {
            screens.ControllScreenOpen();
        }
    }
}
