/*
 * Checks which contact and trigger reports bodies receive, in what order, and when they stop. Each
 * test places overlapping bodies through PhysicsScene, gives their objects ContactRecorder
 * components that write lines such as "1:hero.stay:leaf" to a shared journal, steps the world and
 * compares the lines. Stay reports repeat on every step of a touch, while enter reports come once
 * per entry and need a sensor in the pair. In a step the enter lines come before the stay lines.
 * The later tests take bodies away by hiding, disabling or destroying them, or keep them apart by
 * layers.
 */
using System.Numerics;
using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Scenes;
using Xunit;

namespace IdleTrio.Tests.Engine.Physics;

public sealed class ContactReportTests
{
    /// <summary>
    /// Two of these touch while their centres are less than 1 apart, so the 0.9 used below is an
    /// overlap of 0.1.
    /// </summary>
    private static readonly Shape2D Unit = Shape2D.Circle(0.5f);
    private readonly List<string> _journal = [];

    [Theory]
    [InlineData(BodyKind.Static, false)]
    [InlineData(BodyKind.Static, true)]
    [InlineData(BodyKind.Dynamic, true)]
    public void Touching_bodies_hear_of_each_other_on_every_step_until_they_separate(BodyKind leafKind, bool leafIsSensor)
    {
        Body2D hero = null!;
        var game = PhysicsScene.Create(s =>
        {
            hero = PhysicsScene.AddBody(s, "hero", new(0f, 0f), Unit, BodyKind.Dynamic);
            hero.Owner.AddComponent(new ContactRecorder("hero", _journal));
            var leaf = PhysicsScene.AddBody(s, "leaf", new(0.9f, 0f), Unit, leafKind, leafIsSensor);
            leaf.Owner.AddComponent(new ContactRecorder("leaf", _journal));
        });

        game.Step(4);

        // Only a sensor brings enter lines, one for each side and only in step 1; the stay lines
        // are the same in all three cases.
        List<string> expected = leafIsSensor ? ["1:hero.enter:leaf", "1:leaf.enter:hero"] : [];
        expected.AddRange(
        [
            "1:hero.stay:leaf", "1:leaf.stay:hero", "2:hero.stay:leaf", "2:leaf.stay:hero",
            "3:hero.stay:leaf", "3:leaf.stay:hero", "4:hero.stay:leaf", "4:leaf.stay:hero",
        ]);
        Assert.Equal(expected, _journal);

        // Touching is judged before the step moves the bodies, so the step that parts them still reports.
        _journal.Clear();
        // A speed of 10 is 0.2 per step, so one step takes the centres from about 0.9 to about 1.1
        // apart, beyond the reach of the two circles.
        hero.Velocity = new Vector2(-10f, 0f);
        game.Step(4);

        Assert.Equal(["5:hero.stay:leaf", "5:leaf.stay:hero"], _journal);
    }

    [Fact]
    public void Reports_follow_creation_order_and_reach_every_handler_on_the_object_in_component_order()
    {
        PhysicsScene.Create(s =>
        {
            // The box is given by half extents, so its right side is at -0.9 + 0.5 = -0.4 and
            // overlaps the hero, which reaches to -0.5. The gold's left edge at 0.4 overlaps the
            // hero too, but wall and gold do not meet.
            var wall = PhysicsScene.AddBody(s, "wall", new(-0.9f, 0f), Shape2D.Box(new(0.5f, 2f)), BodyKind.Static);
            wall.Owner.AddComponent(new ContactRecorder("wall", _journal));
            var hero = PhysicsScene.AddBody(s, "hero", new(0f, 0f), Unit, BodyKind.Dynamic);
            hero.Owner.AddComponent(new ContactRecorder("hero.a", _journal));
            // A component that handles no reports stands between two that do; it must be passed
            // over without ending the search for handlers.
            hero.Owner.AddComponent(new Marker());
            hero.Owner.AddComponent(new ContactRecorder("hero.b", _journal));
            var gold = PhysicsScene.AddBody(s, "gold", new(0.6f, 0f), Shape2D.Circle(0.2f), BodyKind.Static, sensor: true);
            gold.Owner.AddComponent(new ContactRecorder("gold", _journal));
        }).Step();

        // Within a pair the body created first hears first, and both of its recorders are called
        // before the other body's. The wall is solid, so it has no enter lines.
        Assert.Equal(
            [
                "1:hero.a.enter:gold", "1:hero.b.enter:gold", "1:gold.enter:hero",
                "1:wall.stay:hero", "1:hero.a.stay:wall", "1:hero.b.stay:wall",
                "1:hero.a.stay:gold", "1:hero.b.stay:gold", "1:gold.stay:hero",
            ],
            _journal);
    }

