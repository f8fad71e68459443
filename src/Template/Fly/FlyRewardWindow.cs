/*
 * Offers one flying reward in a dialog and pays it out once a rewarded ad has been watched. The
 * static OpenWindow(type) fills the single window instance for a kind and then opens it, and the
 * open hooks grow the panel from nothing. From there the take button asks for an ad whose
 * completion runs SuccessAD, while the close button pays nothing and hands the kind to FlyMgr.
 * Both ways out give back the pooled hero model before closing. The kind and the coin amount set
 * by Fill are shared state, read again when the ad completes.
 */
using System.Numerics;

namespace Orvane.Template;

/// <summary>
/// The offer of a flying reward: its title, picture and what it gives, for a rewarded ad. Watching
/// the ad grants the bonus; closing parks the offer as a side button for a few seconds.
/// </summary>
public sealed class FlyRewardWindow : BaseWindowWrapper<FlyRewardWindow>
{
    public const float ScaleInSeconds = 0.3f;

    public Transform? bg;
    public UiButton? btnClose;
    public UiText? txtTitle;
    public UiImage? imgIcon;

    /// <summary>Optional: where the best hero's model is shown for an extra-hero offer.</summary>
    public Transform? mContainerOfHeroModel;

    public UiText? txtDesc;
    public UiText? txtReward;
    /// <summary>
    /// FlyRewardAnswer taps this when a rewarded ad is ready, and btnClose otherwise.
    /// </summary>
    public UiButton? btnSumit;

    public string CoinTitle = "Free Cash";
    public string AutoCollectTitle = "Auto Collect";
    public string AutoCollectDesc = "Auto Collect";
    public string BoostTitle = "Boost";
    public string BoostDesc = "SPEED UP FOR 30 SEC!";
    public string AddRunnerTitle = "ADD";
    public string AddRunnerDesc = "Add Mill";
    public string ProfitTitle = "Profit";
    public string ProfitDesc = "PROFIT X2";
    public string Sprite_FLY_Coin = "ui/fly_coin";
    public string Sprite_FLY_AutoCollect = "ui/fly_autocollect";
    public string Sprite_FLY_Boost = "ui/fly_boost";
    public string Sprite_FLY_AddRunner = "ui/fly_addrunner";
    public string Sprite_FLY_profit = "ui/fly_profit";

    /// <summary>
    /// Set by Fill and read when the ad completes, so it decides the bonus, the placement tag and
    /// which side button is told.
    /// </summary>
    [NonSerialized]
    public FlyRewardType curRewardType;

    /// <summary>
    /// Drawn only for Coin; other kinds leave the previous amount here, and only the Coin payout
    /// reads it.
    /// </summary>
    [NonSerialized]
    public double reward;

    [NonSerialized]
    public GameObject? mHeroModelOfAdBtn;

    /// <summary>
    /// Created once in the constructor, so each tap on the ad button passes the same delegate.
    /// </summary>
    private readonly Action successAD;
    private TweenHandle bgTween;
    private TweenHandle heroSpin;

    public FlyRewardWindow()
    {
        successAD = SuccessAD;
    }

    /// <summary>The placement tag of a kind's rewarded ad: "fly_" and the kind's name.</summary>
    public static string Placement(FlyRewardType type) => "fly_" + type;

    public static void OpenWindow(FlyRewardType _type)
    {
        // Without a window instance there is nothing to fill, so the request is dropped.
        if (Instance is not { } window)
        {
            return;
        }

        // Filling comes first, so the window opens with the new kind's texts and picture already
        // in place.
        window.Fill(_type);
        OpenWindow();
    }

    protected override void InitMsg()
    {
        Subs.Click(btnClose, OnCloseClick);
        Subs.Click(btnSumit, OnAdClick);
    }

    protected override void OnPreOpen()
    {
        if (bg is not null)
        {
            // A scale-in still running from an earlier opening would go on writing the scale, so
            // it is killed before the reset to zero.
            bgTween.Kill();
            bg.LocalScale = Vector3.Zero;
        }
    }

    protected override void OnOpen()
    {
        if (bg is not null)
        {
            // Grows from the zero set in OnPreOpen to full size in 0.3 seconds.
            bgTween = Tweens.Scale(bg, 1f, ScaleInSeconds).SetUnscaled();
        }
    }

