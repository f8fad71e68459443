using System.Collections;
using Engine;

namespace Orvane;

/// <summary>A splash that returns itself to the object pool two seconds after it is shown.</summary>
public sealed class WaterProxy : Component
{
    public void SetData() => StartRoutine(ClearLater());

    public void ClearData() => ObjectPool.Instance.Recycle(GameObject, true);

    private IEnumerator ClearLater()
    {
        yield return new WaitForSeconds(2f);
        ClearData();
    }
}
