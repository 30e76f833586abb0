namespace IdleTrio.Desktop.Host;

/// <summary>A bad command line; the message is printed as it stands and the process exits with 2.</summary>
public sealed class CommandLineException : Exception
{
    public CommandLineException()
    {
    }

    public CommandLineException(string message)
        : base(message)
    {
    }

    public CommandLineException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
