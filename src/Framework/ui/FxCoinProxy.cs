using System.Numerics;
using Engine;

namespace Orvane;

/// <summary>
/// A coin that bursts out of a point to a random spot on a circle, then flies to its target (or
/// when the pointer passes over it once it is out) and returns to the object pool on arrival. A
/// coin still flying out cannot be collected.
/// </summary>
public sealed class FxCoinProxy : Component, IPointerEnterHandler
{
    [NonSerialized]
    public UiImage? imgCoin;

    [NonSerialized]
    public Vector3 spawnPos;

    [NonSerialized]
    public Vector3 flyPos;

    [NonSerialized]
    public Vector3 targetPos;

    [NonSerialized]
    public TweenHandle tweener;

    [NonSerialized]
    public bool canCollect;

    /// <summary>Units per second of the flight to the target.</summary>
    public float speed = 5f;

    /// <summary>Seconds of the burst out per unit of its length (a coin of the screen UI counts in canvas units).</summary>
    public float mSpawnSecsPerUnit = 0.5f;

    private readonly Action outDone;
    private readonly Action arrived;

    public FxCoinProxy()
    {
        outDone = OutDone;
        arrived = ClearData;
    }

    public void SetData(string icon)
    {
        imgCoin ??= Transform.Find("imgIcon")?.GameObject.GetComponent<UiImage>();
        if (imgCoin is not null)
        {
            imgCoin.Sprite = icon ?? string.Empty;
        }

        canCollect = false;
        GameObject.SetActive(true);
    }

    public void Spawn(Vector3 _spawnPos, Vector3 _targetPos, float _radius, float size)
    {
        Transform.Position = _spawnPos;
        spawnPos = _spawnPos;
        targetPos = _targetPos;
        Transform.LocalScale = new Vector3(size, size, size);
        var angle = Util.RangeWithMax(0, 360);
        flyPos = Util.GetRotPos(_spawnPos + (Vector3.UnitY * _radius), _spawnPos, angle, false);
        tweener.Kill();
        tweener = Tweens.Move(Transform, flyPos, Vector3.Distance(_spawnPos, flyPos) * mSpawnSecsPerUnit).OnComplete(outDone);
    }

    public void Collect()
    {
        if (!canCollect)
        {
            return;
        }

        canCollect = false;
        tweener.Kill();
        var seconds = speed > 0f ? Vector3.Distance(Transform.Position, targetPos) / speed : 0f;
        // Linear, so the coin keeps its speed all the way in.
        tweener = Tweens.Move(Transform, targetPos, seconds).SetEase(Ease.Linear).OnComplete(arrived);
    }

    public void OnPointerEnter(PointerEventData eventData) => Collect();

    public void ClearData()
    {
        tweener.Kill();
        tweener = default;
        canCollect = false;
        ObjectPool.Instance.Recycle(GameObject, true);
    }

    private void OutDone()
    {
        canCollect = true;
        Collect();
    }
}
