namespace StepOff.Desktop;

/// <summary>Bad input on the command line or in a script: the program reports it and exits with status 2.</summary>
public sealed class UsageException : Exception
{
    public UsageException(string message) : base(message) { }
}
