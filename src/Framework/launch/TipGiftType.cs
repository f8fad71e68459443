namespace Orvane;

/// <summary>What a gift tip pays: a cash gift, or a treasure chest worth gold products.</summary>
public enum TipGiftType
{
    None = 0,
    Cash = 1,
    GoldProduct = 2,
}
