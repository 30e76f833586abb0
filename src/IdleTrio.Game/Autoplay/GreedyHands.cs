using System.Globalization;
using System.Text;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
using IdleTrio.Game.World;

namespace IdleTrio.Game.Autoplay;

/// <summary>
/// The <see cref="GreedyPlayer"/>'s hands in one game scene: the managers it spends through,
/// read once at start, and one turn of its play at a time (see the player for the rules).
/// </summary>
public sealed class GreedyHands : Component
{
    // Levels bought per hero and turn at most: a stage's gold buys far fewer.
    private const int LevelsPerTurn = 50;

    private readonly GreedyPlayer _player;
    private StageMgr _stage = null!;
    private PlayerMgr _party = null!;
    private CostMgr _cost = null!;
    private SkillMgr _skills = null!;
    private SkillController _controller = null!;
    private MonsterMgr _monsters = null!;
    private PrestigeMgr _prestige = null!;

    public GreedyHands(GreedyPlayer player)
    {
        _player = player;
    }

    /// <summary>One turn, <paramref name="playedSeconds"/> game seconds into the run.</summary>
    public void Play(double playedSeconds)
    {
        BuyLevels();
        var best = _stage.bestStageNum;
        if (best >= GreedyPlayer.ShopStage)
        {
            // The gift pays once; a second press does nothing.
            _cost.Opendia();
        }

        if (best >= GreedyPlayer.SkillsStage)
        {
            RollGacha();
            BuySlot();
            EquipBest();
            if (!_controller.autoOnOff && _skills.skillCount > 0)
            {
                _controller.AutoSwitch();
            }
        }

        if (best >= GreedyPlayer.BossesStage)
        {
            CallBosses();
        }

        BuyBonusLevels();
        if (ShouldPrestige(_stage.stageNum, playedSeconds))
        {
            _prestige.PrestigeButton();
            _player.Prestiges++;
            _player.FirstPrestigeAt ??= playedSeconds;
            _player.RunBest = 0;
            _player.RunBestAt = playedSeconds;
        }

        _player.Milestones.Tell(_stage.bestStageNum, playedSeconds);
    }

    /// <summary>What the player has done and owns: prestiges, rolls, skills owned and equipped, slots, stones, levels.</summary>
    public string Summary()
    {
        var owned = 0;
        var equipped = new StringBuilder();
        for (var id = 0; id < _skills.List.Count; id++)
        {
            if (_skills.LevelOf(id) > 0)
            {
                owned++;
            }

            if (_skills.IsEquipped(id))
            {
                equipped.Append(equipped.Length == 0 ? string.Empty : ", ").Append(id).Append(" lv").Append(_skills.LevelOf(id));
            }
        }

        return string.Create(
            CultureInfo.InvariantCulture,
            $"The greedy player prestiged {_player.Prestiges} times, rolled the gacha {_player.GachaRolls} times, owns {owned} skills and has {_skills.skillSlotCountMax} slots with {equipped} equipped; {_prestige.prestigeStone} prestige stones, bonus levels {string.Join('/', _prestige.prestigeBonusLevel)}, hero levels {string.Join('/', _party.playerStatList.Select(h => h.level))}, stage {_stage.stageNum}, {_cost.skillPointCount} skill points and {_cost.diaCount} gems left.");
    }

    protected override void OnStart()
    {
        _stage = Require<StageMgr>();
        _party = Require<PlayerMgr>();
        _cost = Require<CostMgr>();
        _skills = Require<SkillMgr>();
        _controller = Require<SkillController>();
        _monsters = Require<MonsterMgr>();
        _prestige = Require<PrestigeMgr>();
    }

