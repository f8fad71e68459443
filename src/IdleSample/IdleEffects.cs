using System.Numerics;
using Engine;
using Orvane;

namespace Orvane.IdleSample;

/// <summary>
/// The feedback of the idle sample where the player earns: a floor that pays shows a "+coins" in
/// the lane between its bar and its button, rising and fading there, and sends a cash icon from
/// that lane up the right of the tower and along the top edge to the coin counter, which bumps as it
/// arrives; coins that arrive in a lump (offline earnings, rewards, gifts) burst round the counter's
/// coin and fall into it. Nothing lingers over a floor's badge or rate or a text of the header. The effects live on a layer
/// of their own over the main screen's content and take no pointer.
/// </summary>
public sealed class IdleEffects : Component, FxEarnOnClear
{
    /// <summary>The earn text's template (registered with the pool by the launch from the resource registry).</summary>
    public string mEarnPath = "CoinFlyTxt";

    public string mCoinPath = "fx/FxCoin";

    public string mCashPath = "fx/FxCash";

    /// <summary>How far an earn text rises while it shows, in canvas units: it stays in its own floor's lane.</summary>
    public float mEarnRise = 36f;

    /// <summary>The earn text's size on a floor: the lane between the bar and the button is narrow.</summary>
    public float mEarnScale = 0.5f;

    /// <summary>Where the earn lane's middle is, from the floor card's middle, in canvas units.</summary>
    public Vector2 mLaneCentre = new(91f, 0f);

    /// <summary>The earn lane's width in canvas units, between the end of the rate and the button.</summary>
    public float mEarnLaneWidth = 84f;

    /// <summary>Of its two seconds, the earn text fades over this last share.</summary>
    public float mEarnFadeShare = 0.45f;

    /// <summary>How far a cash icon's start is spread round the lane's middle, in canvas units.</summary>
    public float mCashSpread = 18f;

    /// <summary>How much the coin counter grows as a coin arrives, and for how long.</summary>
    public float mBumpScale = 0.12f;

    public float mBumpSeconds = 0.15f;

    /// <summary>The least time between two effects of one floor; what it earns meanwhile shows with the next.</summary>
    public float mFloorInterval = 0.5f;

    /// <summary>Height of the cash icon's curve, in canvas units.</summary>
    public float mCashHeight = 160f;

    public float mCashSeconds = 0.6f;

    /// <summary>Of a cash icon's flight, the share it takes to drop from the top edge onto the counter's coin.</summary>
    public float mCashDropShare = 0.13f;

    /// <summary>Radius of a lump's burst round the counter's coin, in canvas units: it barely reaches the counter's figures.</summary>
    public float mBurstRadius = 22f;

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

    private readonly Subscriptions subs = new();
    private double[] floorCoins = [];

    // One earn text a floor at a time: a floor that pays again while its text still shows adds to
    // that text, so fast floors do not pile up copies of the same number.
    private FxEarnProxy?[] floorEarn = [];
    private double[] floorEarnSum = [];
    private float[] floorSince = [];
    private float[] floorEarnAge = [];
    private readonly List<float> arrivals = [];
    private float sinceBump = float.MaxValue;
    private Transform? bumped;
    private IdleTower? tower;
    private UiRect? layerRect;
    private double added;
    private double produced;

