using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Ui;
using static IdleTrio.Game.Composition.Hud.HudParts;

namespace IdleTrio.Game.Composition.Hud;

/// <summary>
/// The pet screen: its title, one card per pet with the pet's picture and its unlock label
/// ("Lv 100", "Lv 200", "Lv 300"), dimmed under a veil while the pet is locked, a line saying
/// that the level is the all-skills gacha level, and the cancel button. Pressing a card chooses its pet.
/// </summary>
public static class PetScreenBuilder
{
    public const string PetButtonName = "petSelectButton";

    public static PetScreen Build(UiRoot ui)
    {
        var (screen, box) = Modal(ui, "petScreen", new Vector2(900f, 900f));
        Picture(box, "petIcon", SpriteIds.Screen.Pet, new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(130f, 130f));
        var title = Outlined(Text(box, "petTitle", 50f, GoldInk));
        title.Place(new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(700f, 74f));

        var count = PetTemplates.MoveSpeeds.Length;
        var cards = new Button[count];
        var labels = new Label[count];
        var veils = new Widget[count];
        for (var i = 0; i < count; i++)
        {
            var card = Knob(box, PetButtonName + i, SpriteIds.Screen.Frame, new Vector2(0.5f, 0f), new Vector2((i - ((count - 1) / 2f)) * 272f, 250f), new Vector2(250f, 420f));
            // The pet's parts share one frame, so drawn in order on one place they make the whole pet.
            for (var p = 0; p < SpriteIds.Pet.PartNames.Length; p++)
            {
                Picture(card, "petPicture" + i + "_" + p, SpriteIds.Pet.Part(i, p), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(220f, 220f));
            }

            var veil = card.Add(new Panel("petLock" + i) { Background = Rgba.FromBytes(8, 10, 24, 190), RaycastTarget = false });
            veil.Stretch(10f, 10f, 10f, 10f);
            veil.Shown = false;
            labels[i] = Outlined(Text(card, "petText" + i, 46f, Cream));
            labels[i].Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(230f, 80f));
            cards[i] = card;
            veils[i] = veil;
        }

        var hint = Outlined(Sentence(box, "petGachaLevelText", 30f, Cream));
        hint.Place(new Vector2(0.5f, 0f), new Vector2(0f, 672f), new Vector2(820f, 54f));

        var close = Knob(box, "petCancleButton", SpriteIds.Screen.BlueButton, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(380f, 130f));
        var cancel = Outlined(Text(close, "petCancle", 44f, Cream));
        cancel.Stretch(10f, 0f, 10f, 10f);
        return new PetScreen(screen, title, cards, labels, veils, hint, close, cancel);
    }
}

/// <summary>The pet screen: its title, per pet its card, unlock label and locked veil, the line on what the levels are, and the cancel button with its caption.</summary>
public sealed record PetScreen(Widget Screen, Label Title, Button[] PetButtons, Label[] PetTexts, Widget[] Locks, Label GachaLevelText, Button Close, Label CloseText);
