namespace Engine;

/// <summary>An engine facility that runs at fixed points of every frame of a scene.</summary>
public interface ISceneSystem
{
    void OnFrame(FramePhase phase);
}
