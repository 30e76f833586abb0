using System.Text.Json;
using IdleTrio.Engine.Diagnostics;
using IdleTrio.Game.Platform;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// What the player must be told about the save, for the window: that a damaged save was set
/// aside (and which backup to offer), and whether progress is being saved. Damage found by a
/// run without a window (an import, a headless run) is kept in the data folder's
/// "save-notice.json" until a window has shown it, so that the player hears of it once, in the game.
/// </summary>
public sealed class SaveNotice : ISaveStoreStatus
{
    public const string FileName = "save-notice.json";

    private const int MaxFileBytes = 16 * 1024;

    private readonly SqlitePreferenceStore _store;
    private readonly string _path;
    private readonly bool _window;
    private readonly ILog _log;
    private bool _pending;

    private SaveNotice(SqlitePreferenceStore store, string path, bool window, ILog log, string? setAside, bool pending, bool keyLost, bool missing = false)
    {
        KeyLost = keyLost;
        SaveMissing = missing;
        _store = store;
        _path = path;
        _window = window;
        _log = log;
        SetAsidePath = setAside;
        _pending = pending;
    }

    public string? SetAsidePath { get; }

    public bool SetAsideNoticePending => _pending;

    public bool KeyLost { get; }

    public bool SaveMissing { get; }

    public bool SavingFails => _store.SavingFails;

    /// <summary>
    /// The notice of this start: the damage the store found now, else the one a run without a
    /// window found before. A new damage is kept in the file until a window shows it.
    /// </summary>
    /// <param name="folder">The data folder.</param>
    /// <param name="store">The store as opened.</param>
    /// <param name="backups">The backups, told which one to offer when the damage was found earlier.</param>
    /// <param name="window">Whether this run shows the game to the player.</param>
    /// <param name="readOnly">Whether this run only reads the save: it keeps nothing.</param>
    /// <param name="log">Where a file that cannot be kept is reported.</param>
    public static SaveNotice Open(string folder, SqlitePreferenceStore store, StoreBackups backups, bool window, bool readOnly, ILog log)
    {
        var path = Path.Combine(folder, FileName);
        if (store.SetAsidePath is { } setAside)
        {
            // Kept until a window has shown it: a run without one, or a window closed too soon, tells it later.
            var notice = new SaveNotice(store, path, window, log, setAside, pending: true, store.KeyLost);
            if (!readOnly)
            {
                notice.Keep(new Kept(setAside, backups.OfferedBackup, store.KeyLost, Missing: false));
            }

            return notice;
        }

        // A save removed with a backup of it left is told as damage is; without a backup there is
        // nothing to offer, and a start cut short before its first save looks the same.
        if (store.Missing && backups.OfferedBackup is { } offered)
        {
            var notice = new SaveNotice(store, path, window, log, null, pending: true, keyLost: false, missing: true);
            if (!readOnly)
            {
                notice.Keep(new Kept(string.Empty, offered, KeyLost: false, Missing: true));
            }

            return notice;
        }

        if (Read(path) is { } kept)
        {
            if (kept.OfferedBackup is { } name)
            {
                backups.Offer(name);
            }

            return new SaveNotice(store, path, window, log, kept.SetAsidePath.Length > 0 ? kept.SetAsidePath : null, pending: true, kept.KeyLost, kept.Missing);
        }

        return new SaveNotice(store, path, window, log, null, pending: false, keyLost: false);
    }

    public void SetAsideNoticeShown()
    {
        _pending = false;
        _store.SetAsideNoticeShown();
        if (!_window)
        {
            return;
        }

        try
        {
            File.Delete(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"The save's notice could not be removed ({e.Message}); it may show again at the next start.");
        }
    }

    private static Kept? Read(string path)
    {
        try
        {
            if (!AtomicFile.TryRead(path, MaxFileBytes, out var bytes))
            {
                return null;
            }

            using var json = JsonDocument.Parse(bytes);
            var root = json.RootElement;
            var setAside = root.TryGetProperty(nameof(Kept.SetAsidePath), out var a) && a.ValueKind == JsonValueKind.String ? a.GetString() : null;
            var offered = root.TryGetProperty(nameof(Kept.OfferedBackup), out var o) && o.ValueKind == JsonValueKind.String ? o.GetString() : null;
            var keyLost = root.TryGetProperty(nameof(Kept.KeyLost), out var k) && k.ValueKind == JsonValueKind.True;
            var missing = root.TryGetProperty(nameof(Kept.Missing), out var m) && m.ValueKind == JsonValueKind.True;
            return string.IsNullOrEmpty(setAside) && !(missing && offered is not null) ? null : new Kept(setAside ?? string.Empty, offered, keyLost, missing);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    private void Keep(Kept kept)
    {
        try
        {
            var buffer = new System.Buffers.ArrayBufferWriter<byte>();
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartObject();
                writer.WriteString(nameof(Kept.SetAsidePath), kept.SetAsidePath);
                writer.WriteString(nameof(Kept.OfferedBackup), kept.OfferedBackup);
                writer.WriteBoolean(nameof(Kept.KeyLost), kept.KeyLost);
                writer.WriteBoolean(nameof(Kept.Missing), kept.Missing);
                writer.WriteEndObject();
            }

            AtomicFile.Write(_path, buffer.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"The damaged save will not be shown in the window ({e.Message}).");
        }
    }

    /// <summary>The notice as kept for the window.</summary>
    /// <param name="SetAsidePath">Where the damaged save was put.</param>
    /// <param name="OfferedBackup">The backup to offer, when one read whole.</param>
    /// <param name="KeyLost">Whether the save was put aside because its key was lost.</param>
    /// <param name="Missing">Whether the save was removed, nothing put aside (the path is then empty).</param>
    private sealed record Kept(string SetAsidePath, string? OfferedBackup, bool KeyLost, bool Missing);
}
