using System.Globalization;
using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Ui;
using static IdleTrio.Game.Composition.Hud.HudParts;

namespace IdleTrio.Game.Composition.Hud;

/// <summary>The options menu: music, sound and the status bar switch; the language and the number style; cloud save and load with the last save; the review and the exit.</summary>
public static class OptionsBuilder
{
    public static Options Build(Widget options)
    {
        var top = new Vector2(0.5f, 0f);
        var music = Knob(options, "bgmButton", null, top, new Vector2(-340f, 16f), new Vector2(180f, 180f));
        music.Color = Rgba.FromBytes(0, 0, 0, 0);
        var musicOn = Picture(music, "bgmSoundOn", SpriteIds.Screen.MusicOn, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 180f));
        var musicOff = Picture(music, "bgmSoundOff", SpriteIds.Screen.MusicOff, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 180f));

        var sound = Knob(options, "soundButton", null, top, new Vector2(0f, 16f), new Vector2(180f, 180f));
        sound.Color = Rgba.FromBytes(0, 0, 0, 0);
        var soundOn = Picture(sound, "soundOn", SpriteIds.Screen.SoundOn, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 180f));
        var soundOff = Picture(sound, "soundOff", SpriteIds.Screen.SoundOff, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 180f));

        var bar = Knob(options, "batteryButton", null, top, new Vector2(340f, 16f), new Vector2(180f, 180f));
        bar.Color = Rgba.FromBytes(0, 0, 0, 0);
        var barOn = Picture(bar, "batteryOn", SpriteIds.Screen.BarRight, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 180f));
        var barOff = Picture(bar, "batteryOff", SpriteIds.Screen.BarLeft, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 180f));
        var barOff01 = Picture(bar, "batteryOff01", SpriteIds.Screen.BarOff, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 180f));
        var barLabel = Text(options, "statBarL", 30f, Pale);
        barLabel.Place(top, new Vector2(340f, 200f), new Vector2(300f, 44f));

        var language = Knob(options, "languageButton", SpriteIds.Screen.Row, top, new Vector2(-180f, 262f), new Vector2(640f, 140f));
        Picture(language, "languageIcon", SpriteIds.Screen.Language, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(110f, 110f));
        var languageText = Text(language, "languageName", 48f, Cream);
        languageText.Stretch(150f, 0f, 30f, 0f);

        // The number style switch beside the language: the style's name over a sample number.
        var numberStyle = Knob(options, "numberStyleButton", SpriteIds.Screen.Row, top, new Vector2(330f, 262f), new Vector2(340f, 140f));
        var numberStyleText = Outlined(Text(numberStyle, "numberStyleText", 34f, Cream));
        numberStyleText.Stretch(16f, 10f, 16f, 10f);

        var cloud = options.Add(new Panel("cloudRow") { BackgroundSprite = SpriteIds.Screen.Row, Background = Rgba.White, RaycastTarget = false });
        cloud.Place(top, new Vector2(0f, 424f), new Vector2(1000f, 210f));
        var save = Knob(cloud, "cloudSaveButton", SpriteIds.Screen.CloudSave, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(170f, 170f));
        var load = Knob(cloud, "cloudLoadButton", SpriteIds.Screen.CloudLoad, new Vector2(0f, 0.5f), new Vector2(210f, 0f), new Vector2(170f, 170f));
        var lastSave = Sentence(cloud, "lastSaveText", 30f, Pale, TextAlignment.Left);
        lastSave.Stretch(410f, 14f, 24f, 14f);

        var review = Knob(options, "reviewButton", SpriteIds.Screen.GoldButton, new Vector2(0f, 0f), new Vector2(10f, 668f), new Vector2(480f, 160f));
        Picture(review, "reviewButtonIcon", SpriteIds.Screen.Review, new Vector2(0f, 0.5f), new Vector2(16f, -4f), new Vector2(110f, 110f));
        Picture(review, "reviewButtonGem", SpriteIds.Screen.GemIcon, new Vector2(0f, 0.5f), new Vector2(150f, -4f), new Vector2(70f, 70f));
        var pays = Outlined(Text(review, "reviewButtonText", 48f, Cream, TextAlignment.Left));
        pays.Stretch(230f, 0f, 10f, 10f);
        pays.Text = "+" + UIMgr.ReviewDia.ToString(CultureInfo.InvariantCulture);

        var quit = Knob(options, "optionExitButton", SpriteIds.Screen.Quit, new Vector2(1f, 0f), new Vector2(-170f, 662f), new Vector2(170f, 170f));
        var (progress, progressCaption) = ProgressScreenBuilder.OptionsButton(options, new Vector2(500f, 668f), new Vector2(176f, 160f));

        // Right of the exit: how the window draws while another window has the focus.
        var unfocused = Knob(options, "unfocusedButton", SpriteIds.Screen.BlueButton, new Vector2(1f, 0f), new Vector2(-6f, 668f), new Vector2(156f, 160f));
        var unfocusedText = Outlined(Text(unfocused, "unfocusedText", 30f, Cream));
        unfocusedText.Stretch(4f, 10f, 4f, 10f);
        return new Options(options, music, musicOn, musicOff, sound, soundOn, soundOff, bar, barOn, barOff, barOff01, barLabel, language, languageText, numberStyle, numberStyleText, save, load, lastSave, review, quit)
        {
            ProgressButton = progress,
            ProgressButtonText = progressCaption,
            UnfocusedButton = unfocused,
            UnfocusedText = unfocusedText,
        };
    }
}

/// <summary>The options menu's switches with their pictures, the status bar label, the language button and name, the number style switch and its caption, the cloud buttons with the last save, the review button and the exit button.</summary>
public sealed record Options(
    Widget Screen,
    Button MusicButton,
    Widget MusicOn,
    Widget MusicOff,
    Button SoundButton,
    Widget SoundOn,
    Widget SoundOff,
    Button BatteryButton,
    Widget BatteryOn,
    Widget BatteryOff,
    Widget BatteryOff01,
    Label StatBarLabel,
    Button LanguageButton,
    Label LanguageText,
    Button NumberStyleButton,
    Label NumberStyleText,
    Button CloudSaveButton,
    Button CloudLoadButton,
    Label LastSaveText,
    Button ReviewButton,
    Button QuitButton)
{
    /// <summary>The button that opens the progress screen, between the review and exit buttons.</summary>
    public Button? ProgressButton { get; init; }

    public Label? ProgressButtonText { get; init; }

    /// <summary>The switch for drawing while the window lacks the focus, and its caption.</summary>
    public Button? UnfocusedButton { get; init; }

    public Label? UnfocusedText { get; init; }
}
