using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Scenes;

namespace IdleTrio.Tests.Engine.Animation;

/// <summary>Hears an animator's events and writes them as "Function@step", optionally acting on one.</summary>
internal sealed class EventRecorder : Component, IAnimationEventReceiver
{
    public List<string> Heard { get; } = [];

    public Action<AnimationEvent>? OnEvent { get; set; }

    public void OnAnimationEvent(in AnimationEvent e)
    {
        Heard.Add($"{e.FunctionName}@{Scene.Time.StepIndex}");
        OnEvent?.Invoke(e);
    }
}
