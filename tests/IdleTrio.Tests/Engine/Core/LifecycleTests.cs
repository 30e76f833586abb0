/*
 * Fixes the order of the notices a component hears: created, shown, start, step and hidden. Probe
 * components write "name.notice@step" lines into one shared journal, so a comparison checks both
 * the order between objects and the step each notice fell in. Tests act either between steps or
 * from inside a probe's callbacks, such as WhenCreated and WhenStepped. A probe given no phase
 * writes no step lines.
 */
using IdleTrio.Engine.Scenes;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Engine.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the journal starts out empty.
    /// </summary>
    private readonly List<string> _journal = [];

    [Fact]
    public void The_whole_composed_tree_is_created_before_anything_starts_and_starts_come_before_the_first_step()
    {
        var childSeenFromParentCreated = false;
        var game = TestGame.Create(s =>
        {
            // Composed first but stepping in the Late phase. Starts therefore follow the order of
            // composing, a before b, while steps follow the phases, b before a.
            var a = Probe.On(s, "a", _journal, StepPhase.Late);

            // Managers look each other up when created; the later object must already exist.
            a.WhenCreated = _ => childSeenFromParentCreated = s.Find("b")?.GetComponent<Probe>() is not null;
            Probe.On(s, "b", _journal, StepPhase.Behaviour, parent: a.Owner);
        });

        Assert.True(childSeenFromParentCreated);
        Assert.Equal(["a.created@0", "a.shown@0", "b.created@0", "b.shown@0"], _journal);

        game.Step();

        Assert.Equal(
            ["a.created@0", "a.shown@0", "b.created@0", "b.shown@0", "a.start@1", "b.start@1", "b.step@1", "a.step@1"],
            _journal);
    }

    [Fact]
    public void A_prefab_copy_hears_created_only_after_its_builder_has_finished()
    {
        var seen = new List<string>();
        var prefab = new Prefab("spark", s =>
        {
            var o = s.CreateObject("spark");
            var p = o.AddComponent(new Probe("spark", _journal));

            // Set after the component was added, as a template sets its tuning fields.
            p.WhenCreated = probe => seen.Add(probe.Owner.Parent?.Name ?? "root");
            return o;
        });

        GameObject? holder = null;
        var game = TestGame.Create(s =>
        {
            holder = s.CreateObject("holder");
            var spawner = Probe.On(s, "spawner", _journal, StepPhase.Late);
            spawner.WhenStepped = p =>
            {
                // Made during step 1, so the shown copy starts in step 2.
                if (p.Steps == 1)
                {
                    s.Instantiate(prefab, holder);
                    s.Instantiate(prefab, holder, active: false);
                }
            };
        });

        // Made between Create and the first step, so this copy is journalled at step 0 and starts
        // in step 1. It has no parent, hence "root".
        game.Scene.Instantiate(prefab);
        game.Step(2);

        // Created sees the parent the copy was asked for; a hidden copy is never shown or started.
        Assert.Equal(["root", "holder", "holder"], seen);
        Assert.Equal(
            ["spark.created@0", "spark.shown@0", "spark.start@1", "spark.created@1", "spark.shown@1", "spark.created@1", "spark.start@2"],
            Probe.Of(_journal, "spark"));
    }

    [Fact]
    public void A_copy_made_in_a_created_notice_is_complete_at_once_and_the_rest_of_the_scene_hears_created_afterwards()
    {
        var prefab = new Prefab("spark", s => Probe.On(s, "spark", _journal).Owner);
        TestGame.Create(s =>
        {
            var a = Probe.On(s, "a", _journal);
            // Runs while the scene's own created notices are still going out. The new copy must
            // hear created and shown before Instantiate returns, so "copied" follows them, and b
            // hears created only after a is shown.
            a.WhenCreated = p =>
            {
                s.Instantiate(prefab);
                p.Write("copied");
            };
            Probe.On(s, "b", _journal);
        });

        Assert.Equal(
            ["a.created@0", "spark.created@0", "spark.shown@0", "a.copied@0", "a.shown@0", "b.created@0", "b.shown@0"],
            _journal);
    }

    [Fact]
    public void An_object_shown_during_a_step_starts_at_the_next_step_after_the_spawner_has_reset_it()
    {
        Probe target = null!;
        var game = TestGame.Create(s =>
        {
            var spawner = Probe.On(s, "spawner", _journal, StepPhase.Late);
            target = Probe.On(s, "target", _journal, StepPhase.Late);
            // Hidden while the scene is still being composed: the target hears created but not
            // shown.
            target.Owner.SetActive(false);
            spawner.WhenStepped = p =>
            {
                if (p.Steps == 3 || p.Steps == 7)
                {
                    // Shown first, then reset. The start comes no sooner than the next step, so it
                    // finds the values the reset has set.
                    target.Owner.SetActive(true);
                    target.Reset();
                }
                else if (p.Steps == 5)
                {
                    // The spawner steps before the target in the same phase, so the target is
                    // hidden before its turn and writes no step line for step 5.
                    target.Owner.SetActive(false);
                }
            };
        });

        game.Step(8);

        // The target comes after the spawner in the same phase list, yet never steps in the step
        // that showed it; a reused copy is not started a second time.
        Assert.Equal(
            [
                "target.created@0",
                "target.shown@3", "target.reset@3",
                "target.start@4", "target.step@4",
                "target.hidden@5",
                "target.shown@7", "target.reset@7",
                "target.step@8",
            ],
            Probe.Of(_journal, "target"));
    }

    [Fact]
    public void A_hidden_parent_hides_its_children_and_notices_come_only_on_real_changes()
    {
        Probe parent = null!;
        Probe child = null!;
        GameObject hiddenShelf = null!;
        var game = TestGame.Create(s =>
        {
            parent = Probe.On(s, "parent", _journal);
            child = Probe.On(s, "child", _journal, parent: parent.Owner);
            hiddenShelf = s.CreateObject("shelf");
            // Hidden itself, so whatever is moved under it becomes hidden too.
            hiddenShelf.SetActive(false);
        });
        game.Step();
        _journal.Clear();

        // The cases run in this order and each builds on the state the one before left. Showing
        // the child under its hidden parent, for example, brings no notice, but without it the
        // child would stay hidden when the parent is shown.
        var cases = new (string What, Action Act, bool ChildShown, string[] Notices)[]
        {
            ("hide parent", () => parent.Owner.SetActive(false), false, ["parent.hidden@1", "child.hidden@1"]),
            ("hide parent again", () => parent.Owner.SetActive(false), false, []),
            ("hide child under hidden parent", () => child.Owner.SetActive(false), false, []),
            ("show child under hidden parent", () => child.Owner.SetActive(true), false, []),
            ("show parent", () => parent.Owner.SetActive(true), true, ["parent.shown@1", "child.shown@1"]),
            ("show parent again", () => parent.Owner.SetActive(true), true, []),
            ("move child under a hidden object", () => child.Owner.SetParent(hiddenShelf), false, ["child.hidden@1"]),
            ("move child to the root", () => child.Owner.SetParent(null), true, ["child.shown@1"]),
        };

        foreach (var (what, act, childShown, notices) in cases)
        {
            _journal.Clear();
            act();
            Assert.True(childShown == child.Owner.ActiveInHierarchy, what);
            Assert.True(notices.SequenceEqual(_journal), $"{what}: {string.Join(", ", _journal)}");
        }

        // Hiding the parent and moving the child changed only whether it is visible in the tree,
        // not its own flag.
        Assert.True(child.Owner.ActiveSelf);
    }

    [Fact]
    public void Only_the_objects_shown_at_the_next_step_start_and_a_child_waits_for_its_parent()
    {
        Probe flicker = null!;
        Probe late = null!;
        Probe child = null!;
        var game = TestGame.Create(s =>
        {
            flicker = Probe.On(s, "flicker", _journal);
            late = Probe.On(s, "late", _journal);
            child = Probe.On(s, "child", _journal, parent: late.Owner);
            // Only late is hidden by its own flag, not its child. The child is invisible just
            // because its parent is.
            flicker.Owner.SetActive(false);
            late.Owner.SetActive(false);
        });

        // Shown and hidden again between two steps: nothing to start.
        flicker.Owner.SetActive(true);
        flicker.Owner.SetActive(false);
        game.Step(2);
        // Flicker was shown only between steps and was hidden again when the step looked for
        // objects to start.
        Assert.False(flicker.Started);
        Assert.False(child.Started);

        // Two steps have run, so this is journalled at step 2 for parent and child alike, and both
        // start in step 3.
        late.Owner.SetActive(true);
        game.Step();

        Assert.Equal(["late.created@0", "late.shown@2", "late.start@3"], Probe.Of(_journal, "late"));
        Assert.Equal(["child.created@0", "child.shown@2", "child.start@3"], Probe.Of(_journal, "child"));
        Assert.Equal(["flicker.created@0", "flicker.shown@0", "flicker.hidden@0"], Probe.Of(_journal, "flicker"));
    }

    [Fact]
    public void A_disabled_component_skips_its_step_but_still_hears_its_notices()
    {
        Probe p = null!;
        var game = TestGame.Create(s => p = Probe.On(s, "p", _journal, StepPhase.Behaviour));
        // Disabled before the first step, yet the start at step 1 still comes. Only the step lines
        // for steps 1 and 2 are missing.
        p.Enabled = false;
        game.Step(2);
        p.Owner.SetActive(false);

        Assert.Equal(["p.created@0", "p.shown@0", "p.start@1", "p.hidden@2"], _journal);
    }
}
