using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Platform;

namespace IdleTrio.Game.Composition;

/// <summary>
/// What the player must know about the save on this device, over the HUD: once, that the old
/// save was damaged and where it was put (until tapped, or for <see cref="DamagedSeconds"/>);
/// and for as long as it lasts, a plain strip saying that progress is not being saved.
/// </summary>
/// <remarks>Reads <see cref="ISaveStoreStatus"/> from the host; without it nothing is shown.</remarks>
public sealed class StoreNotice : Component
{
    public const string DamagedNoticeName = "storeDamagedNotice";

    public const string NotSavingNoticeName = "storeNotSavingNotice";

    public const string NotSavingText = "Progress is not being saved: the save cannot be written.";

    /// <summary>How long the damaged-save notice stays unless tapped.</summary>
    public const float DamagedSeconds = 15f;

    /// <summary>How often the strip follows the store's state.</summary>
    private const float CheckSeconds = 1f;

    private ISaveStoreStatus? _status;
    private Button _damaged = null!;
    private Label _damagedText = null!;
    private Panel _notSaving = null!;

    /// <summary>The damaged-save text for a save put at <paramref name="setAsidePath"/>.</summary>
    public static string DamagedText(string setAsidePath) =>
        "Your old save was damaged and could not be read whole. It was put aside as " + setAsidePath +
        " and the game goes on with what could be read. Tap to close.";

    /// <summary>Builds the notices over everything built so far and the component that shows them.</summary>
    public static StoreNotice Add(Scene scene)
    {
        var notice = new StoreNotice();
        var ui = scene.Ui;

        notice._notSaving = ui.Add(new Panel(NotSavingNoticeName) { Background = Rgba.FromBytes(120, 20, 20, 220), RaycastTarget = false });
        notice._notSaving.Place(new Vector2(0.5f, 0f), new Vector2(0f, 262f), new Vector2(1040f, 64f));
        var strip = notice._notSaving.Add(new Label("notSavingText", NotSavingText) { FontSize = 32f, Bold = true, Color = Rgba.White, Wrap = true });
        strip.Stretch(16f, 4f, 16f, 4f);
        notice._notSaving.Shown = false;

        notice._damaged = ui.Add(new Button(DamagedNoticeName, SpriteIds.Hud.InfoPanel) { Color = Rgba.White });
        notice._damaged.Place(new Vector2(0.5f, 0f), new Vector2(0f, 340f), new Vector2(1000f, 260f));
        notice._damagedText = notice._damaged.Add(new Label("storeDamagedText") { FontSize = 34f, Color = Rgba.FromBytes(255, 248, 232), Wrap = true });
        notice._damagedText.Stretch(30f, 16f, 30f, 16f);
        notice._damaged.Click += _ => notice._damaged.Shown = false;
        notice._damaged.Shown = false;

        scene.CreateObject(nameof(StoreNotice)).AddComponent(notice);
        return notice;
    }

    protected override void OnStart()
    {
        if (!Scene.Services.TryGet<ISaveStoreStatus>(out var status))
        {
            return;
        }

        _status = status;
        if (status.SetAsideNoticePending && status.SetAsidePath is { } path)
        {
            status.SetAsideNoticeShown();
            _damagedText.Text = DamagedText(path);
            _damaged.Shown = true;
            _damaged.BringToFront();
            StartRoutine(HideDamaged());
        }

        StartRoutine(FollowSaving());
    }

    private IEnumerator<Wait> HideDamaged()
    {
        yield return Wait.Seconds(DamagedSeconds);
        _damaged.Shown = false;
    }

    private IEnumerator<Wait> FollowSaving()
    {
        while (true)
        {
            var failing = _status!.SavingFails;
            _notSaving.Shown = failing;
            if (failing)
            {
                // Screens opened since stay under it: the notice is what matters most.
                _notSaving.BringToFront();
            }

            yield return Wait.Seconds(CheckSeconds);
        }
    }
}
