namespace Orvane.Template;

/// <summary>A button with the time it has left; hidden at 0.</summary>
public sealed class LeftTimeBtn : Component
{
    public QzButton? btnMain;
    public UiText? txtLeftTime;

    public void SetLeftTime(float secs)
    {
        if (secs <= 0f)
        {
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(true);
        Util.SetText(txtLeftTime, Util.GetTimeDesc(secs, true));
    }
}
