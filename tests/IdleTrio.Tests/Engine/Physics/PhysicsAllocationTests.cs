/*
 * Checks that physics steps with many lasting contacts, plus bodies that come and go, allocate no
 * managed memory once warm. The scene is a ground, a row of a hundred circles that Pusher keeps
 * pressed down, and sensors that Cycler toggles and relaunches. The test first runs warm-up steps,
 * then reads the thread's allocation counter around the measured ones. The ContactRecorder counts
 * taken on both sides prove that contacts and trigger entries really happened in that window.
 */
using System.Numerics;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Engine.Physics;

/// <summary>
/// Classes sharing this collection name do not run in parallel with each other.
/// </summary>
[Collection(AllocationCounts.Name)]
public sealed class PhysicsAllocationTests
{
    [Fact]
    public void A_warm_step_with_a_hundred_bodies_in_contact_allocates_nothing()
    {
        var recorders = new List<ContactRecorder>();
        var game = PhysicsScene.Create(s =>
        {
            PhysicsScene.AddBody(s, "ground", new(0f, -0.5f), Shape2D.Box(new(60f, 0.5f)), BodyKind.Static, tag: "OutLine");
            for (var i = 0; i < 100; i++)
            {
                // Centres run from x -50 to 49, one unit apart, so circles of radius 0.5 start
                // edge to edge with their lowest points at y 0.
                var body = PhysicsScene.AddBody(s, $"monster{i}", new(i - 50f, 0.5f), Shape2D.Circle(0.5f), BodyKind.Dynamic, tag: "Monster");
                // Without a journal the recorder only counts; building its text lines would
                // allocate inside the measured steps.
                recorders.Add(body.Owner.AddComponent(new ContactRecorder("m")));
                body.Owner.AddComponent(new Pusher(body));
            }

            // Pooled pickups and a shot that keep entering and leaving the simulation and teleporting.
            var cycler = s.CreateObject("cycler").AddComponent(new Cycler());
            for (var i = 0; i < 4; i++)
            {
                // Placed at x -20, -13, -6 and 1, within the row, so a pickup that is shown again
                // overlaps monsters.
                cycler.Pickups.Add(PhysicsScene.AddBody(s, $"gold{i}", new(i * 7f - 20f, 0.6f), Shape2D.Circle(0.3f), BodyKind.Static, sensor: true, tag: "gold"));
            }

            cycler.Shot = PhysicsScene.AddBody(s, "shot", new(-50f, 0.5f), Shape2D.Circle(0.2f), BodyKind.Dynamic, sensor: true);
        });

        // Warm-up covers 30 pickup toggles and 6 relaunches of the shot, so those paths have run
        // before measuring starts.
        game.Step(300);
        // The sums are taken outside the two counter readings, as LINQ may allocate.
        var staysBefore = recorders.Sum(r => r.Stays);
        var entersBefore = recorders.Sum(r => r.Enters);

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // At least 20,000 stay reports are needed, an average of one per monster per step.
        Assert.True(recorders.Sum(r => r.Stays) - staysBefore >= 100 * 200, "every monster rests on the ground throughout");
        Assert.True(recorders.Sum(r => r.Enters) > entersBefore, "the shot and pickups kept entering");
    }

    /// <summary>Presses its body onto the ground every step, so the contacts never rest.</summary>
    private sealed class Pusher(Body2D body) : Component
    {
        public override StepPhase Phase => StepPhase.Late;

        protected internal override void OnFixedStep() => body.AddForce(new Vector2(0f, -5f));
    }

    /// <summary>Every few steps hides or shows a pickup, and relaunches the shot along the row.</summary>
    private sealed class Cycler : Component
    {
        private int _steps;

        public List<Body2D> Pickups { get; } = [];

        public Body2D Shot { get; set; } = null!;

        public override StepPhase Phase => StepPhase.Behaviour;

        protected internal override void OnFixedStep()
        {
            _steps++;
            if (_steps % 10 == 0)
            {
                // Step 10 picks index 1, step 20 index 2, step 30 index 3 and step 40 index 0, so
                // each pickup changes state every 40 steps.
                var pickup = Pickups[(_steps / 10) % Pickups.Count].Owner;
                pickup.SetActive(!pickup.ActiveSelf);
            }

            if (_steps % 50 == 0)
            {
                // The shot is moved while inactive and gets its impulse only after it is active
                // again. Step 50 is also a multiple of 10, so a pickup toggles in the same step.
                Shot.Owner.SetActive(false);
                Shot.Owner.Position = new Vector3(-50f, 0.5f, 0f);
                Shot.Owner.SetActive(true);
                Shot.AddImpulse(new Vector2(50f, 0f));
            }
        }
    }
}
