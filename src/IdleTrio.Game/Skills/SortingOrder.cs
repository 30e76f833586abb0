using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;

namespace IdleTrio.Game.Skills;

/// <summary>Sets an object's draw order from its height, so that lower objects are drawn in front.</summary>
/// <remarks>
/// The first order is set once, when the object is created; the repeating routine runs every 0.02 s while shown
/// and stops when the object is hidden, so whoever shows a pooled copy again starts it again. The routines are
/// kept in fields and restarted, because projectiles start the loop at every launch.
/// </remarks>
public sealed class SortingOrder : Component
{
    /// <summary>The sprite whose draw order is set.</summary>
    public SpriteRenderer? spr;

    public bool aniUnit;

    public int aniY;

    /// <summary>The particle system's renderer, for <see cref="particle"/> objects.</summary>
    public ParticleEmitter? ren;

    /// <summary>Offset added by the repeating sprite routine.</summary>
    public int sortingOrg;

    public int sortingOrg01;

    /// <summary>Optional sprite used instead of the object's own.</summary>
    public SpriteRenderer? spr01;

    public bool children;

    /// <summary>The object is a particle system.</summary>
    public bool particle;

    private static readonly Wait LoopWait = Wait.Seconds(0.02f);
    private static readonly Wait RecheckWait = Wait.Seconds(0.1f);

    private readonly SortingLoop _loop;
    private readonly Recheck _recheck;
    private readonly HideAfter _hideAfter;

    public SortingOrder()
    {
        _loop = new SortingLoop(this);
        _recheck = new Recheck(this);
        _hideAfter = new HideAfter(this);
    }

    /// <summary>The draw order of a height: −(whole-number part of <paramref name="y"/> × 1000).</summary>
    public static int OrderForHeight(float y) => -(int)(y * 1000f);

    /// <summary>Starts the repeating draw-order routine; a run already going starts over.</summary>
    public void StartSortingLoop() => StartRoutine(_loop);

    /// <summary>Sets the draw order twice, 0.1 s and 0.2 s from now.</summary>
    public void ResetRecheck() => StartRoutine(_recheck);

    /// <summary>After <paramref name="sec"/> seconds of game time hides the own object.</summary>
    public void WaitDestoryThisObj(int sec)
    {
        _hideAfter.Seconds = sec;
        StartRoutine(_hideAfter);
    }

    protected override void OnCreated()
    {
        if (particle)
        {
            ren ??= Owner.GetComponent<ParticleEmitter>();
            if (ren is not null)
            {
                ren.SortingOrder = OrderForHeight(Owner.Position.Y);
            }

            return;
        }

        spr = spr01 ?? spr ?? Owner.GetComponent<SpriteRenderer>();
        if (spr is not null)
        {
            spr.SortingOrder = OrderForHeight(Owner.Position.Y);
        }
    }

    private void SetLoopOrder()
    {
        var y = Owner.Position.Y;
        if (particle)
        {
            // Fetched again each time: a particle object's renderer may be swapped by its effect.
            ren = Owner.GetComponent<ParticleEmitter>();
            if (ren is not null)
            {
                ren.SortingOrder = OrderForHeight(y);
            }
        }
        else if (spr is not null)
        {
            spr.SortingOrder = sortingOrg + OrderForHeight(y);
        }
    }

    private void SetPlainOrder()
    {
        if (spr is not null)
        {
            spr.SortingOrder = OrderForHeight(Owner.Position.Y);
        }
    }

    private sealed class SortingLoop(SortingOrder owner) : Routine
    {
        protected override Wait Resume()
        {
            owner.SetLoopOrder();
            return LoopWait;
        }
    }

    private sealed class Recheck(SortingOrder owner) : Routine
    {
        private int _step;

        protected override void OnBegin() => _step = 0;

        protected override Wait Resume()
        {
            switch (_step++)
            {
                case 0:
                    return RecheckWait;
                case 1:
                    owner.SetPlainOrder();
                    return RecheckWait;
                default:
                    owner.SetPlainOrder();
                    return Wait.Done;
            }
        }
    }

    private sealed class HideAfter(SortingOrder owner) : Routine
    {
        private bool _waited;

        public int Seconds { get; set; }

        protected override void OnBegin() => _waited = false;

        protected override Wait Resume()
        {
            if (!_waited)
            {
                _waited = true;
                return Wait.Seconds(Seconds);
            }

            owner.Owner.SetActive(false);
            return Wait.Done;
        }
    }
}