    [Fact]
    public void A_trigger_enter_comes_once_per_entry_and_only_when_a_sensor_takes_part()
    {
        ContactRecorder shot = null!;
        ContactRecorder monster = null!;
        PhysicsScene.Create(s =>
        {
            var body = PhysicsScene.AddBody(s, "shot", new(-3f, 0f), Shape2D.Circle(0.2f), BodyKind.Dynamic, sensor: true);
            // The shot moves 0.2 per step and overlaps the monster while their centres are less
            // than 0.7 apart, a stretch of 1.4 or about 7 steps. Sixty steps carry it well past.
            body.Velocity = new Vector2(10f, 0f);
            shot = body.Owner.AddComponent(new ContactRecorder("shot", _journal));
            monster = PhysicsScene.AddBody(s, "monster", new(0f, 0f), Unit, BodyKind.Dynamic, tag: "Monster")
                .Owner.AddComponent(new ContactRecorder("monster", _journal));

            // A solid neighbour the monster rests against for the whole flight.
            PhysicsScene.AddBody(s, "wall", new(0f, -0.9f), Shape2D.Box(new(2f, 0.5f)), BodyKind.Static);
        }).Step(60);

        // Step numbers are cut off because only the count matters here: a second entry would make
        // the list longer.
        Assert.Equal(["shot.enter:monster"], Strip(_journal.FindAll(l => l.Contains("shot.enter", StringComparison.Ordinal))));
        Assert.Equal(["monster.enter:shot"], Strip(_journal.FindAll(l => l.Contains("monster.enter", StringComparison.Ordinal))));
        Assert.Equal(1, shot.Enters);
        Assert.Equal(1, monster.Enters);
        Assert.True(shot.Stays > 3, $"the shot overlapped the monster for {shot.Stays} steps");

        // The entry is reported in the step of the first contact, before that step's contacts.
        var enterAt = _journal.FindIndex(l => l.EndsWith("shot.enter:monster", StringComparison.Ordinal));
        var firstStay = _journal.FindIndex(l => l.EndsWith("shot.stay:monster", StringComparison.Ordinal));
        Assert.True(enterAt < firstStay);
        Assert.Equal(StepOf(_journal[enterAt]), StepOf(_journal[firstStay]));
    }

    /// <summary>
    /// The ways in which a body can be missing from the world while its object still exists. Public
    /// because a public test method takes it as a parameter.
    /// </summary>
    public enum Absence
    {
        ObjectHidden,
        ParentHidden,
        BodyDisabled,
    }

    [Theory]
    [InlineData(Absence.ObjectHidden)]
    [InlineData(Absence.ParentHidden)]
    [InlineData(Absence.BodyDisabled)]
    public void An_absent_body_has_no_contacts_and_comes_back_at_rest_where_its_object_was_moved_meanwhile(Absence absence)
    {
        Body2D hero = null!;
        Body2D flower = null!;
        GameObject pool = null!;
        var game = PhysicsScene.Create(s =>
        {
            pool = s.CreateObject("pool");
            hero = PhysicsScene.AddBody(s, "hero", new(0f, 0f), Unit, BodyKind.Dynamic, parent: pool);
            hero.Owner.AddComponent(new ContactRecorder("hero", _journal));
            PhysicsScene.AddBody(s, "leaf", new(0.9f, 0f), Unit, BodyKind.Static, sensor: true)
                .Owner.AddComponent(new ContactRecorder("leaf", _journal));
            // Placed 10 units beyond the leaf, so that the hero, once moved to x = 10, overlaps it
            // by as much as it did the leaf.
            flower = PhysicsScene.AddBody(s, "flower", new(10.9f, 0f), Unit, BodyKind.Static, sensor: true);
            flower.Owner.AddComponent(new ContactRecorder("flower", _journal));
        });
        game.Step(2);
        Assert.Contains("2:hero.stay:leaf", _journal);

        // Given just before the body goes away, so that the zero velocity checked later proves
        // that the return clears it.
        hero.Velocity = new Vector2(0f, 3f);
        SetPresent(false);
        _journal.Clear();
        game.Step(3);

        Assert.Empty(_journal);
        Assert.False(hero.IsSimulated);
        // The point lies inside the hero's circle but outside the leaf's, which begins at x = 0.4,
        // so null means that the hero has left the world.
        Assert.Null(game.World.QueryPoint(new Vector2(-0.3f, 0f)));

        // Moved while absent: the body must come back at this place, not where it left, and the
        // depth of 2 must last.
        hero.Owner.Position = new Vector3(10f, 0f, 2f);
        SetPresent(true);
        game.Step();

        // Coming back is a new entry.
        Assert.Equal(["6:hero.enter:flower", "6:flower.enter:hero", "6:hero.stay:flower", "6:flower.stay:hero"], _journal);
        Assert.Equal(Vector2.Zero, hero.Velocity);
        Assert.Equal(new Vector3(10f, 0f, 2f), hero.Owner.Position);

        // A destroyed object's body leaves the world for good.
        _journal.Clear();
        game.Scene.Destroy(flower.Owner);
        game.Step(2);

        Assert.Empty(_journal);
        // The hero and the leaf remain.
        Assert.Equal(2, game.World.BodyCount);

        // Uses the same switch for leaving and for returning, so each case comes back by the way
        // it left.
        void SetPresent(bool present)
        {
            switch (absence)
            {
                case Absence.ObjectHidden:
                    hero.Owner.SetActive(present);
                    break;
                case Absence.ParentHidden:
                    pool.SetActive(present);
                    break;
                default:
                    hero.Enabled = present;
                    break;
            }
        }
    }

