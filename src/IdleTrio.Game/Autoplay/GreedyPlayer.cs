using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
using IdleTrio.Game.World;

namespace IdleTrio.Game.Autoplay;

/// <summary>
/// A player who spends as a sensible player would, the same way every run: told once a game
/// second, it buys the cheapest hero level while the gold lasts, rolls the skill gacha while
/// the skill points pay for it, keeps the best owned skills equipped with auto-skill on, buys
/// a skill slot when the gems allow, calls every boss control that is ready, and prestiges
/// when the stage stops rising.
/// </summary>
/// <remarks>
/// <para>It goes through the same calls the menus' buttons make, and only once the menu that
/// holds the button has opened: skills from stage <see cref="SkillsStage"/>, bosses from stage
/// <see cref="BossesStage"/>. Prestige follows <see cref="PrestigeRule"/>.</para>
/// <para>It reads the managers of the running game scene each time it is told, so a scene
/// loaded again (a prestige, a cloud load) is played on at once.</para>
/// </remarks>
public sealed class GreedyPlayer
{
    public const string Name = "greedy";

    /// <summary>The best stage that opens the skill menu.</summary>
    public const int SkillsStage = 5;

    /// <summary>The best stage that opens the boss menu.</summary>
    public const int BossesStage = 10;

    /// <summary>Game seconds without a new highest stage in this run after which the player prestiges (at stage 50 or more).</summary>
    public const double StallSeconds = 20 * 60;

    /// <summary>The prestige rule, as the milestone table states it.</summary>
    public const string PrestigeRule = "prestige at stage 50 or above once 20 minutes pass without a higher stage";

    // Levels bought per hero and game second at most: a stage's gold buys far fewer.
    private const int LevelsPerTell = 50;

    /// <summary>
    /// The skills by how much they help an idle party, best first: the damage and healing casts
    /// and their stronger forms, then the passive boosts, then the rest. Training Mode and
    /// Berserk Mode are left out: Training turns the casts off, and the two take one slot between them.
    /// </summary>
    public static readonly int[] SkillRanking = [4, 5, 6, 11, 12, 8, 17, 18, 2, 13, 15, 9, 19, 22, 20, 21, 3, 7, 10, 14, 16];

    private int _runBest;
    private double _runBestAt;

    /// <summary>Skill equips and removals made so far.</summary>
    public int SkillChanges { get; private set; }

    /// <summary>Gacha rolls made so far.</summary>
    public int GachaRolls { get; private set; }

    /// <summary>Prestiges made so far.</summary>
    public int Prestiges { get; private set; }

    /// <summary>Game seconds played when the first prestige was made, or null.</summary>
    public double? FirstPrestigeAt { get; private set; }

    /// <summary>Plays one turn, <paramref name="playedSeconds"/> game seconds into the run.</summary>
    public void Tell(double playedSeconds)
    {
        if (StageMgr.instance is not { } stage || PlayerMgr.instance is not { } party || CostMgr.instance is not { } cost)
        {
            return;
        }

        BuyLevels(party, cost);
        var best = stage.bestStageNum;
        if (best >= SkillsStage && SkillMgr.instance is { } skills)
        {
            RollGacha(skills, cost);
            BuySlot(skills, cost);
            EquipBest(skills);
            if (SkillController.instance is { autoOnOff: false } controller && skills.skillCount > 0)
            {
                controller.AutoSwitch();
            }
        }

        if (best >= BossesStage && MonsterMgr.instance is { } monsters)
        {
            CallBosses(monsters);
        }

        if (PrestigeMgr.instance is { } prestige)
        {
            BuyBonusLevels(prestige);
            if (ShouldPrestige(stage.stageNum, playedSeconds))
            {
                prestige.PrestigeButton();
                Prestiges++;
                FirstPrestigeAt ??= playedSeconds;
                _runBest = 0;
                _runBestAt = playedSeconds;
            }
        }
    }

    /// <summary>True when the stage has not risen above the run's best for <see cref="StallSeconds"/> and prestige is offered.</summary>
    private bool ShouldPrestige(int stageNow, double playedSeconds)
    {
        if (stageNow > _runBest)
        {
            _runBest = stageNow;
            _runBestAt = playedSeconds;
            return false;
        }

        return stageNow >= PrestigeMgr.PrestigeStage && playedSeconds - _runBestAt >= StallSeconds;
    }

    private static void BuyLevels(PlayerMgr party, CostMgr cost)
    {
        var stats = party.playerStatList;
        for (var bought = 0; bought < LevelsPerTell * stats.Length; bought++)
        {
            var cheapest = -1;
            for (var i = 0; i < stats.Length; i++)
            {
                if (cheapest < 0 || stats[i].gold < stats[cheapest].gold)
                {
                    cheapest = i;
                }
            }

            if (cheapest < 0 || cost.goldCount < stats[cheapest].gold)
            {
                return;
            }

            party.LevelupPlayer(cheapest);
        }
    }