    protected override void Update()
    {
        if (tower is null && IdleLaunch.Tower is { } t && IdleLaunch.Instance.inited)
        {
            Listen(t);
            floorCoins = new double[t.mFloorCount];
            floorEarn = new FxEarnProxy?[t.mFloorCount];
            floorEarnSum = new double[t.mFloorCount];
            floorSince = new float[t.mFloorCount];
            floorEarnAge = new float[t.mFloorCount];
            Array.Fill(floorSince, float.MaxValue / 2f);
        }

        var dt = Time.DeltaTime;
        for (var i = 0; i < floorSince.Length; i++)
        {
            floorSince[i] += dt;
            floorEarnAge[i] += dt;
            if (floorEarn[i] is { IsDestroyed: false } earn && tower is not null && tower.FloorLevel(i) <= 0)
            {
                // the floor was given up (a prestige or a new world): its last "+coins" goes with it
                earn.ClearData();
                continue;
            }

            if (floorEarn[i] is { IsDestroyed: false } live && live.txtEarnUi is { } label)
            {
                // full strength, then fading out over the end of its time
                var fadeFrom = FxEarnProxy.ShowSeconds * (1f - mEarnFadeShare);
                var alpha = floorEarnAge[i] <= fadeFrom ? 1f : Math.Clamp(1f - ((floorEarnAge[i] - fadeFrom) / (FxEarnProxy.ShowSeconds - fadeFrom)), 0f, 1f);
                Util.SetAlpha(label, alpha);
            }
        }

        Bump(dt);
    }

    // A method of its own: the lambdas' captures would otherwise be made on every frame's Update.
    private void Listen(IdleTower t)
    {
        tower = t;
        var data = DataMgr.Instance;
        subs.On(() => t.OnProduct += OnProduct, () => t.OnProduct -= OnProduct);
        subs.On(() => data.OnCoinChange3 += OnCoinChange, () => data.OnCoinChange3 -= OnCoinChange);
    }

