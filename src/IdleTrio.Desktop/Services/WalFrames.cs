using System.Buffers.Binary;
using IdleTrio.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// Looks through the save's write-ahead log for commits SQLite would drop without a word. When
/// it opens a log left by a crash, SQLite takes its frames up to the first one whose salts or
/// checksum do not match and ignores the rest: a flipped bit in an early frame hides that
/// commit and every later one. Frames of the log's own generation past the first bad one, with
/// a commit among them, tell that case from what a crash or a checkpoint normally leaves.
/// </summary>
/// <remarks>
/// <para>The log is a 32-byte header (magic, format version, page size, checkpoint sequence, two
/// salts, two checksum words) and frames of a 24-byte header (page number, the database's size
/// in pages after a commit or 0 inside a transaction, the two salts, two checksum words) and one
/// page. The checksums run on from the header through every frame; the magic's lowest bit tells
/// whether their words are read big-endian.</para>
/// <para>No damage: frames of an older generation (other salts) past the newest ones, left after
/// a checkpoint started the log over; a bad last frame, or bad frames of a transaction that no
/// later commit follows, which is a write cut off by a crash.</para>
/// </remarks>
internal static class WalFrames
{
    public const int HeaderBytes = 32;
    public const int FrameHeaderBytes = 24;

    private const uint MagicLittleEndian = 0x377F0682;
    private const uint MagicBigEndian = 0x377F0683;
    private const int MinPageSize = 512;
    private const int MaxPageSize = 65536;

