using System.Numerics;
using Engine;
using Orvane;

namespace Orvane.IdleSample;

/// <summary>
/// The feedback of the idle sample where the player earns: a floor that pays shows a rising
/// "+coins" and sends a cash icon along a curve to the coin counter; coins that arrive in a lump
/// (offline earnings, rewards, gifts) burst out of the middle of the screen and fly to the counter.
/// The effects live on a layer of their own over the main screen's content and take no pointer.
/// </summary>
public sealed class IdleEffects : Component, FxEarnOnClear
{
    /// <summary>The earn text's template (registered with the pool by the launch from the resource registry).</summary>
    public string mEarnPath = "CoinFlyTxt";

    public string mCoinPath = "fx/FxCoin";

    public string mCashPath = "fx/FxCash";

    /// <summary>How far an earn text rises while it shows, in canvas units: it stays over its own floor's card.</summary>
    public float mEarnRise = 40f;

    /// <summary>The least time between two effects of one floor; what it earns meanwhile shows with the next.</summary>
    public float mFloorInterval = 0.5f;

    /// <summary>Height of the cash icon's curve, in canvas units.</summary>
    public float mCashHeight = 160f;

    public float mCashSeconds = 0.6f;

    /// <summary>Radius of a lump's burst, in canvas units.</summary>
    public float mBurstRadius = 140f;

    public int mMaxBurstCoins = 10;

    [NonSerialized]
    public Transform? mLayer;

    /// <summary>Effects shown so far: earn texts, cash icons and burst coins.</summary>
    [NonSerialized]
    public int mEarnShown;

    [NonSerialized]
    public int mCashShown;

    [NonSerialized]
    public int mCoinsShown;

    private readonly Action<int, double> onProduct;
    private readonly Action<double, double, double> onCoinChange;
    private double[] floorCoins = [];

    // One earn text a floor at a time: a floor that pays again while its text still shows adds to
    // that text, so fast floors do not pile up copies of the same number.
    private FxEarnProxy?[] floorEarn = [];
    private double[] floorEarnSum = [];
    private float[] floorSince = [];
    private IdleTower? tower;
    private UiRect? layerRect;
    private double added;
    private double produced;

    public IdleEffects()
    {
        onProduct = OnProduct;
        onCoinChange = OnCoinChange;
    }

    protected override void Update()
    {
        if (tower is null && IdleLaunch.Tower is { } t && IdleLaunch.Instance.inited)
        {
            tower = t;
            tower.OnProduct += onProduct;
            DataMgr.Instance.OnCoinChange3 += onCoinChange;
            floorCoins = new double[tower.mFloorCount];
            floorEarn = new FxEarnProxy?[tower.mFloorCount];
            floorEarnSum = new double[tower.mFloorCount];
            floorSince = new float[tower.mFloorCount];
            Array.Fill(floorSince, float.MaxValue / 2f);
        }

        for (var i = 0; i < floorSince.Length; i++)
        {
            floorSince[i] += Time.DeltaTime;
        }
    }

    protected override void LateUpdate()
    {
        // Whatever came in this frame beyond what the floors made is a lump: it bursts as coins.
        var lump = added - produced;
        added = 0d;
        produced = 0d;
        if (lump > 0d && MainScreen() is { } screen && Layer() is not null)
        {
            Burst(lump, screen);
        }

        if (tower is null || MainScreen() is not { } main)
        {
            return;
        }

        for (var i = 0; i < floorCoins.Length && i < main.mFloors.Count; i++)
        {
            if (floorCoins[i] > 0d && floorSince[i] >= mFloorInterval && Layer() is not null)
            {
                ShowFloor(i, main.mFloors[i], floorCoins[i], main);
                floorCoins[i] = 0d;
                floorSince[i] = 0f;
            }
        }
    }

    protected override void OnDestroy()
    {
        if (tower is not null)
        {
            tower.OnProduct -= onProduct;
            DataMgr.Instance.OnCoinChange3 -= onCoinChange;
        }
    }

    private void OnProduct(int floor, double coins)
    {
        produced += coins;
        if (floor >= 0 && floor < floorCoins.Length)
        {
            floorCoins[floor] += coins;
        }
    }

    private void OnCoinChange(double now, double old, double delta)
    {
        if (delta > 0d)
        {
            added += delta;
        }
    }

    private static IdleMainWindow? MainScreen() => IdleMainWindow.Instance is { hasOpen: true } w ? w : null;

