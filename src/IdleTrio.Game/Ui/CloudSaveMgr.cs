using System.Globalization;
using System.Text;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Engine.Ui;
using IdleTrio.Game.Core;
using IdleTrio.Game.Economy;
using IdleTrio.Game.Platform;
using static IdleTrio.Engine.Ui.OptionalWidget;

namespace IdleTrio.Game.Ui;

/// <summary>
/// The cloud save and load of the options menu: the save and load buttons, the login screen
/// through which the player signs in by choosing the slot's place, the load confirmation screen
/// and the last-save label.
/// </summary>
/// <remarks>
/// <para>One per scene; a second instance destroys itself. The slot is the host's
/// <see cref="ICloudSlot"/>; the places offered come from its <see cref="ICloudFolderChoices"/>
/// (none offered without one). The time of the last save is kept in the plain setting
/// "lastSaveTime", outside the save store, so a restore never rewinds it.</para>
/// <para>The slot answers at once, on the main loop. Sign-in waits one step first, so the
/// "Signing in" title is on screen while the slot checks the place.</para>
/// </remarks>
public sealed class CloudSaveMgr : Component
{
    // Partners, looked up once when the scene starts this manager.
    private WriteJson _store = null!;
    private SoundM _sound = null!;
    private CashMgr _cash = null!;
    private InfoPanel _info = null!;
    private TimeManager _clock = null!;

    /// <summary>The last-save label in English, "{###}" standing for the local time of the save; each language's table has its own.</summary>
    public const string LastSaveEnglish = "Last save : {###}";

    /// <summary>Local time of the last save, as the English label shows it; each language's table writes it in its own order.</summary>
    public const string LastSaveFormat = "yy-MM-dd HH:mm:ss";

    public const int SignedInText = 32;
    public const string SignedInEnglish = "You've been signed-in now. Please try Saving/Loading again.";
    public const int NoDataText = 33;
    public const string NoDataEnglish = "Saved data could not been found on cloud servers.";
    public const int SavedText = 34;
    public const string SavedEnglish = "Data has been saved onto cloud servers.";
    public const int SigningInText = 36;
    public const string SigningInEnglish = "Signing in. Please wait a moment.";
    public const int MustSignInText = 37;
    public const string MustSignInEnglish = "You must be signed in first to save to the cloud.";
    public const int SignInFailedText = 38;
    public const string SignInFailedEnglish = "Failed to Sign in.";

    public static CloudSaveMgr? instance => Singleton.Slot<CloudSaveMgr>();

    /// <summary>The options' cloud save button.</summary>
    public Button? saveButton;

    /// <summary>The options' cloud load button; opens the confirmation screen.</summary>
    public Button? loadButton;

    /// <summary>"Last save : yy-MM-dd HH:mm:ss", or the sign-in message.</summary>
    public Label? lastSaveText;

    /// <summary>The login screen.</summary>
    public Widget? loginScreen;

    /// <summary>The login screen's title: system texts 37, 36 and 38.</summary>
    public Label? loginTitle;

    /// <summary>Closes the login screen; hidden while signing in.</summary>
    public Button? loginCloseButton;

    /// <summary>One button per place offered, in the order offered; the extra buttons stay hidden.</summary>
    public Button?[] folderButtons = [];

    /// <summary>The path shown on each place button.</summary>
    public Label?[] folderLabels = [];

    /// <summary>The load confirmation screen: "(Warning) Be careful when loading a save file from the cloud!".</summary>
    public Widget? loadScreen;

    /// <summary>The confirmation screen's load button.</summary>
    public Button? loadConfirmButton;

    /// <summary>The confirmation screen's close button.</summary>
    public Button? loadCloseButton;

    /// <summary>A sign-in is under way.</summary>
    public bool signingIn;

    private readonly List<string> _choices = [];
    private ICloudSlot? _slot;
    private IPlainSettings? _plain;
    private string? _savedThisRun;
    private RoutineHandle _signIn;

