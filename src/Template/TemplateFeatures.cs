namespace Orvane.Template;

/// <summary>
/// Every template feature the game's launches can switch on. The launch sorts them into its fixed
/// order and asks each whether the scene's flags want it, so listing a feature here is all it takes
/// to plug it in; its descriptor lives beside its manager.
/// </summary>
public static class TemplateFeatures
{
    public static IEnumerable<LaunchFeature> All()
    {
        yield return UpgradeFeature.Descriptor;
        yield return MissionFeature.Descriptor;
        yield return AchievementFeature.Descriptor;
        yield return RateFeature.Descriptor;
        yield return AdTriggerFeature.Descriptor;
        yield return FactoryFeature.Descriptor;
        yield return TipFeature.Descriptor;
        yield return ShopFeature.Descriptor;
        yield return SpinFeature.Descriptor;
        yield return FlyFeature.Descriptor;
        yield return OfflineFeature.Descriptor;
    }
}
