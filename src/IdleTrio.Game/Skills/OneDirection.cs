using System.Numerics;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;

namespace IdleTrio.Game.Skills;

/// <summary>Moves an object at a constant velocity: every 0.02 s by <see cref="direction"/> × <see cref="speed"/>.</summary>
/// <remarks>
/// Each <see cref="TransReset"/> starts one more drift beside those already running, so a reward number whose
/// caller starts a second drift climbs twice as fast as a damage number. All drifts stop when the object is
/// hidden; their routines are kept and reused, so a number shown again drifts without allocating.
/// </remarks>
public sealed class OneDirection : Component
{
    /// <summary>Distance per 0.02 s.</summary>
    public float speed;

    public Vector3 direction = new(0f, 1f, 0f);

    public float x;

    public float y;

    private static readonly Wait StepWait = Wait.Seconds(0.02f);

    // Drifts made with the object: a number back drifts once per number, and a gold number's back
    // is started a second time by the kill that pays it.
    private const int DriftsMadeAtStart = 2;

    private readonly KeptRuns<Drift> _drifts = new();

    /// <summary>Starts a drift routine, beside any drift that is already running.</summary>
    public void TransReset() => StartRoutine(_drifts.Take(this, static o => new Drift(o)));

    protected override void OnCreated() => _drifts.Prepare(this, static o => new Drift(o), DriftsMadeAtStart);

    private sealed class Drift(OneDirection owner) : Routine
    {
        private bool _started;

        protected override void OnBegin() => _started = false;

        protected override Wait Resume()
        {
            if (_started)
            {
                var o = owner.Owner;
                o.Position += owner.direction * owner.speed;
            }

            _started = true;
            return StepWait;
        }
    }
}
