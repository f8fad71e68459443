namespace Orvane.Template;

/// <summary>
/// The switchboard through which every idle template feature learns the facts only the hosting game
/// knows: the current factory, its base income, the best hero. The game registers both providers
/// before any template manager is made. A game that registers none (the runner) gets zeros and an
/// empty path, with one warning per slot, instead of a crash in a debug command.
/// </summary>
public sealed class FactoryMgr : QzSingleton<FactoryMgr>
{
    public IModeFacory? mIModeFacory;
    public IModeHero? mIModeHero;

    private bool warnedFactory;
    private bool warnedHero;

    /// <summary>Stores the factory provider; a later call replaces the earlier one.</summary>
    public void RegFactory(IModeFacory mgr) => mIModeFacory = mgr;

    /// <summary>Stores the hero provider; a later call replaces the earlier one.</summary>
    public void RegHero(IModeHero mgr) => mIModeHero = mgr;

    public int CurFacID => Factory()?.CurFacID ?? 0;

    public double IncomeBasePerSec => Factory()?.IncomeBasePerSec ?? 0d;

    /// <summary>The common upgrade price scale of a factory, as the provider gives it (see <see cref="IModeFacory.CommonPriceScale"/>).</summary>
    public double CommonPriceScale(int facID) => Factory() is { } f ? f.CommonPriceScale(facID) : DefaultPriceScale(facID);

    /// <summary>10^(10 × facID − 10): each factory's common prices ten billion times the one before.</summary>
    public static double DefaultPriceScale(int facID) => Math.Pow(10d, (10d * facID) - 10d);

    public int CurMaxHeroLevel => Hero()?.CurMaxHeroLevel ?? 0;

    public string CurMaxHeroModelPath => Hero()?.CurMaxHeroModelPath ?? string.Empty;

    private IModeFacory? Factory()
    {
        if (mIModeFacory is null && !warnedFactory)
        {
            warnedFactory = true;
            Log.Warning("FactoryMgr: no factory provider is registered; the factory id and income read as 0.");
        }

        return mIModeFacory;
    }

    private IModeHero? Hero()
    {
        if (mIModeHero is null && !warnedHero)
        {
            warnedHero = true;
            Log.Warning("FactoryMgr: no hero provider is registered; the best hero reads as level 0.");
        }

        return mIModeHero;
    }
}