    /// <summary>The coin counter grows a little as each cash icon reaches it and settles back.</summary>
    private void Bump(float dt)
    {
        for (var i = arrivals.Count - 1; i >= 0; i--)
        {
            arrivals[i] -= dt;
            if (arrivals[i] <= 0f)
            {
                arrivals.RemoveAt(i);
                sinceBump = 0f;
            }
        }

        if (MainScreen()?.mTxtCoin?.Transform.Parent is not { } counter)
        {
            return;
        }

        bumped = counter;
        sinceBump += dt;
        var k = Math.Clamp(1f - (sinceBump / mBumpSeconds), 0f, 1f);
        var scale = 1f + (mBumpScale * k);
        if (counter.LocalScale.X != scale)
        {
            counter.LocalScale = new Vector3(scale, scale, 1f);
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
        subs.DropAll();

        if (bumped is { GameObject.IsDestroyed: false })
        {
            bumped.LocalScale = Vector3.One;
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

    /// <summary>The parts of the screen drawn over the effects: the header and the offers in the band under it.</summary>
    public static readonly string[] OverEffects = ["Top", "Offers"];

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
        var root = main.Transform.Find("Root") ?? main.Transform;
        var go = new GameObject("FxLayer") { Layer = main.GameObject.Layer };
        go.Transform.SetParent(root, false);

        // Over the tower, under the header and the band below it: a coin on its way to the
        // counter passes behind the header's texts and the goal bar, which stay readable.
        foreach (var over in OverEffects)
        {
            root.Find(over)?.SetAsLastSibling();
        }

        main.mGoal?.Transform.SetAsLastSibling();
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

    private Vector3 CounterPoint(IdleMainWindow main) => At(CounterScreenPoint(main));

    /// <summary>The middle of the counter's coin, in screen pixels.</summary>
    private static Vector2 CounterScreenPoint(IdleMainWindow main)
    {
        var coins = main.mTxtCoin?.Transform.Parent?.GameObject.GetComponent<UiRect>();
        if (coins is null)
        {
            return new Vector2(Screen.Width * 0.1f, Screen.Height * 0.05f);
        }

        var r = coins.GetScreenRect();
        return new Vector2(r.X + (r.Height * 0.5f), r.Y + (r.Height * 0.5f));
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

        var pool = ObjectPool.Instance;
        var lane = mLaneCentre;
        if (floorEarn[index] is { IsDestroyed: false } live && live.GameObject.ActiveSelf)
        {
            // The text keeps rising and keeps its time; only its amount grows.
            floorEarnSum[index] += coins;
            live.ShowText(live.mPreStr, IdleNumbers.AmountText(floorEarnSum[index]));
        }
        else if (pool.Get(mEarnPath, mLayer, true) is { } earnGo && earnGo.GetComponent<FxEarnProxy>() is { } earn)
        {
            // From the bar's height up the lane, clear of the floor's badge and rate.
            var from = At(card.LocalToScreen(new Vector2(lane.X, lane.Y - (mEarnRise * 0.5f))));
            var to = At(card.LocalToScreen(new Vector2(lane.X, lane.Y + (mEarnRise * 0.5f))));
            earn.Transform.Position = from;
            earn.Transform.LocalScale = new Vector3(mEarnScale, mEarnScale, 1f);
            earn.SetData(coins, this);
            Util.SetRecentText(earn.txtEarnUi, $"{earn.mPreStr}{IdleNumbers.AmountText(coins)}");
            if (earn.txtEarnUi is { } label)
            {
                Util.SetAlpha(label, 1f);

                // the lane's width: the text itself is narrower and shows whole
                label.GetComponent<UiRect>()?.SetSize(new Vector2(mEarnLaneWidth / mEarnScale, 60f));
            }

            floorEarn[index] = earn;
            floorEarnSum[index] = coins;
            floorEarnAge[index] = 0f;
            Tweens.KillAll(earn.Transform);
            // Quick off the mark, then slowing: it reads as popping out of the floor.
            Tweens.Move(earn.Transform, to, FxEarnProxy.ShowSeconds).SetEase(Ease.OutQuad);
            mEarnShown++;
        }

        if (pool.Get(mCashPath, mLayer, true) is { } cashGo && cashGo.GetComponent<FxCashProxy>() is { } cash)
        {
            var spread = new Vector2(GameRandom.Range(-mCashSpread, mCashSpread), GameRandom.Range(-mCashSpread, mCashSpread) * 0.5f);
            var start = At(card.LocalToScreen(lane + spread));
            var (over, end) = TopApproach(main);
            var up = mCashSeconds * (1f - mCashDropShare);
            cash.SetDataV1(start, At(over), mCashHeight, up, 0f);

            // Up the right of the tower, over the header's right end (right of its centred texts)
            // and along the screen's top edge: it crosses the header's rows quickly, never
            // running along one.
            cash.mCenter = At(new Vector2(Screen.Width * GameRandom.Range(1.03f, 1.1f), Screen.Height * GameRandom.Range(-0.11f, -0.07f)));

            // then straight down onto the counter's coin, left of its figures
            if (pool.Get(mCashPath, mLayer, true) is { } dropGo && dropGo.GetComponent<FxCashProxy>() is { } drop)
            {
                drop.SetDataV2(At(over), At(end), mCashSeconds - up, up);
            }

            arrivals.Add(mCashSeconds);
            mCashShown++;
        }
    }

    /// <summary>
    /// Where a cash icon's flight ends (the counter's coin) and the point above it where it drops
    /// in from: over the screen's top edge, clear of the counter's figures.
    /// </summary>
    private (Vector2 Over, Vector2 End) TopApproach(IdleMainWindow main)
    {
        var end = CounterScreenPoint(main);
        var box = main.mTxtCoin?.Transform.Parent?.GameObject.GetComponent<UiRect>()?.GetScreenRect();
        var height = box?.Height ?? (Screen.Height * 0.06f);
        var top = box?.Y ?? (Screen.Height * 0.015f);
        return (new Vector2(end.X + (height * 0.125f), top - (height * 0.35f)), end);
    }

    private void Burst(double lump, IdleMainWindow main)
    {
        // More coins for bigger lumps, one more for each power of ten, up to the cap.
        var n = Math.Clamp(3 + (int)Math.Log10(Math.Max(1d, lump)), 3, mMaxBurstCoins);
        // round the counter's own coin: a burst anywhere lower would cross the header's rows slowly
        var to = CounterPoint(main);
        var from = to;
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
