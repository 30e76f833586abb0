using IdleTrio.Engine.Scenes;

namespace IdleTrio.Tests.Engine.Core;

/// <summary>
/// A component that writes every notice it gets to a shared journal as "label.notice@step",
/// and can run a test's action in any of them.
/// </summary>
internal sealed class Probe(string label, List<string> journal, StepPhase phase = StepPhase.None) : Component
{
    public string Label { get; } = label;

    public override StepPhase Phase { get; } = phase;

    public Action<Probe>? WhenCreated { get; set; }

    public Action<Probe>? WhenStarted { get; set; }

    public Action<Probe>? WhenStepped { get; set; }

    public Action<Probe>? WhenShown { get; set; }

    public Action<Probe>? WhenHidden { get; set; }

    public int Steps { get; private set; }

    /// <summary>Creates an object named <paramref name="name"/> with a probe of the same label.</summary>
    public static Probe On(Scene scene, string name, List<string> journal, StepPhase phase = StepPhase.None, GameObject? parent = null)
        => scene.CreateObject(name, parent).AddComponent(new Probe(name, journal, phase));

    /// <summary>The journal lines of one label, in order.</summary>
    public static List<string> Of(List<string> journal, string label)
        => journal.FindAll(line => line.StartsWith(label + ".", StringComparison.Ordinal));

    /// <summary>What a spawner calls after showing a pooled object, as monsters are reset.</summary>
    public void Reset() => Write("reset");

    protected internal override void OnCreated()
    {
        Write("created");
        WhenCreated?.Invoke(this);
    }

    protected internal override void OnStart()
    {
        Write("start");
        WhenStarted?.Invoke(this);
    }

    protected internal override void OnFixedStep()
    {
        Steps++;
        Write("step");
        WhenStepped?.Invoke(this);
    }

    protected internal override void OnShown()
    {
        Write("shown");
        WhenShown?.Invoke(this);
    }

    protected internal override void OnHidden()
    {
        Write("hidden");
        WhenHidden?.Invoke(this);
    }

    protected internal override void OnAppPaused() => Write("paused");

    protected internal override void OnAppResumed() => Write("resumed");

    protected internal override void OnDestroyed() => Write("destroyed");

    public void Write(string notice) => journal.Add($"{Label}.{notice}@{Scene.Time.StepIndex}");
}
