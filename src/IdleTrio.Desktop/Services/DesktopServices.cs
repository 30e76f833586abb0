using IdleTrio.Engine.Diagnostics;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Platform;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// The real device services of one run over one data folder: the encrypted save store with
/// its plain settings and its backups, the save file, the settings file, the cloud slot, the web request for
/// the server time, the device language, the battery, the browser for web pages and the
/// file log. Disposing closes the store, the
/// web requests and the log.
/// </summary>
public sealed class DesktopServices : IDisposable
{
    public const string LogFileName = "idle-trio.log";

    private readonly FileLog _fileLog;
    private readonly SqlitePreferenceStore _store;

    private DesktopServices(DataFolder folder, FileLog fileLog, ILog log, SqlitePreferenceStore store, bool readOnly, bool window)
    {
        Folder = folder;
        _fileLog = fileLog;
        Log = log;
        _store = store;
        Backups = new StoreBackups(folder.Path, store, log);
        StoreStatus = SaveNotice.Open(folder.Path, store, Backups, window, readOnly, log);
        SaveFile = new SaveFileStore(folder.Path, log, readOnly);
        Config = AppConfig.Load(folder.Path, log);
        CloudSlot = new FolderCloudSlot(Config, log);
        CloudFolderChoices = new SyncFolderChoices(Config);
        TimeServer = new HttpTimeServer();
        Pages = new DesktopPages(log);
    }

    public DataFolder Folder { get; }

    /// <summary>The log every part of the run writes to: the data folder's file and the given console log.</summary>
    public ILog Log { get; }

    public IPreferenceStore Preferences => _store;

    public IPlainSettings PlainSettings => _store.PlainSettings;

    /// <summary>Whether a damaged save was set aside at this start and whether progress is being saved.</summary>
    public ISaveStoreStatus StoreStatus { get; }

    /// <summary>The rotating backups of the save store.</summary>
    public StoreBackups Backups { get; }

    public ISaveFile SaveFile { get; }

    public IAppConfig Config { get; }

    public ICloudSlot CloudSlot { get; }

    public IDeviceLanguage DeviceLanguage { get; } = new DesktopDeviceLanguage();

    /// <summary>The folders the cloud login screen offers.</summary>
    public ICloudFolderChoices CloudFolderChoices { get; }

    /// <summary>The laptop battery, read off the main loop by the system's own means.</summary>
    public IBattery Battery { get; } = OperatingSystem.IsWindows() ? new WindowsPowerStatusBattery()
        : OperatingSystem.IsMacOS() ? new MacPowerSourcesBattery()
        : new PowerSupplyBattery();

    /// <summary>The store page and other web pages, opened in the desktop's browser.</summary>
    public IExternalPages Pages { get; }

    /// <summary>The server time over HTTP; a headless run waits on it before each step.</summary>
    public HttpTimeServer TimeServer { get; }

    /// <summary>Opens the services over <paramref name="folder"/>, logging to its file and to <paramref name="console"/>.</summary>
    /// <param name="folder">The data folder.</param>
    /// <param name="console">The log beside the folder's file.</param>
    /// <param name="readOnly">True for a run that only reads the save (an export): the store and
    /// the save file are never written, and what the game writes stays in memory.</param>
    /// <param name="window">False for a run the player does not see (the command line): damage it
    /// finds is kept for the next window to tell.</param>
    public static DesktopServices Open(DataFolder folder, ILog console, bool readOnly = false, bool window = true)
    {
        var fileLog = new FileLog(folder.FileFor(LogFileName));
        var log = new TeeLog(fileLog, console);
        try
        {
            var store = readOnly ? SqlitePreferenceStore.OpenReadOnly(folder.Path, log) : SqlitePreferenceStore.Open(folder.Path, log);
            try
            {
                return new DesktopServices(folder, fileLog, log, store, readOnly, window);
            }
            catch
            {
                store.Dispose();
                throw;
            }
        }
        catch
        {
            fileLog.Dispose();
            throw;
        }
    }

    /// <summary>Puts every service into the host's registry, under the interfaces the game asks for.</summary>
    public void Register(ServiceRegistry services)
    {
        services.Add(Folder);
        services.Add(this);
        services.Add(Preferences);
        services.Add(PlainSettings);
        services.Add(StoreStatus);
        services.Add<ISaveBackups>(Backups);
        services.Add(Backups);
        services.Add(SaveFile);
        services.Add(Config);
        services.Add(CloudSlot);
        services.Add(DeviceLanguage);
        services.Add(CloudFolderChoices);
        services.Add(Battery);
        services.Add(Pages);
        services.Add<ITimeServer>(TimeServer);
        services.Add(TimeServer);
    }

    // The store and the log are closed whatever came before: a backup task that failed in a way
    // of its own rethrows from its wait, and must not leave the save open.
    public void Dispose()
    {
        try
        {
            TimeServer.Dispose();
            (Battery as IDisposable)?.Dispose();
            Backups.Dispose();
        }
        finally
        {
            try
            {
                _store.Dispose();
            }
            finally
            {
                _fileLog.Dispose();
            }
        }
    }
}
