namespace NewGame;

/// <summary>The game's one screen: a counter the player raises by tapping, kept in the store.</summary>
public sealed class NewGameMainWindow : BaseWindowWrapper<NewGameMainWindow>
{
    public const string TapPath = "Root/btnTap";
    public const string CountPath = "Root/txtCount";

    public const string TapsKey = "NewGame_Taps";

    /// <summary>How often the player tapped, over every run; read from the store when the window is made.</summary>
    [NonSerialized]
    public IntCfgKey? mKeyTaps;

    [Child(TapPath)] public UiButton? btnTap;
    [Child(CountPath)] public UiText? txtCount;

    protected override void InitCtrl()
    {
        mKeyTaps = new IntCfgKey(TapsKey, 0);
        Show();
    }

    // Listeners only while open; the scope drops them when the window closes.
    protected override void InitMsg() => Subs.Click(btnTap, Tap);

    private void Tap()
    {
        if (mKeyTaps is not null)
        {
            mKeyTaps.Val++;
            Show();
        }
    }

    private void Show()
    {
        if (txtCount is not null && mKeyTaps is not null)
        {
            txtCount.Text = mKeyTaps.Val == 1 ? "1 TAP" : mKeyTaps.Val.ToString(System.Globalization.CultureInfo.InvariantCulture) + " TAPS";
        }
    }
}
