using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;

namespace IdleTrio.Game.Skills;

/// <summary>
/// Hides or fades an object, at once or after a delay in game time. Hiding returns a pooled
/// object to its pool; the delays stop with the object, so a reused object starts them anew.
/// </summary>
/// <remarks>
/// Every floating number and every digit carries one, so the delays and fades are routines kept in
/// fields and restarted rather than started afresh. The hide-at-once operations are also the
/// effects' animation events of the same names.
/// </remarks>
public sealed class Destroyself : Component, IAnimationEventReceiver
{
    /// <summary>The object hidden by <see cref="DestroyTarget"/>, whose sprite the leaf fade uses.</summary>
    public GameObject? target;

    /// <summary>The sprite whose colour is faded; when not set, the faded object's own sprite.</summary>
    public SpriteRenderer? alpha;

    public float r;

    public float g;

    public float b;

    private static readonly float[] FadeAlphas = [1f, 0.8f, 0.6f, 0.2f, 0f];

    private readonly HideAfter _numberHide;
    private readonly HideAfter _buffHide;
    private readonly Fade _leafFade;
    private readonly Fade _digitFade;

    public Destroyself()
    {
        _numberHide = new HideAfter(this, withPieces: true);
        _buffHide = new HideAfter(this, withPieces: false);
        _leafFade = new Fade(this, Wait.Seconds(0.3f), hideAtEnd: true);
        _digitFade = new Fade(this, Wait.Seconds(0.2f), hideAtEnd: false);
    }

    /// <summary>Hides the own object at once.</summary>
    public void DestroySelfThisNum() => Owner.SetActive(false);

    /// <summary>Hides the own object at once.</summary>
    public void SetActiveFalse() => Owner.SetActive(false);

    /// <summary>Hides the own object at once.</summary>
    public void DestroySelf() => Owner.SetActive(false);

    /// <summary>Hides <see cref="target"/> at once.</summary>
    public void DestroyTarget() => target?.SetActive(false);

    /// <summary>
    /// After <paramref name="time"/> seconds hides every shown object below with this component, then the own
    /// object. A floating number's digits are hidden themselves, not only through their back, so that a back taken
    /// again from its pool does not bring old digits back with it.
    /// </summary>
    public void NumBackSetAcitve(int time)
    {
        _numberHide.Seconds = time;
        StartRoutine(_numberHide);
    }

    /// <summary>After <paramref name="time"/> seconds hides the own object.</summary>
    public void BuffSkillSetAcitve(int time)
    {
        _buffHide.Seconds = time;
        StartRoutine(_buffHide);
    }

    /// <summary>Leaf fade: fades the target's sprite over 1.2 s (alpha 1, 0.8, 0.6, 0.2, 0 at 0.3 s), then hides the own object.</summary>
    public void LeatOff() => StartRoutine(_leafFade);

    /// <summary>Digit fade: fades the own sprite over 0.8 s (alpha 1, 0.8, 0.6, 0.2, 0 at 0.2 s) and leaves the object shown.</summary>
    public void DemageSetAcitve() => StartRoutine(_digitFade);

    /// <summary>Runs the hide operation the event names.</summary>
    public void OnAnimationEvent(in AnimationEvent e)
    {
        switch (e.FunctionName)
        {
            case "DestroySelfThisNum":
            case "SetActiveFalse":
            case "DestroySelf":
                Owner.SetActive(false);
                break;
            case "DestroyTarget":
                DestroyTarget();
                break;
            default:
                break;
        }
    }

    private void HidePiecesAndSelf()
    {
        HidePiecesBelow(Owner);
        Owner.SetActive(false);
    }

    // Hides every shown piece below that has a Destroyself of its own, the deepest first, walking the
    // tree in place: a number back carries a different count of digits each time, and a list of them
    // would grow at each new most.
    private static void HidePiecesBelow(GameObject o)
    {
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy)
            {
                continue;
            }

            HidePiecesBelow(child);
            if (child.GetComponent<Destroyself>() is not null)
            {
                child.SetActive(false);
            }
        }
    }

    private SpriteRenderer? FadedSprite(bool leaf)
    {
        if (alpha is not null)
        {
            return alpha;
        }

        return leaf ? target?.GetComponent<SpriteRenderer>() : Owner.GetComponent<SpriteRenderer>();
    }

    private sealed class HideAfter(Destroyself owner, bool withPieces) : Routine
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

            if (withPieces)
            {
                owner.HidePiecesAndSelf();
            }
            else
            {
                owner.Owner.SetActive(false);
            }

            return Wait.Done;
        }
    }

    /// <summary>Steps the alpha through <see cref="FadeAlphas"/>, keeping the colour the sprite had when it began.</summary>
    private sealed class Fade(Destroyself owner, Wait stepWait, bool hideAtEnd) : Routine
    {
        private SpriteRenderer? _sprite;
        private int _step;

        protected override void OnBegin()
        {
            _step = 0;
            _sprite = owner.FadedSprite(hideAtEnd);
            if (_sprite is not null)
            {
                var c = _sprite.Color;
                owner.r = c.R;
                owner.g = c.G;
                owner.b = c.B;
            }
        }

        protected override void OnStopped() => _sprite = null;

        protected override Wait Resume()
        {
            if (_sprite is not null)
            {
                _sprite.Color = new Rgba(owner.r, owner.g, owner.b, FadeAlphas[_step]);
            }

            _step++;
            if (_step < FadeAlphas.Length)
            {
                return stepWait;
            }

            _sprite = null;
            if (hideAtEnd)
            {
                owner.Owner.SetActive(false);
            }

            return Wait.Done;
        }
    }
}
