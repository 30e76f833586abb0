using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Platform;
using static IdleTrio.Engine.Ui.OptionalWidget;

namespace IdleTrio.Game.Ui;

/// <summary>
/// The options' switch for drawing while the window lacks the focus: ten frames a second (the
/// first choice), the full rate, or no drawing until the focus is back. The choice is saved
/// and handed to the window's <see cref="WindowDrawing"/>; a game without a window only saves it.
/// </summary>
public sealed class UnfocusedDrawingMgr : Component
{
    /// <summary>Saved key: the choice as its <see cref="UnfocusedDrawing"/> value plus one, 0 while never chosen (ten frames a second).</summary>
    public const string UnfocusedDrawingKey = "unfocusedDrawing";

    /// <summary>The switch's caption for each choice, as widget texts, in <see cref="UnfocusedDrawing"/> order.</summary>
    public static readonly string[] CaptionKeys = [WidgetTexts.UnfocusedFull, WidgetTexts.UnfocusedTenFps, WidgetTexts.UnfocusedPaused];

    /// <summary>The switch in the options.</summary>
    public Button? unfocusedButton;

    public Label? unfocusedText;

    private WriteJson _store = null!;
    private SoundM _sound = null!;
    private WindowDrawing? _window;

    /// <summary>The choice in use.</summary>
    public UnfocusedDrawing Choice { get; private set; } = UnfocusedDrawing.TenFps;

    /// <summary>The switch: the next choice, saved and handed to the window, then a click.</summary>
    public void Cycle()
    {
        Apply(Choice switch
        {
            UnfocusedDrawing.TenFps => UnfocusedDrawing.Paused,
            UnfocusedDrawing.Paused => UnfocusedDrawing.Full,
            _ => UnfocusedDrawing.TenFps,
        });
        _store.SetInt(UnfocusedDrawingKey, (int)Choice + 1);
        _sound.UISound();
    }

    /// <summary>Writes the caption again, in the running language.</summary>
    public void ShowCaption() => SetText(unfocusedText, TranslationManager.WidgetText(CaptionKeys[(int)Choice]));

    protected override void OnStart()
    {
        _store = Require<WriteJson>();
        _sound = Require<SoundM>();
        Scene.Services.TryGet(out _window);
        Bind(unfocusedButton, Cycle);
        var saved = _store.GetInt(UnfocusedDrawingKey) - 1;

        // Never chosen, or a value this version does not know: ten frames a second.
        Apply(Enum.IsDefined((UnfocusedDrawing)saved) ? (UnfocusedDrawing)saved : UnfocusedDrawing.TenFps);
    }

    private void Apply(UnfocusedDrawing choice)
    {
        Choice = choice;
        _window?.Unfocused = choice;
        ShowCaption();
    }
}
