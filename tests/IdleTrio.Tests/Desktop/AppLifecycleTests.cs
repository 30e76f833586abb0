/*
 * Checks that AppLifecycle turns repeated background reports into one pause and one resume for the
 * scene's components, and that time carried from before the pause is dropped. OneListener builds a
 * scene whose Listener records what it hears, while the step driver shows whether any steps are
 * owed afterwards.
 */
using IdleTrio.Desktop.Host;
using IdleTrio.Engine.Diagnostics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Timing;
using Xunit;

namespace IdleTrio.Tests.Desktop;

public class AppLifecycleTests
{
    private sealed class Listener : Component
    {
        public List<string> Heard { get; } = [];

        protected internal override void OnAppPaused() => Heard.Add("paused");

        protected internal override void OnAppResumed() => Heard.Add("resumed");
    }

    private sealed class OneListener : ISceneComposer
    {
        public Listener? Listener { get; private set; }

        public void Compose(Scene scene) => Listener = scene.CreateObject("listener").AddComponent<Listener>();
    }

    [Fact]
    public void Minimising_pauses_once_and_showing_again_resumes_without_catch_up_steps()
    {
        var composer = new OneListener();
        var host = new GameHost(new ManualClock(new DateTime(2026, 1, 1)), new NullLog(), seed: 1);
        host.RegisterScene("s", composer);
        host.LoadScene("s");
        var driver = new FixedStepDriver(0.02);
        var lifecycle = new AppLifecycle(host, driver);

        Assert.True(lifecycle.Update(inBackground: false));
        // 15 ms falls short of the 20 ms step, so it is only carried. If the carry survived the
        // pause, the 15 ms added at the end would make 30 ms and yield a step.
        Assert.Equal(0, driver.Advance(TimeSpan.FromMilliseconds(15)));
        Assert.False(lifecycle.Update(inBackground: true));
        Assert.False(lifecycle.Update(inBackground: true));
        Assert.True(lifecycle.Update(inBackground: false));

        Assert.Equal(["paused", "resumed"], composer.Listener!.Heard);

        // The 15 ms carried before the trip away are forgotten.
        Assert.Equal(0, driver.Advance(TimeSpan.FromMilliseconds(15)));
    }
}
