using System.Globalization;
using System.Text;
using IdleTrio.Engine.Diagnostics;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// The diagnostic log as a text file, one line an entry. When the file reaches its cap it
/// becomes the single previous file (<c>.1</c>) and a new one starts, so the log never
/// takes more than twice the cap however long the game idles.
/// </summary>
/// <remarks>
/// Safe to call from any thread. Every entry is flushed at once so that the lines before a
/// crash are on disk. Writing the log never throws: a log that cannot be written is dropped.
/// The file is opened without waiting and only as a plain file: when something else has its
/// name (a pipe nobody reads, a folder, a device), the log goes to standard error instead,
/// which its first line there says.
/// </remarks>
public sealed class FileLog : ILog, IDisposable
{
    public const string DefaultFileName = "idle-trio.log";
    public const long DefaultMaxBytes = 1024 * 1024;

    /// <summary>Longest message kept; outside input quoted in a message cannot bloat the log.</summary>
    public const int MaxMessageChars = 2000;

    private const string TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";
    private const int TimestampChars = 24;
    private const string TruncatedMark = " [...]";

    private static readonly UTF8Encoding _utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly long _maxBytes;
    private char[] _chars = new char[256];
    private byte[] _bytes = new byte[512];
    private readonly TextWriter _fallback;
    private FileStream? _stream;
    private bool _toFallback;
    private bool _disposed;

    /// <param name="filePath">The log file; its previous file is the same path with ".1" added.</param>
    /// <param name="maxBytes">Size at which the file is rotated; at least 4 KiB.</param>
    /// <param name="fallback">Where the log goes when its file is not a plain file; standard error when null.</param>
    public FileLog(string filePath, long maxBytes = DefaultMaxBytes, TextWriter? fallback = null)
    {
        FilePath = filePath;
        PreviousFilePath = filePath + ".1";
        _maxBytes = Math.Max(4096, maxBytes);
        _fallback = fallback ?? Console.Error;
    }

    public string FilePath { get; }

    public string PreviousFilePath { get; }

    public void Info(string message) => Write("INFO", message);

    public void Info(ReadOnlySpan<char> message) => Write("INFO", message);

    public void Warn(string message) => Write("WARN", message);

    public void Error(string message) => Write("ERROR", message);

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _stream?.Dispose();
            _stream = null;
        }
    }

    private void Write(string level, ReadOnlySpan<char> message)
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            var line = Encode(level, message);
            if (_toFallback)
            {
                WriteFallback(line);
                return;
            }

            try
            {
                if ((_stream ??= Open()) is not { } stream)
                {
                    WriteFallback(line);
                    return;
                }

                if (stream.Length > 0 && stream.Length + line.Length > _maxBytes)
                {
                    if (Rotate() is not { } rotated)
                    {
                        WriteFallback(line);
                        return;
                    }

                    stream = rotated;
                }

                stream.Write(line);
                stream.Flush();
            }
            catch (IOException)
            {
                DropStream();
            }
            catch (UnauthorizedAccessException)
            {
                DropStream();
            }
        }
    }

    /// <summary>
    /// The entry as UTF-8, in buffers kept between entries: the game logs from its fixed step
    /// (a hero's fall, say), where nothing should be allocated once the buffers fit.
    /// </summary>
    private ReadOnlySpan<byte> Encode(string level, ReadOnlySpan<char> message)
    {
        var kept = Math.Min(message.Length, MaxMessageChars);
        var needed = TimestampChars + 1 + level.Length + 1 + kept + TruncatedMark.Length + 1;
        if (_chars.Length < needed)
        {
            _chars = new char[Math.Max(needed, _chars.Length * 2)];
        }

        var chars = _chars.AsSpan();
        DateTime.UtcNow.TryFormat(chars, out var length, TimestampFormat, CultureInfo.InvariantCulture);
        chars[length++] = ' ';
        level.CopyTo(chars[length..]);
        length += level.Length;
        chars[length++] = ' ';
        for (var i = 0; i < kept; i++)
        {
            // One entry is one line, whatever the message holds.
            var c = message[i];
            chars[length++] = char.IsControl(c) ? ' ' : c;
        }

        if (message.Length > MaxMessageChars)
        {
            TruncatedMark.CopyTo(chars[length..]);
            length += TruncatedMark.Length;
        }

        chars[length++] = '\n';
        var text = chars[..length];
        var bytes = _utf8NoBom.GetMaxByteCount(length);
        if (_bytes.Length < bytes)
        {
            _bytes = new byte[Math.Max(bytes, _bytes.Length * 2)];
        }

        return _bytes.AsSpan(0, _utf8NoBom.GetBytes(text, _bytes));
    }

    /// <returns>The open file, or null when its name is taken by something else (the log then goes to the fallback).</returns>
    private FileStream? Open()
    {
        FileStream stream;
        if (OperatingSystem.IsLinux())
        {
            if (RegularFile.OpenForAppending(FilePath, out var found) is not { } handle)
            {
                _toFallback = true;
                var what = found == RegularFile.Kind.Directory ? "a folder" : "a pipe, a device or a link to one";
                _fallback.WriteLine($"warning: the log file '{FilePath}' is not a plain file but {what}; the log goes to standard error instead.");
                return null;
            }

            stream = new FileStream(handle, FileAccess.Write);
            stream.Seek(0, SeekOrigin.End);
        }
        else
        {
            stream = new FileStream(FilePath, OwnerOnly.Create(FileMode.Append, FileAccess.Write, FileShare.Read | FileShare.Delete));
        }

        // A log left by an older version may be open to others; what it says is the player's.
        OwnerOnly.Tighten(FilePath);
        return stream;
    }

    private FileStream? Rotate()
    {
        DropStream();
        File.Move(FilePath, PreviousFilePath, overwrite: true);
        return _stream = Open();
    }

    // The entry as encoded, on the fallback writer.
    private void WriteFallback(ReadOnlySpan<byte> line)
    {
        try
        {
            _fallback.Write(_utf8NoBom.GetString(line));
            _fallback.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Standard error is gone too: the entry is lost.
        }
    }

    private void DropStream()
    {
        try
        {
            _stream?.Dispose();
        }
        catch (IOException)
        {
            // The stream is gone either way.
        }

        _stream = null;
    }
}
