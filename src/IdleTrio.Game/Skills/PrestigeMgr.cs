using System.Globalization;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;
using static IdleTrio.Engine.Ui.OptionalWidget;

namespace IdleTrio.Game.Skills;

/// <summary>Prestige and the per-hero prestige bonus, which raises a hero's attack, hit points and regeneration.</summary>
/// <remarks>
/// <para>One per scene; a second instance destroys itself. Arrays are indexed by hero.</para>
/// <para>From stage 50 a prestige trades the party's levels and the stage for stage × 2 skill
/// points and half the stage (whole stones) in prestige stones. Stones buy bonus levels, 5 % per
/// level on the hero's attack, hit points and regeneration; the first level costs 50 stones, each
/// further one 50 more, and stones equal to the price are not enough.</para>
/// <para>Its start sets the bonus factors, so it must start before the party first computes the heroes' stats.</para>
/// </remarks>
public sealed class PrestigeMgr : Component
{
    // Partners, looked up once when the scene starts this component.
    private InfoPanel _info = null!;
    private CostMgr _cost = null!;
    // Optional: the party are built after this manager, and a scene may stop before them.
    private PlayerMgr? _party;
    // Optional: the game runs without the progress records, which a scene may leave out.
    private ProgressMgr? _progress;
    private SoundM _sound = null!;
    // Optional: a scene of the managers alone has no stage; the prestige then counts stage 0.
    private StageMgr? _stage;
    // Optional: the screens are built after this manager, and a scene may stop before them.
    private UIMgr? _screens;
    private WriteJson _store = null!;

    /// <summary>The current stage from which a prestige can be made.</summary>
    public const int PrestigeStage = 50;

    /// <summary>Skill points a prestige pays per stage.</summary>
    public const int SkillPointsPerStage = 2;

    /// <summary>Percent of bonus per bonus level.</summary>
    public const int PercentPerLevel = 5;

    /// <summary>Stones the first bonus level costs; each further level costs as much more.</summary>
    public const int StonePriceStep = 50;

    /// <summary>Highest bonus level the store is trusted with: its next price still fits an integer.</summary>
    public const int MaxBonusLevel = (int.MaxValue / StonePriceStep) - 1;

    /// <summary>Row of the prestige button's caption.</summary>
    public const int CaptionText = 21;

    /// <summary>Row of the message after a prestige.</summary>
    public const int PrestigeDoneText = 22;

    /// <summary>Row of the message line of the stones a prestige paid.</summary>
    public const int StonesObtainedText = 42;

    /// <summary>Row of "Prestige", the prestige screen's title.</summary>
    public const int ScreenTitleText = 52;

    public const string ScreenTitleEnglish = "Prestige";

    public const string CaptionEnglish = "Resets your level and stages cleared and obtain {###} skill point(s).";

    public const string PrestigeDoneEnglish = "{###} skill point(s) obtained \n ZPH Level reset \n Stages cleared reset.";

    public const string StonesObtainedEnglish = "{###} prestige stone(s) obtained";

    public const string StoneKey = "prestigeStone";

    public const string BonusLevelKey = "prestigeBonusLevel";

    /// <summary>Seconds of game time from a prestige to the review prompt.</summary>
    public const float ReviewWaitSec = 7f;

    public static PrestigeMgr? instance => Singleton.Slot<PrestigeMgr>();

    /// <summary>Prestige stones owned; saved as "prestigeStone".</summary>
    public int prestigeStone;

    /// <summary>Bonus level per hero; saved as "prestigeBonusLevel" + hero index.</summary>
    public int[] prestigeBonusLevel = new int[3];

    /// <summary>Bonus in percent per hero: 5 per level.</summary>
    public int[] prestigeBonusPersent = new int[3];

    /// <summary>Bonus factor per hero: 1 + percent / 100.</summary>
    public float[] prestigeBonusPersentRecv = [1f, 1f, 1f];

    /// <summary>Two displays of the stone count.</summary>
    public Label? prestigeStoneCountText;

    public Label? prestigeStoneCount01Text;

    /// <summary>Per hero: "lv " and the bonus level.</summary>
    public Label?[] prestigeBonusLevelText = new Label?[3];

