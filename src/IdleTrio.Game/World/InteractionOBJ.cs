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
    // Partner, looked up when the object is made, or else when the scene starts it.
    private SoundM? _sound;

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
            ShowReward(NumberManager.instance?.StringToImageNumPlus(stage), at);
            CostMgr.instance?.GoldAdd(stage);
            _sound?.CoinSound();
        }

        var effects = EffectList.instance;
        if (effects is { inter_EffectList.Length: > 0 })
        {
            var effect = effects.inter_EffectList[0].GetPooledObject();
            effect.SetActive(true);
            effect.GetComponent<Destroyself>()?.LeatOff();
            var particles = effect.GetComponentInChildren<ParticleEmitter>();
            var stages = StageMgr.instance;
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
        ShowReward(NumberManager.instance?.StringToImageNumPlus(amount), Owner.Position);
        CostMgr.instance?.GoldAdd(amount);
        _sound?.CoinSound();
        Owner.SetActive(false);
    }

    /// <summary>Collects a skill-point pickup worth 0.5 % of the stage number, at least 1.</summary>
    public void DestroyThisSkillPoint()
    {
        var amount = SkillPointsFor(Stage);
        ShowReward(NumberManager.instance?.StringToImageNumSkill(amount), Owner.Position);
        CostMgr.instance?.SkillPointAdd(amount);
        _sound?.SkillPointSound();
        Owner.SetActive(false);
    }

    /// <summary>A skill-point pickup's worth at <paramref name="stage"/>: the whole part of stage × 0.005 in 32-bit reals, at least 1.</summary>
    public static int SkillPointsFor(int stage)
    {
        var amount = (int)(stage * 0.005f);
        return amount < 1 ? 1 : amount;
    }

    protected override void OnCreated() => _sound = SoundM.instance;

    protected override void OnStart() => _sound ??= SoundM.instance;

    private static int Stage => StageMgr.instance?.stageNum ?? 1;

    private static void ShowReward(GameObject? number, Vector3 at)
    {
        if (number is null)
        {
            return;
        }

        number.Position = at + new Vector3(0f, 2f, 0f);
        number.SetParent(EffectList.instance?.effPool);
        number.GetComponent<OneDirection>()?.TransReset();
    }
}