    private void RollGacha(SkillMgr skills, CostMgr cost)
    {
        // Each roll costs more than the last; a balance pays for a few at most.
        while (skills.GachaPrice > 0 && cost.skillPointCount >= skills.GachaPrice)
        {
            skills.AllEnchantSkill();
            GachaRolls++;
        }
    }

    /// <summary>What the player has done and owns, for the run's log: prestiges, rolls, skills owned and equipped, slots, stones.</summary>
    public string Summary()
    {
        var skills = SkillMgr.instance;
        var owned = 0;
        var equipped = new System.Text.StringBuilder();
        for (var id = 0; skills is not null && id < skills.List.Count; id++)
        {
            if (skills.LevelOf(id) > 0)
            {
                owned++;
            }

            if (skills.IsEquipped(id))
            {
                equipped.Append(equipped.Length == 0 ? string.Empty : ", ").Append(id).Append(" lv").Append(skills.LevelOf(id));
            }
        }

        return string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"The greedy player prestiged {Prestiges} times, rolled the gacha {GachaRolls} times, owns {owned} skills and has {skills?.skillSlotCountMax} slots with {equipped} equipped; {PrestigeMgr.instance?.prestigeStone} prestige stones, bonus levels {string.Join('/', PrestigeMgr.instance?.prestigeBonusLevel ?? [])}, hero levels {string.Join('/', PlayerMgr.instance?.playerStatList.Select(h => h.level) ?? [])}, stage {StageMgr.instance?.stageNum}, {CostMgr.instance?.skillPointCount} skill points and {CostMgr.instance?.diaCount} gems left.");
    }

    private static void BuySlot(SkillMgr skills, CostMgr cost)
    {
        if (skills.skillSlotCountMax < SkillMgr.SlotCountLimit && cost.diaCount >= SkillMgr.SlotPrice)
        {
            skills.SlotPlus();
        }
    }

    /// <summary>Equips the owned skills of <see cref="SkillRanking"/> from the top, removing a worse one when the slots are full.</summary>
    private void EquipBest(SkillMgr skills)
    {
        var slots = skills.skillSlotCountMax;
        var kept = 0;
        for (var r = 0; r < SkillRanking.Length; r++)
        {
            var id = SkillRanking[r];
            if (skills.LevelOf(id) == 0)
            {
                continue;
            }

            if (kept < slots)
            {
                kept++;
                if (!skills.IsEquipped(id))
                {
                    if (skills.skillCount >= slots && !RemoveWorst(skills, r))
                    {
                        continue;
                    }

                    Press(skills, id);
                }
            }
            else if (skills.IsEquipped(id))
            {
                Press(skills, id);
            }
        }
    }

    // Frees a slot held by a skill ranked below position r (or by one outside the ranking).
    private bool RemoveWorst(SkillMgr skills, int r)
    {
        for (var id = 0; id < skills.List.Count; id++)
        {
            if (skills.IsEquipped(id) && Array.IndexOf(SkillRanking, id) is var at && (at < 0 || at > r))
            {
                Press(skills, id);
                return true;
            }
        }

        return false;
    }

    // The skill's Equip/Remove button: select it, then press.
    private void Press(SkillMgr skills, int id)
    {
        skills.curId = id;
        skills.CheckOnSkillButton();
        SkillChanges++;
    }

    private static void CallBosses(MonsterMgr monsters)
    {
        if (monsters.skillPointGrassOn)
        {
            monsters.SkillPointGrassSpon();
        }

        if (monsters.bossIng)
        {
            return;
        }

        if (monsters.skillbossButtonOn)
        {
            monsters.SkillBossSpon();
        }
        else if (monsters.goldbossButtonOn)
        {
            monsters.GoldBossSpon();
        }
        else if (monsters.warpbossButtonOn)
        {
            monsters.WarpBossSpon();
        }
    }

    private static void BuyBonusLevels(PrestigeMgr prestige)
    {
        for (var guard = 0; guard < 100; guard++)
        {
            var cheapest = 0;
            for (var i = 1; i < prestige.prestigeBonusLevel.Length; i++)
            {
                if (prestige.PrestigeStoneCount(i) < prestige.PrestigeStoneCount(cheapest))
                {
                    cheapest = i;
                }
            }

            if (prestige.PrestigeStoneCount(cheapest) >= prestige.prestigeStone)
            {
                return;
            }

            prestige.PrestigeLevelUp(cheapest);
        }
    }
}
