namespace Orvane.Template;

/// <summary>A news item: shown once per run of the game.</summary>
public sealed class TipNewsInfo : TipInfo
{
    public readonly TipNews tipNews;
    public readonly RefTipNewsItem refTipNews;

    public TipNewsInfo(TipNews news, RefTipNewsItem item)
        : base(TipType.News)
    {
        tipNews = news;
        refTipNews = item;
    }

    public override void Recycle() => tipNews.ChangeShowCount(-1);

    public override string TipSprite() => refTipNews.Icon;
}
