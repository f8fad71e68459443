namespace Orvane;

/// <summary>One gift tip of the design asset <see cref="RefTipGifts"/>.</summary>
[Serializable]
public sealed class RefTipGiftItem
{
    public int Index;
    public TipGiftType TipGiftType;
    public string Desc = string.Empty;

    /// <summary>Picture path ("ui/tip_gift").</summary>
    public string Icon = string.Empty;
}
