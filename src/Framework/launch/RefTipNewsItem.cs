namespace Orvane;

/// <summary>One news item of the design asset <see cref="RefTipNews"/>.</summary>
[Serializable]
public sealed class RefTipNewsItem
{
    public int Index;
    public string Title = string.Empty;
    public string Desc = string.Empty;
    public string Icon = string.Empty;
}