    /// <summary>
    /// The save button: stores the save store's JSON in the slot, remembers the time and shows
    /// it, and reports system text 34. Not signed in: the login screen opens instead.
    /// </summary>
    /// <returns>True when the slot took the payload.</returns>
    public bool CloudSave()
    {
        _sound?.UISound();
        if (_slot is not { IsSignedIn: true } slot)
        {
            OpenLogin();
            return false;
        }

        var store = _store;
        if (store is null)
        {
            return false;
        }

        var payload = store.CloudSaveingDataSet();
        if (!slot.Save(Encoding.UTF8.GetBytes(payload)))
        {
            Scene.Log.Warn("The cloud save failed; nothing was changed.");
            return false;
        }

        _savedThisRun = payload;
        var at = SaveTimestamp();
        _plain?.SetInt(WriteJson.LastSaveTimeKey, at);
        SetText(lastSaveText, LastSaveLabel(at));
        _info.InfoScreenText(TranslationManager.SystemTextOr(SavedText, SavedEnglish));
        return true;
    }

    /// <summary>The load button: the confirmation screen when signed in, the login screen otherwise.</summary>
    public void CloudLoadOpen()
    {
        _sound?.UISound();
        if (_slot is not { IsSignedIn: true })
        {
            OpenLogin();
            return;
        }

        Show(loadScreen, true);
        loadScreen?.BringToFront();
    }

    /// <summary>
    /// The confirmation's load button: reads the slot and restarts the game on its payload. An
    /// empty slot reports system text 33 and restarts on this run's own save, or on the local
    /// values when there was none.
    /// </summary>
    /// <returns>True when a restart was started.</returns>
    public bool CloudLoad()
    {
        Show(loadScreen, false);
        var store = _store;
        if (_slot is null || store is null)
        {
            return false;
        }

        switch (_slot.Load(out var payload))
        {
            case CloudLoadStatus.Loaded:
                var text = Encoding.UTF8.GetString(payload);
                if (!SaveDataCodec.TryParse(payload, out _, out var failure))
                {
                    // Restarting on it would only throw the restore away at the next start.
                    Scene.Log.Warn("The cloud save is not a save of this game (" + failure + "); nothing was loaded.");
                    _info.InfoScreenText(TranslationManager.SystemTextOr(NoDataText, NoDataEnglish));
                    return false;
                }

                return store.CloudLoadingDataSet(text);
            case CloudLoadStatus.NoData:
                _info.InfoScreenText(TranslationManager.SystemTextOr(NoDataText, NoDataEnglish));
                return store.CloudLoadingDataSet(_savedThisRun ?? string.Empty);
            default:
                Scene.Log.Warn("The cloud load failed; nothing was changed.");
                return false;
        }
    }

    /// <summary>Closes the load confirmation screen.</summary>
    public void CloudLoadClose() => Show(loadScreen, false);

    /// <summary>Shows the login screen with system text 37 and the places on offer.</summary>
    public void OpenLogin()
    {
        SetText(loginTitle, TranslationManager.SystemTextOr(MustSignInText, MustSignInEnglish));
        ListChoices();
        Show(loginCloseButton, true);
        Show(loginScreen, true);
        loginScreen?.BringToFront();
    }

    /// <summary>Closes the login screen.</summary>
    public void CloseLogin()
    {
        if (!signingIn)
        {
            Show(loginScreen, false);
        }
    }

    /// <summary>
    /// Signs in with place <paramref name="index"/> of the list on the login screen. The title reads
    /// system text 36 meanwhile; success closes the screen and reports system text 32 in the info
    /// panel and the last-save label; failure titles it system text 38 and shows the close button.
    /// </summary>
    public void ChooseFolder(int index)
    {
        if (signingIn || (uint)index >= (uint)_choices.Count)
        {
            return;
        }

        _sound?.UISound();
        signingIn = true;
        SetText(loginTitle, TranslationManager.SystemTextOr(SigningInText, SigningInEnglish));
        Show(loginCloseButton, false);
        for (var i = 0; i < folderButtons.Length; i++)
        {
            Show(folderButtons[i], false);
        }

        _signIn = StartRoutine(SignIn(_choices[index]));
    }

