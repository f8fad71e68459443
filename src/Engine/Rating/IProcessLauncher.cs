namespace Engine;

/// <summary>Starts a program with a list of arguments, each passed as it is (no shell, no command string).</summary>
public interface IProcessLauncher
{
    /// <summary>Starts the program without waiting for it; throws when it cannot be started.</summary>
    void Start(string fileName, IReadOnlyList<string> arguments);
}
