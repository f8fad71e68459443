using Engine;

namespace Orvane;

/// <summary>A built-in player of --autoplay: it owns the pointer and sums its run up in one line.</summary>
public interface IAutoPlayer : IInputSource
{
    /// <summary>Every screen asked for has been photographed (true at once when no shots were asked for).</summary>
    bool ShotsDone { get; }

    /// <summary>The line the host prints at the end of the run.</summary>
    string Summary { get; }
}