    private void Fill(FlyRewardType type)
    {
        // An offer already on screen gives way to the new one (another side button tapped): the
        // window then shows, and its ad pays, the kind asked for last.
        mContainerOfHeroModel?.GameObject.SetActive(false);
        imgIcon?.GameObject.SetActive(true);
        curRewardType = type;
        // The amount and the description exclude each other: Coin shows txtReward, every other
        // kind txtDesc.
        txtReward?.GameObject.SetActive(type == FlyRewardType.Coin);
        txtDesc?.GameObject.SetActive(type != FlyRewardType.Coin);
        var factory = FactoryMgr.Instance;
        switch (type)
        {
            case FlyRewardType.Coin:
                var data = DataMgr.Instance;
                // Income per second times a random number of seconds: an income of 50 and a draw
                // of 60 give 3000. Each Fill draws anew, so a parked coin offer that is reopened
                // can show a different amount.
                reward = factory.IncomeBasePerSec * GameRandom.Range(data.FlyCashRewardMinSeconds, data.FlyCashRewardMaxSeconds);
                // The null description leaves txtDesc's old text alone, as that label is hidden
                // for Coin.
                Show(CoinTitle, null, Sprite_FLY_Coin);
                Util.SetText(txtReward, Util.ShortStr(reward, false));
                break;
            case FlyRewardType.AutoCollect:
                Show(AutoCollectTitle, AutoCollectDesc, Sprite_FLY_AutoCollect);
                break;
            case FlyRewardType.Boost:
                Show(BoostTitle, BoostDesc, Sprite_FLY_Boost);
                break;
            case FlyRewardType.AddHero:
                Show(AddRunnerTitle, string.Format(System.Globalization.CultureInfo.InvariantCulture, "ADD {0} LEVEL BALL", factory.CurMaxHeroLevel), Sprite_FLY_AddRunner);
                RefreshAddHeroByAD();
                break;
            case FlyRewardType.Profit:
                Show(ProfitTitle, ProfitDesc, Sprite_FLY_profit);
                break;
        }
    }

    private void Show(string title, string? desc, string sprite)
    {
        Util.SetText(txtTitle, title);
        if (desc is not null)
        {
            Util.SetText(txtDesc, desc);
        }

        if (imgIcon is not null)
        {
            imgIcon.Sprite = sprite;
        }
    }

    /// <summary>Shows the best hero's model turning in its container, when the window has one.</summary>
    private void RefreshAddHeroByAD()
    {
        if (mContainerOfHeroModel is not { } container)
        {
            return;
        }

        container.GameObject.SetActive(true);
        imgIcon?.GameObject.SetActive(false);
        var factory = FactoryMgr.Instance;
        if (factory.CurMaxHeroLevel == 0)
        {
            return;
        }

        // The field holds a single model, so the earlier one goes back to the pool before another
        // is taken.
        ReturnHeroModel();
        var model = ObjectPool.Instance.Get(factory.CurMaxHeroModelPath, container);
        if (model is null)
        {
            return;
        }

        Util.SetLayerRecursively(model, 5);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        model.Transform.LocalScale = Vector3.One;
        mHeroModelOfAdBtn = model;
        heroSpin.Kill();
        // Turns the container, not the model, once every 5 seconds without end; linear easing
        // keeps the speed even where one turn meets the next. It runs until its handle is killed.
        heroSpin = Tweens.RotateBy(container, Vector3.UnitY, 360f, 5f).SetEase(Ease.Linear).SetLoops(-1);
    }

    /// <summary>
    /// Can be called with no model out: clearing the handle and the field makes a repeated call do
    /// nothing, so a model is not recycled twice.
    /// </summary>
    private void ReturnHeroModel()
    {
        heroSpin.Kill();
        heroSpin = default;
        if (mHeroModelOfAdBtn is { } model)
        {
            ObjectPool.Instance.Recycle(model, true);
            mHeroModelOfAdBtn = null;
        }
    }

    private void OnAdClick()
    {
        Log.Info("OnAdClick");
        DataMgr.Instance.ShowRewardAD(Placement(curRewardType), successAD);
    }

    /// <summary>The ad was watched: the bonus of the offer's kind.</summary>
    private void SuccessAD()
    {
        // A completion arriving after the window was closed some other way grants nothing twice.
        if (!hasOpen)
        {
            return;
        }

        var data = DataMgr.Instance;
        switch (curRewardType)
        {
            case FlyRewardType.AddHero:
                EventManager.Broadcast(new UIEventSummonHeroByAD());
                break;
            case FlyRewardType.AutoCollect:
                FlyMgr.Instance?.OpenAutoCollect();
                break;
            case FlyRewardType.Boost:
                data.OpenBoost();
                break;
            case FlyRewardType.Coin:
                // The coin effect starts at the take button, or at the window's own position when
                // there is no button.
                Send.SendMsg(SendType.ShowFlyCoin, CurrencyType.Cash, btnSumit?.Transform.Position ?? Transform.Position, 20);
                data.AddCoin(reward);
                break;
            case FlyRewardType.Profit:
                data.OpenProfitBuff(-1);
                break;
        }

        Log.Info($"FlyRewardWindow SuccessAD {curRewardType}");
        ReturnHeroModel();
        CloseWindow();
        // The offer is used up, so its side button is closed, whereas OnCloseClick opens it.
        FlyMgr.Instance?.CloseFlyBtn(curRewardType);
    }

    private void OnCloseClick()
    {
        ReturnHeroModel();
        CloseWindow();
        FlyMgr.Instance?.OpenFlyBtn(curRewardType);
    }
}
