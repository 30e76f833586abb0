using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace IdleTrio.Desktop.Services;

/// <summary>
/// One prepared statement ("BEGIN IMMEDIATE", "COMMIT", "ROLLBACK", or with parameters bound by a
/// subclass), stepped straight on the SQLite handle of an open connection, so running it allocates
/// nothing.
/// </summary>
/// <remarks>Not thread-safe; the owner serialises calls. Dispose before the connection.</remarks>
internal class PreparedCommand : IDisposable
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

    protected sqlite3_stmt Statement => _statement;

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
            // Leaves no statement in progress and nothing of the last run bound.
            raw.sqlite3_reset(_statement);
            raw.sqlite3_clear_bindings(_statement);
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

    public void Dispose()
    {
        _statement.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Throws for a failed bind, clearing what was bound so far.</summary>
    protected void Check(int rc)
    {
        if (rc != raw.SQLITE_OK)
        {
            raw.sqlite3_clear_bindings(_statement);
            SqliteException.ThrowExceptionForRC(rc, _database);
        }
    }
}