    /// <summary>
    /// When the log at <paramref name="walPath"/> holds commits SQLite will drop, copies it aside
    /// (".bad" added; the log itself stays, so that SQLite still takes the frames before the
    /// damage) and logs what is lost. To be called before SQLite opens the database.
    /// </summary>
    /// <param name="walPath">The database's "-wal" file.</param>
    /// <param name="log">Where the damage is reported.</param>
    /// <param name="setAside">Where the copy was put; null when there is no damage or no copy could be made.</param>
    /// <returns>True when commits are lost.</returns>
    public static bool SetAsideIfDamaged(string walPath, ILog log, out string? setAside)
    {
        setAside = null;
        string? damage;
        try
        {
            damage = FindDamage(walPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A log that cannot be read is SQLite's to report when it opens the database.
            return false;
        }

        if (damage is null)
        {
            return false;
        }

        var what = $"The save's write-ahead log ({Path.GetFileName(walPath)}) is damaged: {damage}. The save opens as it was before the damage";
        try
        {
            setAside = SetAside.Copy(walPath);
            log.Error($"{what}; the log is kept as {setAside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{what}; the log cannot be kept aside ({e.Message.TrimEnd('.')}).");
        }

        return true;
    }

    /// <summary>
    /// Writes the frames SQLite took from a damaged log into the database and empties the log,
    /// so that the frames past the damage are not found again at the next start.
    /// </summary>
    public static void Checkpoint(SqliteConnection connection, ILog log)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
            using var reader = command.ExecuteReader();
            if (reader.Read() && reader.GetInt64(0) != 0)
            {
                log.Warn("The damaged write-ahead log could not be emptied now (the database is busy); it is reported again at the next start.");
            }
        }
        catch (SqliteException e)
        {
            log.Warn($"The damaged write-ahead log could not be emptied ({e.Message.TrimEnd('.')}); it is reported again at the next start.");
        }
    }

    /// <summary>What is lost in the log at <paramref name="walPath"/>, or null when nothing is.</summary>
    /// <exception cref="IOException">The log cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The log cannot be read.</exception>
    internal static string? FindDamage(string walPath)
    {
        if (RegularFile.KindOf(walPath) != RegularFile.Kind.Regular)
        {
            return null;
        }

        using var stream = new FileStream(walPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var length = stream.Length;
        Span<byte> header = stackalloc byte[HeaderBytes];
        if (length < HeaderBytes)
        {
            return null;
        }

        stream.ReadExactly(header);
        var magic = BinaryPrimitives.ReadUInt32BigEndian(header);
        var pageSize = BinaryPrimitives.ReadUInt32BigEndian(header[8..]);
        var pageSizeHolds = pageSize is >= MinPageSize and <= MaxPageSize && (pageSize & (pageSize - 1)) == 0;
        var bigEndian = magic == MagicBigEndian;
        uint s0 = 0, s1 = 0;
        var headerHolds = (magic is MagicLittleEndian or MagicBigEndian) && pageSizeHolds;
        if (headerHolds)
        {
            Checksum(header[..24], bigEndian, ref s0, ref s1);
            headerHolds = s0 == BinaryPrimitives.ReadUInt32BigEndian(header[24..]) && s1 == BinaryPrimitives.ReadUInt32BigEndian(header[28..]);
        }

        if (!headerHolds)
        {
            // SQLite ignores a log whose header does not hold, with every frame after it.
            var frameBytes = FrameHeaderBytes + (pageSizeHolds ? (int)pageSize : MinPageSize);
            return length - HeaderBytes >= frameBytes
                ? $"its header does not hold, so the {(length - HeaderBytes) / frameBytes} frames after it and all the commits they hold are dropped"
                : null;
        }

        var salt1 = BinaryPrimitives.ReadUInt32BigEndian(header[16..]);
        var salt2 = BinaryPrimitives.ReadUInt32BigEndian(header[20..]);
        var frame = new byte[FrameHeaderBytes + (int)pageSize];
        var frames = (length - HeaderBytes) / frame.Length;
        long firstBad = 0, lastGoodCommit = 0;
        bool firstBadCommits = false, ownFramesAfter = false;
        var lostCommits = 0;
        var lostFrames = 0;
        for (long index = 1; index <= frames; index++)
        {
            stream.ReadExactly(frame);
            var pageNumber = BinaryPrimitives.ReadUInt32BigEndian(frame);
            var commitSize = BinaryPrimitives.ReadUInt32BigEndian(frame.AsSpan(4));
            var ownSalts = BinaryPrimitives.ReadUInt32BigEndian(frame.AsSpan(8)) == salt1 && BinaryPrimitives.ReadUInt32BigEndian(frame.AsSpan(12)) == salt2;
            if (firstBad == 0)
            {
                Checksum(frame.AsSpan(0, 8), bigEndian, ref s0, ref s1);
                Checksum(frame.AsSpan(FrameHeaderBytes), bigEndian, ref s0, ref s1);
                var holds = ownSalts && pageNumber != 0
                    && s0 == BinaryPrimitives.ReadUInt32BigEndian(frame.AsSpan(16))
                    && s1 == BinaryPrimitives.ReadUInt32BigEndian(frame.AsSpan(20));
                if (holds)
                {
                    lastGoodCommit = commitSize != 0 ? index : lastGoodCommit;
                    continue;
                }

                // The end of what SQLite takes. Frames of an older generation (other salts) from
                // here on are what a checkpoint leaves; frames of this one are written after it.
                firstBad = index;
                firstBadCommits = ownSalts && commitSize != 0;
                lostFrames += ownSalts ? 1 : 0;
                continue;
            }

            if (ownSalts)
            {
                // Written after the bad frame: that frame was whole once, and damaged since.
                ownFramesAfter = true;
                lostFrames++;
                lostCommits += commitSize != 0 ? 1 : 0;
            }
        }

        // A frame cut short at the end, which SQLite does not read, still tells by its salts that
        // it was written after the bad one.
        if (firstBad != 0 && length - HeaderBytes - (frames * frame.Length) >= 16)
        {
            stream.ReadExactly(frame.AsSpan(0, 16));
            ownFramesAfter |= BinaryPrimitives.ReadUInt32BigEndian(frame.AsSpan(8)) == salt1 && BinaryPrimitives.ReadUInt32BigEndian(frame.AsSpan(12)) == salt2;
        }

        // A bad commit frame with frames of the log's own written after it was a whole commit once.
        lostCommits += firstBadCommits && ownFramesAfter ? 1 : 0;
        if (lostCommits == 0)
        {
            return null;
        }

        var kept = lastGoodCommit == 0 ? "no commit before it is kept" : $"the commits up to frame {lastGoodCommit} are kept";
        return $"frame {firstBad} of {frames} does not match its salts or checksum, so the {lostCommits} commits in the {lostFrames} frames from there on are dropped and {kept}";
    }

    /// <summary>SQLite's checksum over <paramref name="data"/>, run on from (<paramref name="s0"/>, <paramref name="s1"/>).</summary>
    private static void Checksum(ReadOnlySpan<byte> data, bool bigEndian, ref uint s0, ref uint s1)
    {
        unchecked
        {
            for (var i = 0; i + 8 <= data.Length; i += 8)
            {
                var first = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
                var second = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
                s0 += first + s1;
                s1 += second + s0;
            }
        }
    }
}
