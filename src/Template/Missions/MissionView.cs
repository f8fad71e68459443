using System.Globalization;

namespace Orvane.Template;

/// <summary>
/// One mission card of the mission window: description, progress bar and the collect button with
/// its diamonds. A collected card slides out to the right and the refilled slot slides in from the
/// left; a slot left empty leaves the list.
/// </summary>
public sealed class MissionView
{
    public const float offsetBgX = 750f;
    public const float SlideSeconds = 0.5f;

    public readonly GameObject ItemGO;
    public readonly Transform? bg;
    public readonly UiText? txtDesc;
    public readonly UiImage? imgFill;
    public readonly UiText? txtFill;
    public readonly UiText? txtReward;
    public readonly GameObject? imgBtnLock;
    public readonly UiButton? btnComplete;

    public MissionInfo? missionInfo;
    public TweenHandle tweener;

    private readonly MissionWindow window;
    private readonly Subscriptions subs = new();
    private readonly Action slideOutDone;
    private readonly Action slideInDone;
    private bool slideIn;
    private bool hooked;

    // What the description was made from: it is made again only when they change, since
    // progress refreshes the card with every product.
    private string? descFormat;
    private double descTarget;

    public MissionView(MissionWindow window, GameObject itemGO)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(itemGO);
        this.window = window;
        ItemGO = itemGO;
        slideOutDone = SlideOutDone;
        slideInDone = () => tweener = default;
        var t = itemGO.Transform;
        const string owner = nameof(MissionView);
        bg = ChildBind.Object(t, "BG", owner)?.Transform;
        txtDesc = ChildBind.Find<UiText>(t, "BG/Text", owner);
        imgFill = ChildBind.Find<UiImage>(t, "BG/fillBg/fill", owner);
        txtFill = t.Find("BG/fillBg/Text")?.GameObject.GetComponent<UiText>();
        txtReward = ChildBind.Find<UiText>(t, "BG/btnCollect/txtCount", owner);
        imgBtnLock = ChildBind.Object(t, "BG/btnCollect/btnCollectUnactive", owner);
        btnComplete = ChildBind.Find<UiButton>(t, "BG/btnCollect", owner);
    }

    public bool Sliding => tweener.IsActive;

    public void SetData(MissionInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (bg is not null)
        {
            if (slideIn)
            {
                slideIn = false;
                bg.LocalPosition = new System.Numerics.Vector3(-offsetBgX, 0f, 0f);
                tweener.Kill();
                tweener = Tweens.LocalMoveX(bg, 0f, SlideSeconds).OnComplete(slideInDone);
            }
            else if (!Sliding)
            {
                // Progress arrives all the time in an idle game: it must not cut a slide short.
                bg.LocalPosition = System.Numerics.Vector3.Zero;
            }
        }

        missionInfo = info;
        Refresh();
        if (!hooked)
        {
            hooked = true;
            subs.Click(btnComplete, OnCompleteClick);
        }

        window.ShowCard(this, info.MissionType != MissionType.Null);
    }

    public void Refresh()
    {
        if (missionInfo is not { } info)
        {
            return;
        }

        var target = info.mTarget.Val;
        if (txtDesc is not null && (!ReferenceEquals(descFormat, info.mDesc.Val) || !descTarget.Equals(target)))
        {
            descFormat = info.mDesc.Val;
            descTarget = target;
            txtDesc.Text = Describe(descFormat, target);
        }

        txtFill?.SetText($"{Util.Short(Math.Min(info.mData.Val, target), false)}/{Util.Short(target, false)}");
        txtReward?.SetText($"{info.mReward.Val}");
        if (imgFill is not null)
        {
            imgFill.FillAmount = target > 0d ? (float)(info.mData.Val / target) : 0f;
        }

        ChildBind.Show(imgBtnLock, !info.CanComplete());
    }

    /// <summary>The slot's description format filled with its target; a broken format shows as written.</summary>
    public static string Describe(string format, double target)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, Util.ShortStr(target, false));
        }
        catch (FormatException)
        {
            Log.Error($"MissionView: the description '{format}' is not a format with one value; shown as written.");
            return format;
        }
    }

    /// <summary>Only the card of the collected slot reacts: it slides out, and the window refreshes when it is gone.</summary>
    public void CheckComplete(int _index)
    {
        if (missionInfo is null || missionInfo.MissionIndex != _index || bg is null)
        {
            return;
        }

        slideIn = true;
        tweener.Kill();
        tweener = Tweens.LocalMoveX(bg, offsetBgX, SlideSeconds).OnComplete(slideOutDone);
    }

    /// <summary>Ends a slide where it stands (the window closed under it).</summary>
    public void StopSlide()
    {
        tweener.Kill();
        tweener = default;
        if (bg is not null)
        {
            bg.LocalPosition = System.Numerics.Vector3.Zero;
        }
    }

    public void ClearData()
    {
        if (hooked)
        {
            hooked = false;
            subs.DropAll();
        }

        window.ShowCard(this, false);
    }

    private void OnCompleteClick()
    {
        if (Sliding || missionInfo is not { } info || !info.CanComplete())
        {
            return;
        }

        var from = btnComplete?.Transform.Position ?? ItemGO.Transform.Position;
        Send.SendMsg(SendType.ShowFlyCoin, CurrencyType.Diamond, from, info.mReward.Val);
        MissionMgr.Instance?.CompleteMission(info.MissionIndex);
    }

    private void SlideOutDone()
    {
        tweener = default;
        window.inAnim = false;
        window.RefreshList();
    }
}
