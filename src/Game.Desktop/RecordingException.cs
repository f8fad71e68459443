namespace K31Runner.Desktop;

/// <summary>A recording that cannot be played: the message names the file (and line) and says what is wrong.</summary>
public sealed class RecordingException : Exception
{
    public RecordingException(string message)
        : base(message)
    {
    }

    public RecordingException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public RecordingException()
    {
    }
}
