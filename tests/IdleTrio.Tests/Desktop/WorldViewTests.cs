/*
 * Checks WorldView's mapping from the world to window pixels without opening a window. One test
 * builds a mirrored, scaled rig with a rotated arm, collects its sprite into a DrawList and
 * compares the corners WorldView gives with the same points taken through the arm's transform and
 * the camera. The other gives MayShow quads that are already in window pixels and checks which may
 * be skipped.
 */
using System.Numerics;
using IdleTrio.Desktop.Rendering;
using IdleTrio.Engine.Rendering;
using IdleTrio.Tests.Support;
using Xunit;

namespace IdleTrio.Tests.Desktop;

public class WorldViewTests
{
    /// <summary>
    /// Twice as wide as high, so a MaxAspect of 1.5 does narrow the view and an infinite one does
    /// not.
    /// </summary>
    private static readonly Vector2 Screen = new(400f, 200f);

    /// <summary>The middle of the window and the full height; a docked panel's shifted centre with a view narrower than the window.</summary>
    [Theory]
    [InlineData(0.5f, float.PositiveInfinity, 20f)]
    [InlineData(0.3f, 1.5f, 400f / 1.5f / 10f)]
    public void A_sprites_window_corners_are_its_world_corners_through_the_camera_under_mirroring_rotation_and_scale(float centreX, float maxAspect, float pixelsPerUnit)
    {
        // Assigned inside the composing callback, so that the test can reach the arm's transform
        // afterwards.
        SpriteRenderer? sprite = null;
        var game = TestGame.Create(s =>
        {
            s.Camera.Position = new Vector3(1f, 2f, -10f);
            s.Camera.OrthographicSize = 5f;
            s.Camera.ViewCentre = new Vector2(centreX, 0.5f);
            s.Camera.MaxAspect = maxAspect;
            var rig = s.CreateObject("rig");
            rig.LocalPosition = new Vector3(3f, 2f, 0f);
            rig.LocalScale = new Vector3(2f, 1.5f, 1f);
            rig.Mirrored = true;
            var arm = s.CreateObject("arm", rig);
            arm.LocalPosition = new Vector3(1f, 0.5f, 0f);
            arm.LocalRotation = 90f;
            sprite = arm.AddComponent(new SpriteRenderer { Sprite = "arm", Size = new Vector2(1f, 0.5f), Pivot = new Vector2(0f, 0f), FlipX = true });
        });
        var list = new DrawList();
        list.Collect(game.Scene);
        var camera = game.Scene.Camera;
        var view = new WorldView(camera, Screen);
        var arm = sprite!.Owner;

        view.SpriteCorners(list.Items[0], out var topLeft, out var topRight, out var bottomLeft, out var bottomRight);

        // The flip mirrors the picture about its pivot: its left edge is at x 0 and its right edge at x -1 of the arm.
        Vector2 Expected(float x, float y)
        {
            // This route does not touch WorldView, so an error there cannot cancel itself out in
            // the expected value.
            var w = arm.TransformPoint(new Vector3(x, y, 0f));
            return camera.WorldToScreen(new Vector2(w.X, w.Y), Screen);
        }

        AssertNear(Expected(0f, 0.5f), topLeft);
        AssertNear(Expected(-1f, 0.5f), topRight);
        AssertNear(Expected(0f, 0f), bottomLeft);
        AssertNear(Expected(-1f, 0f), bottomRight);
        // An orthographic size of 5 is half the view's height, so 200 pixels show 10 units at 20
        // pixels each. With the aspect held to 1.5, the 400 pixels of width show 15 units, about
        // 26.67 pixels each.
        Assert.Equal(pixelsPerUnit, view.PixelsPerUnit, 3);

        // A tap on a drawn corner finds the world point the corner came from.
        var back = camera.ScreenToWorld(topRight, Screen);
        var world = arm.TransformPoint(new Vector3(-1f, 0.5f, 0f));
        AssertNear(new Vector2(world.X, world.Y), back);
    }

    /// <summary>
    /// Touching counts as showing: a box that ends exactly at 0,0 may show, one that ends at -1 may
    /// not, and neither may one that starts at 401 or 201, a pixel past the far edges. The last
    /// case has its four corners outside but covers the window, so testing corners alone would lose
    /// it.
    /// </summary>
    [Theory]
    [InlineData(-30f, -30f, -1f, -1f, false)]
    [InlineData(-30f, -30f, 0f, 0f, true)]
    [InlineData(390f, 190f, 420f, 220f, true)]
    [InlineData(401f, 0f, 450f, 100f, false)]
    [InlineData(100f, 201f, 120f, 260f, false)]
    [InlineData(-100f, -100f, 500f, 300f, true)]
    public void Only_quads_whose_box_touches_the_window_may_show(float x0, float y0, float x1, float y1, bool shows)
    {
        var view = new WorldView(new Camera2D(), Screen);

        Assert.Equal(shows, view.MayShow(new(x0, y0), new(x1, y0), new(x0, y1), new(x1, y1)));
    }

    /// <summary>
    /// Compares by distance with a small tolerance, because the two routes round their floats
    /// differently.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