    /// <summary>Per hero: the attack bonus, the percent followed by "%".</summary>
    public Label?[] prestigeAttBonusPersentext = new Label?[3];

    /// <summary>Per hero: the hit point bonus, the same percent.</summary>
    public Label?[] prestigeHPBonusPersentext = new Label?[3];

    /// <summary>Per hero: the regeneration bonus, the same percent.</summary>
    public Label?[] prestigeHPREBonusPersentext = new Label?[3];

    /// <summary>Per hero: the stone price of the next bonus level.</summary>
    public Label?[] prestigeStoneText = new Label?[3];

    /// <summary>The prestige button, shown from stage 50.</summary>
    public Widget? prestigeButton;

    /// <summary>The prestige button's caption.</summary>
    public Label? prestigeStoneButtonCountText;

    /// <summary>The stones a prestige at the current stage would pay, as "+" and the count.</summary>
    public Label? prestigeStonePayText;

    /// <summary>
    /// Caption of the skill menu's button to the prestige screen: "Available after Stage 50"
    /// below that stage, the screen's title "Prestige" from it on.
    /// </summary>
    public Label? prestigeOpenText;

    /// <summary>Per hero: the bonus upgrade button, bound when the manager starts.</summary>
    public Button?[] prestigeLevelUpButton = new Button?[3];

    /// <summary>Set by the scene: a prestige also pays the whole part of the stage divided by this in stones (0 pays none).</summary>
    public int stageStonesDivisor = 2;

    /// <summary>The words in the prestige button's place while the current stage is short of it.</summary>
    public Label? prestigeLockedText;

    /// <summary>The question a prestige asks first, with what it pays and its two answers.</summary>
    public Widget? prestigeAsk;

    public Label? prestigeAskPoints;

    public Label? prestigeAskStones;

    public Button? prestigeConfirmButton;

    public Button? prestigeCancelButton;

    public const int StageNeededText = 23;

    public const string StageNeededEnglish = "You must reach Stage {###}.";

    private int _captionShown = -1;
    private int _openShown = -1;
    private int _payShown = -1;

    /// <summary>Stone price of hero <paramref name="i"/>'s next bonus level: 50 × (level + 1).</summary>
    public int PrestigeStoneCount(int i) =>
        (uint)i < (uint)prestigeBonusLevel.Length ? StonePriceStep * (prestigeBonusLevel[i] + 1) : int.MaxValue;

    /// <summary>Skill points a prestige at <paramref name="stage"/> pays: stage × 2.</summary>
    public static int SkillPointsFor(int stage) => (int)Math.Clamp((long)stage * SkillPointsPerStage, 0L, int.MaxValue);

    /// <summary>Prestige stones a prestige at <paramref name="stage"/> pays.</summary>
    public int StonesFor(int stage) => stageStonesDivisor > 0 ? Math.Max(0, stage) / stageStonesDivisor : 0;

    /// <summary>Shows the prestige button from stage 50 and writes its caption.</summary>
    /// <remarks>The caption is only rebuilt when the reward changes.</remarks>
    public void PrestigeCountText()
    {
        var stage = Stage;
        if (prestigeButton is not null)
        {
            prestigeButton.Shown = stage >= PrestigeStage;
        }

        if (prestigeLockedText is not null && prestigeLockedText.Shown != stage < PrestigeStage)
        {
            prestigeLockedText.Shown = stage < PrestigeStage;
            if (stage < PrestigeStage)
            {
                NumberStyleMgr.ShowIn(prestigeLockedText, TranslationManager.SystemTextOr(StageNeededText, StageNeededEnglish), PrestigeStage);
            }
        }

        // The screen, with its stone shop, opens from the best stage 50; the prestige itself needs the current one.
        ShowOpenCaption(Math.Max(stage, _stage?.bestStageNum ?? 0) >= PrestigeStage);
        var stones = StonesFor(stage);
        if (prestigeStonePayText is not null && stones != _payShown)
        {
            _payShown = stones;

            // In the chosen number style, as the stone balance beside it.
            NumberStyleMgr.Show(prestigeStonePayText, "+", stones, string.Empty);
        }

        var reward = SkillPointsFor(stage);
        if (prestigeStoneButtonCountText is null || reward == _captionShown)
        {
            return;
        }

        _captionShown = reward;
        NumberStyleMgr.ShowIn(prestigeStoneButtonCountText, TranslationManager.SystemTextOr(CaptionText, CaptionEnglish), reward);
    }

