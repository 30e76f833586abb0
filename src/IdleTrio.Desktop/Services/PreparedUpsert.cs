using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// One prepared "insert or replace by key" statement, stepped straight on the SQLite handle of
/// an open connection. A write allocates nothing: the driver's command path makes a data
/// reader, a statement iterator, a binder per parameter and a UTF-8 copy of the key on every
/// execution, and the game writes several values a second.
/// </summary>
/// <remarks>
/// <para>Outside a transaction it runs in autocommit, like a lone command: when
/// <see cref="Run(ReadOnlySpan{byte}, ReadOnlySpan{byte})"/> returns, the row is committed with the
/// durability the connection's pragmas give.</para>
/// <para>The statement text takes the key as parameter 1 and the value as parameter 2.
/// Not thread-safe; the owner serialises calls. Dispose before the connection.</para>
/// </remarks>
internal sealed class PreparedUpsert(SqliteConnection connection, string sql) : PreparedCommand(connection, sql)
{
    /// <summary>Writes a blob value under a key given as UTF-8.</summary>
    /// <exception cref="SqliteException">The write failed; nothing was committed.</exception>
    public void Run(ReadOnlySpan<byte> keyUtf8, ReadOnlySpan<byte> value)
    {
        Check(raw.sqlite3_bind_text(Statement, 1, keyUtf8));
        Check(raw.sqlite3_bind_blob(Statement, 2, value));
        Run();
    }

    /// <summary>Writes an integer value under a key given as UTF-8.</summary>
    /// <exception cref="SqliteException">The write failed; nothing was committed.</exception>
    public void Run(ReadOnlySpan<byte> keyUtf8, long value)
    {
        Check(raw.sqlite3_bind_text(Statement, 1, keyUtf8));
        Check(raw.sqlite3_bind_int64(Statement, 2, value));
        Run();
    }

    /// <summary>
    /// Encodes <paramref name="key"/> as UTF-8 into <paramref name="buffer"/> from
    /// <paramref name="offset"/> on, growing the buffer only for a key longer than any before.
    /// </summary>
    /// <returns>The key's bytes inside the buffer.</returns>
    public static Span<byte> EncodeKey(string key, int offset, ref byte[] buffer)
    {
        var length = Encoding.UTF8.GetByteCount(key);
        if (offset + length > buffer.Length)
        {
            var grown = new byte[Math.Max(offset + length, buffer.Length * 2)];
            buffer.AsSpan(0, offset).CopyTo(grown);
            buffer = grown;
        }

        var bytes = buffer.AsSpan(offset, length);
        Encoding.UTF8.GetBytes(key, bytes);
        return bytes;
    }

}
