namespace Engine;

/// <summary>Resumes a routine on the first later frame where the condition no longer holds.</summary>
public sealed class WaitWhile : RoutineWait
{
    private readonly Func<bool> condition;

    public WaitWhile(Func<bool> condition) => this.condition = condition;

    public override bool KeepWaiting => condition();
}
