namespace Engine.Tests.Gui;

/// <summary>A component that draws one overlay button (and a label) and notes the frames it was clicked in.</summary>
internal sealed class GuiOverlay : Component
{
    public GuiRect Rect = new(100, 100, 200, 70);

    public string Text = "OK";

    public readonly List<int> Clicks = new();

    public bool WithLabel;

    protected internal override void OnGui()
    {
        if (WithLabel)
        {
            Engine.Gui.Label(new GuiRect(10, 10, 300, 40), "fps:60");
        }

        if (Engine.Gui.Button(Rect, Text))
        {
            Clicks.Add(Time.FrameCount);
        }
    }
}