    /// <summary>True when the stage has not risen above the run's best for <see cref="GreedyPlayer.StallSeconds"/> and prestige is offered.</summary>
    private bool ShouldPrestige(int stageNow, double playedSeconds)
    {
        if (stageNow > _player.RunBest)
        {
            _player.RunBest = stageNow;
            _player.RunBestAt = playedSeconds;
            return false;
        }

        return stageNow >= PrestigeMgr.PrestigeStage && playedSeconds - _player.RunBestAt >= GreedyPlayer.StallSeconds;
    }

    private void BuyLevels()
    {
        var stats = _party.playerStatList;
        for (var bought = 0; bought < LevelsPerTurn * stats.Length; bought++)
        {
            var cheapest = -1;
            for (var i = 0; i < stats.Length; i++)
            {
                if (cheapest < 0 || stats[i].gold < stats[cheapest].gold)
                {
                    cheapest = i;
                }
            }

            if (cheapest < 0 || _cost.goldCount < stats[cheapest].gold)
            {
                return;
            }

            _party.LevelupPlayer(cheapest);
        }
    }

    private void RollGacha()
    {
        // Each roll costs more than the last; a balance pays for a few at most.
        while (_skills.GachaPrice > 0 && _cost.skillPointCount >= _skills.GachaPrice)
        {
            _skills.AllEnchantSkill();
            _player.GachaRolls++;
        }
    }

    private void BuySlot()
    {
        if (_skills.skillSlotCountMax < SkillMgr.SlotCountLimit && _cost.diaCount >= SkillMgr.SlotPrice)
        {
            _skills.SlotPlus();
        }
    }

    /// <summary>Equips the owned skills of the ranking from the top, removing a worse one when the slots are full.</summary>
    private void EquipBest()
    {
        var ranking = GreedyPlayer.SkillRanking;
        var slots = _skills.skillSlotCountMax;
        var kept = 0;
        for (var r = 0; r < ranking.Length; r++)
        {
            var id = ranking[r];
            if (_skills.LevelOf(id) == 0)
            {
                continue;
            }

            if (kept < slots)
            {
                kept++;
                if (!_skills.IsEquipped(id))
                {
                    if (_skills.skillCount >= slots && !RemoveWorst(r))
                    {
                        continue;
                    }

                    Press(id);
                }
            }
            else if (_skills.IsEquipped(id))
            {
                Press(id);
            }
        }
    }

    // Frees a slot held by a skill ranked below position r (or by one outside the ranking).
    private bool RemoveWorst(int r)
    {
        for (var id = 0; id < _skills.List.Count; id++)
        {
            if (_skills.IsEquipped(id) && Array.IndexOf(GreedyPlayer.SkillRanking, id) is var at && (at < 0 || at > r))
            {
                Press(id);
                return true;
            }
        }

        return false;
    }

    // The skill's Equip/Remove button: select it, then press.
    private void Press(int id)
    {
        _skills.curId = id;
        _skills.CheckOnSkillButton();
        _player.SkillChanges++;
    }

    private void CallBosses()
    {
        if (_monsters.skillPointGrassOn)
        {
            _monsters.SkillPointGrassSpon();
        }

        if (_monsters.bossIng)
        {
            return;
        }

        if (_monsters.skillbossButtonOn)
        {
            _monsters.SkillBossSpon();
        }
        else if (_monsters.goldbossButtonOn)
        {
            _monsters.GoldBossSpon();
        }
        else if (_monsters.warpbossButtonOn)
        {
            _monsters.WarpBossSpon();
        }
    }

    private void BuyBonusLevels()
    {
        for (var guard = 0; guard < 100; guard++)
        {
            var cheapest = 0;
            for (var i = 1; i < _prestige.prestigeBonusLevel.Length; i++)
            {
                if (_prestige.PrestigeStoneCount(i) < _prestige.PrestigeStoneCount(cheapest))
                {
                    cheapest = i;
                }
            }

            if (_prestige.PrestigeStoneCount(cheapest) >= _prestige.prestigeStone)
            {
                return;
            }

            _prestige.PrestigeLevelUp(cheapest);
        }
    }
}
