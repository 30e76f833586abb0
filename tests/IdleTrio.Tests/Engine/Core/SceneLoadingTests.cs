/*
 * Covers how the host swaps scenes and passes app notices on to components. Tests compose a first
 * scene with TestGame.Create, register a second with WithScene before it is loaded, and then ask
 * for the load either between steps, where it happens at once, or inside a step, where it waits
 * for the step to end. Probes write each notice with their own scene's step index to the shared
 * journal, which is cleared just before the part under test, so old and new scenes can be told
 * apart.
 */
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Engine.Core;

public sealed class SceneLoadingTests
{
    private readonly List<string> _journal = [];

    [Fact]
    public void Loading_a_scene_destroys_every_old_object_and_composes_the_new_one()
    {
        var stopped = false;
        var game = TestGame.Create(s =>
        {
            var root = Probe.On(s, "root", _journal);
            Probe.On(s, "child", _journal, parent: root.Owner);
            var hidden = Probe.On(s, "hidden", _journal);
            hidden.Owner.SetActive(false);
            Probe.On(s, "underHidden", _journal, parent: hidden.Owner);
            // Started in step 1 and never ending by itself, so the flag is set only if the load
            // stops the routine and runs its finally block.
            root.WhenStarted = p => p.StartRoutine(Forever(() => stopped = true));
        });
        game.WithScene("Next", s => Probe.On(s, "fresh", _journal));
        game.Step(3);
        var old = game.Scene;
        // Looked up before the load, because the old scene has no objects left to find afterwards.
        var oldObjects = new[] { old.Find("root")!, old.Find("child")!, old.Find("hidden")!, old.Find("underHidden")! };
        Scene? announced = null;
        game.Host.SceneLoaded += s => announced = s;
        _journal.Clear();

        game.Host.LoadScene("Next");

        Assert.NotSame(old, game.Scene);
        Assert.Same(game.Scene, announced);
        Assert.Equal("Next", game.Scene.Name);
        Assert.All(oldObjects, o => Assert.True(o.IsDestroyed));
        Assert.Empty(old.Roots);
        Assert.True(stopped);
        // The new scene counts its own steps from zero. The old probes still write index 3, the
        // last step of the scene they belong to.
        Assert.Equal(0, game.Scene.Time.StepIndex);
        Assert.NotNull(game.Scene.Find("fresh"));
        Assert.Null(game.Scene.Find("root"));

        // Hidden objects hear no second hidden notice, but every component hears destroyed.
        foreach (var label in new[] { "root", "child", "hidden", "underHidden" })
        {
            Assert.Contains($"{label}.destroyed@3", _journal);
        }

        // Only root and its child were showing. The object under the hidden parent was never
        // switched off itself, but it was already out of sight and hears no hidden notice either.
        Assert.Equal(["root.hidden@3", "child.hidden@3"], _journal.FindAll(l => l.Contains(".hidden@", StringComparison.Ordinal)));
        Assert.Equal(["fresh.created@0", "fresh.shown@0"], Probe.Of(_journal, "fresh"));
    }

    [Fact]
    public void A_load_asked_for_during_a_step_happens_after_the_whole_step()
    {
        var game = TestGame.Create(s =>
        {
            var input = Probe.On(s, "input", _journal, StepPhase.Input);
            Probe.On(s, "late", _journal, StepPhase.Late);
            var timer = Probe.On(s, "timer", _journal);
            timer.WhenStarted = p => p.StartRoutine(Ticks(p));
            input.WhenStepped = p =>
            {
                if (p.Steps == 2)
                {
                    s.LoadScene("Next");
                    // Right after the request the current scene is still the old one, so the rest
                    // of this step runs on intact objects.
                    Assert.Same(s, p.Scene.Host.CurrentScene);
                }
            };
        });
        game.WithScene("Next", s => Probe.On(s, "fresh", _journal, StepPhase.Late));
        game.Step();
        _journal.Clear();

        game.Step();

        Assert.Equal("Next", game.Scene.Name);
        // The rest of the old scene's step still runs after the request: first the Late phase,
        // then the routines. The timer's routine began in step 1 with a wait, so its first tick
        // falls in step 2.
        Assert.Equal(["input.step@2", "late.step@2", "timer.tick@2"], _journal[..3]);
        // The lines between the first three and the last two are the teardown. They are sorted
        // first, so the test fixes which notices arrive but not their order.
        Assert.Equal(
            ["input.destroyed@2", "input.hidden@2", "late.destroyed@2", "late.hidden@2", "timer.destroyed@2", "timer.hidden@2"],
            _journal[3..^2].Order(StringComparer.Ordinal));
        Assert.Equal(["fresh.created@0", "fresh.shown@0"], _journal[^2..]);

        _journal.Clear();
        game.Step();
        // The new scene was composed after the step, so its probe starts and steps for the first
        // time in the next one, at index 1.
        Assert.Equal(["fresh.start@1", "fresh.step@1"], _journal);
    }

    [Fact]
    public void An_unknown_scene_name_is_refused_and_the_current_scene_stays()
    {
        var game = TestGame.Create(s => Probe.On(s, "p", _journal));

        // The name is checked before anything is torn down, which is why the old scene and its
        // object are still there after the exception.
        Assert.Throws<ArgumentException>(() => game.Host.LoadScene("Nowhere"));
        Assert.Equal(TestGame.SceneName, game.Scene.Name);
        Assert.NotNull(game.Scene.Find("p"));
    }

    [Fact]
    public void App_paused_and_resumed_notices_reach_only_shown_components()
    {
        var game = TestGame.Create(s =>
        {
            var shown = Probe.On(s, "shown", _journal);
            Probe.On(s, "shownChild", _journal, parent: shown.Owner);
            var hidden = Probe.On(s, "hidden", _journal);
            Probe.On(s, "underHidden", _journal, parent: hidden.Owner);
            var hiddenChild = Probe.On(s, "hiddenChild", _journal, parent: shown.Owner);
            // Hidden in both ways: underHidden is out of sight through its parent, hiddenChild by
            // its own switch under a shown parent. Neither may hear the app notices.
            hidden.Owner.SetActive(false);
            hiddenChild.Owner.SetActive(false);
        });
        game.Step();
        _journal.Clear();

        game.Host.NotifyAppPaused();
        game.Host.NotifyAppResumed();

        Assert.Equal(["shown.paused@1", "shownChild.paused@1", "shown.resumed@1", "shownChild.resumed@1"], _journal);
    }

    private static IEnumerator<Wait> Forever(Action stopped)
    {
        try
        {
            while (true)
            {
                yield return Wait.NextStep;
            }
        }
        finally
        {
            stopped();
        }
    }

    private static IEnumerator<Wait> Ticks(Probe p)
    {
        while (true)
        {
            // Waits before it writes, so the first tick comes one step after the start.
            yield return Wait.NextStep;
            p.Write("tick");
        }
    }
}
