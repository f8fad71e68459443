namespace Orvane.Template;

/// <summary>One tip entry of a spawner's pool: usable until it is put out, back when its window closes.</summary>
public class TipInfo
{
    public TipType tipType;
    public bool canUse = true;

    public TipInfo(TipType type)
    {
        tipType = type;
        AsMessage = [this];
    }

    /// <summary>The tip as the payload of its <see cref="SendType.ShowTip"/> message, made once: tips come again and again.</summary>
    public object[] AsMessage { get; }

    /// <summary>The tip is put out.</summary>
    public virtual void Use() => canUse = false;

    /// <summary>The window that showed the tip closed.</summary>
    public virtual void Recycle() => canUse = true;

    public virtual void LogicUpdate()
    {
    }

    /// <summary>The tip's picture path; empty for none.</summary>
    public virtual string TipSprite() => string.Empty;
}
