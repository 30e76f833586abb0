using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// One prepared statement without parameters ("BEGIN IMMEDIATE", "COMMIT", "ROLLBACK"), stepped
/// straight on the SQLite handle of an open connection, so running it allocates nothing.
/// </summary>
/// <remarks>Not thread-safe; the owner serialises calls. Dispose before the connection.</remarks>
internal sealed class PreparedCommand : IDisposable
{
    private readonly sqlite3 _database;
    private readonly sqlite3_stmt _statement;

    /// <exception cref="SqliteException">The statement does not compile.</exception>
    public PreparedCommand(SqliteConnection connection, string sql)
    {
        _database = connection.Handle ?? throw new InvalidOperationException("The connection is not open.");
        var rc = raw.sqlite3_prepare_v2(_database, sql, out _statement);
        if (rc != raw.SQLITE_OK)
        {
            _statement.Dispose();
            SqliteException.ThrowExceptionForRC(rc, _database);
        }
    }

    /// <exception cref="SqliteException">The statement failed.</exception>
    public void Run()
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
            raw.sqlite3_reset(_statement);
        }
    }

    /// <summary>Runs the statement and swallows a failure, for a rollback after an error already being reported.</summary>
    public void TryRun()
    {
        try
        {
            Run();
        }
        catch (SqliteException)
        {
            // The first error is the one reported; a transaction SQLite already rolled back has nothing to undo.
        }
    }

    public void Dispose() => _statement.Dispose();
}
