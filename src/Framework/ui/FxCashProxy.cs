/*
 * Moves a pooled icon from start to end on a per-frame clock. A caller picks the path through
 * SetDataV1 or SetDataV2, and both go through SetData to reset the shared timing and position
 * fields. Update then reads those fields, and recycles the object once the flight time is
 * exceeded.
 */
using System.Numerics;
using Engine;

namespace Orvane;

/// <summary>
/// A cash icon that waits, then flies from a start to an end point (over a raised curve or
/// straight) and returns to the object pool on arrival. Its first child is the visual, hidden
/// during the wait.
/// </summary>
public sealed class FxCashProxy : Component
{
    [NonSerialized]
    public Vector3 mStart;

    [NonSerialized]
    public Vector3 mEnd;

    [NonSerialized]
    public Vector3 mCenter;

    public float mInterval = 0.2f;

    [NonSerialized]
    public float mPassTime;

    [NonSerialized]
    public float mDelayTime;

    [NonSerialized]
    public FlyType mFlyType;

    public void SetDataV1(Vector3 start, Vector3 end, float h, float flyTime, float delayTime)
    {
        SetData(start, end, flyTime, delayTime);
        // Raises the midpoint by 0.8 to 1.2 times h, so icons launched together take different
        // arcs; h = 100 lifts it 80 to 120.
        mCenter = ((start + end) * 0.5f) + (Vector3.UnitY * (h * GameRandom.Range(0.8f, 1.2f)));
        mFlyType = FlyType.V1;
    }

    public void SetDataV2(Vector3 start, Vector3 end, float flyTime, float delayTime)
    {
        SetData(start, end, flyTime, delayTime);
        mCenter = (start + end) * 0.5f;
        mFlyType = FlyType.V2;
    }

    protected override void Update()
    {
        mPassTime += Time.DeltaTime;
        if (mPassTime <= mDelayTime)
        {
            return;
        }

        SetVisual(true);
        var t = mPassTime - mDelayTime;
        // With a 0.5 s delay and 0.2 s flight, a clock of 0.6 gives k = 0.5, and past 0.7 the
        // object is recycled.
        if (t > mInterval)
        {
            ObjectPool.Instance.Recycle(GameObject, true);
            return;
        }

        var k = mInterval > 0f ? t / mInterval : 1f;
        Transform.Position = mFlyType == FlyType.V1
            ? Util.GetBezierPoint(mStart, mEnd, mCenter, k)
            : mStart + ((mEnd - mStart) * k);
    }

    private void SetData(Vector3 start, Vector3 end, float flyTime, float delayTime)
    {
        // A reused object still holds its last flight's time, which would end the new one early.
        mPassTime = 0f;
        mStart = start;
        mEnd = end;
        mInterval = flyTime;
        mDelayTime = delayTime;
        Transform.Position = start;
        SetVisual(false);
    }

    private void SetVisual(bool visible)
    {
        if (Transform.ChildCount > 0)
        {
            var visual = Transform.GetChild(0).GameObject;
            // Update calls this each frame of the flight, so only a real change reaches SetActive.
            if (visual.ActiveSelf != visible)
            {
                visual.SetActive(visible);
            }
        }
    }
}
