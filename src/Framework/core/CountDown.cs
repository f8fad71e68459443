namespace Orvane;

/// <summary>
/// A repeating timer driven by frame time: once the gathered time reaches the period the action
/// runs and counting starts again from zero. Time beyond the period is dropped, so at most one
/// call happens per frame.
/// </summary>
public class CountDown
{
    public float _mCurTime;
    public float mTargetTime;
    public Action? mAction;
    public string mName;

    public CountDown(float target, Action? action, string name)
    {
        mTargetTime = target;
        mAction = action;
        mName = name;
    }

    /// <summary>Adds this frame's scaled time; calls the action when the period is reached.</summary>
    public void Tick()
    {
        _mCurTime += Engine.Time.DeltaTime;
        if (_mCurTime >= mTargetTime)
        {
            _mCurTime = 0f;
            mAction?.Invoke();
        }
    }

    public void Reset() => _mCurTime = 0f;
}
