/*
 * Checks how "ref" and "asset" entries in template JSON turn into object references. A "ref" names
 * an object inside the same template and must follow the clone when the template is instantiated,
 * while an "asset" names another file and must keep pointing at the one cached object. GateJson
 * with Wiring covers the first kind, AssetUser the second. Wiring.Awake and AwakeCounter record
 * which hooks ran and what they saw, since the tests can look at the objects only after loading or
 * instantiating is done.
 */
using Engine;

namespace Engine.Tests.Assets;

public sealed class TemplateReferenceTests
{
    /// <summary>
    /// The type of the receiving field decides what a path yields: "Label" gives the GameObject,
    /// its Transform or one of its components, depending on the field. "." is the object that
    /// carries the component, and the references also appear inside a list and inside a struct,
    /// which the loader has to walk into. Sleeper is inactive so that waking can be tested apart
    /// from wiring.
    /// </summary>
    private const string GateJson = """
    {
      "name": "Gate",
      "components": [ { "type": "Wiring",
        "mSelf": { "ref": "" }, "mRoot": { "ref": "." }, "mLabelObject": { "ref": "Label" }, "mLabelTransform": { "ref": "Label" },
        "mLabel": { "ref": "Label" }, "mDeep": { "ref": "Panel/Inner" },
        "mMeshes": [ { "ref": "Label" }, { "ref": "Panel/Inner" } ],
        "mLink": { "Target": { "ref": "Panel" }, "Weight": 2 },
        "mLater": { "ref": "Sleeper" } } ],
      "children": [
        { "name": "Label", "components": [ { "type": "WorldLabel", "Text": "+3" }, { "type": "PrimitiveMesh" } ] },
        { "name": "Panel", "children": [ { "name": "Inner", "components": [ { "type": "PrimitiveMesh" } ] } ] },
        { "name": "Sleeper", "active": false, "components": [ { "type": "AwakeCounter" } ] }
      ]
    }
    """;

    /// <summary>
    /// Being a struct, it has to be written back into its owner after Target is resolved or
    /// remapped; changing a copy would leave mLink untouched.
    /// </summary>
    public struct Link
    {
        public Transform? Target;
        public int Weight;
    }

    public sealed class Wiring : Component
    {
        public GameObject? mSelf;
        public Transform? mRoot;
        public GameObject? mLabelObject;
        public Transform? mLabelTransform;
        public WorldLabel? mLabel;
        public PrimitiveMesh? mDeep;
        public List<PrimitiveMesh> mMeshes = new();
        public Link mLink;
        public AwakeCounter? mLater;

        /// <summary>What Awake saw: every reference already pointing into this object's own tree.</summary>
        public bool AwakeSawOwnTree { get; private set; }

        /// <summary>
        /// Evaluated once, during Awake, so references patched in later do not count. If the checks
        /// before it pass, a null mLabel, mLink.Target or mLater throws here instead of giving
        /// false.
        /// </summary>
        protected internal override void Awake() =>
            AwakeSawOwnTree = mSelf == GameObject && mRoot == Transform && mLabel!.Transform.Parent == Transform
                && mMeshes.TrueForAll(m => m.Transform.IsChildOf(Transform)) && mLink.Target!.Parent == Transform
                && mLater!.Transform.Parent == Transform;
    }

    /// <summary>
    /// Tells an object that was never woken (0) from one woken exactly once (1), which a bool could
    /// not do for a repeated Awake.
    /// </summary>
    public sealed class AwakeCounter : Component
    {
        public int Awakes { get; private set; }

        protected internal override void Awake() => Awakes++;
    }

    public sealed class AssetUser : Component
    {
        public GameObject? mBody;
        public PrimitiveMesh? mBodyMesh;
        public Transform? mBodyTransform;
        public GameObject?[] mBodies = [];
        public TextAsset? mTable;
    }

