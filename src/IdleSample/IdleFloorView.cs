using Engine;

namespace Orvane.IdleSample;

/// <summary>One floor of the tower on the idle screen: its colour block, level and income, the bar of the product being made, and its buy or level-up button.</summary>
public sealed class IdleFloorView : Component
{
    public UiImage? imgBlock;

    public UiText? txtName;

    public UiText? txtInfo;

    public UiImage? imgFill;

    public IdleButtonView? btnAction;

    /// <summary>The grey cover of a floor that cannot be bought yet.</summary>
    public GameObject? goLocked;

    [NonSerialized]
    public int mFloor;
}
