using System.Text.Json;
using IdleTrio.Engine.Diagnostics;
using IdleTrio.Game.Platform;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// The installation's settings, kept in "config.json" in the data folder:
/// <c>timeServerUrl</c>, <c>storePageUrl</c>, <c>cloudFolder</c> and <c>window</c> (where the
/// window was left: <c>x</c>, <c>y</c>, <c>width</c>, <c>height</c> and <c>fullScreen</c>). A
/// missing file or member takes its default; a file that is not a JSON object, or a member of
/// the wrong kind, is reported in the log and its default used. Unknown members are ignored.
/// </summary>
public sealed class AppConfig : IAppConfig
{
    public const string FileName = "config.json";
    public const string DefaultTimeServerUrl = "https://www.google.com/";
    public const string DefaultStorePageUrl = "https://store.steampowered.com/search/?term=Idle+Trio";

    /// <summary>A settings file is a few hundred bytes; anything far larger is not one.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private static readonly JsonWriterOptions _writerOptions = new() { Indented = true };

    private readonly ILog _log;

    private AppConfig(string filePath, ILog log)
    {
        FilePath = filePath;
        _log = log;
    }

    public string FilePath { get; }

    /// <summary>
    /// Outside code cannot set the two addresses; they change only while the file is read.
    /// </summary>
    public string TimeServerUrl { get; private set; } = DefaultTimeServerUrl;

    public string StorePageUrl { get; private set; } = DefaultStorePageUrl;

    /// <summary>
    /// Setting this changes the value in memory only; Save must follow for it to outlast the run.
    /// </summary>
    public string CloudFolder { get; set; } = string.Empty;

    /// <summary>Where the window was left at the end of the last run that moved it; null until then.</summary>
    public WindowPlacement? Window { get; set; }

    /// <summary>
    /// True when a settings file is there but could not be read (not JSON, too large, not
    /// readable): the window's placement is then not written over it, so a file the player
    /// can still mend by hand is not replaced by the defaults just for a window size.
    /// </summary>
    public bool Unreadable { get; private set; }

    /// <summary>Reads the settings of the data folder at <paramref name="folderPath"/>; never fails.</summary>
    public static AppConfig Load(string folderPath, ILog log)
    {
        var config = new AppConfig(Path.Combine(folderPath, FileName), log);
        config.Read();
        return config;
    }

    public bool Save()
    {
        try
        {
            var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
            using (var writer = new Utf8JsonWriter(buffer, _writerOptions))
            {
                writer.WriteStartObject();
                writer.WriteString("timeServerUrl", TimeServerUrl);
                writer.WriteString("storePageUrl", StorePageUrl);
                writer.WriteString("cloudFolder", CloudFolder);
                if (Window is { } window)
                {
                    writer.WriteStartObject("window");
                    writer.WriteNumber("x", window.X);
                    writer.WriteNumber("y", window.Y);
                    writer.WriteNumber("width", window.Width);
                    writer.WriteNumber("height", window.Height);
                    writer.WriteBoolean("fullScreen", window.FullScreen);
                    writer.WriteEndObject();
                }

                writer.WriteEndObject();
            }

            AtomicFile.Write(FilePath, buffer.WrittenSpan);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The settings could not be saved: {e.Message}");
            return false;
        }
    }

    private void Read()
    {
        byte[] bytes;
        try
        {
            if (!AtomicFile.TryRead(FilePath, MaxFileBytes, out bytes))
            {
                Unreadable = true;
                _log.Warn($"{FileName} is larger than {MaxFileBytes} bytes; the default settings are used.");
                return;
            }
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Unreadable = true;
            _log.Warn($"{FileName} could not be read ({e.Message}); the default settings are used.");
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Unreadable = true;
                _log.Warn($"{FileName} is not a JSON object; the default settings are used.");
                return;
            }

            var root = document.RootElement;
            TimeServerUrl = ReadUrl(root, "timeServerUrl", DefaultTimeServerUrl);
            StorePageUrl = ReadUrl(root, "storePageUrl", DefaultStorePageUrl);
            CloudFolder = ReadText(root, "cloudFolder", string.Empty);
            Window = ReadWindow(root);
        }
        catch (JsonException e)
        {
            Unreadable = true;
            _log.Warn($"{FileName} is not valid JSON ({e.Message}); the default settings are used.");
        }
    }

    private string ReadText(JsonElement root, string name, string fallback)
    {
        // An absent member is silent, while one of the wrong kind, including a JSON null, is
        // logged below. If a name occurs twice, the last one counts.
        if (!root.TryGetProperty(name, out var member))
        {
            return fallback;
        }

        if (member.ValueKind != JsonValueKind.String)
        {
            _log.Warn($"{FileName}: \"{name}\" is not a text; its default is used.");
            return fallback;
        }

        try
        {
            // GetString returns null only for a JSON null, which the kind check has already turned
            // away.
            return member.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // Reached when a string parses as JSON but cannot become text, such as an escape for
            // half a surrogate pair.
            _log.Warn($"{FileName}: \"{name}\" is not valid text; its default is used.");
            return fallback;
        }
    }

    // A placement with every member of the right kind, a size of at least one pixel; else none.
    private WindowPlacement? ReadWindow(JsonElement root)
    {
        if (!root.TryGetProperty("window", out var member))
        {
            return null;
        }

        if (member.ValueKind == JsonValueKind.Object
            && Whole(member, "x", out var left)
            && Whole(member, "y", out var top)
            && Whole(member, "width", out var width) && width > 0
            && Whole(member, "height", out var height) && height > 0
            && member.TryGetProperty("fullScreen", out var f) && f.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return new WindowPlacement(left, top, width, height, f.GetBoolean());
        }

        _log.Warn($"{FileName}: \"window\" is not a window placement; the window opens at its default size.");
        return null;
    }

    private static bool Whole(JsonElement o, string name, out int value)
    {
        value = 0;
        return o.TryGetProperty(name, out var member) && member.ValueKind == JsonValueKind.Number && member.TryGetInt32(out value);
    }

    private string ReadUrl(JsonElement root, string name, string fallback)
    {
        // When ReadText falls back, the default passes the same test below, so the problem is
        // logged once.
        var text = ReadText(root, name, fallback);
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
        {
            // Returns the text as it was written, not the normalised Uri, so a later Save keeps
            // the player's spelling.
            return text;
        }

        _log.Warn($"{FileName}: \"{name}\" is not an http or https address; its default is used.");
        return fallback;
    }
}
