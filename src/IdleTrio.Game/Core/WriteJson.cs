using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using IdleTrio.Engine.Diagnostics;
using IdleTrio.Engine.Routines;
using IdleTrio.Engine.Scenes;
using IdleTrio.Game.Platform;

namespace IdleTrio.Game.Core;

/// <summary>
/// The save store: the one place through which the game reads and writes its persistent
/// values, each a 32-bit integer under a text key (a missing key reads 0).
/// </summary>
/// <remarks>
/// <para>Every value is written through to the encrypted preference store at once; it is
/// persistent as soon as <see cref="SetInt"/> returns. The store also remembers, in first-use
/// order, every key touched in this run, and the keys a manager carries for the cloud save
/// without reading them (<see cref="CarryStored"/>): together they are what a cloud save holds.</para>
/// <para>A cloud restore (<see cref="CloudLoadingDataSet"/>) writes the payload to the save
/// file, raises the plain setting "SeverLoad" and restarts the game. The next run is a
/// restored one: the file's values are the truth. They are all written into the preference
/// store in one transaction before "SeverLoad" is cleared, so a kill at any moment leaves the
/// old values or the restored ones (and a restore not yet committed is tried again); a key the
/// payload lacks reads 0 and is stored as 0 when read. A restore whose file is missing, empty or not
/// exactly the JSON form is abandoned and the run is a normal one on the local values.</para>
/// <para>Needs the host services <see cref="IPreferenceStore"/>, <see cref="IPlainSettings"/>
/// and <see cref="ISaveFile"/>. It must be created before any other manager reads a key;
/// it is ready once its created notice has run.</para>
/// </remarks>
public sealed class WriteJson : Component
{
    public const string SaveFileName = "SaveData.json";

    /// <summary>Plain setting: 1 while a cloud payload waits in the save file for the next start.</summary>
    public const string SeverLoadKey = "SeverLoad";

    /// <summary>
    /// Plain setting: the check of the payload a pending restore was started with, so that a
    /// stray "SeverLoad" (a flipped bit, a copy of an old store) never applies a file it did not write.
    /// </summary>
    public const string SeverLoadCheckKey = "SeverLoadCheck";

    /// <summary>Plain setting: time stamp of the last successful cloud save (0 for none).</summary>
    public const string LastSaveTimeKey = "lastSaveTime";

    /// <summary>The start scene a restore goes back through.</summary>
    public const string RestartSceneName = "Awake";

    /// <summary>Game time between a cloud load and the restart.</summary>
    public const float RestartDelaySeconds = 0.5f;

    /// <summary>
    /// The global store: the first one created in the current scene. A second one created
    /// in the same scene is left alone and not registered; a restart's new scene takes over.
    /// </summary>
    public static WriteJson? instance => Singleton.Slot<WriteJson>();

    private IPreferenceStore? _prefs;
    private IPlainSettings? _plain;
    private ISaveFile? _saveFile;
    private ILog _log = NullLog.Instance;
    private bool _restartStarted;

    /// <summary>Full path of the save file.</summary>
    public string filePath { get; private set; } = string.Empty;

