namespace IdleTrio.Engine.Animation;

/// <summary>
/// A component that hears the key-frame events of the <see cref="Animator"/> on its own
/// object. Every such component on that object hears every event, in the order the
/// components were added. A rig whose clips should reach another object forwards its
/// events there with a relay component on the rig.
/// </summary>
public interface IAnimationEventReceiver
{
    /// <summary>
    /// Called from the animator's step when playback crosses the event's time. The receiver
    /// may play another state, set a trigger or hide the object; the animator then fires no
    /// further events of the old state in this step.
    /// </summary>
    void OnAnimationEvent(in AnimationEvent e);
}
