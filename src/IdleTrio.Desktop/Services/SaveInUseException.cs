namespace IdleTrio.Desktop.Services;

/// <summary>
/// The save store is held by another program (a database tool, a backup or sync program that
/// locks it) and cannot be read now: the start is refused and nothing is changed.
/// </summary>
public sealed class SaveInUseException : IOException
{
    public SaveInUseException(string reason)
        : base(Describe(reason))
    {
    }

    /// <summary>What the player is told, for a lock SQLite reports as <paramref name="reason"/>.</summary>
    public static string Describe(string reason) =>
        $"the save is in use by another program ({reason.TrimEnd('.')}); close that program and start the game again";

    public SaveInUseException()
    {
    }

    public SaveInUseException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