    /// <summary>The effects' layer: over everything of the main screen, covering it, taking no pointer.</summary>
    private Transform? Layer()
    {
        if (mLayer is not null && !mLayer.GameObject.IsDestroyed)
        {
            return mLayer;
        }

        if (MainScreen() is not { } main)
        {
            return null;
        }

        // Inside the screen's content, so that effects move with it when the view pans.
        var go = new GameObject("FxLayer") { Layer = main.GameObject.Layer };
        go.Transform.SetParent(main.Transform.Find("Root") ?? main.Transform, false);
        layerRect = go.AddComponent<UiRect>();
        layerRect.Stretch();
        var group = go.AddComponent<UiGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        mLayer = go.Transform;
        return mLayer;
    }

    /// <summary>A screen point as a world position on the effects' layer.</summary>
    private Vector3 At(Vector2 screen)
    {
        var local = layerRect!.ScreenToLocal(screen);
        return mLayer!.TransformPoint(new Vector3(local, 0f));
    }

    private Vector3 CounterPoint(IdleMainWindow main)
    {
        var coins = main.mTxtCoin?.Transform.Parent?.GameObject.GetComponent<UiRect>();
        if (coins is null)
        {
            return At(new Vector2(Screen.Width * 0.1f, Screen.Height * 0.05f));
        }

        var r = coins.GetScreenRect();
        return At(new Vector2(r.X + (r.Height * 0.5f), r.Y + (r.Height * 0.5f)));
    }

    /// <summary>An earn text has gone back to the pool: its floor's next payment starts a new one.</summary>
    public void HideEarn(FxEarnProxy fxEarnProxy)
    {
        for (var i = 0; i < floorEarn.Length; i++)
        {
            if (ReferenceEquals(floorEarn[i], fxEarnProxy))
            {
                floorEarn[i] = null;
                floorEarnSum[i] = 0d;
            }
        }
    }

    private void ShowFloor(int index, IdleFloorView floor, double coins, IdleMainWindow main)
    {
        var card = floor.GetComponent<UiRect>();
        if (card is null)
        {
            return;
        }

        var r = card.GetScreenRect();
        var pool = ObjectPool.Instance;
        if (floorEarn[index] is { IsDestroyed: false } live && live.GameObject.ActiveSelf)
        {
            // The text keeps rising and keeps its time; only its amount grows.
            floorEarnSum[index] += coins;
            var text = live.mPreStr + Util.ShortStr(floorEarnSum[index], true);
            Util.SetText(live.txtEarn, text);
            Util.SetText(live.txtEarnUi, text);
        }
        else if (pool.Get(mEarnPath, mLayer, true) is { } earnGo && earnGo.GetComponent<FxEarnProxy>() is { } earn)
        {
            var from = At(new Vector2(r.X + (r.Width * 0.55f), r.Y + (r.Height * 0.65f)));
            earn.Transform.Position = from;
            earn.SetData(coins, this);
            floorEarn[index] = earn;
            floorEarnSum[index] = coins;
            var rise = mLayer!.TransformPoint(mLayer.InverseTransformPoint(from) + new Vector3(0f, mEarnRise, 0f));
            Tweens.KillAll(earn.Transform);
            // Quick off the mark, then slowing: it reads as popping out of the floor.
            Tweens.Move(earn.Transform, rise, FxEarnProxy.ShowSeconds).SetEase(Ease.OutQuad);
            mEarnShown++;
        }

        if (pool.Get(mCashPath, mLayer, true) is { } cashGo && cashGo.GetComponent<FxCashProxy>() is { } cash)
        {
            var start = At(new Vector2(r.X + (r.Height * 0.5f), r.Y + (r.Height * 0.5f)));
            cash.SetDataV1(start, CounterPoint(main), mCashHeight, mCashSeconds, 0f);
            mCashShown++;
        }
    }

    private void Burst(double lump, IdleMainWindow main)
    {
        // More coins for bigger lumps, one more for each power of ten, up to the cap.
        var n = Math.Clamp(3 + (int)Math.Log10(Math.Max(1d, lump)), 3, mMaxBurstCoins);
        var from = At(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        var to = CounterPoint(main);
        var sprite = DataMgr.Instance.Sprite_Coin;
        for (var i = 0; i < n; i++)
        {
            if (ObjectPool.Instance.Get(mCoinPath, mLayer, true) is { } go && go.GetComponent<FxCoinProxy>() is { } coin)
            {
                coin.SetData(sprite);
                coin.Spawn(from, to, mBurstRadius, 1f);
                mCoinsShown++;
            }
        }
    }
}
