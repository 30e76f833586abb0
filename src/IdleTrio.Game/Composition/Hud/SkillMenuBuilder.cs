using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Ui;
using static IdleTrio.Game.Composition.Hud.HudParts;

namespace IdleTrio.Game.Composition.Hud;

/// <summary>The skill menu's frame: the equip hint, the skill places and the ways to the prestige and pet screens; its skills come with the skills themselves.</summary>
public static class SkillMenuBuilder
{
    public static SkillMenu Build(Widget screen)
    {
        var title = Sentence(screen, "skillInfoTitle", 36f, Pale);
        title.Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(980f, 110f));

        for (var i = 0; i < HudBuilder.SkillSlotCount; i++)
        {
            var slot = Picture(screen, "skillScreenSlot" + i, SpriteIds.Screen.SkillSlot, new Vector2(0.5f, 0f), new Vector2((i - 2.5f) * 160f, 150f), new Vector2(140f, 140f));
            slot.Color = Rgba.FromBytes(200, 210, 255);
        }

        var prestige = Knob(screen, "prestigeButton", SpriteIds.Screen.GoldButton, new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(490f, 150f));
        Picture(prestige, "prestigeButtonIcon", SpriteIds.Screen.Prestige, new Vector2(0f, 0.5f), new Vector2(14f, -4f), new Vector2(100f, 100f));
        var prestigeText = Outlined(Sentence(prestige, "prestigeScript01", 34f, Cream));
        prestigeText.Bold = true;
        prestigeText.Stretch(120f, 6f, 14f, 14f);

        var pet = Knob(screen, "petButton", SpriteIds.Screen.BlueButton, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(490f, 150f));
        Picture(pet, "petButtonIcon", SpriteIds.Screen.Pet, new Vector2(0f, 0.5f), new Vector2(14f, -4f), new Vector2(100f, 100f));
        var petText = Outlined(Text(pet, "skillGachaPet", 44f, Cream));
        petText.Stretch(120f, 6f, 14f, 14f);
        return new SkillMenu(screen, title, prestige, prestigeText, pet, petText);
    }
}

/// <summary>The skill menu, its equip hint, and the prestige and pet buttons with their labels.</summary>
public sealed record SkillMenu(Widget Screen, Label SkillInfoTitle, Button PrestigeButton, Label PrestigeScript, Button PetButton, Label PetText);
