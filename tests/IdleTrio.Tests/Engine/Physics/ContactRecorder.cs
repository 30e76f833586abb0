using IdleTrio.Engine.Physics;
using IdleTrio.Engine.Scenes;

namespace IdleTrio.Tests.Engine.Physics;

/// <summary>
/// Counts the contact and trigger reports of its object and, given a journal, writes each as
/// "step:label.stay:other" or "step:label.enter:other".
/// </summary>
internal sealed class ContactRecorder(string label, List<string>? journal = null) : Component, IContactHandler, ITriggerHandler
{
    public int Stays { get; private set; }

    public int Enters { get; private set; }

    public Action<GameObject>? WhenStay { get; set; }

    public void OnContactStay(GameObject other)
    {
        Stays++;
        journal?.Add($"{Scene.Time.StepIndex}:{label}.stay:{other.Name}");
        WhenStay?.Invoke(other);
    }

    public void OnTriggerEnter(GameObject other)
    {
        Enters++;
        journal?.Add($"{Scene.Time.StepIndex}:{label}.enter:{other.Name}");
    }
}
