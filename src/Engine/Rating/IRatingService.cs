namespace Engine;

/// <summary>The platform's "rate this game" action.</summary>
public interface IRatingService
{
    /// <summary>Shows the platform's rating dialog or store page; failures are logged, never thrown.</summary>
    void ShowRate();
}
