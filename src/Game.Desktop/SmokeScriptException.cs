namespace K31Runner.Desktop;

/// <summary>A smoke script that cannot be used; the message names the file and, for a bad line, its number.</summary>
public sealed class SmokeScriptException : Exception
{
    public SmokeScriptException()
    {
    }

    public SmokeScriptException(string message)
        : base(message)
    {
    }

    public SmokeScriptException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
