/*
 * Loads one JSON template that sets a field of each kind the probe component declares, then
 * compares the bound values with the JSON. The template comes from an in-memory asset source, and
 * captured log output must stay free of errors. The probe's initial values differ from the JSON
 * where it matters, so a passing assert means either that a value was bound or that an omitted one
 * kept its default. The loaded template is then instantiated in the host's scene to check that the
 * clone carries the values over without sharing its lists and objects.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Assets;

public sealed class TemplateBindingTests
{
    /// <summary>
    /// Bound by member name: the JSON holds "Angry", not a number.
    /// </summary>
    public enum Mood
    {
        Calm,
        Angry,
    }

    /// <summary>
    /// Several flags are written as one comma-separated string: "Left, Right" binds to 1 | 2 = 3.
    /// </summary>
    [Flags]
    public enum Sides
    {
        None = 0,
        Left = 1,
        Right = 2,
    }

    /// <summary>
    /// As a struct it checks that binding part of a value type keeps the other part: { "Max": 10 }
    /// over (-1, -1) gives (-1, 10).
    /// </summary>
    public struct Range
    {
        public float Min;
        public float Max;
    }

    /// <summary>
    /// These initial values are what an empty JSON object yields: {} in mDrops becomes ("coin", 1).
    /// </summary>
    [Serializable]
    public sealed class Drop
    {
        public string Item = "coin";
        public int Count = 1;
        public Range Spread = new() { Min = 5, Max = 6 };
    }

    public sealed class KindsProbe : Component
    {
        public int mInt;
        public long mLong;
        public byte mByte;
        public uint mUInt;
        public float mFloat;
        public double mDouble;
        public decimal mDecimal;
        public bool mBool;
        public string mText = "default";
        /// <summary>
        /// Starts as non-null, so the null found after loading must come from the JSON. The same
        /// holds for mNoDrop.
        /// </summary>
        public string? mNullText = "x";
        public char mChar;
        public Mood mMood;
        public Sides mSides;
        public int? mMaybe;
        public Vector2 mV2;
        public Vector3 mV3;
        public Vector4 mV4;
        public Quaternion mRot;
        public Color mHex6;
        public Color mHex8;
        public Color mRgb;
        public Color mRgba;
        public int[] mInts = [];
        public List<string> mNames = new();
        public List<Vector3> mPoints = new();
        public Range mRange = new() { Min = -1, Max = -1 };
        /// <summary>
        /// Differs from Drop's own defaults, so the test can tell which defaults survive. With only
        /// Count and Spread given, Item stays "gem" from here and does not become "coin".
        /// </summary>
        public Drop mDrop = new() { Item = "gem", Count = 7 };
        public Drop? mNoDrop = new();
        public Drop[] mDrops = [];
        /// <summary>
        /// Left out of the JSON on purpose; it must still read "kept" after loading.
        /// </summary>
        public string mUntouched = "kept";

        // set by the template loader through reflection only
#pragma warning disable CS0649, IDE0044
        [SerializeField]
        private int mHidden;
#pragma warning restore CS0649, IDE0044

        /// <summary>
        /// Lets the test read the private field, which is bound because it carries SerializeField.
        /// </summary>
        public int Hidden => mHidden;
    }

    [Fact]
    public void Every_supported_kind_binds()
    {
        // Some numbers sit at or beyond the limits of narrower types: 255 is the largest byte,
        // while 9000000000 and 4000000000 both exceed the int maximum of 2147483647, so reading
        // them through an int would fail or change them.
        const string Json = """
        {
          "name": "Thing", "active": false, "layer": 9, "tag": "Enemy",
          "transform": { "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2] },
          "components": [
            { "type": "KindsProbe",
              "mInt": -5, "mLong": 9000000000, "mByte": 255, "mUInt": 4000000000, "mFloat": 1.5, "mDouble": 0.1,
              "mDecimal": 12.25, "mBool": true, "mText": "hi", "mNullText": null, "mChar": "x",
              "mMood": "Angry", "mSides": "Left, Right", "mMaybe": 4,
              "mV2": [1, 2], "mV3": [1, 2, 3], "mV4": [1, 2, 3, 4], "mRot": [0, 90, 0],
              "mHex6": "#FF8000", "mHex8": "#3080FFCC", "mRgb": [0, 0.5, 1], "mRgba": [1, 1, 1, 0.25],
              "mInts": [1, 2, 3], "mNames": ["a", "b"], "mPoints": [[0, 0, 1], [0, 0, 2]],
              "mRange": { "Max": 10 }, "mDrop": { "Count": 3, "Spread": { "Max": 9 } }, "mNoDrop": null,
              "mDrops": [ { "Item": "key" }, {} ], "mHidden": 42 },
            { "type": "PrimitiveMesh", "enabled": false, "Shape": "Sphere", "Color": "#3080FFCC", "Size": [6, 4, 0.2] }
          ]
        }
        """;
        // The source is keyed by path with its extension, while LoadTemplate takes the path
        // without it.
        using var host = new HeadlessHost(new HeadlessOptions { Assets = new MemoryAssetSource().Add("Things/Thing.json", Json) });
        using var log = Log.Capture();

        var t = Engine.Assets.LoadTemplate("Things/Thing");

        Assert.Empty(log.Errors);
        Assert.NotNull(t);
        // A loaded template belongs to no scene; Instantiate below is what places a copy in one.
        Assert.Null(t.Scene);
        Assert.Equal("Thing", t.Name);
        Assert.False(t.ActiveSelf);
        Assert.Equal(9, t.Layer);
        Assert.Equal("Enemy", t.Tag);
        Assert.Equal(new Vector3(1, 2, 3), t.Transform.LocalPosition);
        // The angle is stored as a rotation and converted back to degrees, so it is compared to
        // three decimals.
        Assert.Equal(90f, t.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), t.Transform.LocalScale);

        var p = t.GetComponent<KindsProbe>()!;
        Assert.Equal(-5, p.mInt);
        Assert.Equal(9000000000L, p.mLong);
        Assert.Equal(255, p.mByte);
        Assert.Equal(4000000000u, p.mUInt);
        Assert.Equal(1.5f, p.mFloat);
        Assert.Equal(0.1, p.mDouble);
        Assert.Equal(12.25m, p.mDecimal);
        Assert.True(p.mBool);
        Assert.Equal("hi", p.mText);
        Assert.Null(p.mNullText);
        Assert.Equal('x', p.mChar);
        Assert.Equal(Mood.Angry, p.mMood);
        Assert.Equal(Sides.Left | Sides.Right, p.mSides);
        Assert.Equal(4, p.mMaybe);
        Assert.Equal(new Vector2(1, 2), p.mV2);
        Assert.Equal(new Vector3(1, 2, 3), p.mV3);
        Assert.Equal(new Vector4(1, 2, 3, 4), p.mV4);
        Assert.Equal(90f, MathUtil.ToEuler(p.mRot).Y, 3);
        // Six hex digits leave the alpha out, and it becomes 255. 0x80 is 128.
        Assert.Equal((255, 128, 0, 255), (p.mHex6.R8, p.mHex6.G8, p.mHex6.B8, p.mHex6.A8));
        Assert.Equal((0x30, 0x80, 0xFF, 0xCC), ((int)p.mHex8.R8, (int)p.mHex8.G8, (int)p.mHex8.B8, (int)p.mHex8.A8));
        // Three channels give an alpha of 1, and the fourth number of mRgba sets it.
        Assert.Equal(new Color(0, 0.5f, 1, 1), p.mRgb);
        Assert.Equal(new Color(1, 1, 1, 0.25f), p.mRgba);
        Assert.Equal([1, 2, 3], p.mInts);
        Assert.Equal(["a", "b"], p.mNames);
        Assert.Equal([new Vector3(0, 0, 1), new Vector3(0, 0, 2)], p.mPoints);
        Assert.Equal((-1f, 10f), (p.mRange.Min, p.mRange.Max)); // fields left out keep their defaults
        Assert.Equal(("gem", 3), (p.mDrop.Item, p.mDrop.Count));
        // Spread had Min 5 and Max 6; the JSON replaces Max alone, so the pair is 5 and 9.
        Assert.Equal((5f, 9f), (p.mDrop.Spread.Min, p.mDrop.Spread.Max)); // also in data nested in data
        Assert.Null(p.mNoDrop);
        Assert.Equal([("key", 1), ("coin", 1)], p.mDrops.Select(d => (d.Item, d.Count)));
        Assert.Equal("kept", p.mUntouched);
        Assert.Equal(42, p.Hidden);

        var mesh = t.GetComponent<PrimitiveMesh>()!;
        Assert.False(mesh.Enabled);
        Assert.Equal(PrimitiveShape.Sphere, mesh.Shape);
        Assert.Equal(0xCC, mesh.Color.A8);
        Assert.Equal(new Vector3(6, 4, 0.2f), mesh.Size);

        // a clone carries every value over, the disabled component included
        t.SetActive(true);
        var clone = host.Scene.Instantiate(t);
        var cp = clone.GetComponent<KindsProbe>()!;
        Assert.Equal(p.mDrops.Select(d => d.Item), cp.mDrops.Select(d => d.Item));
        // The clone needs its own objects and lists: with shared ones, a change made by one
        // instance would show up in the template and in its other clones.
        Assert.NotSame(p.mDrops[0], cp.mDrops[0]);
        Assert.NotSame(p.mNames, cp.mNames);
        Assert.Equal(42, cp.Hidden);
        Assert.False(clone.GetComponent<PrimitiveMesh>()!.Enabled);
    }
}
