using System.Globalization;
using IdleTrio.Desktop.Rendering;
using IdleTrio.Engine.Diagnostics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Composition;

namespace IdleTrio.Bench;

/// <summary>
/// What drawing the warm scene costs, without a display: the window's renderer with a counting
/// batch draws the battle view and then each menu opened by its button, at the window's first
/// size and at a landscape desk size, and prints a line for each.
/// </summary>
internal static class FrameCosts
{
    /// <summary>The window sizes measured: the window's first size and a desk's landscape window.</summary>
    public static readonly (int Width, int Height)[] Sizes = [(540, 960), (1280, 720)];

    private static readonly string[] _menuNames = ["level", "skill", "boss", "shop", "options"];

    /// <summary>One line per view and size: "540 x 960 battle view: 1.34 screens blended (1.00 opaque), ...".</summary>
    public static IReadOnlyList<string> Measure(GameHost host, string sceneName)
    {
        var scene = host.CurrentScene ?? throw new InvalidOperationException("No scene to draw.");
        var catalog = host.Services.Get<SpriteCatalog>();
        using var fonts = FontLibrary.LoadShipped();
        var renderer = SceneRenderer.Counting(fonts, catalog, new NullLog());
        var lines = new List<string>();
        foreach (var (width, height) in Sizes)
        {
            lines.Add(Line(width, height, sceneName, renderer.Count(scene, 0f, width, height)));
            for (var m = 0; m < HudBuilder.MenuButtonNames.Length; m++)
            {
                // Opened as a player opens it; a menu still locked says so instead and is left out.
                var button = HudBuilder.MenuButtonNames[m];
                if (!scene.Ui.Press(button) || !MenuShown(scene))
                {
                    continue;
                }

                lines.Add(Line(width, height, _menuNames[m] + " menu open", renderer.Count(scene, 0f, width, height)));
                scene.Ui.Press(button);
            }
        }

        return lines;
    }

    private static bool MenuShown(Scene scene) =>
        scene.Ui.Find<IdleTrio.Engine.Ui.Widget>("menuScreen") is not { ShownInHierarchy: false };

    private static string Line(int width, int height, string view, SceneRenderer.FrameStats frame) =>
        string.Create(CultureInfo.InvariantCulture, $"{width} x {height} {view}: {frame.CostLine}");
}
