namespace Orvane;

/// <summary>One guide tip of the design asset <see cref="RefTipGuides"/>.</summary>
[Serializable]
public sealed class RefTipGuideItem
{
    public int Index;
    public TipGuideType TipGuideType;

    /// <summary>Picture of the tip's button.</summary>
    public string Icon = string.Empty;

    /// <summary>Picture shown in the guide window.</summary>
    public string TitleIcon = string.Empty;

    public string Desc = string.Empty;

    /// <summary>Seconds after being shown before the guide may show again.</summary>
    public float Time;
}
