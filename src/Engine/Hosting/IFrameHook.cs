namespace Engine;

/// <summary>
/// Told by a host around every frame it steps, for a caller that has to see or steer the frames
/// from outside the scene (a recording writes them down, a replay plays them back). Frame numbers
/// are those of <see cref="Time.FrameCount"/>: the coming frame before it is stepped.
/// </summary>
public interface IFrameHook
{
    /// <summary>
    /// Before the frame is stepped, with the delta the host means to step it by; false ends the
    /// run before this frame. The hook may change the delta (a replay gives the recorded one).
    /// </summary>
    bool BeforeFrame(int frame, ref float delta);

    /// <summary>After the frame has been stepped and drawn.</summary>
    void AfterFrame(int frame);

    /// <summary>The window gained or lost the focus before the coming frame; false keeps the change from the scene.</summary>
    bool FocusChanged(bool focused);
}
