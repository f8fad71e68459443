namespace Engine;

/// <summary>Resumes a routine on the first later frame where the condition holds.</summary>
public sealed class WaitUntil : RoutineWait
{
    private readonly Func<bool> condition;

    public WaitUntil(Func<bool> condition) => this.condition = condition;

    public override bool KeepWaiting => !condition();
}
