using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Ui;
using static IdleTrio.Game.Composition.Hud.HudParts;

namespace IdleTrio.Game.Composition.Hud;

/// <summary>The control panel's skill-button area: six places for the active skills, the hint shown while none is equipped, and the no-skill panel.</summary>
public static class ControlPanelBuilder
{
    public const float Height = 190f;

    public static ControlPanel Build(UiRoot ui)
    {
        var control = ui.Add(new Widget("controllScreen"));
        control.Place(new Vector2(0.5f, 1f), HudBuilder.ControlPos, new Vector2(1060f, Height));

        var slots = new Image[HudBuilder.SkillSlotCount];
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i] = Picture(control, "skillSlot" + i, SpriteIds.Screen.SkillSlot, new Vector2(0.5f, 0f), new Vector2((i - 2.5f) * 170f, 20f), new Vector2(150f, 150f));
        }

        var pill = control.Add(new Image("firstInfoBack", SpriteIds.Hud.InfoPanel) { RaycastTarget = false });
        pill.Place(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(820f, 90f));
        var hint = Outlined(Sentence(pill, "firstInfo", 40f, Cream));
        hint.Bold = true;
        hint.Stretch(20f, 4f, 20f, 4f);

        // Covers the skill places whole, so neither they nor the hint show through.
        var none = control.Add(new Panel("NoneSkillScreen") { BackgroundSprite = SpriteIds.Screen.Frame, Background = Rgba.White, RaycastTarget = false });
        none.Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(1044f, 174f));
        var locked = Picture(none, "noneSkillIcon", SpriteIds.Hud.MenuIcons[0], new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(110f, 110f));
        locked.Color = Rgba.FromBytes(110, 110, 124);
        none.Shown = false;
        return new ControlPanel(control, slots, hint, none);
    }
}

/// <summary>The control panel, its six skill places, the equip hint and the no-skill panel.</summary>
public sealed record ControlPanel(Widget Screen, Image[] SkillSlots, Label FirstInfo, Widget NoneSkillScreen);
