namespace Orvane.Template;

/// <summary>The shop as a launch feature: its table loads at start-up, then its manager is made.</summary>
public static class ShopFeature
{
    public static LaunchFeature Descriptor { get; } = new()
    {
        Name = "Shop",
        Order = 5,
        Flag = nameof(Launch<>.mEnableShop),
        Answers = [static () => new ShopAnswer()],
        LoadTable = static () => BaseRefDataMgr.Co_LoadGeneric(RefShop.cacheMap, string.Empty),
        Create = static () => LogicSingleton<ShopMgr>.Create(),
    };
}