    // The fixed caption says when the screen opens; once it does, the button says what it opens.
    private void ShowOpenCaption(bool open)
    {
        var state = open ? 1 : 0;
        if (prestigeOpenText is null || state == _openShown)
        {
            return;
        }

        _openShown = state;
        prestigeOpenText.Text = open
            ? TranslationManager.SystemTextOr(ScreenTitleText, ScreenTitleEnglish)
            : TranslationManager.WidgetText(WidgetTexts.PrestigeScript01);
    }

    /// <summary>
    /// The prestige button: from stage 50, pays stage × 2 skill points and the stage's stones,
    /// then every hero back to level 1 and the stage back to 1.
    /// </summary>
    /// <remarks>
    /// Gold, gems, skills, costumes, stones already owned, bonus levels, the gacha level and the
    /// best records stay. A player who has not used the review button may see the review screen 7 s later.
    /// </remarks>
    /// <summary>The prestige button: asks first, saying what a prestige resets and what it pays now.</summary>
    public void PrestigeAsk()
    {
        _sound.UISound();
        var stage = Stage;
        if (stage < PrestigeStage)
        {
            _info.InfoScreenText(TranslationManager.SystemTextOr(StageNeededText, StageNeededEnglish), PrestigeStage);
            return;
        }

        NumberStyleMgr.ShowIn(prestigeAskPoints, TranslationManager.WidgetText(WidgetTexts.PrestigeAskPoints), SkillPointsFor(stage));
        var stones = StonesFor(stage);
        Show(prestigeAskStones, stones > 0);
        NumberStyleMgr.ShowIn(prestigeAskStones, TranslationManager.WidgetText(WidgetTexts.PrestigeAskStones), stones);
        if (prestigeAsk is not null)
        {
            prestigeAsk.Shown = true;
            prestigeAsk.BringToFront();
        }
    }

    /// <summary>The question's confirm button: the prestige.</summary>
    public void PrestigeConfirm()
    {
        Show(prestigeAsk, false);
        PrestigeButton();
    }

    /// <summary>The question's cancel button: nothing changes.</summary>
    public void PrestigeCancel()
    {
        _sound.UISound();
        Show(prestigeAsk, false);
    }

    public void PrestigeButton()
    {
        _sound.UISound();
        var stage = Stage;
        if (stage < PrestigeStage)
        {
            return;
        }

        var reward = SkillPointsFor(stage);
        var stones = StonesFor(stage);
        var message = WithAmount(TranslationManager.SystemTextOr(PrestigeDoneText, PrestigeDoneEnglish), reward);
        if (stones > 0)
        {
            message = string.Concat(message, " \n ", WithAmount(TranslationManager.SystemTextOr(StonesObtainedText, StonesObtainedEnglish), stones));
        }

        _info.InfoScreenText(message);
        _cost.SkillPointAdd(reward);
        if (stones > 0)
        {
            prestigeStone = (int)Math.Min((long)prestigeStone + stones, int.MaxValue);
            _store.SetInt(StoneKey, prestigeStone);
            ShowStones();
        }

        _screens?.ControllScreenOpen();
        _party?.PlayerReset();
        _stage?.StageReset();
        _progress?.PrestigeMade();
        if (_screens is { reviewCount: 0 })
        {
            StartRoutine(WaitReview());
        }

        PrestigeCountText();
    }

    /// <summary>Buys one bonus level for hero <paramref name="i"/>; stones equal to the price are not enough, and a refusal shows nothing.</summary>
    public void PrestigeLevelUp(int i)
    {
        if ((uint)i >= (uint)prestigeBonusLevel.Length || prestigeBonusLevel[i] >= MaxBonusLevel)
        {
            return;
        }

        var price = PrestigeStoneCount(i);
        if (price >= prestigeStone)
        {
            return;
        }

        prestigeStone -= price;
        _store.SetInt(StoneKey, prestigeStone);
        prestigeBonusLevel[i]++;
        _store.SetInt(BonusLevelKey + i.ToString(CultureInfo.InvariantCulture), prestigeBonusLevel[i]);
        ShowStones();
        ApplyLevel(i);
        _party?.AllCalculateStat();
    }