    [Fact]
    public void References_inside_the_template_resolve_by_child_path()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Assets = new MemoryAssetSource().Add("Gate.json", GateJson) });
        using var log = Log.Capture();

        var t = Engine.Assets.LoadTemplate("Gate")!;

        Assert.Empty(log.Errors);
        var w = t.GetComponent<Wiring>()!;
        var label = t.Transform.Find("Label")!;
        var inner = t.Transform.Find("Panel/Inner")!;
        Assert.Same(t, w.mSelf);
        Assert.Same(t.Transform, w.mRoot);
        Assert.Same(label.GameObject, w.mLabelObject);
        Assert.Same(label, w.mLabelTransform);
        Assert.Same(label.GameObject.GetComponent<WorldLabel>(), w.mLabel);
        Assert.Same(inner.GameObject.GetComponent<PrimitiveMesh>(), w.mDeep);
        // Checks order and count as well as identity: Label's mesh comes first, then the one under
        // Panel/Inner, as in the JSON array.
        Assert.Equal([label.GameObject.GetComponent<PrimitiveMesh>()!, w.mDeep!], w.mMeshes);
        Assert.Same(t.Transform.Find("Panel"), w.mLink.Target);
        Assert.Equal(2, w.mLink.Weight);
        Assert.False(w.AwakeSawOwnTree); // no hook runs on a loaded template
    }

    [Fact]
    public void Instantiate_remaps_references_to_the_clone_and_wakes_only_what_is_active()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Assets = new MemoryAssetSource().Add("Gate.json", GateJson) });
        var t = Engine.Assets.LoadTemplate("Gate")!;

        // Two clones of one template show that references are remapped per clone; with a single
        // clone, state shared between instances would go unnoticed.
        var a = host.Scene.Instantiate(t);
        var b = host.Scene.Instantiate(t);

        foreach (var clone in new[] { a, b })
        {
            var w = clone.GetComponent<Wiring>()!;
            Assert.True(w.AwakeSawOwnTree);
            Assert.Same(clone, w.mSelf);
            Assert.Same(clone.Transform.Find("Label")!.GameObject.GetComponent<WorldLabel>(), w.mLabel);
            Assert.Same(clone.Transform.Find("Panel/Inner")!.GameObject.GetComponent<PrimitiveMesh>(), w.mDeep);
            Assert.Same(clone.Transform.Find("Panel"), w.mLink.Target);
            Assert.Equal(0, w.mLater!.Awakes); // its object is inactive
        }

        // the template itself is left as it was
        Assert.Same(t, t.GetComponent<Wiring>()!.mSelf);
        Assert.Null(t.Scene);

        // Activating the object runs its delayed Awake at once, without a host step. The counter
        // in the other clone stays 0, so the two sleepers are separate objects.
        var sleeper = a.GetComponent<Wiring>()!.mLater!;
        sleeper.GameObject.SetActive(true);
        Assert.Equal(1, sleeper.Awakes);
        Assert.Equal(0, b.GetComponent<Wiring>()!.mLater!.Awakes);
    }

    [Fact]
    public void Asset_references_share_the_cached_template_and_text()
    {
        // Used for two hero files, so that two separately loaded templates ask for the same body
        // and the same text. The null in mBodies must stay as an empty slot, giving a list of two
        // entries.
        const string User = """
        { "components": [ { "type": "AssetUser", "mBody": { "asset": "Hero/Body_1" }, "mBodyMesh": { "asset": "Hero/Body_1" },
            "mBodyTransform": { "asset": "Hero/Body_1" }, "mBodies": [ { "asset": "Hero/Body_1" }, null ], "mTable": { "asset": "Refdata/Floor" } } ] }
        """;
        var source = new MemoryAssetSource()
            .Add("Hero/Body_1.json", """{ "components": [ { "type": "PrimitiveMesh", "Shape": "Sphere" } ] }""")
            .Add("Hero/Hero_1.json", User)
            .Add("Hero/Hero_2.json", User)
            .Add("Refdata/Floor.txt", "table");
        using var host = new HeadlessHost(new HeadlessOptions { Assets = source });
        using var log = Log.Capture();

        var one = Engine.Assets.LoadTemplate("Hero/Hero_1")!.GetComponent<AssetUser>()!;
        var two = Engine.Assets.LoadTemplate("Hero/Hero_2")!.GetComponent<AssetUser>()!;
        // Loaded after both heroes on purpose: getting the very object they already hold shows
        // that references and direct loads go through the same cache. The JSON has no name, so
        // "Body_1" comes from the last part of the path.
        var body = Engine.Assets.LoadTemplate("Hero/Body_1");

        Assert.Empty(log.Errors);
        Assert.NotNull(body);
        Assert.Equal("Body_1", body.Name);
        Assert.Same(body, one.mBody);
        Assert.Same(body, two.mBody);
        Assert.Same(body.GetComponent<PrimitiveMesh>(), one.mBodyMesh);
        Assert.Same(body.Transform, one.mBodyTransform);
        Assert.Equal([body, null], one.mBodies);
        Assert.Same(Engine.Assets.LoadText("Refdata/Floor"), one.mTable);
        Assert.Equal("table", one.mTable!.Text);

        // an instance keeps pointing at the shared template, not at a copy of it
        var hero = host.Scene.Instantiate(Engine.Assets.LoadTemplate("Hero/Hero_1")!);
        Assert.Same(body, hero.GetComponent<AssetUser>()!.mBody);
    }
}
