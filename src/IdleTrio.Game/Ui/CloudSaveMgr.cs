using System.Globalization;
using System.Numerics;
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

    /// <summary>The login screen's box, sized by the number of places offered (<see cref="loginBoxSizes"/>).</summary>
    public Widget? loginBox;

    /// <summary>The box's size with 0, 1, ... places offered.</summary>
    public Vector2[] loginBoxSizes = [];

    /// <summary>The folder typed in: under the places offered, at <see cref="typedFolderPositions"/> by their number.</summary>
    public Widget? typedFolder;

    public Vector2[] typedFolderPositions = [];

    /// <summary>Over the field: that no sync folder was found, or that another folder can be typed.</summary>
    public Label? typedFolderHint;

    /// <summary>What has been typed, its end showing when it is long, with the caret after it.</summary>
    public Label? typedFolderText;

    /// <summary>Signs in with the folder typed in; Enter does the same.</summary>
    public Button? typedFolderUse;

    public Label? typedFolderUseText;

    /// <summary>The load confirmation screen: "(Warning) Be careful when loading a save file from the cloud!".</summary>
    public Widget? loadScreen;

    /// <summary>The confirmation screen's load button.</summary>
    public Button? loadConfirmButton;

    /// <summary>The confirmation screen's close button.</summary>
    public Button? loadCloseButton;

    /// <summary>A sign-in is under way.</summary>
    public bool signingIn;

    /// <summary>The longest folder that can be typed in.</summary>
    public const int TypedFolderLimit = 1024;

    /// <summary>
    /// How much of the typed folder's end the field shows, after an ellipsis: this many of the
    /// widest Latin letters, a wide (CJK) character counting one and a half.
    /// </summary>
    public const int TypedFolderShown = 34;

    private readonly List<string> _choices = [];
    private readonly char[] _typed = new char[TypedFolderLimit];
    private readonly char[] _typedShown = new char[(TypedFolderShown * 2) + 2];
    private int _typedLength;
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

        BeginSignIn(_choices[index]);
    }

    /// <summary>The folder typed in so far.</summary>
    public string TypedFolder => new(_typed, 0, _typedLength);

    /// <summary>
    /// The typed folder's use button, and Enter: signs in with the folder typed in, as choosing an
    /// offered place does. Nothing typed, nothing happens.
    /// </summary>
    public void ChooseTypedFolder()
    {
        var folder = TypedFolder.Trim();
        if (signingIn || folder.Length == 0)
        {
            return;
        }

        BeginSignIn(folder);
    }

    /// <summary>While the login screen shows, reads what is typed into the folder field: characters, backspace, Enter.</summary>
    public override StepPhase Phase => StepPhase.Behaviour;

    protected override void OnFixedStep()
    {
        var typed = Scene.Input.TypedText;
        if (typed.IsEmpty || signingIn || loginScreen is not { ShownInHierarchy: true })
        {
            return;
        }

        var changed = false;
        for (var i = 0; i < typed.Length; i++)
        {
            var c = typed[i];
            if (c == '\r')
            {
                ChooseTypedFolder();
                return;
            }

            if (c == '\b')
            {
                if (_typedLength > 0)
                {
                    // A character outside the basic plane goes whole.
                    _typedLength -= _typedLength > 1 && char.IsLowSurrogate(_typed[_typedLength - 1]) && char.IsHighSurrogate(_typed[_typedLength - 2]) ? 2 : 1;
                    changed = true;
                }
            }
            else if (_typedLength < _typed.Length)
            {
                _typed[_typedLength++] = c;
                changed = true;
            }
        }

        if (changed)
        {
            ShowTyped();
        }
    }

    private void BeginSignIn(string folder)
    {
        _sound?.UISound();
        signingIn = true;
        SetText(loginTitle, TranslationManager.SystemTextOr(SigningInText, SigningInEnglish));
        Show(loginCloseButton, false);
        for (var i = 0; i < folderButtons.Length; i++)
        {
            Show(folderButtons[i], false);
        }

        Show(typedFolder, false);
        _signIn = StartRoutine(SignIn(folder));
    }

    // Half-places a character takes in the field: 3 for the wide characters of East Asian scripts, 2 for the rest.
    private static int Width(char c) =>
        (c >= '\u1100' && c <= '\u115F') || (c >= '\u2E80' && c <= '\uA4CF') || (c >= '\uAC00' && c <= '\uD7A3')
        || (c >= '\uF900' && c <= '\uFAFF') || (c >= '\uFE30' && c <= '\uFE4F') || (c >= '\uFF00' && c <= '\uFF60') || (c >= '\uFFE0' && c <= '\uFFE6')
            ? 3
            : 2;

    // The end of the typed folder and the caret, without making a string.
    private void ShowTyped()
    {
        if (typedFolderText is null)
        {
            return;
        }

        // Back from the end while the characters fit; an ellipsis takes a place when some are left out.
        var room = TypedFolderShown * 2;
        var used = 0;
        var from = _typedLength;
        while (from > 0 && used + Width(_typed[from - 1]) <= room)
        {
            used += Width(_typed[from - 1]);
            from--;
        }

        while (from > 0 && used + 2 > room)
        {
            used -= Width(_typed[from]);
            from++;
        }

        // Never half of a character outside the basic plane.
        if (from > 0 && from < _typedLength && char.IsLowSurrogate(_typed[from]))
        {
            from++;
        }

        var n = 0;
        if (from > 0)
        {
            _typedShown[n++] = '…';
        }

        for (var i = from; i < _typedLength; i++)
        {
            _typedShown[n++] = _typed[i];
        }

        _typedShown[n++] = '|';
        typedFolderText.SetText(_typedShown.AsSpan(0, n));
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

        Bind(typedFolderUse, ChooseTypedFolder);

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

        var shown = 0;
        for (var i = 0; i < folderButtons.Length; i++)
        {
            var offered = i < _choices.Count;
            Show(folderButtons[i], offered);
            if (offered)
            {
                shown++;
                if (i < folderLabels.Length)
                {
                    SetText(folderLabels[i], _choices[i]);
                }
            }
        }

        // Under the last place offered; alone, and saying none was found, when there is none.
        SetText(typedFolderHint, TranslationManager.WidgetText(shown == 0 ? WidgetTexts.CloudFolderNone : WidgetTexts.CloudFolderTyped));
        SetText(typedFolderUseText, TranslationManager.WidgetText(WidgetTexts.Use));
        if (typedFolder is not null && shown < typedFolderPositions.Length)
        {
            typedFolder.AnchoredPosition = typedFolderPositions[shown];
        }

        if (loginBox is not null && shown < loginBoxSizes.Length)
        {
            loginBox.SizeDelta = loginBoxSizes[shown];
        }

        Show(typedFolder, typedFolder is not null);
        ShowTyped();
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
