using Engine;

namespace Orvane;

/// <summary>The screen-UI forms of the label and graphic conveniences.</summary>
public static partial class Util
{
    private static readonly List<GameObject> PointerHits = new();

    // The labels' texts made lately (the main thread's: labels are only written there).
    private static readonly RecentStrings RecentTexts = new(256);

    /// <summary>Sets a screen label to <paramref name="str"/> formatted with <paramref name="objs"/>; nothing when the label is absent.</summary>
    public static void SetText(UiText? text, string str, params object?[] objs)
    {
        if (text is not null)
        {
            text.Text = objs.Length == 0 ? str : string.Format(EnUs, str, objs);
        }
    }

    /// <summary>
    /// Sets a screen label to an interpolated text (<c>$"+{amount}"</c>) written into a buffer,
    /// taking the string from the texts shown lately when it was shown before: for texts that come
    /// round again (earn amounts), so showing them again makes no garbage.
    /// </summary>
    public static void SetRecentText(UiText? label, ref ShownText text)
    {
        var s = RecentTexts.Get(ref text, label?.Text);
        if (label is not null)
        {
            label.Text = s;
        }
    }

    /// <summary>Sets a screen label to the number's general text.</summary>
    public static void SetText(UiText? text, float str)
    {
        if (text is not null)
        {
            text.Text = str.ToString(Numbers);
        }
    }

    /// <summary>Sets a screen label to the date as year-month-day without leading zeros.</summary>
    public static void SetText(UiText? text, DateTime str)
    {
        if (text is not null)
        {
            text.Text = string.Format(Numbers, "{0}-{1}-{2}", str.Year, str.Month, str.Day);
        }
    }

    /// <summary>Changes an image's or label's alpha, keeping its colour.</summary>
    public static void SetAlpha(UiGraphic? graphic, float alpha)
    {
        if (graphic is not null)
        {
            graphic.Color = graphic.Color.WithAlpha(alpha);
        }
    }

    /// <summary>Changes an image's or label's red, green and blue, keeping its alpha.</summary>
    public static void SetRGB(UiGraphic? graphic, Color color)
    {
        if (graphic is not null)
        {
            graphic.Color = color.WithAlpha(graphic.Color.A);
        }
    }

    /// <summary>Sets a screen label's colour, alpha included.</summary>
    public static void SetColor(UiText? txt, Color color)
    {
        if (txt is not null)
        {
            txt.Color = color;
        }
    }

    /// <summary>Sets the picture of a button's image (its target graphic, else the image on the button).</summary>
    public static void SetSprite(UiButton? btn, string sprite)
    {
        if (btn is null)
        {
            return;
        }

        var image = btn.TargetGraphic as UiImage ?? btn.GetComponent<UiImage>();
        if (image is not null)
        {
            image.Sprite = sprite;
        }
    }

    /// <summary>Adds a listener to the trigger's entry for that pointer event, creating the entry as needed.</summary>
    public static void AddListener(UiEventTrigger? eventTrigger, UiEventType eventType, Action<PointerEventData> action) =>
        eventTrigger?.AddListener(eventType, action);

    /// <summary>Removes a listener from the trigger's entry for that pointer event.</summary>
    public static void RemoveListener(UiEventTrigger? eventTrigger, UiEventType eventType, Action<PointerEventData> action) =>
        eventTrigger?.RemoveListener(eventType, action);

    /// <summary>Whether a screen-UI hit test at the pointer finds an object on layer 5 or layer 3.</summary>
    public static bool IsPointerOverUIObject()
    {
        PointerHits.Clear();
        UiEvents.RaycastAll(Input.PointerPosition, PointerHits);
        foreach (var hit in PointerHits)
        {
            if (hit.Layer is 5 or 3)
            {
                return true;
            }
        }

        return false;
    }
}
