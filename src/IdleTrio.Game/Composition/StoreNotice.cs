using System.Numerics;
using IdleTrio.Engine.Rendering;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Platform;
using IdleTrio.Game.Ui;

namespace IdleTrio.Game.Composition;

/// <summary>
/// What the player must know about the save on this device, over the HUD: once, that the old
/// save was damaged and where it was put (until tapped, or for <see cref="DamagedSeconds"/>),
/// with a button that restores the newest good backup when there is one; and for as long as
/// it lasts, a plain strip saying that progress is not being saved. It also counts the time
/// played for the hourly backup.
/// </summary>
/// <remarks>
/// Reads <see cref="ISaveStoreStatus"/> and <see cref="ISaveBackups"/> from the host; without
/// them nothing is shown or backed up. The texts come from the running language's table, with
/// the path where the old save was put in place of their "{###}".
/// </remarks>
public sealed class StoreNotice : Component
{
    public const string DamagedNoticeName = "storeDamagedNotice";

    public const string NotSavingNoticeName = "storeNotSavingNotice";

    /// <summary>The strip's text: "Progress is not being saved: the save cannot be written." in English.</summary>
    public static string NotSavingText => TranslationManager.WidgetText(WidgetTexts.StoreNotSaving);

    public const string RestoreBackupName = "storeRestoreBackup";

    /// <summary>The restore button's caption: "Restore the newest backup" in English.</summary>
    public static string RestoreBackupText => TranslationManager.WidgetText(WidgetTexts.StoreRestoreBackup);

    /// <summary>How long the damaged-save notice stays unless tapped.</summary>
    public const float DamagedSeconds = 15f;

    /// <summary>Top of the not-saving strip: just under the balances row of the battle view.</summary>
    public const float StripTop = 336f;

    /// <summary>How often the strip follows the store's state.</summary>
    private const float CheckSeconds = 1f;

    /// <summary>Play counted towards the hourly backup at a time.</summary>
    private const float PlayCountSeconds = 60f;

    private ISaveStoreStatus? _status;
    private ISaveBackups? _backups;
    private string? _restoreOnUnload;
    private Button _restore = null!;
    private Button _damaged = null!;
    private Label _damagedText = null!;
    private Label _notSavingText = null!;
    private Label _restoreText = null!;
    private Panel _notSaving = null!;

    /// <summary>The damaged-save text for a save put at <paramref name="setAsidePath"/>.</summary>
    public static string DamagedText(string setAsidePath) => WithPath(WidgetTexts.StoreDamaged, setAsidePath);

    /// <summary>What the notice says when the save was removed and a backup of it is offered.</summary>
    public static string MissingText => TranslationManager.WidgetText(WidgetTexts.StoreMissing);

    /// <summary>The text for a save put at <paramref name="setAsidePath"/> because its key was lost.</summary>
    public static string KeyLostText(string setAsidePath) => WithPath(WidgetTexts.StoreKeyLost, setAsidePath);

    private static string WithPath(string key, string path) =>
        TranslationManager.WidgetText(key).Replace(NumberStyleMgr.TextMark, path, StringComparison.Ordinal);

