/*
 * Checks what an animator writes to its parts: rotation, position, scale, colour and picture. The
 * tests use the arm's non-zero rest pose, at (1, 2) and turned 10 degrees, to tell an offset added
 * to the rest from a value that replaces it. Waving supplies a clip with all five channels on the
 * arm and a second clip that touches only the leg. Times follow from steps of 0.02 s, so five
 * steps are 0.1 s.
 */
using System.Numerics;
using IdleTrio.Engine.Animation;
using IdleTrio.Engine.Rendering;
using IdleTrio.Tests.Platform;
using Xunit;

namespace IdleTrio.Tests.Engine.Animation;

public sealed class AnimatorPoseTests
{
    /// <summary>
    /// The channels have keys at different times, so one moment gives each its own fraction. The
    /// position has no key after 0.2 s, which lets a test see its last value held.
    /// </summary>
    private static AnimatorController Waving()
    {
        var wave = new AnimationClip("wave", 0.4f, loop: true);
        wave.Track("arm")
            .Rotation(0f, 0f).Rotation(0.2f, 90f).Rotation(0.4f, 0f)
            .Position(0f, 0f, 0f).Position(0.2f, 0.5f, -1f)
            .Scale(0f, 1f, 1f).Scale(0.4f, 2f, 3f)
            .Color(0f, Rgba.White).Color(0.4f, new Rgba(1f, 1f, 1f, 0f))
            .Sprite(0f, "arm").Sprite(0.1f, "arm_up");
        var stand = new AnimationClip("stand", 1f, loop: true);
        stand.Track("leg").Rotation(0f, 5f);
        var c = new AnimatorController("unit");
        c.AddState("wave", wave);
        c.AddState("stand", stand);
        return c;
    }

    [Fact]
    public void Parts_take_the_interpolated_keys_on_top_of_their_rest_pose()
    {
        var unit = AnimatedUnit.Create(Waving());
        // Set on the sprite's own colour, which the animation must leave alone: it writes
        // AnimationColor instead.
        unit.ArmSprite.Color = Rgba.FromBytes(90, 90, 90, 200);

        unit.Game.Step(5);

        // 0.1 s: half-way to the 0.2 s keys, a quarter of the 0.4 s keys, the sprite key just reached.
        var arm = unit.Arm;
        // Rest 10 plus half of 90. The position adds half of (0.5, -1) to (1, 2), giving (1.25,
        // 1.5). The scale is a quarter of the way from (1, 1) to (2, 3), also (1.25, 1.5).
        Assert.Equal(10f + 45f, arm.LocalRotation, 3);
        AssertNear(new Vector3(1.25f, 1.5f, 0f), arm.LocalPosition);
        AssertNear(new Vector3(1.25f, 1.5f, 1f), arm.LocalScale);
        Assert.Equal("arm_up", unit.ArmSprite.Sprite);
        Assert.Equal(0.75f, unit.ArmSprite.AnimationColor.A, 3);

        // The game's tint stays its own; the two multiply when drawn.
        Assert.Equal(Rgba.FromBytes(90, 90, 90, 200), unit.ArmSprite.Color);
        Assert.Equal(200f / 255f * 0.75f, unit.ArmSprite.DrawColor.A, 3);

        unit.Game.Step(5);
        Assert.Equal(10f + 90f, arm.LocalRotation, 3);
        AssertNear(new Vector3(1.5f, 1f, 0f), arm.LocalPosition);

        // After the last position key the offset holds; the rotation comes back down.
        unit.Game.Step(5);
        // At 0.3 s the rotation is half-way between its 90 and 0 keys.
        Assert.Equal(10f + 45f, arm.LocalRotation, 3);
        AssertNear(new Vector3(1.5f, 1f, 0f), arm.LocalPosition);
    }

    [Fact]
    public void A_part_the_new_clip_does_not_animate_goes_back_to_rest_at_once()
    {
        var unit = AnimatedUnit.Create(Waving());
        // 0.14 s in, so the arm is turned, moved and scaled, and its picture has already changed.
        unit.Game.Step(7);

        unit.Animator.Play("stand");

        var arm = unit.Arm;
        // No step runs between Play and these checks, so Play itself must apply the new pose. The
        // comparisons are exact because rest values are put back, not interpolated.
        Assert.Equal(10f, arm.LocalRotation);
        Assert.Equal(new Vector3(1f, 2f, 0f), arm.LocalPosition);
        Assert.Equal(Vector3.One, arm.LocalScale);
        Assert.Equal(Rgba.White, unit.ArmSprite.AnimationColor);
        Assert.Equal(5f, unit.Root.FindChild("leg")!.LocalRotation);

        // Pictures are not put back: costumes dress parts through the same property.
        Assert.Equal("arm_up", unit.ArmSprite.Sprite);
    }

    [Fact]
    public void A_track_for_a_missing_part_is_skipped_with_a_line_in_the_log()
    {
        var clip = new AnimationClip("wag", 0.5f, loop: false);
        clip.Track("tail").Rotation(0f, 0f).Rotation(0.5f, 30f);
        clip.Track("leg").Rotation(0f, 0f).Rotation(0.5f, 30f);
        var c = new AnimatorController("dog");
        c.AddState("wag", clip);
        var log = new RecordingLog();
        var unit = AnimatedUnit.Create(c, log: log);

        unit.Game.Step(25);

        // The missing tail must not stop the clip's other track: the leg reaches its last key at
        // 0.5 s.
        Assert.Equal(30f, unit.Root.FindChild("leg")!.LocalRotation, 3);
        // One line for the whole run, not one per step.
        Assert.Single(log.Problems, l => l.Contains("'tail'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_track_with_an_empty_part_name_animates_the_animators_own_object_and_leaves_its_other_channels_alone()
    {
        var clip = new AnimationClip("pulse", 0.2f, loop: true);
        clip.Track(string.Empty).Scale(0f, 1f, 1f).Scale(0.2f, 3f, 3f);
        var c = new AnimatorController("effect");
        c.AddState("pulse", clip);
        var unit = AnimatedUnit.Create(c);

        unit.Game.Step(5);
        // Moved by the game between steps. The clip has no position keys, so the next step must
        // keep this value.
        unit.Root.LocalPosition = new Vector3(4f, 0f, 0f);
        unit.Game.Step();

        // Six steps are 0.12 s, or 0.6 of the clip: 1 + 0.6 × 2 = 2.2.
        Assert.Equal(2.2f, unit.Root.LocalScale.X, 3);
        Assert.Equal(new Vector3(4f, 0f, 0f), unit.Root.LocalPosition);
    }

    /// <summary>
    /// Compares by distance because interpolated values carry small rounding errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
    }
}
