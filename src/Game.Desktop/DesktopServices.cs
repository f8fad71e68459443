using Engine;

namespace K31Runner.Desktop;

/// <summary>
/// Installs the desktop forms of the platform services into the engine's facades: the simulated
/// ad network (its panel in the given scene), haptics written to the log, and the rating action
/// that opens the store page. Headless runs get the same.
/// </summary>
public static class DesktopServices
{
    public static SimulatedAdService Install(DesktopSettings settings, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(scene);
        var ads = new SimulatedAdService(new SimulatedAdOptions
        {
            LoadDelaySeconds = settings.AdLoadDelaySeconds,
            FillRate = settings.AdFillRate,
        });
        ads.AttachTo(scene);
        AdService.Use(ads);
        Haptics.Use(new LoggingHaptics());
        Rating.Use(new StorePageRatingService(settings.StoreUrl));
        Log.Info(FormattableString.Invariant(
            $"Simulated ads: delay {settings.AdLoadDelaySeconds} s, fill rate {settings.AdFillRate}; haptics are logged; rating opens '{settings.StoreUrl}'."));
        return ads;
    }

    /// <summary>The settings with the command line's overrides applied.</summary>
    public static DesktopSettings WithOverrides(DesktopSettings settings, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(options);
        return settings with
        {
            AdLoadDelaySeconds = options.AdDelay ?? settings.AdLoadDelaySeconds,
            AdFillRate = options.AdFill ?? settings.AdFillRate,
        };
    }
}
