using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Composition;
using IdleTrio.Game.Party;
using Xunit;

namespace IdleTrio.Tests.Composition;

/// <summary>
/// The ground's pictures cover every part of the window the HUD leaves open, in windows of
/// every shape, at the widest zoom, with the camera at the field's corners, with and without
/// a menu open: nowhere does the window show past the laid ground.
/// </summary>
public sealed class FieldCoverTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 1600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 1080)]
    [InlineData(7680, 720)]
    public void The_ground_covers_the_open_window_at_the_widest_zoom_wherever_the_camera_follows(int width, int height)
    {
        using var game = new ComposedGame();
        game.Host.Input.SetScreen(width, height, 96f);
        game.StartGame();
        game.Host.Step(150);
        var scene = game.Scene;
        var ground = GroundShown(scene);
        var input = InputMgr.instance!;
        var screen = new Vector2(width, height);
        var gaps = new List<string>();

        foreach (var menu in new[] { (string?)null, HudBuilder.LevelMenuButtonName, HudBuilder.OptionMenuButtonName })
        {
            if (menu is not null)
            {
                Assert.True(scene.Ui.Press(menu));
            }

            game.Host.Step(2);
            var open = OpenRight(scene.Ui, width);
            foreach (var (x, y) in new[] { (-13f, -6.5f), (13f, 6.5f), (-13f, 6.5f), (13f, -6.5f) })
            {
                // Where the camera settles over a walk target at that corner, as the input rules frame it.
                scene.Camera.OrthographicSize = InputMgr.MaxZoom;
                scene.Camera.Position = new Vector3(x, y - input.OpenScreenCameraPos, InputMgr.CameraDepth);
                var topLeft = scene.Camera.ScreenToWorld(Vector2.Zero, screen);
                var bottomRight = scene.Camera.ScreenToWorld(new Vector2(open, height), screen);
                if (topLeft.X < ground.MinX || bottomRight.X > ground.MaxX || bottomRight.Y < ground.MinY || topLeft.Y > ground.MaxY)
                {
                    gaps.Add($"{menu ?? "battle view"}, camera over ({x}, {y}): the window shows {topLeft} to {bottomRight}, the ground covers {ground}");
                }
            }

            if (menu is not null)
            {
                Assert.True(scene.Ui.Press(menu));
            }
        }

        Assert.True(gaps.Count == 0, string.Join('\n', gaps));
    }

    // The part of the window left of the menu column and of a docked menu: what a wide window leaves open.
    private static float OpenRight(UiRoot ui, int width)
    {
        var right = (float)width;
        foreach (var name in new[] { "uiBack", "menuScreen" })
        {
            var w = ui.Find<Widget>(name)!;
            var r = w.ScreenRect;
            if (w.ShownInHierarchy && r.Height >= ui.ScreenHeight - 0.5f)
            {
                right = MathF.Min(right, r.X);
            }
        }

        return right;
    }

    // The bounds of the ground tiles of the background on show.
    private static WorldRect GroundShown(IdleTrio.Engine.Scenes.Scene scene)
    {
        var sprites = new List<SpriteRenderer>();
        foreach (var root in scene.Roots)
        {
            root.GetComponentsInChildren(sprites);
        }

        var tiles = sprites.Where(s => s.Owner.Name == "ground" && s.IsVisible).ToList();
        Assert.NotEmpty(tiles);
        var half = SpriteIds.Background.TileSize / 2f;
        return new WorldRect(
            tiles.Min(t => t.Owner.Position.X) - half,
            tiles.Min(t => t.Owner.Position.Y) - half,
            tiles.Max(t => t.Owner.Position.X) + half,
            tiles.Max(t => t.Owner.Position.Y) + half);
    }
}
