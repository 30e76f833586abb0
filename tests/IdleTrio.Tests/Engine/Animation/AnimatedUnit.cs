/*
 * Composes a small scene and hands tests its root, animator and event recorder. Create runs the
 * composing callback, which fills three locals, and then wraps them with the game. No step has run
 * when it returns, so a test can still set speeds, states or handlers before the first event.
 */
using System.Numerics;
using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Tests.Support;

namespace IdleTrio.Tests.Engine.Animation;

/// <summary>
/// A headless game with one unit: a root carrying the animator and an event recorder, and
/// image parts "body", "arm" (at rest at (1, 2), turned 10 degrees, picture "arm") and "leg".
/// </summary>
internal sealed class AnimatedUnit
{
    private AnimatedUnit(TestGame game, GameObject root, Animator animator, EventRecorder recorder)
    {
        Game = game;
        Root = root;
        Animator = animator;
        Recorder = recorder;
    }

    public TestGame Game { get; }

    public GameObject Root { get; }

    public Animator Animator { get; }

    public EventRecorder Recorder { get; }

    /// <summary>
    /// Looked up by name on each read. The arm hangs under the body, so the search has to go deeper
    /// than the root's direct children.
    /// </summary>
    public GameObject Arm => Root.FindChild("arm")!;

    public SpriteRenderer ArmSprite => Arm.GetComponent<SpriteRenderer>()!;

    /// <summary>
    /// Fill the controller before passing it in: once an animator uses it, adding states, events or
    /// keys throws. The more callback runs last, so it can find "unit" and its parts by name.
    /// </summary>
    public static AnimatedUnit Create(AnimatorController controller, Action<Scene>? more = null, IdleTrio.Engine.Diagnostics.ILog? log = null)
    {
        GameObject? root = null;
        Animator? animator = null;
        EventRecorder? recorder = null;
        var game = TestGame.Create(
            s =>
            {
                root = s.CreateObject("unit");
                var body = s.CreateObject("body", root);
                body.AddComponent(new SpriteRenderer { Sprite = "body" });
                var arm = s.CreateObject("arm", body);
                arm.LocalPosition = new Vector3(1f, 2f, 0f);
                arm.LocalRotation = 10f;
                arm.AddComponent(new SpriteRenderer { Sprite = "arm" });
                s.CreateObject("leg", root).AddComponent(new SpriteRenderer { Sprite = "leg" });
                animator = root.AddComponent(new Animator { Controller = controller });
                recorder = root.AddComponent<EventRecorder>();
                more?.Invoke(s);
            },
            log: log);
        return new AnimatedUnit(game, root!, animator!, recorder!);
    }
}
