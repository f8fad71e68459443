namespace Orvane.Template;

/// <summary>
/// Tips that pop up on timers while the player idles: gifts, guides and news, each from its own
/// spawner. A spawned tip is broadcast as <see cref="SendType.ShowTip"/>; the game's interface
/// shows it and opens its window, whose closing hands the tip back. Nothing of it is stored.
/// </summary>
public sealed class TipMgr : LogicSingleton<TipMgr>
{
    public readonly TipGift tipGift = new();
    public readonly TipGuide tipGuide = new();
    public readonly TipNews tipNews = new();
    public bool inited;

    public override void Init()
    {
        tipGift.Init();
        tipGuide.Init();
        tipNews.Init();
        inited = true;
    }

    public void Clear() => inited = false;

    public void LogicUpdate()
    {
        if (!inited)
        {
            return;
        }

        tipGift.LogicUpdate();
        tipGuide.LogicUpdate();
        tipNews.LogicUpdate();
    }

    /// <summary>News waits until no gift and no guide is out.</summary>
    public bool CanShowNews() => tipGift.curShowCount == 0 && tipGuide.curShowCount == 0;

    /// <summary>A tip asset's items; a registry without the asset gives none, with a warning.</summary>
    internal static IEnumerable<T> Items<T>(T[]? items, string asset)
    {
        if (items is null)
        {
            Log.Warning($"TipMgr: the resource registry holds no {asset}; that spawner has no tips");
            return [];
        }

        return items;
    }
}