    /// <summary>Every key read or written in this run, in the order keys first entered it.</summary>
    public OrderedDictionary<string, int> saveDatas { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>True in a restored run, where <see cref="saveDatas"/> (from the save file) is the truth.</summary>
    public bool saveDataLoad { get; private set; }

    /// <summary>
    /// True when this run began on a store with no value at all: the first start of a new save.
    /// The first-start gifts go by this, never by one missing value, which a damaged save may lack.
    /// </summary>
    public bool newSave { get; private set; }

    private IPreferenceStore Prefs => _prefs ?? throw new InvalidOperationException("The save store is not ready yet.");

    private IPlainSettings Plain => _plain ?? throw new InvalidOperationException("The save store is not ready yet.");

    /// <summary>The value under <paramref name="key"/>; 0 when none was ever written.</summary>
    public int GetInt(string key)
    {
        if (saveDataLoad)
        {
            var restored = saveDatas.TryGetValue(key, out var value) ? value : 0;
            Prefs.SetInt(key, restored);
            return restored;
        }

        var local = Prefs.GetInt(key, 0);
        saveDatas[key] = local;
        return local;
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; persistent when this returns.</summary>
    public void SetInt(string key, int value)
    {
        Prefs.SetInt(key, value);
        saveDatas[key] = value;
    }

    /// <summary>
    /// Writes two values as <see cref="SetInt"/> does, in one commit: a crash keeps both or
    /// neither, and the disk syncs once for the pair.
    /// </summary>
    public void SetInts(string firstKey, int firstValue, string secondKey, int secondValue)
    {
        Prefs.SetInts(firstKey, firstValue, secondKey, secondValue);
        saveDatas[firstKey] = firstValue;
        saveDatas[secondKey] = secondValue;
    }

    /// <summary>
    /// Carries the value the device store holds under <paramref name="key"/> into this run's keys
    /// without the game reading it, so that a cloud save holds it although nothing read it in this
    /// run (the equipped sets of the costumes not worn).
    /// </summary>
    /// <remarks>
    /// A key the device store lacks stays out, as does anything in a restored run: that run's
    /// keys already hold its whole payload, and a key the payload lacks must go on reading 0.
    /// </remarks>
    public void CarryStored(string key)
    {
        if (saveDataLoad || saveDatas.ContainsKey(key) || !Prefs.HasKey(key))
        {
            return;
        }

        saveDatas[key] = Prefs.GetInt(key, 0);
    }

    /// <summary>Whether a value exists under <paramref name="key"/> (in a restored run: in the restored payload).</summary>
    public bool HasKey(string key) => saveDataLoad ? saveDatas.ContainsKey(key) : Prefs.HasKey(key);

    /// <summary>The JSON form of every key of this run, for the cloud slot. Changes nothing.</summary>
    public string CloudSaveingDataSet() => SaveDataCodec.Write(saveDatas);

    /// <summary>
    /// Starts a restore from a cloud payload: the text replaces the save file, "SeverLoad"
    /// becomes 1, and 0.5 s of game time later the game restarts through the start scene.
    /// An empty text makes the restart run on the local values.
    /// </summary>
    /// <returns>
    /// False, with nothing changed and no restart, when the save file could not be written:
    /// restarting then would restore whatever an earlier restore left in the file.
    /// </returns>
    public bool CloudLoadingDataSet(string? json)
    {
        if (_saveFile is null || !_saveFile.TryWrite(json ?? string.Empty))
        {
            _log.Error("The cloud restore was not started: the save file could not be written.");
            return false;
        }

        // The check goes first: a kill between the two leaves no restore pending.
        Plain.SetInt(SeverLoadCheckKey, PayloadCheck(Encoding.UTF8.GetBytes(json ?? string.Empty)));
        Plain.SetInt(SeverLoadKey, 1);
        if (!_restartStarted)
        {
            _restartStarted = true;
            StartRoutine(Restart());
        }

        return true;
    }

    protected override void OnCreated()
    {
        // A store left by a destroyed or another scene does not count: a restart's new one takes over.
        Singleton.KeepFirst(this);

        var services = Scene.Services;
        _prefs = services.Get<IPreferenceStore>();
        _plain = services.Get<IPlainSettings>();
        _saveFile = services.Get<ISaveFile>();
        _log = Scene.Log;

        saveDatas = new OrderedDictionary<string, int>(StringComparer.Ordinal);
        filePath = _saveFile.FilePath;
        saveDataLoad = false;

        if (_plain.GetInt(SeverLoadKey, 0) == 1)
        {
            LoadRestore();

            // Cleared once the payload is in the store, before any manager reads a key: a kill
            // before this point restores again at the next start, and nothing read from the
            // file can break more than one start.
            _plain.SetInt(SeverLoadKey, 0);
            _plain.SetInt(SeverLoadCheckKey, 0);
        }

        // The file has done its work, or was left by an earlier version's restore: it goes, so
        // that nothing can apply it again.
        _saveFile.TryDelete();

        newSave = !saveDataLoad && _prefs.IsEmpty;
    }

    protected override void OnDestroyed()
    {
        // The next scene's store must be able to register.
        Singleton.Release(this);
    }

    private void LoadRestore()
    {
        var status = _saveFile!.TryRead(SaveDataCodec.MaxPayloadBytes, out var bytes);
        switch (status)
        {
            case SaveFileReadStatus.Missing:
                _log.Info("A cloud restore was pending but there is no save file; the game runs on the local values.");
                return;
            case SaveFileReadStatus.TooLarge:
                _log.Warn("The cloud restore was abandoned: the save file is larger than 1 MiB.");
                return;
            case SaveFileReadStatus.Failed:
                _log.Warn("The cloud restore was abandoned: the save file could not be read.");
                return;
        }

        if (bytes.Length == 0)
        {
            _log.Info("A cloud restore was pending with an empty payload; the game runs on the local values.");
            return;
        }

        if (_plain!.GetInt(SeverLoadCheckKey, 0) != PayloadCheck(bytes))
        {
            _log.Warn("The cloud restore was abandoned: the save file is not the one the restore was started with.");
            return;
        }

        if (!SaveDataCodec.TryParse(bytes, out var restored, out var failure))
        {
            _log.Warn("The cloud restore was abandoned: " + failure + ".");
            return;
        }

        // All of the payload or none of it: a kill in the middle must not leave the cloud's gold
        // with the local levels.
        if (!_prefs!.SetAll(restored))
        {
            _log.Warn("The restored values could not be saved on the device; this run plays on them all the same.");
        }

        saveDatas = restored;
        saveDataLoad = true;
        _log.Info($"Restored run: {restored.Count} values from the cloud save.");
    }

    /// <summary>The check of a payload: the first four bytes of its SHA-256, never 0 (which marks none).</summary>
    internal static int PayloadCheck(ReadOnlySpan<byte> payload)
    {
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(payload, hash);
        var check = BinaryPrimitives.ReadInt32LittleEndian(hash);
        return check == 0 ? 1 : check;
    }

    private IEnumerator<Wait> Restart()
    {
        yield return Wait.Seconds(RestartDelaySeconds);
        Scene.LoadScene(RestartSceneName);
    }
}
