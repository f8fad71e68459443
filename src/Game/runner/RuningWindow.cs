using System.Globalization;
using Engine;
using Orvane;

namespace K31Runner;

/// <summary>The heads-up display of a run: coins, level and how far along the track the hero is, refreshed every frame.</summary>
public sealed class RuningWindow : BaseWindowWrapper<RuningWindow>
{
    public UiText? mTxtCoins;

    public UiText? mTxtLevel;

    /// <summary>A filled image: 0 at the track's start marker, 1 at its end.</summary>
    public UiImage? mImgProgress;

    // The labels are rebuilt only when the number they show changes.
    private double shownCoins = double.NaN;
    private int shownLevel = int.MinValue;

    protected override void OnPreOpen()
    {
        base.OnPreOpen();

        // a fresh run: the first frame writes the labels whatever they showed last time
        shownCoins = double.NaN;
        shownLevel = int.MinValue;
    }

    protected override void Update()
    {
        if (!hasOpen)
        {
            return;
        }

        var coins = DataMgr.Instance.mKeyCoin.Val;
        if (mTxtCoins is not null && !coins.Equals(shownCoins))
        {
            shownCoins = coins;
            mTxtCoins.Text = Util.ShortStr(coins, false);
        }

        if (LogicSingleton<FactoryDataMgr>.HasInstance)
        {
            var level = FactoryDataMgr.Instance!.mKeyMainLV.Val;
            if (mTxtLevel is not null && level != shownLevel)
            {
                shownLevel = level;
                mTxtLevel.Text = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
            }
        }

        if (mImgProgress is not null)
        {
            mImgProgress.FillAmount = GameViewMgr.HasInstance ? GameViewMgr.Instance.mPrgress : 0f;
        }
    }
}