    /// <summary>
    /// "Last save : " and <paramref name="timestamp"/> as the device's local time, "yy-MM-dd HH:mm:ss",
    /// in English; in the other languages their own words and order of the date.
    /// </summary>
    public string LastSaveLabel(int timestamp)
    {
        var clock = Scene.Clock;
        var local = DateTime.UnixEpoch.AddSeconds(timestamp) + (clock.LocalNow - clock.UtcNow);
        return LastSaveLabel(local, TranslationManager.WidgetText(WidgetTexts.CloudLastSave), TranslationManager.WidgetText(WidgetTexts.CloudLastSaveDate));
    }

    /// <summary>The label for a save at <paramref name="local"/> from a language's <paramref name="label"/> and <paramref name="dateFormat"/>, the English ones where a table lacks them.</summary>
    public static string LastSaveLabel(DateTime local, string label, string dateFormat)
    {
        string date;
        try
        {
            date = local.ToString(dateFormat.Length > 0 ? dateFormat : LastSaveFormat, CultureInfo.InvariantCulture);
        }
        catch (FormatException)
        {
            // A slip in a table's format shows the English date rather than nothing.
            date = local.ToString(LastSaveFormat, CultureInfo.InvariantCulture);
        }

        return (label.Length > 0 ? label : LastSaveEnglish).Replace(NumberStyleMgr.TextMark, date, StringComparison.Ordinal);
    }

    protected override void OnCreated() => Singleton.ClaimOrDestroy(this);

    protected override void OnDestroyed()
    {
        StopRoutine(_signIn);
        Singleton.Release(this);
    }

    protected override void OnStart()
    {
        _store = Require<WriteJson>();
        _sound = Require<SoundM>();
        _cash = Require<CashMgr>();
        _info = Require<InfoPanel>();
        _clock = Require<TimeManager>();

        var services = Scene.Services;
        services.TryGet(out _slot);
        services.TryGet(out _plain);

        Bind(saveButton, () => CloudSave());
        Bind(loadButton, CloudLoadOpen);
        Bind(loadConfirmButton, () => CloudLoad());
        Bind(loadCloseButton, CloudLoadClose);
        Bind(loginCloseButton, CloseLogin);
        for (var i = 0; i < folderButtons.Length; i++)
        {
            var index = i;
            Bind(folderButtons[i], () => ChooseFolder(index));
        }

        Show(loginScreen, false);
        Show(loadScreen, false);
        var last = _plain?.GetInt(WriteJson.LastSaveTimeKey, 0) ?? 0;
        if (last != 0)
        {
            SetText(lastSaveText, LastSaveLabel(last));
        }
    }

    // The server clock's now; before the first server time the device's, so the label never shows 2017.
    private int SaveTimestamp()
    {
        if (_clock is { } time && time.curTimestamp > time.disconnectInternet)
        {
            return time.curTimestamp;
        }

        var seconds = (Scene.Clock.UtcNow - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerSecond;
        return (int)Math.Clamp(seconds, 1L, int.MaxValue);
    }

    private void ListChoices()
    {
        _choices.Clear();
        if (Scene.Services.TryGet<ICloudFolderChoices>(out var choices))
        {
            _choices.AddRange(choices.Folders());
        }

        for (var i = 0; i < folderButtons.Length; i++)
        {
            var offered = i < _choices.Count;
            Show(folderButtons[i], offered);
            if (offered && i < folderLabels.Length)
            {
                SetText(folderLabels[i], _choices[i]);
            }
        }
    }

    private IEnumerator<Wait> SignIn(string folder)
    {
        yield return Wait.NextStep;
        var ok = _slot?.SignIn(folder) ?? false;
        signingIn = false;
        if (ok)
        {
            Show(loginScreen, false);
            var text = TranslationManager.SystemTextOr(SignedInText, SignedInEnglish);
            _info.InfoScreenText(text);
            SetText(lastSaveText, text);
            yield break;
        }

        SetText(loginTitle, TranslationManager.SystemTextOr(SignInFailedText, SignInFailedEnglish));
        Show(loginCloseButton, true);

        // Another place may work where this one did not.
        ListChoices();
    }
}
