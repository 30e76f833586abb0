using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Party;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;
using IdleTrio.Game.World;

namespace IdleTrio.Game.Composition;

/// <summary>
/// Builds the battle scene "GameScene": every manager, the field, the three heroes, the pools
/// of monsters, projectiles, effects and numbers, and the HUD.
/// </summary>
/// <remarks>
/// <para>The scene creates its components in the order they are added here, and starts them in
/// the same order in its first step, so this order is the start order the game relies on:</para>
/// <list type="number">
/// <item><see cref="WriteJson"/>, the save store: ready when created, before anybody reads a key.</item>
/// <item><see cref="TranslationManager"/>: the text tables, filled before any manager reads a text.</item>
/// <item><see cref="SoundM"/>.</item>
/// <item><see cref="SkillController"/> (its factors reset), <see cref="CashMgr"/> (the worn costume
/// read), then <see cref="SkillMgr"/>, which rebuilds the equipped set from both.</item>
/// <item><see cref="PrestigeMgr"/> (its bonus factors set) and <see cref="CostMgr"/> (the balances
/// read), both before the party computes its stats and level markers.</item>
/// <item><see cref="ADManager"/>, which pays the reward buttons' events; it reads nothing when it starts.</item>
/// <item><see cref="ItemMgr"/> with the costume records.</item>
/// <item><see cref="EffectList"/>, <see cref="NumberManager"/> and <see cref="BulletManager"/>, each
/// with its pools; pools fill their copies when created, so they are full before anything starts.</item>
/// <item>The field: the background pools, the leaves and the boundary.</item>
/// <item><see cref="StageMgr"/> (stage read, first background shown, caption), then
/// <see cref="MonsterMgr"/> with its monster pools and spawn points.</item>
/// <item><see cref="PlayerMgr"/>, which computes the heroes' stats, then the three heroes, whose
/// start resets them with those stats.</item>
/// <item><see cref="InputMgr"/> (hero 0 selected and made main) with the camera and the rings.</item>
/// <item><see cref="CloudSaveMgr"/>, <see cref="UIMgr"/> and, last, <see cref="TimeManager"/>, whose start-up routine spawns the
/// first wave, refills the party and dresses it once the rest has started.</item>
/// </list>
/// <para>Each group of that list is one public stage of <see cref="GameSceneStages"/>; the
/// composer calls them all, in this order. The composer holds no state of a run: every load of
/// the scene builds everything anew.</para>
/// </remarks>
public sealed class GameSceneComposer : ISceneComposer
{
    /// <summary>Exclusive upper bound of the spawn steps of a wave: waves of one to five steps.</summary>
    public const int SponCountMax = 6;

    /// <summary>Half the height the camera shows when the game starts; the wheel and the pinch zoom between 7 and 14.</summary>
    public const float StartZoom = 9f;

    /// <summary>
    /// The widest view, as width over height: a window wider than this (beyond 2560 × 1080)
    /// sees a shorter height rather than past the ground laid around the field.
    /// </summary>
    public const float MaxViewAspect = 2.4f;

    /// <summary>
    /// Copies of each background's ordinary monster made when the scene starts: the busiest field
    /// a player meets, a gold event's 30 on top of a full wave, with those still falling.
    /// </summary>
    public const int MinionPoolAmount = 40;

    /// <summary>Copies of each background's stronger monster made when the scene starts: a wave's share, the warp stream and the skill boss.</summary>
    public const int BrutePoolAmount = 8;

    public void Compose(Scene scene)
    {
        new GameSceneStages(scene).All();
        StoreNotice.Add(scene);
    }
}
