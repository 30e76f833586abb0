using System.Numerics;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.World;

namespace IdleTrio.Game.Ui;

/// <summary>
/// The small banner under the stage panel while a special event runs: the gold event with the
/// monsters left of its 30, the warp event with the stages it has gained, the skill-boss chain
/// with the place of its boss among the three.
/// </summary>
/// <remarks>
/// Looks four times a second; the text is rewritten only when what it says changes, from the
/// label's own buffer, so a running banner costs no allocation.
/// </remarks>
public sealed class EventBanner : Component
{
    /// <summary>Game time between two looks at the running event.</summary>
    public const float LookSec = 0.25f;

    /// <summary>The banner and its text.</summary>
    public Widget? banner;

    public Label? bannerText;

    /// <summary>The battle view's balances bar: the banner hangs under it while it shows, else in its place.</summary>
    public Widget? balanceBar;

    /// <summary>Where the banner hangs under the stage panel without and with the balances bar.</summary>
    public Vector2 underPanel;

    public Vector2 underBalances;

    private readonly Look _look;
    private MonsterMgr? _monsters;
    private StageMgr? _stage;
    private int _kind = -1;
    private int _value = -1;

    public EventBanner() => _look = new Look(this);

    /// <summary>Reads the running event now and shows, updates or hides the banner.</summary>
    public void Refresh()
    {
        var monsters = _monsters;
        var kind = monsters?.RunningEvent ?? MonsterMgr.NoEvent;
        var value = kind switch
        {
            MonsterMgr.GoldEvent => monsters!.EventMonstersLeft(),
            MonsterMgr.WarpEvent => Math.Max(0, (_stage?.stageNum ?? 0) - monsters!.eventStartStage),
            MonsterMgr.ChainEvent => monsters!.summonSkillBossSponCount,
            _ => 0,
        };

        if (banner is not null)
        {
            var shown = kind != MonsterMgr.NoEvent;
            banner.Shown = shown;
            if (shown)
            {
                var at = balanceBar is { ShownInHierarchy: true } ? underBalances : underPanel;
                if (banner.AnchoredPosition != at)
                {
                    banner.AnchoredPosition = at;
                }
            }
        }

        if (kind == _kind && value == _value)
        {
            return;
        }

        _kind = kind;
        _value = value;
        var key = kind switch
        {
            MonsterMgr.GoldEvent => WidgetTexts.BannerGold,
            MonsterMgr.WarpEvent => WidgetTexts.BannerWarp,
            MonsterMgr.ChainEvent => WidgetTexts.BannerChain,
            _ => null,
        };

        if (key is not null)
        {
            NumberStyleMgr.ShowIn(bannerText, TranslationManager.WidgetText(key), value);
        }
    }

    protected override void OnStart()
    {
        _monsters = Require<MonsterMgr>();
        _stage = Require<StageMgr>();
        if (banner is not null)
        {
            banner.Shown = false;
        }

        StartRoutine(_look);
    }

    private sealed class Look(EventBanner owner) : Routine
    {
        protected override Wait Resume()
        {
            owner.Refresh();
            return Wait.Seconds(LookSec);
        }
    }
}
