/*
 * Checks how templates nested inside other templates load: where an instance gets its name,
 * placement and field values, and which object each reference ends up pointing at. Source() builds
 * an in-memory gate template plus a level and a variant that use it, and both tests open a
 * HeadlessHost on it before they touch Engine.Assets. The first test examines loaded templates
 * directly; the second loads the level as a live scene and relies on TriggerMath.Awake to show
 * which references were set by then.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Assets;

public sealed class TemplateNestingTests
{
    public sealed class TriggerMath : Component
    {
        public int mNum = 1;
        public WorldLabel? mLabel;
        public GameObject? mBoss;

        /// <summary>
        /// Keeps the value mLabel had when Awake ran, so null means either that Awake did not run
        /// or that mLabel was not set yet.
        /// </summary>
        public WorldLabel? LabelAtAwake { get; private set; }

        protected internal override void Awake() => LabelAtAwake = mLabel;
    }

    /// <summary>
    /// Sits on the level root and refers to objects inside a nested instance, so its references
    /// must resolve across the template border.
    /// </summary>
    public sealed class LevelProbe : Component
    {
        public TriggerMath? mFirstGate;
        public WorldLabel? mFirstLabel;
    }

    /// <summary>
    /// A reference path is relative to the file it is written in: "Label" in the gate is the gate's
    /// own child, while "Boss" in the level's overrides is looked up from the level root. Override
    /// keys read "Type.field" for the instance's root object and "child/Type.field" for an object
    /// below it.
    /// </summary>
    private static MemoryAssetSource Source() => new MemoryAssetSource()
        .Add("Triggers/Gate.json", """
        { "name": "Gate",
          "components": [ { "type": "TriggerMath", "mLabel": { "ref": "Label" } } ],
          "children": [ { "name": "Label", "components": [ { "type": "WorldLabel", "Text": "+1" } ] } ] }
        """)
        .Add("Floor/Level_1.json", """
        { "components": [ { "type": "LevelProbe", "mFirstGate": { "ref": "Gates/Gate_1" }, "mFirstLabel": { "ref": "Gates/Gate_1/Label" } } ],
          "children": [
            { "name": "Gates", "children": [
              { "template": "Triggers/Gate", "name": "Gate_1", "layer": 9, "tag": "Gate",
                "transform": { "position": [0, 0, 5], "rotation": [0, 90, 0] },
                "overrides": { "TriggerMath.mNum": 3, "Label/WorldLabel.Text": "+3", "TriggerMath.mBoss": { "ref": "Boss" },
                               "Label/WorldLabel.enabled": false } },
              { "template": "Triggers/Gate", "active": false } ] },
            { "name": "Boss" } ] }
        """)
        .Add("Floor/Variant.json", """{ "template": "Triggers/Gate", "overrides": { "TriggerMath.mNum": 7 } }""");

    [Fact]
    public void Nested_instances_take_their_placement_and_overrides()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Assets = Source() });
        using var log = Log.Capture();

        var level = Engine.Assets.LoadTemplate("Floor/Level_1")!;

        Assert.Empty(log.Errors);
        Assert.Equal("Level_1", level.Name);
        var gate1 = level.Transform.Find("Gates/Gate_1")!.GameObject;
        var gate2 = level.Transform.Find("Gates/Gate")!.GameObject; // the template's own name by default
        var m1 = gate1.GetComponent<TriggerMath>()!;
        var m2 = gate2.GetComponent<TriggerMath>()!;
        Assert.Equal((9, "Gate", new Vector3(0, 0, 5)), (gate1.Layer, gate1.Tag, gate1.Transform.LocalPosition));
        Assert.Equal(90f, gate1.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(3, m1.mNum);
        Assert.Equal("+3", gate1.Transform.Find("Label")!.GameObject.GetComponent<WorldLabel>()!.Text);
        Assert.False(gate1.Transform.Find("Label")!.GameObject.GetComponent<WorldLabel>()!.Enabled);
        Assert.Same(level.Transform.Find("Boss")!.GameObject, m1.mBoss); // relative to the outer file
        Assert.Same(gate1.Transform.Find("Label")!.GameObject.GetComponent<WorldLabel>(), m1.mLabel); // the instance's own label
        Assert.False(gate2.ActiveSelf);
        // The second instance has no overrides, so the field initializer's 1 and the template's
        // "+1" show that Gate_1's values did not leak into it.
        Assert.Equal(1, m2.mNum);
        Assert.Equal("+1", m2.mLabel!.Text);
        Assert.Same(m1, level.GetComponent<LevelProbe>()!.mFirstGate);
        Assert.Same(m1.mLabel, level.GetComponent<LevelProbe>()!.mFirstLabel);

        // the shared template is untouched by the overrides
        var gate = Engine.Assets.LoadTemplate("Triggers/Gate")!;
        Assert.Equal(1, gate.GetComponent<TriggerMath>()!.mNum);
        Assert.Equal("+1", gate.Transform.Find("Label")!.GameObject.GetComponent<WorldLabel>()!.Text);

        // a file whose root is an instance is a variant of that template
        var variant = Engine.Assets.LoadTemplate("Floor/Variant")!;
        Assert.Equal(("Variant", 7), (variant.Name, variant.GetComponent<TriggerMath>()!.mNum));
    }

    [Fact]
    public void An_instantiated_level_points_into_itself_before_Awake()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Assets = Source() });
        var live = host.LoadScene("Floor/Level_1")!;

        var gate1 = live.Transform.Find("Gates/Gate_1")!;
        var m1 = gate1.GameObject.GetComponent<TriggerMath>()!;
        // Gate_1 is active, so its Awake ran during LoadScene; a label assigned after that would
        // have left LabelAtAwake null.
        Assert.Same(gate1.Find("Label")!.GameObject.GetComponent<WorldLabel>(), m1.LabelAtAwake);
        Assert.Same(live.Transform.Find("Boss")!.GameObject, m1.mBoss);
        Assert.Same(m1, live.GetComponent<LevelProbe>()!.mFirstGate);
        Assert.Null(live.Transform.Find("Gates/Gate")!.GameObject.GetComponent<TriggerMath>()!.LabelAtAwake); // inactive: not awake
    }
}
