namespace Orvane;

/// <summary>The window shown while start-up loads the tables; it has no behaviour of its own.</summary>
public sealed class LoadingWindow : BaseWindowWrapper<LoadingWindow>
{
}
