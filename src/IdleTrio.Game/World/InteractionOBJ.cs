using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Skills;
using IdleTrio.Game.Ui;

namespace IdleTrio.Game.World;

/// <summary>
/// A collectable object of the field: a leaf ("Leaf"), a gold pickup ("gold") or a skill-point
/// pickup ("skillPoint"). The toucher checks the tag and that the object is shown before calling.
/// </summary>
/// <remarks>
/// Amounts follow the current stage number at the moment of the call. The reward number gets a second drift
/// beside the one every number has, so rewards climb twice as fast as damage.
/// </remarks>
public sealed class InteractionOBJ : Component
{
    // Partners, looked up once when the object is made. Each may be missing: the small
    // arenas that try this object alone build only the managers they need.
    private CostMgr? _cost;
    private EffectList? _effects;
    private NumberManager? _numbers;
    private StageMgr? _stage;
    private SoundM? _sound;

    protected override void OnCreated()
    {
        _cost = Optional<CostMgr>();
        _effects = Optional<EffectList>();
        _numbers = Optional<NumberManager>();
        _stage = Optional<StageMgr>();
        _sound = Optional<SoundM>();
    }

    /// <summary>
    /// What touching <paramref name="other"/> collects, for whoever picks things up (the heroes and
    /// the pet): a shown leaf breaks, a shown gold or skill-point pickup pays. Anything else is left.
    /// </summary>
    public static void Collect(GameObject other)
    {
        if (!other.ActiveInHierarchy || other.GetComponent<InteractionOBJ>() is not { } pickup)
        {
            return;
        }

        switch (other.Tag)
        {
            case "Leaf":
                pickup.DestroyThis();
                break;
            case "gold":
                pickup.DestroyThisCoin();
                break;
            case "skillPoint":
                pickup.DestroyThisSkillPoint();
                break;
        }
    }

    /// <summary>Breaks a leaf: gold worth the stage number one time in ten, the break effect in the background's colour, leaf hidden.</summary>
    public void DestroyThis()
    {
        var at = Owner.Position;
        var stage = Stage;
        if (Scene.Random.Range(0, 10) == 0)
        {
            ShowReward(_numbers?.StringToImageNumPlus(stage), at);
            _cost?.GoldAdd(stage);
            _sound?.CoinSound();
        }

        var effects = _effects;
        if (effects is { inter_EffectList.Length: > 0 })
        {
            var effect = effects.inter_EffectList[0].GetPooledObject();
            effect.SetActive(true);
            effect.GetComponent<Destroyself>()?.LeatOff();
            var particles = effect.GetComponentInChildren<ParticleEmitter>();
            var stages = _stage;
            if (particles is not null && stages is not null && (uint)stages.bgnum < (uint)stages.bgColor.Length)
            {
                particles.StartColor = stages.bgColor[stages.bgnum];
            }

            effect.Position = at + new Vector3(0f, 0.4f, 0f);
            effect.SetParent(effects.effPool);
        }

        Owner.SetActive(false);
    }

    /// <summary>Collects a gold pickup worth twice the stage number.</summary>
    public void DestroyThisCoin()
    {
        var amount = Stage * 2;
        ShowReward(_numbers?.StringToImageNumPlus(amount), Owner.Position);
        _cost?.GoldAdd(amount);
        _sound?.CoinSound();
        Owner.SetActive(false);
    }

    /// <summary>Collects a skill-point pickup worth 0.5 % of the stage number, at least 1.</summary>
    public void DestroyThisSkillPoint()
    {
        var amount = SkillPointsFor(Stage);
        ShowReward(_numbers?.StringToImageNumSkill(amount), Owner.Position);
        _cost?.SkillPointAdd(amount);
        _sound?.SkillPointSound();
        Owner.SetActive(false);
    }

    /// <summary>A skill-point pickup's worth at <paramref name="stage"/>: the whole part of stage × 0.005 in 32-bit reals, at least 1.</summary>
    public static int SkillPointsFor(int stage)
    {
        var amount = (int)(stage * 0.005f);
        return amount < 1 ? 1 : amount;
    }

    private int Stage => _stage?.stageNum ?? 1;

    private void ShowReward(GameObject? number, Vector3 at)
    {
        if (number is null)
        {
            return;
        }

        number.Position = at + new Vector3(0f, 2f, 0f);
        number.SetParent(_effects?.effPool);
        number.GetComponent<OneDirection>()?.TransReset();
    }
}
