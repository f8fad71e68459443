namespace Engine;

/// <summary>The points in a frame where engine systems (screen UI, tweens, cameras) run.</summary>
public enum FramePhase
{
    /// <summary>After input and time, before Start and Update: screen UI pointer events.</summary>
    PointerEvents,

    /// <summary>After Update and the routines: tweens advance here.</summary>
    AfterUpdate,

    /// <summary>After every LateUpdate: cameras take their final pose here.</summary>
    AfterLateUpdate,
}
