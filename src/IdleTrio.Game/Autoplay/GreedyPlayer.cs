using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Core;

namespace IdleTrio.Game.Autoplay;

/// <summary>
/// A player who spends as a sensible player would, the same way every run: told once a game
/// second, it buys the cheapest hero level while the gold lasts, rolls the skill gacha while
/// the skill points pay for it, keeps the best owned skills equipped with auto-skill on, takes
/// the shop's one-time gift of gems and buys a skill slot when the gems allow, calls every boss
/// control that is ready, and prestiges when the stage stops rising.
/// </summary>
/// <remarks>
/// <para>Its hands in the game are a <see cref="GreedyHands"/> component it puts into each game
/// scene it is told about (a scene loaded again, after a cloud load, gets new ones), which reads
/// its partners once at start. It goes through the same calls the menus' buttons make, and only
/// once the menu that holds the button has opened: skills from stage <see cref="SkillsStage"/>,
/// bosses from stage <see cref="BossesStage"/>, the shop's gift from stage <see cref="ShopStage"/>. It prestiges at stage 50 or above once
/// <see cref="StallSeconds"/> of play pass without a higher stage since its last prestige.</para>
/// <para>What it has done, and its <see cref="Milestones"/>, are kept here, over scenes.</para>
/// </remarks>
public sealed class GreedyPlayer
{
    public const string Name = "greedy";

    /// <summary>The best stage that opens the skill menu.</summary>
    public const int SkillsStage = 5;

    /// <summary>The best stage that opens the boss menu.</summary>
    public const int BossesStage = 10;

    /// <summary>The best stage that opens the shop, whose one-time gift of gems the player takes.</summary>
    public const int ShopStage = 15;

    /// <summary>Game seconds without a new highest stage in this run after which the player prestiges (at stage 50 or more).</summary>
    public const double StallSeconds = 20 * 60;

    /// <summary>
    /// The skills by how much they help an idle party, best first: the damage and healing casts
    /// and their stronger forms, then the passive boosts, then the rest. Training Mode and
    /// Berserk Mode are left out: Training turns the casts off, and the two take one slot between them.
    /// </summary>
    public static readonly int[] SkillRanking = [4, 5, 6, 11, 12, 8, 17, 18, 2, 13, 15, 9, 19, 22, 20, 21, 3, 7, 10, 14, 16];

    private GreedyHands? _hands;

    /// <summary>When the milestones of this run were reached.</summary>
    public MilestoneTable Milestones { get; } = new();

    /// <summary>Skill equips and removals made so far.</summary>
    public int SkillChanges { get; internal set; }

    /// <summary>Gacha rolls made so far.</summary>
    public int GachaRolls { get; internal set; }

    /// <summary>Prestiges made so far.</summary>
    public int Prestiges { get; internal set; }

    /// <summary>Game seconds played when the first prestige was made, or null.</summary>
    public double? FirstPrestigeAt { get; internal set; }

    /// <summary>The highest stage of the run since the last prestige, and when it was first reached.</summary>
    internal int RunBest { get; set; }

    internal double RunBestAt { get; set; }

    /// <summary>
    /// Plays one turn in <paramref name="scene"/>, <paramref name="playedSeconds"/> game seconds
    /// into the run. A scene that is not the game's (the start scene) is left alone; a game scene
    /// seen for the first time gets the player's hands, which play from the next turn on.
    /// </summary>
    public void Tell(Scene? scene, double playedSeconds)
    {
        if (scene is null || scene.Name != GameScenes.GameScene)
        {
            return;
        }

        if (_hands is null || !ReferenceEquals(_hands.Scene, scene) || _hands.Owner.IsDestroyed)
        {
            _hands = scene.CreateObject("Greedy player").AddComponent(new GreedyHands(this));
            return;
        }

        if (_hands.Started)
        {
            _hands.Play(playedSeconds);
        }
    }

    /// <summary>What the player has done and owns, for the run's log; empty before its hands have started.</summary>
    public string Summary() => _hands is { Started: true } hands ? hands.Summary() : string.Empty;
}
