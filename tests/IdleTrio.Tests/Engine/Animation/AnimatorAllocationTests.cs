/*
 * Checks that playing animations costs no heap memory once everything has run before, and that
 * events and poses still come out right. Both tests build a scene of sprite parts under an
 * Animator, play it to warm up, then compare the thread's allocated bytes before and after a
 * measured stretch. A CountingReceiver beside the Animator counts the events, so a scene in which
 * nothing plays cannot pass as free of allocations.
 */
using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Scenes;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Engine.Animation;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other; the other allocation
/// tests name the same one.
/// </summary>
[Collection(AllocationCounts.Name)]
public sealed class AnimatorAllocationTests
{
    [Fact]
    public void Stepping_animated_characters_allocates_nothing_once_warm()
    {
        var controller = new AnimatorController("hero");
        var walk = new AnimationClip("walk", 0.5f, loop: true).AddEvent(0f, "step").AddEvent(0.25f, "step");
        var att = new AnimationClip("att", 0.4f, loop: true).AddEvent(0f, "AttStart").AddEvent(0.2f, "AttCalcurate").AddEvent(0.4f, "AttEnd");
        // Track names must match the names of the objects created under the rig below. Between
        // them the two clips use rotation, position, scale, colour and sprite tracks, so the
        // measurement covers all five.
        for (var i = 0; i < 17; i++)
        {
            var part = "part" + i;
            walk.Track(part).Rotation(0f, -20f).Rotation(0.25f, 20f).Rotation(0.5f, -20f).Position(0.25f, 0f, 0.1f);
            att.Track(part).Rotation(0f, 0f).Rotation(0.2f, 60f).Scale(0.2f, 1.2f, 1.2f).Color(0.4f, Rgba.White).Sprite(0.2f, "swing" + i);
        }

        controller.AddState("UWalkAni", walk);
        controller.AddState("UAttAni", att);
        controller.AddTransition("Change", "UAttAni");

        var heard = 0;
        var animators = new List<Animator>();
        var game = TestGame.Create(s =>
        {
            for (var u = 0; u < 3; u++)
            {
                var root = s.CreateObject("hero" + u);
                var rig = s.CreateObject("rig", root);
                for (var i = 0; i < 17; i++)
                {
                    s.CreateObject("part" + i, rig).AddComponent(new SpriteRenderer { Sprite = "cloth" + i });
                }

                animators.Add(rig.AddComponent(new Animator { Controller = controller }));
                rig.AddComponent(new CountingReceiver(() => heard++));
            }
        });

        void Play(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                // What a character's target search does: make sure the right state plays, often the one that plays.
                for (var a = 0; a < animators.Count; a++)
                {
                    var animator = animators[a];
                    // The three characters play at speeds 1, 1.5 and 2, so their loops and events
                    // drift apart.
                    animator.Speed = 1f + (a * 0.5f);
                    // The state changes every 50 steps, so the 200 warm-up steps enter both states
                    // twice before anything is measured.
                    animator.Play(i % 100 < 50 ? "UWalkAni" : "UAttAni");
                    if (i % 37 == 0)
                    {
                        animator.SetTrigger("Change");
                    }
                }

                game.Step();
            }
        }

        Play(200);
        // Counts the calling thread's allocations only, so the steps have to run on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var heardBefore = heard;
        Play(500);

        // The difference is worked out before Assert.Equal runs, so what the assert allocates is
        // not in it. The message text below is built later still.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(heard - heardBefore > 250, $"{heard - heardBefore} events");
    }

    [Fact]
    public void A_copy_built_hidden_starts_and_fires_its_first_event_without_allocating_when_first_shown()
    {
        var controller = new AnimatorController("effect");
        var clip = new AnimationClip("play", 0.2f, loop: true).AddEvent(0.1f, "hit");
        for (var i = 0; i < 6; i++)
        {
            clip.Track("part" + i).Rotation(0f, 0f).Rotation(0.2f, 90f).Sprite(0.1f, "flash" + i);
        }

        controller.AddState("Play", clip);
        var heard = 0;
        var copies = new List<GameObject>();
        var game = TestGame.Create(s =>
        {
            // Copies made hidden, as a pool makes them when the scene starts.
            for (var c = 0; c < 2; c++)
            {
                var root = s.CreateObject("copy" + c);
                for (var i = 0; i < 6; i++)
                {
                    s.CreateObject("part" + i, root).AddComponent(new SpriteRenderer { Sprite = "flash" });
                }

                root.AddComponent(new Animator { Controller = controller });
                root.AddComponent(new CountingReceiver(() => heard++));
                // Hidden before the first step, so the Animator's first start falls into the later
                // SetActive(true) and, for the second copy, into the measured stretch.
                root.SetActive(false);
                copies.Add(root);
            }
        });

        game.Step(3);
        // The first copy goes through start, events and looping once, so that one-time costs of
        // that path are paid before the second is measured.
        copies[0].SetActive(true);
        game.Step(20);
        var heardBefore = heard;

        var before = GC.GetAllocatedBytesForCurrentThread();
        copies[1].SetActive(true);
        game.Step(25);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(heard - heardBefore >= 2, $"{heard - heardBefore} events");

        // Its parts are still found at the start and posed: part of the way through a turn.
        var turn = copies[1].FindChild("part0")!.LocalRotation;
        // 25 steps are 0.5 s, two loops of 0.2 s and half of a third, so the turn is near 45 of
        // its 90 degrees; one step is 9 degrees.
        Assert.InRange(turn, 1f, 89f);
    }

    private sealed class CountingReceiver(Action onEvent) : Component, IAnimationEventReceiver
    {
        public void OnAnimationEvent(in AnimationEvent e) => onEvent();
    }
}
