namespace Orvane.Template;

/// <summary>A running buff at the top of the screen: its time left and a bar that empties with it.</summary>
public sealed class TopBuffView : Component
{
    public UiImage? imgProgress;
    public UiText? txtLeftTime;

    public void RefreshView(float leftTime, float maxTime)
    {
        Util.SetText(txtLeftTime, Util.GetTimeDesc(leftTime, true));
        if (imgProgress is not null)
        {
            imgProgress.FillAmount = maxTime > 0f ? leftTime / maxTime : 0f;
        }
    }
}
