using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;

namespace IdleTrio.Game.Skills;

/// <summary>
/// An animated effect: keeps its draw order from its height relative to its parent, and serves
/// the key-frame events of its animation.
/// </summary>
/// <remarks>
/// The draw order is −(whole-number part of the local height × 10), refreshed every 0.02 s while the effect is
/// shown. The routine starts again each time a pooled copy is shown, since hiding stops it.
/// </remarks>
public sealed class EffectAni : Component, IAnimationEventReceiver
{
    /// <summary>The object's animation controller.</summary>
    public Animator? effani;

    /// <summary>The object's sprite.</summary>
    public SpriteRenderer? spr;

    /// <summary>The object hidden by <see cref="selfDestroy"/>.</summary>
    public GameObject? thisObj;

    /// <summary>The damage area of the effect.</summary>
    public ActiveSkill? activeSkill;

    private static readonly Wait LoopWait = Wait.Seconds(0.02f);

    private readonly OrderLoop _loop;

    public EffectAni() => _loop = new OrderLoop(this);

    /// <summary>The draw order of a height relative to the parent: −(whole-number part of <paramref name="localY"/> × 10).</summary>
    public static int OrderForLocalHeight(float localY) => -(int)(localY * 10f);

    /// <summary>Fires the animation trigger "Change".</summary>
    public void changeAni() => effani?.SetTrigger("Change");

    /// <summary>Clears the damage flag of the effect's area.</summary>
    public void SkillDamage() => activeSkill?.SkillDamage();

    /// <summary>Hides <see cref="thisObj"/>.</summary>
    public void selfDestroy() => thisObj?.SetActive(false);

    /// <summary>Runs the operation the event names.</summary>
    public void OnAnimationEvent(in AnimationEvent e)
    {
        switch (e.FunctionName)
        {
            case "changeAni":
                changeAni();
                break;
            case "SkillDamage":
                SkillDamage();
                break;
            case "selfDestroy":
                selfDestroy();
                break;
            default:
                break;
        }
    }

    protected override void OnCreated()
    {
        effani ??= Owner.GetComponent<Animator>();
        spr ??= Owner.GetComponent<SpriteRenderer>();
        if (Owner.ActiveInHierarchy)
        {
            StartRoutine(_loop);
        }
    }

    protected override void OnShown() => StartRoutine(_loop);

    private sealed class OrderLoop(EffectAni owner) : Routine
    {
        protected override Wait Resume()
        {
            if (owner.spr is not null)
            {
                owner.spr.SortingOrder = OrderForLocalHeight(owner.Owner.LocalPosition.Y);
            }

            return LoopWait;
        }
    }
}
