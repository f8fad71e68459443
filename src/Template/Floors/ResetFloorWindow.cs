using System.Globalization;

namespace Orvane.Template;

/// <summary>
/// The prestige offer of a completed world: the stage now and the next, the profit the next stage
/// brings and its picture. Reset asks for a rewarded ad; once it has paid, the window announces the
/// prestige and the game starts the floors over.
/// </summary>
public sealed class ResetFloorWindow : BaseWindowWrapper<ResetFloorWindow>
{
    public const string AdTag = "upgrade_prestige";

    /// <summary>The stage pictures, by prestige level; the list covers every level up to one above the highest.</summary>
    public string[] mLevelSprites = [];

    [Child("Root/BG/txtCurStage")] public UiText? txtCurStage;
    [Child("Root/BG/BG/txtNextStage")] public UiText? txtNextStage;
    [Child("Root/BG/BG/txtProfit")] public UiText? txtProfit;
    [Child("Root/BG/BG/imgIcon")] public UiImage? imgIcon;
    [Child("Root/BG/btnClose")] public UiButton? btnClose;
    [Child("Root/BG/Buttons/btnAD")] public UiButton? btnReset;

    [NonSerialized]
    public int mFactoryID;

    [NonSerialized]
    public int mFloorID;

    [NonSerialized]
    public int mPrestigeLv;

    [NonSerialized]
    public double mPrestigeProfit;

    private readonly Action successAD;

    public ResetFloorWindow()
    {
        successAD = SuccessAD;
    }

    /// <summary>Fills the offer and opens it.</summary>
    public static void OpenWindow(int factoryID, int floorID, int prestigeLV, double prestigeProfit)
    {
        if (Instance is not { } window)
        {
            return;
        }

        window.SetData(factoryID, floorID, prestigeLV, prestigeProfit);
        OpenWindow();
    }

    public void SetData(int factoryID, int floorID, int prestigeLV, double prestigeProfit)
    {
        mFactoryID = factoryID;
        mFloorID = floorID;
        mPrestigeLv = prestigeLV;
        mPrestigeProfit = prestigeProfit;
        Refresh();
    }

    public void Refresh()
    {
        var index = mPrestigeLv + 1;
        if (imgIcon is not null)
        {
            if (index >= 0 && index < mLevelSprites.Length)
            {
                imgIcon.Sprite = mLevelSprites[index];
            }
            else
            {
                Log.Error($"ResetFloorWindow: no stage picture for prestige level {index} (the list has {mLevelSprites.Length})");
            }
        }

        Util.SetText(txtCurStage, string.Format(CultureInfo.InvariantCulture, "Stage {0} - {1}", mPrestigeLv, "MAX"));
        Util.SetText(txtNextStage, string.Format(CultureInfo.InvariantCulture, "Stage {0}", mPrestigeLv + 1));
        Util.SetText(txtProfit, string.Format(CultureInfo.InvariantCulture, "Profit + {0}", (mPrestigeProfit - 1d).ToString("0%", CultureInfo.InvariantCulture)));
    }

    protected override void InitMsg()
    {
        Subs.Click(btnClose, OnCloseClick);
        Subs.Click(btnReset, OnResetClick);
    }

    public void OnCloseClick() => CloseWindow();

    public void OnResetClick() => DataMgr.Instance.ShowRewardAD(AdTag, successAD);

    public void SuccessAD()
    {
        EventManager.Broadcast(new UIEventPrestigeUpgrade(mFactoryID, mFloorID));
        CloseWindow();
    }
}
