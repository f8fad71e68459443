/*
 * Takes one JSON window from asset text to a working button, checking layout, clicking and the
 * collected draw items in turn. The template is loaded through the host's in-memory assets and
 * instantiated under a canvas layer, after which its parts are reached by name path. The steps
 * depend on each other: the button starts off the screen and must be moved before it can be
 * tapped.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Ui;

public sealed class UiTemplateTests
{
    /// <summary>
    /// Root hangs from the bottom centre while btnRestart and Text stretch over their parents, so
    /// the button takes Root's 300 x 100 size. RaycastTarget is false on the text because it covers
    /// the whole button.
    /// </summary>
    private const string Window = """
    {
      "name": "Win_EndFailWindow",
      "components": [
        { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] },
        { "type": "UiGroup", "alpha": 0.5 }
      ],
      "children": [
        { "name": "Root", "transform": { "position": [0, -200, 0] },
          "components": [ { "type": "UiRect", "AnchorMin": [0.5, 0], "AnchorMax": [0.5, 0], "SizeDelta": [300, 100] } ],
          "children": [
            { "name": "btnRestart",
              "components": [
                { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] },
                { "type": "UiImage", "Sprite": "ui/btn_green", "Color": "#FFFFFF" },
                { "type": "UiButton", "FadeDuration": 0 }
              ],
              "children": [
                { "name": "Text", "components": [
                  { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] },
                  { "type": "UiText", "Text": "TRY <color=#FF0000>AGAIN</color>", "FontSize": 40, "RaycastTarget": false } ] }
              ] }
          ] }
      ]
    }
    """;

    [Fact]
    public void A_window_built_from_a_template_lays_out_draws_and_clicks()
    {
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Width = 750,
            Height = 1334,
            Assets = new MemoryAssetSource().Add("ui/Win_EndFailWindow.json", Window),
        });
        var canvas = UiFixture.Canvas();
        // The name is given without the ".json" under which the asset was added.
        var template = Engine.Assets.LoadTemplate("ui/Win_EndFailWindow");
        Assert.NotNull(template);
        var window = GameObject.Instantiate(template, canvas.GetLayerRoot(UiLayer.Normal));

        // The root panel sits 200 units below the bottom centre, pivot in its middle.
        var button = window.Transform.Find("Root/btnRestart")!.GameObject.GetComponent<UiButton>()!;
        var rect = button.GetComponent<UiRect>()!.GetScreenRect();
        // Left is 750 / 2 - 150 = 225. Screen Y grows downwards, so the top is 1334 + 200 - 50 =
        // 1484, below the visible picture.
        Assert.Equal(new UiBounds(225, 1334 + 200 - 50, 300, 100), rect);

        // An offset of 300 above the bottom edge puts the centre at 1334 - 300 = 1034, where a tap
        // can reach it.
        window.Transform.Find("Root")!.GameObject.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, 300);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var c = button.GetComponent<UiRect>()!.GetScreenRect().Center;
        host.Input.Tap(2, c.X, c.Y);
        host.Step(4);
        Assert.Equal(1, clicks);

        var items = new List<UiDrawItem>();
        canvas.Collect(items);
        // The window and Root have no graphic of their own, so only the image and the text on top
        // of it are drawn.
        Assert.Equal(2, items.Count);
        Assert.Equal("ui/btn_green", items[0].Sprite);
        // The sprite is opaque white; the half alpha comes down from the UiGroup on the window.
        Assert.Equal(0.5f, items[0].Color.A, 4);
        Assert.Equal("TRY AGAIN", items[1].Text!.PlainText);
        Assert.Equal(40f, items[1].FontSize, 3);
    }
}
