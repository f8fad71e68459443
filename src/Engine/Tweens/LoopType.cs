namespace Engine;

/// <summary>What a looping tween does at the end of each pass.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays the same pass again.</summary>
    Restart,

    /// <summary>Plays backwards on every second pass (the easing runs in reverse too).</summary>
    Yoyo,

    /// <summary>Each pass starts where the previous one ended and adds the same change again.</summary>
    Incremental,
}
