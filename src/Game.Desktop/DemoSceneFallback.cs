/*
 * Builds the demo as one tree of objects under a root named "Demo": camera and light first, then
 * the track and what stands on it, from the coins near the start to the boss at z 50, and last the
 * title. Child makes and places each node, and Mesh and Label hang a shape or a text on it, with
 * colours read by Hex. Hero and Body sit directly under the root, the names DemoScene looks up to
 * add its bobbing; nothing here adds that motion.
 */
using System.Numerics;
using Engine;

namespace K31Runner.Desktop;

/// <summary>The demo scene of Scenes/Demo.json built in code, for builds where templates do not load yet.</summary>
internal static class DemoSceneFallback
{
    /// <summary>
    /// The returned root is detached: the caller has to put it into a scene. Each call builds a new
    /// tree.
    /// </summary>
    public static GameObject Build()
    {
        var root = GameObject.CreateDetached("Demo");
        var camera = Child(root, "Main Camera", new Vector3(0f, 8f, -8f), new Vector3(27f, 0f, 0f));
        camera.Tag = Camera.MainCameraTag;
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.BackgroundTop = Hex("#4FA3F7");
        cam.BackgroundBottom = Hex("#D8EEFF");
        var sun = Child(root, "Sun", Vector3.Zero, new Vector3(50f, -30f, 0f)).AddComponent<DirectionalLight>();
        sun.Intensity = 0.55f;
        sun.Ambient = Hex("#9A9DB0");

        var track = Child(root, "Track", Vector3.Zero, Vector3.Zero);
        // Centred at y -0.25 and 0.5 thick, the floor has its top at y 0, the height everything
        // else is placed against. It spans z -10 to 80 and x -3 to 3, where the rails' inner faces
        // begin (3.15 - 0.15).
        Mesh(Child(track, "Floor", new Vector3(0f, -0.25f, 35f), Vector3.Zero), PrimitiveShape.Box, "#EEF1F6", new Vector3(6f, 0.5f, 90f));
        Mesh(Child(track, "RailLeft", new Vector3(-3.15f, 0.1f, 35f), Vector3.Zero), PrimitiveShape.Box, "#FF9F68", new Vector3(0.3f, 0.7f, 90f));
        Mesh(Child(track, "RailRight", new Vector3(3.15f, 0.1f, 35f), Vector3.Zero), PrimitiveShape.Box, "#FF9F68", new Vector3(0.3f, 0.7f, 90f));
        for (var i = 0; i < 12; i++)
        {
            // Stripes 3.5 long every 7 units leave equal gaps. Their tops lie at y 0.015, just
            // above the floor, so the two surfaces don't flicker through each other.
            Mesh(Child(track, "Tile" + i, new Vector3(0f, 0.005f, -4f + (i * 7f)), Vector3.Zero), PrimitiveShape.Box, "#DDE3EC", new Vector3(6f, 0.02f, 3.5f));
        }

        var coins = Child(root, "Coins", Vector3.Zero, Vector3.Zero);
        for (var i = 0; i < 7; i++)
        {
            Mesh(Child(coins, "Coin" + i, new Vector3(1.6f, 0.6f, 4f + (i * 1.2f)), new Vector3(90f, 0f, 0f)), PrimitiveShape.Cylinder, "#FFC93C", new Vector3(0.7f, 0.15f, 0.7f));
        }

        // The children's positions are relative to this group, so moving its z of 14 shifts
        // panels, posts and bar together.
        var gates = Child(root, "Gates", new Vector3(0f, 0f, 14f), Vector3.Zero);
        var add = Child(gates, "GateAdd", new Vector3(-1.5f, 1.6f, 0f), Vector3.Zero);
        Mesh(add, PrimitiveShape.Box, "#3D8BFF99", new Vector3(2.9f, 3.2f, 0.15f));
        Label(add, "+5", 1.3f);
        var sub = Child(gates, "GateSub", new Vector3(1.5f, 1.6f, 0f), Vector3.Zero);
        Mesh(sub, PrimitiveShape.Box, "#FF4D5A99", new Vector3(2.9f, 3.2f, 0.15f));
        Label(sub, "-4", 1.3f);
        Mesh(Child(gates, "PostLeft", new Vector3(-3f, 1.7f, 0f), Vector3.Zero), PrimitiveShape.Box, "#FFFFFF", new Vector3(0.2f, 3.4f, 0.2f));
        Mesh(Child(gates, "PostMiddle", new Vector3(0f, 1.7f, 0f), Vector3.Zero), PrimitiveShape.Box, "#FFFFFF", new Vector3(0.2f, 3.4f, 0.2f));
        Mesh(Child(gates, "PostRight", new Vector3(3f, 1.7f, 0f), Vector3.Zero), PrimitiveShape.Box, "#FFFFFF", new Vector3(0.2f, 3.4f, 0.2f));
        Mesh(Child(gates, "Bar", new Vector3(0f, 3.4f, 0f), Vector3.Zero), PrimitiveShape.Box, "#FFFFFF", new Vector3(6.2f, 0.25f, 0.25f));

        var food = Child(root, "Food", new Vector3(-1.6f, 0.6f, 24f), Vector3.Zero);
        Mesh(food, PrimitiveShape.Box, "#4CD964", new Vector3(1.2f, 1.2f, 1.2f));
        Label(food, "3", 1.1f).Offset = new Vector3(0f, 1.2f, 0f);
        var enemy = Child(root, "Enemy", new Vector3(1.6f, 0.6f, 24f), Vector3.Zero);
        Mesh(enemy, PrimitiveShape.Box, "#9B59F5", new Vector3(1.2f, 1.2f, 1.2f));
        Label(enemy, "8", 1.1f).Offset = new Vector3(0f, 1.2f, 0f);

        var boss = Child(root, "Boss", new Vector3(0f, 2.5f, 50f), Vector3.Zero);
        Mesh(boss, PrimitiveShape.Capsule, "#E8505B", new Vector3(6f, 5f, 6f));
        Label(boss, "30", 2f).Offset = new Vector3(0f, 3.6f, 0f);

        var hero = Child(root, "Hero", new Vector3(0f, 0.65f, 2f), Vector3.Zero);
        Mesh(hero, PrimitiveShape.Sphere, "#FFB020", new Vector3(1.3f, 1.3f, 1.3f));
        Label(hero, "12", 0.8f).Offset = new Vector3(0f, 1.3f, 0f);
        var body = Child(root, "Body", Vector3.Zero, Vector3.Zero);
        float[] sizes = [1.1f, 1f, 0.9f, 0.8f];
        for (var i = 0; i < sizes.Length; i++)
        {
            // Half the size as height rests each sphere on the floor. Going back 0.85 a step gives
            // z 1.05, 0.2, -0.65 and -1.5, behind the hero at 2; DemoScene delays the bob by child
            // order, so keep them front to back.
            Mesh(Child(body, "Section" + i, new Vector3(0f, sizes[i] * 0.5f, 1.05f - (i * 0.85f)), Vector3.Zero), PrimitiveShape.Sphere, "#FFD166", new Vector3(sizes[i]));
        }

        var title = Child(root, "Title", new Vector3(0f, 8.6f, 36f), Vector3.Zero);
        Label(title, "K31 Runner", 2.6f);
        return root;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 position, Vector3 euler)
    {
        var go = GameObject.CreateDetached(name);
        // Parent first, then the local values, so position and angles count from the parent.
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = euler;
        return go;
    }

    /// <summary>
    /// The size goes on the mesh and leaves the transform's scale alone, so a label on the same
    /// object isn't stretched with it.
    /// </summary>
    private static void Mesh(GameObject go, PrimitiveShape shape, string color, Vector3 size)
    {
        var mesh = go.AddComponent<PrimitiveMesh>();
        mesh.Shape = shape;
        mesh.Color = Hex(color);
        mesh.Size = size;
    }

    private static WorldLabel Label(GameObject go, string text, float size)
    {
        var label = go.AddComponent<WorldLabel>();
        label.Text = text;
        label.Size = size;
        return label;
    }

    /// <summary>
    /// A colour that doesn't parse turns white without a log line, so a typo shows only on screen.
    /// </summary>
    private static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;
}
