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
/// <para>Runs in autocommit, like a lone command: when <see cref="Run(ReadOnlySpan{byte}, ReadOnlySpan{byte})"/>
/// returns, the row is committed with the durability the connection's pragmas give.</para>
/// <para>The statement text takes the key as parameter 1 and the value as parameter 2.
/// Not thread-safe; the owner serialises calls. Dispose before the connection.</para>
/// </remarks>
internal sealed class PreparedUpsert : IDisposable
{
    private readonly sqlite3 _database;
    private readonly sqlite3_stmt _statement;

    /// <exception cref="SqliteException">The statement does not compile.</exception>
    public PreparedUpsert(SqliteConnection connection, string sql)
    {
        _database = connection.Handle ?? throw new InvalidOperationException("The connection is not open.");
        var rc = raw.sqlite3_prepare_v2(_database, sql, out _statement);
        if (rc != raw.SQLITE_OK)
        {
            _statement.Dispose();
            SqliteException.ThrowExceptionForRC(rc, _database);
        }
    }

    /// <summary>Writes a blob value under a key given as UTF-8.</summary>
    /// <exception cref="SqliteException">The write failed; nothing was committed.</exception>
    public void Run(ReadOnlySpan<byte> keyUtf8, ReadOnlySpan<byte> value)
    {
        Check(raw.sqlite3_bind_text(_statement, 1, keyUtf8));
        Check(raw.sqlite3_bind_blob(_statement, 2, value));
        Step();
    }

    /// <summary>Writes an integer value under a key given as UTF-8.</summary>
    /// <exception cref="SqliteException">The write failed; nothing was committed.</exception>
    public void Run(ReadOnlySpan<byte> keyUtf8, long value)
    {
        Check(raw.sqlite3_bind_text(_statement, 1, keyUtf8));
        Check(raw.sqlite3_bind_int64(_statement, 2, value));
        Step();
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

    public void Dispose() => _statement.Dispose();

    private void Step()
    {
        try
        {
            var rc = raw.sqlite3_step(_statement);
            if (rc != raw.SQLITE_DONE)
            {
                SqliteException.ThrowExceptionForRC(rc, _database);
            }
        }
        finally
        {
            // Leaves no statement in progress and no copy of the key or the sealed value bound.
            raw.sqlite3_reset(_statement);
            raw.sqlite3_clear_bindings(_statement);
        }
    }

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK)
        {
            raw.sqlite3_clear_bindings(_statement);
            SqliteException.ThrowExceptionForRC(rc, _database);
        }
    }
}
