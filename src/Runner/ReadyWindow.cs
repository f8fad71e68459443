using System.Globalization;
using Engine;
using Orvane;

namespace K31Runner;

/// <summary>
/// The screen before every run: the player's level and coins, the "LENGTH" and "Income" upgrades
/// with their values and prices, and the start button. It refreshes when it opens and after each
/// upgrade; a length upgrade shows on the waiting hero at once.
/// </summary>
public sealed class ReadyWindow : BaseWindowWrapper<ReadyWindow>
{
    public UiButton? mBtnStart;

    public CommonBtn? mBtnUpgradeLength;

    public string mLengthTxt = "LENGTH";

    public CommonBtn? mBtnUpgradeIncome;

    public string mIncomeTxt = "Income";

    public UiText? mTxtCoin;

    public UiText? mTxtLevel;

    /// <summary>The small sound switch in the corner; optional, a template without it still plays.</summary>
    public UiButton? mBtnSound;

    private void RefreshSound() => WindowControls.SetLabel(mBtnSound, SoundSwitches.SoundLabel);

    public void Refresh()
    {
        RefreshIncome();
        RefreshLength();
        var factory = Factory;
        if (mTxtLevel is not null && factory is not null)
        {
            mTxtLevel.Text = string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", factory.mKeyMainLV.Val);
        }

        if (mTxtCoin is not null)
        {
            mTxtCoin.Text = Util.ShortStr(DataMgr.Instance.mKeyCoin.Val, true) ?? string.Empty;
        }
    }

    // Button titles read in capitals, as every button and title of the game does ("Income" shows as
    // INCOME beside LENGTH); the texts themselves stay as they are. Made once per text.
    private string? titleOf;
    private string? titleText;
    private string? titleOf2;
    private string? titleText2;

    private string Title(string text)
    {
        if (ReferenceEquals(text, titleOf))
        {
            return titleText!;
        }

        if (ReferenceEquals(text, titleOf2))
        {
            return titleText2!;
        }

        titleOf2 = titleOf;
        titleText2 = titleText;
        titleOf = text;
        titleText = text.ToUpperInvariant();
        return titleText;
    }

    public void RefreshIncome()
    {
        var factory = Factory;
        var button = mBtnUpgradeIncome;
        if (button is null || factory is null)
        {
            return;
        }

        SetText(button.txtDesc, Title(mIncomeTxt));
        button.RefreshAD(factory.CanIncomeUp, false);
        SetText(button.txtCost, Util.ShortStr(factory.IncomeUpCost, true));
        // 15 significant digits, so 1 + 0.1 × 7 reads X1.7, not X1.7000000000000002
        SetText(button.txtSubDesc, "X" + factory.IncomeMul.ToString("G15", CultureInfo.InvariantCulture));
    }

    public void RefreshLength()
    {
        var factory = Factory;
        var button = mBtnUpgradeLength;
        if (button is null || factory is null)
        {
            return;
        }

        SetText(button.txtDesc, Title(mLengthTxt));
        button.RefreshAD(factory.CanLengthUp, false);
        SetText(button.txtCost, Util.ShortStr(factory.LengthUpCost, true));
        SetText(button.txtSubDesc, factory.LengthVal.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The start button: the run begins; the level view swaps this screen for the running one.</summary>
    public void OnStart() => DataMgr.Instance.ChangeStatus(GameSubStatus.Running);

    public void OnUpgradeLength(bool isAD)
    {
        // the waiting hero shows its new starting HP and body length at once
        if (Upgrade(isAD, static f => f.OnSuccessUpLength(), static f => f.UpLength()) && GameViewMgr.HasInstance)
        {
            GameViewMgr.Instance.mHero?.InitBornHP();
        }
    }

    public void OnUpgradeIncome(bool isAD) => Upgrade(isAD, static f => f.OnSuccessUpIncome(), static f => f.UpIncome());

    // An upgrade granted by a watched ad or paid in coins, then the screen's new values; false when
    // there is no factory to upgrade.
    private bool Upgrade(bool isAD, Action<FactoryDataMgr> granted, Action<FactoryDataMgr> paid)
    {
        if (Factory is not { } factory)
        {
            return false;
        }

        (isAD ? granted : paid)(factory);
        Refresh();
        return true;
    }

    protected override void OnPreOpen()
    {
        Refresh();
        RefreshSound();
        base.OnPreOpen();
    }

    // Listeners only while open, so a tap during the closing animation cannot act twice.
    protected override void InitMsg()
    {
        Subs.Click(mBtnStart, OnStart);
        Subs.Click(mBtnSound, SoundSwitches.ToggleSound);
        Subs.On(() => SoundSwitches.Changed += RefreshSound, () => SoundSwitches.Changed -= RefreshSound);
        Subs.Listen(mBtnUpgradeLength?.mCommonEvent, OnUpgradeLength);
        Subs.Listen(mBtnUpgradeIncome?.mCommonEvent, OnUpgradeIncome);
    }

    protected override void InitCtrl()
    {
        if (mBtnStart is null || mBtnUpgradeLength is null || mBtnUpgradeIncome is null || mTxtCoin is null || mTxtLevel is null)
        {
            Log.Error("ReadyWindow: the template leaves a control unset (mBtnStart, mBtnUpgradeLength, mBtnUpgradeIncome, mTxtCoin, mTxtLevel)");
        }
    }

    private static FactoryDataMgr? Factory => LogicSingleton<FactoryDataMgr>.HasInstance ? FactoryDataMgr.Instance : null;

    private static void SetText(UiText? label, string? text)
    {
        if (label is not null)
        {
            label.Text = text ?? string.Empty;
        }
    }
}
