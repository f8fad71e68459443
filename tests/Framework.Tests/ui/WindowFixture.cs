using System.Numerics;
using Engine;
using Orvane;

namespace Framework.Tests.ui;

/// <summary>Window templates in memory, the shipped mask and close-area templates, and a UI root.</summary>
internal static class WindowFixture
{
    public static readonly List<string> Calls = new();

    /// <summary>
    /// A full-screen window template: <paramref name="info"/> is extra JSON members of its
    /// WindowInfo (after a comma); the "Root" panel in the middle is 400 × 300 with a button "Root/btn".
    /// </summary>
    public static string Win(string className, string info = "") => $$"""
        {
          "name": "Win_{{className}}",
          "layer": 5,
          "components": [
            { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] },
            { "type": "WindowInfo"{{(info.Length == 0 ? "" : ", " + info)}} },
            { "type": "{{className}}" }
          ],
          "children": [
            { "name": "Root", "components": [ { "type": "UiRect", "SizeDelta": [400, 300] }, { "type": "UiImage" } ],
              "children": [
                { "name": "btn", "components": [ { "type": "UiRect", "SizeDelta": [100, 60] }, { "type": "UiImage" }, { "type": "UiButton" } ] }
              ] }
          ]
        }
        """;

    /// <summary>A host whose assets are the given window templates (class name, WindowInfo members) and the shipped mask and close area.</summary>
    public static HeadlessHost Host(params (string ClassName, string Info)[] windows)
    {
        var source = new MemoryAssetSource()
            .Add("ui/WindowMask.json", Shipped("WindowMask.json"))
            .Add("ui/WindowClose.json", Shipped("WindowClose.json"));
        foreach (var (className, info) in windows)
        {
            source.Add($"ui/Win_{className}.json", Win(className, info));
        }

        var host = new HeadlessHost(new HeadlessOptions { Assets = source });
        Calls.Clear();
        return host;
    }

    /// <summary>A scene UI root with its canvas and four layer roots.</summary>
    public static UIRootTwoD Root() => new GameObject("UIRoot").AddComponent<UIRootTwoD>();

    public static Vector2 Centre(GameObject go) => go.GetComponent<UiRect>()!.GetScreenRect().Center;

    /// <summary>The hooks recorded since the last call, then forgets them.</summary>
    public static string[] TakeCalls()
    {
        var taken = Calls.ToArray();
        Calls.Clear();
        return taken;
    }

    private static string Shipped(string file) => File.ReadAllText(Path.Combine(FileAssetSource.DefaultRoot, "ui", file));
}
