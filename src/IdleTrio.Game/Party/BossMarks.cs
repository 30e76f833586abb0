using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Core;

namespace IdleTrio.Game.Party;

/// <summary>
/// The marks that tell a special monster from the stage's own: the gold event's golden glow
/// and coin, the warp boss's portal and swirl, the skill boss's star circle. The spawn reset
/// shows the one its boss flags call for and hides the others, so a copy taken from the pool
/// for an ordinary wave never keeps a mark from its last spawn; a marked monster that falls
/// drops its mark at once, while its body still fades.
/// </summary>
/// <remarks>
/// The marks are children of the monster and keep their own colours: the reset's white, the
/// taunt, hit and death tints only touch the body's parts. The spawners set exactly one flag;
/// should more be set, only one mark still shows: the skill boss's before the warp boss's,
/// and that before the gold event's. Only a monster that shows a mark watches for its fall,
/// so the stage's own monsters cost nothing per step here.
/// </remarks>
public sealed class BossMarks : Component
{
    /// <summary>Template: the gold event monster's mark.</summary>
    public GameObject? goldMark;

    /// <summary>Template: the warp boss's mark.</summary>
    public GameObject? warpMark;

    /// <summary>Template: the skill boss's mark.</summary>
    public GameObject? skillMark;

    private CharFSM? _fsm;

    public override StepPhase Phase => GamePhases.Late;

    /// <summary>Shows the mark <paramref name="stats"/>'s boss flags call for, if any, and hides the others.</summary>
    public void ShowFor(CharParams? stats)
    {
        var skill = stats is { skill_Boss: true };
        var warp = !skill && stats is { warp_Boss: true };
        var gold = !skill && !warp && stats is { g_Boss: true };
        Show(goldMark, gold);
        Show(warpMark, warp);
        Show(skillMark, skill);
        _fsm ??= Owner.GetComponent<CharFSM>();
        Enabled = gold || warp || skill;
    }

    protected override void OnFixedStep()
    {
        if (_fsm is { currentState: CharFSM.State.Dead })
        {
            ShowFor(null);
        }
    }

    private static void Show(GameObject? mark, bool shown)
    {
        if (mark is not null && mark.ActiveSelf != shown)
        {
            mark.SetActive(shown);
        }
    }
}
