namespace Orvane.Template;

/// <summary>
/// The gate to the next world: its price, and an enter button that works only when the game says
/// the world can be entered. Entering is announced; the game changes worlds and closes the gate.
/// </summary>
public sealed class NewWorldWindow : BaseWindowWrapper<NewWorldWindow>
{
    public const string InfoText = "COMPLETE World\nTO ENTER\nNext World!";

    public UiText? mTextInfo;

    public UiButton? mBtnEnter;

    public UiText? mTextCost;

    /// <summary>Optional: closes the gate without entering.</summary>
    public UiButton? mBtnClose;

    public static void OpenWindow(bool canUnlock, double unlockCost)
    {
        var window = Instance;
        OpenWindow();
        if (window is null)
        {
            return;
        }

        if (window.mTextInfo is { } info)
        {
            info.Text = InfoText;
        }

        if (window.mBtnEnter is { } enter)
        {
            enter.Interactable = canUnlock;
        }

        if (window.mTextCost is { } cost)
        {
            cost.Text = Util.ShortStr(unlockCost, false);
        }
    }

    protected override void InitCtrl()
    {
        if (mTextInfo is null || mBtnEnter is null || mTextCost is null)
        {
            Log.Error("NewWorldWindow: the template leaves mTextInfo, mBtnEnter or mTextCost unset");
        }
    }

    protected override void InitMsg()
    {
        Subs.Click(mBtnEnter, OnEnterClick);
        Subs.Click(mBtnClose, CloseWindow);
    }

    public void OnEnterClick() => EventManager.Broadcast(new UIEventEnterNextWorld());
}
