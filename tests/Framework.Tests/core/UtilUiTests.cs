/*
 * Exercises the Util helpers that need a UI canvas: the pointer-over-UI query and the colour,
 * sprite and text setters. Each test opens its own headless host, creates a canvas and hangs an
 * image under it through the Image helper. The pointer test also queues moves on the host's input
 * and steps a frame so that they take effect.
 */
using System.Numerics;
using Engine;
using Orvane;

namespace Framework.Tests.core;

public sealed class UtilUiTests
{
    private static UiImage Image(Transform parent, string name, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent, false);
        var rect = go.AddComponent<UiRect>();
        // Middle anchors and pivot centre the 200 by 200 image, so the screen centre hits it and
        // the point (5, 5) misses.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(200, 200);
        return go.AddComponent<UiImage>();
    }

    [Fact]
    public void Pointer_over_ui_counts_only_layers_5_and_3()
    {
        using var host = new HeadlessHost();
        var canvas = new GameObject("UIRoot").AddComponent<UiCanvas>();
        var image = Image(canvas.Transform, "img", layer: 0);
        host.Input.Move(1, Screen.Width / 2f, Screen.Height / 2f);
        host.Step();
        Assert.False(Util.IsPointerOverUIObject());

        // The pointer stays put and no frame is stepped, so the query must read the layer when
        // called.
        image.GameObject.Layer = 5;
        Assert.True(Util.IsPointerOverUIObject());
        host.Input.Move(2, 5, 5);
        host.Step();
        Assert.False(Util.IsPointerOverUIObject());
    }

    [Fact]
    public void Graphic_and_label_conveniences_keep_what_they_should()
    {
        using var host = new HeadlessHost();
        var canvas = new GameObject("UIRoot").AddComponent<UiCanvas>();
        var image = Image(canvas.Transform, "img", 5);
        image.Color = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        Util.SetAlpha(image, 1f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), image.Color);
        Util.SetRGB(image, new Color(1f, 1f, 1f, 0f));
        Assert.Equal(new Color(1f, 1f, 1f, 1f), image.Color);

        var button = image.GameObject.AddComponent<UiButton>();
        // The sprite is given through the button but lands on the image of the same object.
        Util.SetSprite(button, "ui/coin");
        Assert.Equal("ui/coin", image.Sprite);

        var text = image.GameObject.AddComponent<UiText>();
        Util.SetText(text, "LEVEL {0}", 3);
        Assert.Equal("LEVEL 3", text.Text);
        Util.SetText(text, new DateTime(2024, 3, 7));
        Assert.Equal("2024-3-7", text.Text);
        Util.SetText((UiText?)null, "ignored");
    }
}