    /// <summary>Builds the notices over everything built so far and the component that shows them.</summary>
    public static StoreNotice Add(Scene scene)
    {
        var notice = new StoreNotice();
        var ui = scene.Ui;

        notice._notSaving = ui.Add(new Panel(NotSavingNoticeName) { Background = Rgba.FromBytes(120, 20, 20, 220), RaycastTarget = false });
        // Under the balances row, which the player watches while it lasts.
        notice._notSaving.Place(new Vector2(0.5f, 0f), new Vector2(0f, StripTop), new Vector2(1040f, 64f));
        var strip = notice._notSaving.Add(new Label("notSavingText") { FontSize = 32f, Bold = true, Color = Rgba.White, Wrap = true });
        strip.Stretch(16f, 4f, 16f, 4f);
        notice._notSavingText = strip;
        notice._notSaving.Shown = false;

        notice._damaged = ui.Add(new Button(DamagedNoticeName, SpriteIds.Hud.InfoPanel) { Color = Rgba.White });
        notice._damaged.Place(new Vector2(0.5f, 0f), new Vector2(0f, StripTop + 80f), new Vector2(1000f, 260f));
        notice._damagedText = notice._damaged.Add(new Label("storeDamagedText") { FontSize = 34f, Color = Rgba.FromBytes(255, 248, 232), Wrap = true });
        notice._damagedText.Stretch(30f, 16f, 30f, 16f);
        notice._damaged.Click += _ => notice.CloseDamaged();
        notice._damaged.Shown = false;

        notice._restore = ui.Add(new Button(RestoreBackupName, SpriteIds.Screen.GoldButton) { Color = Rgba.White, PressedTint = Rgba.FromBytes(200, 200, 200) });
        notice._restore.Place(new Vector2(0.5f, 0f), new Vector2(0f, StripTop + 356f), new Vector2(620f, 120f));
        var restoreText = notice._restore.Add(new Label("storeRestoreBackupText") { FontSize = 38f, Bold = true, Color = Rgba.FromBytes(58, 40, 26) });
        restoreText.Stretch(12f, 6f, 12f, 6f);
        restoreText.RaycastTarget = false;
        notice._restoreText = restoreText;
        notice._restore.Click += _ => notice.RestoreOffered();
        notice._restore.Shown = false;

        scene.CreateObject(nameof(StoreNotice)).AddComponent(notice);
        return notice;
    }

    protected override void OnStart()
    {
        // The language's texts are known from here on: the translation manager started first.
        _notSavingText.Text = NotSavingText;
        _restoreText.Text = RestoreBackupText;
        if (Scene.Services.TryGet<ISaveBackups>(out var backups))
        {
            _backups = backups;
            StartRoutine(CountPlay());
        }

        if (!Scene.Services.TryGet<ISaveStoreStatus>(out var status))
        {
            return;
        }

        _status = status;
        if (status.SetAsideNoticePending && (status.SetAsidePath is not null || status.SaveMissing))
        {
            status.SetAsideNoticeShown();
            _damagedText.Text = status.SetAsidePath is not { } path ? MissingText
                : status.KeyLost ? KeyLostText(path)
                : DamagedText(path);
            _damaged.Shown = true;
            _damaged.BringToFront();
            if (_backups?.OfferedBackup is not null)
            {
                // A way back to the old save stays until the player has chosen.
                _restore.Shown = true;
                _restore.BringToFront();
            }
            else
            {
                StartRoutine(HideDamaged());
            }
        }

        StartRoutine(FollowSaving());
    }

    /// <summary>
    /// The restore asked for by the button runs here, as the game scene is taken down: no
    /// manager of it can write an old value over the restored ones any more, and the next game
    /// scene reads them when it starts.
    /// </summary>
    protected override void OnDestroyed()
    {
        if (_restoreOnUnload is { } name)
        {
            _restoreOnUnload = null;
            _backups!.Restore(name);
        }
    }

    private void CloseDamaged()
    {
        _damaged.Shown = false;
        _restore.Shown = false;
    }

    /// <summary>Restores the offered backup and starts the game again through the start scene.</summary>
    private void RestoreOffered()
    {
        if (_restoreOnUnload is not null || _backups?.OfferedBackup is not { } name)
        {
            return;
        }

        _restoreOnUnload = name;
        CloseDamaged();
        Scene.LoadScene(GameScenes.Awake);
    }

    private IEnumerator<Wait> HideDamaged()
    {
        yield return Wait.Seconds(DamagedSeconds);
        CloseDamaged();
    }

    private IEnumerator<Wait> CountPlay()
    {
        while (true)
        {
            yield return Wait.Seconds(PlayCountSeconds);
            _backups!.Played(PlayCountSeconds);
        }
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