    /// <summary>The review prompt: 7 s after a prestige, the review screen when the daily gems asked for it.</summary>
    public IEnumerator<Wait> WaitReview()
    {
        yield return Wait.Seconds(ReviewWaitSec);
        if (_cost is { reviewCount: true })
        {
            _screens?.ReviewScreen();
        }
    }

    protected override void OnCreated() => Singleton.ClaimOrDestroy(this);

    protected override void OnDestroyed() => Singleton.Release(this);

    /// <summary>Reads each hero's bonus level and sets its percent, factor and texts, then the stones.</summary>
    /// <remarks>A damaged level below 0 reads as 0, and one too high to price as the highest that can be priced.</remarks>
    protected override void OnStart()
    {
        _info = Require<InfoPanel>();
        _cost = Require<CostMgr>();
        _party = Optional<PlayerMgr>();
        _progress = Optional<ProgressMgr>();
        _sound = Require<SoundM>();
        _stage = Optional<StageMgr>();
        _screens = Optional<UIMgr>();
        _store = Require<WriteJson>();
        var store = _store;
        var count = Math.Min(prestigeBonusLevel.Length, Math.Min(prestigeBonusPersent.Length, prestigeBonusPersentRecv.Length));
        for (var i = 0; i < count; i++)
        {
            var level = store?.GetInt(BonusLevelKey + i.ToString(CultureInfo.InvariantCulture)) ?? 0;
            prestigeBonusLevel[i] = Math.Clamp(level, 0, MaxBonusLevel);
            ApplyLevel(i);
        }

        prestigeStone = Math.Max(0, store?.GetInt(StoneKey) ?? 0);
        ShowStones();
        Bind(prestigeButton as Button, PrestigeAsk);
        Bind(prestigeConfirmButton, PrestigeConfirm);
        Bind(prestigeCancelButton, PrestigeCancel);
        Show(prestigeAsk, false);
        for (var i = 0; i < prestigeLevelUpButton.Length; i++)
        {
            var touch = new PrestigeButtonId { id = i, prestige = this };
            Bind(prestigeLevelUpButton[i], touch.ButtonTouch);
        }

        PrestigeCountText();
    }

    private int Stage => _stage?.stageNum ?? 0;

    private static string WithAmount(string text, int amount) => NumberStyleMgr.Fill(text, amount);

    private static void SetText(Label?[] labels, int i, string text)
    {
        if ((uint)i < (uint)labels.Length && labels[i] is { } label)
        {
            label.Text = text;
        }
    }

    /// <summary>Percent, factor and texts of hero <paramref name="i"/> from its bonus level.</summary>
    private void ApplyLevel(int i)
    {
        var level = prestigeBonusLevel[i];
        var percent = (int)Math.Min((long)level * PercentPerLevel, int.MaxValue);
        if (i < prestigeBonusPersent.Length)
        {
            prestigeBonusPersent[i] = percent;
        }

        if (i < prestigeBonusPersentRecv.Length)
        {
            prestigeBonusPersentRecv[i] = 1f + (percent * 0.01f);
        }

        SetText(prestigeBonusLevelText, i, "lv " + level.ToString(CultureInfo.InvariantCulture));
        var shown = percent.ToString(CultureInfo.InvariantCulture) + "%";
        SetText(prestigeAttBonusPersentext, i, shown);
        SetText(prestigeHPBonusPersentext, i, shown);
        SetText(prestigeHPREBonusPersentext, i, shown);
        NumberStyleMgr.Show((uint)i < (uint)prestigeStoneText.Length ? prestigeStoneText[i] : null, PrestigeStoneCount(i));
    }

    private void ShowStones()
    {
        NumberStyleMgr.Show(prestigeStoneCountText, prestigeStone);
        NumberStyleMgr.Show(prestigeStoneCount01Text, prestigeStone);
    }
}
