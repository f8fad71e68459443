using System.Numerics;
using Engine;
using Orvane;

namespace K31Runner;

/// <summary>
/// What COLLECT looks like: coins leave the reward on the card and arc into the ready screen's
/// coin counter, which bumps as each one lands and counts up from the old sum to the new. The
/// coins are paid the moment the button is pressed (the store has them); only the counter's text
/// waits for the flight. Buying something before it lands ends the flight at once.
/// </summary>
public sealed class CoinFlight : Component
{
    /// <summary>Coins that fly for one reward.</summary>
    public const int Coins = 14;

    /// <summary>Seconds one coin is in the air.</summary>
    public const float FlightSeconds = 0.65f;

    /// <summary>Seconds between the first coin's start and the last one's.</summary>
    public const float SpreadSeconds = 0.4f;

    /// <summary>Seconds of the counter's bump when a coin lands.</summary>
    public const float BumpSeconds = 0.15f;

    private readonly UiImage?[] coins = new UiImage?[Coins];
    private readonly Vector2[] bend = new Vector2[Coins];
    private ReadyWindow? ready;
    private Vector2 from;
    private Vector2 to;
    private double startSum;
    private double endSum;
    private float age = float.PositiveInfinity;
    private int landed;
    private float bumpAge = float.PositiveInfinity;
    private Vector3 counterScale = Vector3.One;

    /// <summary>The coins are in the air (the counter is still catching up).</summary>
    public bool Flying => !float.IsPositiveInfinity(age);

    /// <summary>Coins landed so far in this flight.</summary>
    public int Landed => landed;

    /// <summary>Sends the coins of a collected reward from <paramref name="fromScreen"/> (pixels, y down) into the ready screen's counter.</summary>
    public void Fly(Vector2 fromScreen, double sumBefore, double sumAfter)
    {
        ready = ReadyWindow.Instance;
        if (ready is not { hasOpen: true } || ready.mTxtCoin is null || sumAfter <= sumBefore)
        {
            return;
        }

        EnsureCoins(ready);
        var parent = ready.GetComponent<UiRect>();
        var target = ready.mTxtCoin.Transform.Parent?.GameObject.GetComponent<UiRect>() is { } box ? box.GetScreenRect() : ready.mTxtCoin.GetComponent<UiRect>()!.GetScreenRect();
        var toScreen = new Vector2(target.X + 44f * CanvasScale(), target.Y + (target.Height / 2f));
        if (parent is null)
        {
            return;
        }

        from = parent.ScreenToLocal(fromScreen);
        to = parent.ScreenToLocal(toScreen);
        startSum = sumBefore;
        endSum = sumAfter;
        age = 0f;
        landed = 0;
        counterScale = ready.mTxtCoin.Transform.LocalScale;
        for (var i = 0; i < Coins; i++)
        {
            // each coin takes its own bow: out to one side and up, then down into the counter
            var side = ((i % 2 == 0) ? -1f : 1f) * (60f + (17f * (i % 5)));
            bend[i] = new Vector2(side, 140f + (23f * (i % 4)));
            if (coins[i] is { } coin)
            {
                coin.Transform.LocalPosition = new Vector3(from, 0f);
                coin.GameObject.SetActive(false);
            }
        }

        ShowCount();
    }

    private static float CanvasScale() => MathF.Min(Screen.Width / 750f, Screen.Height / 1334f);

    private void EnsureCoins(ReadyWindow window)
    {
        if (coins[0] is { } first && !first.GameObject.IsDestroyed && ReferenceEquals(first.Transform.Parent, window.Transform))
        {
            return;
        }

        for (var i = 0; i < Coins; i++)
        {
            var go = new GameObject("FlyingCoin");
            go.Transform.SetParent(window.Transform, false);
            var rect = go.AddComponent<UiRect>();
            rect.AnchorMin = new Vector2(0.5f, 0.5f);
            rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = new Vector2(58f, 58f);
            var image = go.AddComponent<UiImage>();
            image.Sprite = "ui/coin";
            image.RaycastTarget = false;
            go.SetActive(false);
            coins[i] = image;
        }
    }

    protected override void LateUpdate()
    {
        if (!Flying || ready is null || ready.mTxtCoin is null)
        {
            return;
        }

        if (!ready.hasOpen || !DataMgr.HasInstance || DataMgr.Instance.mKeyCoin.Val != endSum)
        {
            // the screen went, or the coins were spent: the counter reads the truth at once
            Finish();
            return;
        }

        age += Time.UnscaledDeltaTime;
        var arrived = 0;
        for (var i = 0; i < Coins; i++)
        {
            if (coins[i] is not { } coin)
            {
                continue;
            }

            var t = (age - (SpreadSeconds * i / (Coins - 1))) / FlightSeconds;
            if (t < 0f)
            {
                continue;
            }

            if (t >= 1f)
            {
                arrived++;
                if (coin.GameObject.ActiveSelf)
                {
                    coin.GameObject.SetActive(false);
                }

                continue;
            }

            if (!coin.GameObject.ActiveSelf)
            {
                coin.GameObject.SetActive(true);
            }

            // a quadratic bow: from the card, past its bend point, into the counter, faster at the end
            var e = t * t * (3f - (2f * t));
            var mid = ((from + to) * 0.5f) + bend[i];
            var a = Vector2.Lerp(from, mid, e);
            var b = Vector2.Lerp(mid, to, e);
            coin.Transform.LocalPosition = new Vector3(Vector2.Lerp(a, b, e), 0f);
            var size = 1f - (0.35f * e);
            coin.Transform.LocalScale = new Vector3(size, size, 1f);
        }

        if (arrived > landed)
        {
            landed = arrived;
            bumpAge = 0f;
            GameSounds.Play(GameSounds.CoinLand);
            ShowCount();
        }

        if (!float.IsPositiveInfinity(bumpAge))
        {
            bumpAge += Time.UnscaledDeltaTime;
            var k = Math.Min(1f, bumpAge / BumpSeconds);
            var bump = 1f + (0.3f * MathF.Sin(k * MathF.PI));
            ready.mTxtCoin.Transform.LocalScale = counterScale * bump;
            if (k >= 1f)
            {
                bumpAge = float.PositiveInfinity;
                ready.mTxtCoin.Transform.LocalScale = counterScale;
            }
        }

        if (landed >= Coins && float.IsPositiveInfinity(bumpAge))
        {
            Finish();
        }
    }

    private void ShowCount()
    {
        if (ready?.mTxtCoin is { } text)
        {
            var share = landed / (double)Coins;
            text.Text = landed >= Coins ? Util.ShortStr(endSum, true) : Util.ShortStr(Math.Floor(startSum + ((endSum - startSum) * share)), true);
        }
    }

    private void Finish()
    {
        age = float.PositiveInfinity;
        bumpAge = float.PositiveInfinity;
        for (var i = 0; i < Coins; i++)
        {
            if (coins[i] is { } coin && !coin.GameObject.IsDestroyed && coin.GameObject.ActiveSelf)
            {
                coin.GameObject.SetActive(false);
            }
        }

        if (ready is not null && ready.mTxtCoin is { } text && !text.GameObject.IsDestroyed)
        {
            text.Transform.LocalScale = counterScale;
            if (ready.hasOpen)
            {
                ready.Refresh();
            }
        }
    }
}
