/*
 * Builds both corner bars in one pass over two sides, mirroring the right one by anchoring to its
 * right edge and negating the x offsets. The results go into arrays indexed by side, which
 * HudBuilder later hands out: bars, fills and charging icons to UIMgr, clocks to TimeManager.
 * Nothing here sets a battery level or a time.
 */
using System.Numerics;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Ui;
using static IdleTrio.Game.Composition.Hud.HudParts;

namespace IdleTrio.Game.Composition.Hud;

/// <summary>The status bars at either top corner: a battery with its level and charging icon, and the clock beside it.</summary>
public static class StatusBarsBuilder
{
    public static StatusBars Build(UiRoot ui)
    {
        var bars = new Widget[2];
        var fills = new Image[2];
        var charges = new Widget[2];
        var clocks = new Label[2];
        for (var side = 0; side < 2; side++)
        {
            var right = side == 1;
            // The same anchor serves the bar on the canvas and the battery, icon and clock inside
            // the bar.
            var corner = new Vector2(right ? 1f : 0f, 0f);
            var bar = ui.Add(new Widget(right ? "batteryR" : "batteryL"));
            bar.Place(corner, new Vector2(right ? -20f : 20f, 14f), new Vector2(330f, 64f));

            var battery = Picture(bar, "battery" + side, SpriteIds.Screen.BatteryFrame, corner, new Vector2(0f, 12f), new Vector2(80f, 40f));
            // The frame must fill its whole 80 by 40 box, because the fill's insets are measured
            // from that box.
            battery.PreserveAspect = false;
            var fill = battery.Add(new Image(side == 0 ? "batteryLevelImg" : "batteryLevelImg01", SpriteIds.Screen.BatteryFill)
            {
                Fill = ImageFill.Horizontal,
                Color = UIMgr.BatteryGreen,
                RaycastTarget = false,
            });
            fill.Stretch(7f, 7f, 15f, 7f);
            var charge = Picture(bar, side == 0 ? "chargeStateSprite" : "chargeStateSprite01", SpriteIds.Screen.Charge, corner, new Vector2(right ? -86f : 86f, 10f), new Vector2(30f, 44f));
            charge.Shown = false;

            var clock = Outlined(Text(bar, "dateText" + side, 36f, Cream, right ? TextAlignment.Right : TextAlignment.Left));
            // Battery 0 to 80, icon 86 to 116 and clock 124 to 330 use up the bar's width of 330
            // exactly.
            clock.Place(corner, new Vector2(right ? -124f : 124f, 0f), new Vector2(206f, 64f));

            bars[side] = bar;
            fills[side] = fill;
            charges[side] = charge;
            clocks[side] = clock;
        }

        return new StatusBars(bars[0], bars[1], fills, charges, clocks);
    }
}

/// <summary>The two status bars: left, right, and per side (0 left, 1 right) the level fill, the charging icon and the clock.</summary>
public sealed record StatusBars(Widget Left, Widget Right, Image[] Fills, Widget[] ChargeIcons, Label[] Clocks);
