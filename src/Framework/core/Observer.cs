namespace Orvane;

/// <summary>Something that recomputes itself when a <see cref="Subject"/> it follows tells it to.</summary>
public interface Observer
{
    void ReCompute();
}
