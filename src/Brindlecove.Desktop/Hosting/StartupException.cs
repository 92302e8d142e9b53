namespace Brindlecove.Desktop.Hosting;

/// <summary>The program cannot start as asked: one message for the player and the exit code to stop with.</summary>
public sealed class StartupException(string message, int exitCode = ExitCodes.Failure) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}

public static class ExitCodes
{
    public const int Success = 0;
    public const int Failure = 1;
    public const int BadUsage = 2;
}