    [Fact]
    public void A_handler_that_hides_an_object_cancels_the_calls_still_due_for_it_in_that_step()
    {
        var game = PhysicsScene.Create(s =>
        {
            var hero = PhysicsScene.AddBody(s, "hero", new(0f, 0f), Unit, BodyKind.Dynamic);
            var recorder = hero.Owner.AddComponent(new ContactRecorder("hero", _journal));
            // The hero's first recorder hides the leaf while the reports of the step are still
            // being handed out.
            recorder.WhenStay = other =>
            {
                if (other.Tag == "Leaf")
                {
                    other.SetActive(false);
                }
            };
            hero.Owner.AddComponent(new ContactRecorder("hero.second", _journal));
            PhysicsScene.AddBody(s, "leaf", new(0.6f, 0f), Unit, BodyKind.Static, sensor: true, tag: "Leaf")
                .Owner.AddComponent(new ContactRecorder("leaf", _journal));
            PhysicsScene.AddBody(s, "gold", new(-0.6f, 0f), Unit, BodyKind.Static, sensor: true)
                .Owner.AddComponent(new ContactRecorder("gold", _journal));
        });
        game.Step();
        // Enter reports were all made before the first stay, so hiding the leaf could not affect
        // them.
        _journal.RemoveAll(l => l.Contains("enter", StringComparison.Ordinal));

        // Two calls are missing, the second recorder's for the leaf and the leaf's own for the
        // hero, while the gold pair is reported in full.
        Assert.Equal(
            ["1:hero.stay:leaf", "1:hero.stay:gold", "1:hero.second.stay:gold", "1:gold.stay:hero"],
            _journal);

        _journal.Clear();
        game.Step();

        Assert.Equal(["2:hero.stay:gold", "2:hero.second.stay:gold", "2:gold.stay:hero"], _journal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shots_on_a_layer_that_masks_itself_pass_through_each_other_but_meet_characters(bool shotsAreSensors)
    {
        const int ShotLayer = 3;
        PhysicsScene.Create(s =>
        {
            for (var i = 0; i < 2; i++)
            {
                var shot = PhysicsScene.AddBody(s, $"shot{i}", new(0.2f * i, 0f), Shape2D.Circle(0.3f), BodyKind.Dynamic, shotsAreSensors);
                shot.Layer = ShotLayer;
                // All layers except the shot's own. The shots' centres are 0.2 apart with radius
                // 0.3, so only the mask keeps them from meeting; the monster keeps its default
                // layer and mask.
                shot.CollisionMask = Body2D.AllLayers & ~Body2D.LayerBit(ShotLayer);
                shot.Owner.AddComponent(new ContactRecorder($"shot{i}", _journal));
            }

            PhysicsScene.AddBody(s, "monster", new(0.5f, 0f), Unit, BodyKind.Dynamic)
                .Owner.AddComponent(new ContactRecorder("monster", _journal));
        }).Step();

        Assert.DoesNotContain(_journal, l => l.Contains("shot0.stay:shot1", StringComparison.Ordinal) || l.Contains("shot1.stay:shot0", StringComparison.Ordinal));
        Assert.Contains("1:shot0.stay:monster", _journal);
        Assert.Contains("1:shot1.stay:monster", _journal);
        Assert.Contains("1:monster.stay:shot0", _journal);
        Assert.Contains("1:monster.stay:shot1", _journal);
        // Two shots each form a pair with the monster and both sides hear of it, which makes 4
        // enter lines for sensors and none for solid shots.
        Assert.Equal(shotsAreSensors ? 4 : 0, _journal.Count(l => l.Contains(".enter:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Cuts at the first colon only, so "1:hero.stay:leaf" becomes "hero.stay:leaf" and keeps its
    /// second colon.
    /// </summary>
    private static List<string> Strip(List<string> lines) => lines.ConvertAll(l => l[(l.IndexOf(':', StringComparison.Ordinal) + 1)..]);

    /// <summary>
    /// Takes the text before the first colon, "1" in "1:hero.stay:leaf". A line without a colon
    /// would throw, so it suits only lines written by ContactRecorder.
    /// </summary>
    private static string StepOf(string line) => line[..line.IndexOf(':', StringComparison.Ordinal)];

    private sealed class Marker : Component
    {
    }
}
