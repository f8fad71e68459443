/*
 * Checks how template loading reports bad input: a logged error naming the file, the JSON path and
 * the cause, with null returned to the caller instead of an exception. Each test builds an asset
 * source, starts a headless host on it, captures the log, loads through Engine.Assets or the host
 * and then reads log.Errors. The nested component types exist to be named in the JSON. A failed
 * load is cached, so asking for the same template again adds no error.
 */
using Engine;

namespace Engine.Tests.Assets;

public sealed class TemplateErrorTests
{
    /// <summary>
    /// Shares the simple name Twin with the class in AmbigB, so "type": "Twin" matches two
    /// components and must fail, while a full name picks one.
    /// </summary>
    public static class AmbigA
    {
        public sealed class Twin : Component
        {
        }
    }

    public static class AmbigB
    {
        public sealed class Twin : Component
        {
        }
    }

    // What a framework's "looked up when alive" marker derives from.
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class WiredAttribute : NotSavedAttribute
    {
    }

    /// <summary>
    /// Gives the reference rows one field for each kind of target: an object, a component on it, a
    /// text asset and a Transform. The Transform field takes a template asset, so its failure
    /// speaks of a template.
    /// </summary>
    public sealed class RefHolder : Component
    {
        /// <summary>
        /// Public, yet not settable: the attribute derives from NotSavedAttribute, so a template
        /// naming this field gets "has no saved field".
        /// </summary>
        [Wired]
        public GameObject? mWired;
        public GameObject? mTarget;
        public WorldLabel? mLabel;
        public TextAsset? mText;
        public Transform? mWhere;
        /// <summary>
        /// A type that templates cannot fill, so even an empty {} is an error, with a different
        /// message from that of an unknown field.
        /// </summary>
        public Dictionary<string, int> mMap = new();
    }

    public sealed class Spawner : Component
    {
        public GameObject? Spawned { get; private set; }

        public bool Tried { get; private set; }

        protected internal override void Awake()
        {
            // Set before the load, so Tried true with Spawned null shows that Awake ran and the
            // load gave null, not that Awake was skipped.
            Tried = true;
            var template = Engine.Assets.LoadTemplate("Broken");
            if (template is not null)
            {
                Spawned = GameObject.Instantiate(template, Transform);
            }
        }
    }

    private const string Probe = """{ "components": [ { "type": "KindsProbe", "FIELD": VALUE } ] }""";

    /// <summary>
    /// The value goes in as raw JSON, so a string must bring its own quotes, while a number such as
    /// 1.5 goes in bare. FIELD is replaced first, so a field name must not contain VALUE.
    /// </summary>
    private static string WithField(string field, string value) => Probe.Replace("FIELD", field).Replace("VALUE", value);

    /// <summary>
    /// Each row is the JSON of A.json, a fragment of where the error points and a fragment of what
    /// it says. Paths start at $ and count arrays from 0, so the second child's template is
    /// $.children[1].template. An override key with dots or slashes is quoted in brackets, as in
    /// overrides['TriggerMath.mNope'], and a plain one is not, as in overrides.mNum. The row with
    /// broken syntax looks for a line number instead of a path.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { """{ "name": "A",, }""", "line 1", "not valid JSON" },
        { "[1, 2]", "at $:", "expected an object node, found an array of 2" },
        { WithField("mInt", "\"abc\""), "$.components[0].mInt", "expected an integer from -2147483648 to 2147483647, found \"abc\"" },
        { WithField("mInt", "1.5"), "$.components[0].mInt", "expected an integer" },
        { WithField("mByte", "256"), "$.components[0].mByte", "expected an integer from 0 to 255, found 256" },
        { WithField("mInt", "null"), "$.components[0].mInt", "expected int, found null" },
        { WithField("mBool", "1"), "$.components[0].mBool", "expected true or false, found 1" },
        { WithField("mMood", "\"angry\""), "$.components[0].mMood", "expected one of Calm, Angry, found \"angry\"; did you mean 'Angry'?" },
        { WithField("mV3", "[1, 2]"), "$.components[0].mV3", "expected [x, y, z], found an array of 2" },
        { WithField("mRgb", "[255, 0, 0]"), "$.components[0].mRgb[0]", "expected a colour channel from 0 to 1, found 255" },
        { WithField("mHex6", "\"FF0000\""), "$.components[0].mHex6", "expected a colour" },
        { WithField("mRange", "{ \"Mid\": 1 }"), "$.components[0].mRange.Mid", "Range has no saved field 'Mid'" },
        { WithField("mNope", "1"), "$.components[0].mNope", "KindsProbe has no saved field 'mNope'" },
        { WithField("mint", "1"), "$.components[0].mint", "did you mean 'mInt'?" },
        { """{ "components": [ { "type": "Nope" } ] }""", "$.components[0].type", "unknown component type 'Nope'" },
        { """{ "components": [ { "type": "Twin" } ] }""", "$.components[0].type", "ambiguous" },
        { """{ "components": [ { "enabled": true } ] }""", "$.components[0]", "a component needs a \"type\"" },
        { """{ "components": { "type": "WorldLabel" } }""", "$.components", "expected an array of components" },
        { """{ "components": [ { "type": "RefHolder", "mTarget": { "ref": "Missing/Child" } } ] }""", "$.components[0].mTarget", "the reference 'Missing/Child' matches no object" },
        { """{ "components": [ { "type": "RefHolder", "mLabel": { "ref": "." } } ] }""", "$.components[0].mLabel", "has no WorldLabel component" },
        { """{ "components": [ { "type": "RefHolder", "mTarget": "Child" } ] }""", "$.components[0].mTarget", "expected {\"ref\": \"child/path\"} or {\"asset\": \"path\"}" },
        { """{ "components": [ { "type": "RefHolder", "mText": { "asset": "Nope" } } ] }""", "$.components[0].mText", "the text asset 'Nope' was not found" },
        { """{ "components": [ { "type": "RefHolder", "mWhere": { "asset": "Nope" } } ] }""", "$.components[0].mWhere", "the template 'Nope' was not found" },
        { """{ "components": [ { "type": "RefHolder", "mMap": {} } ] }""", "$.components[0].mMap", "fields of type Dictionary<string, int> cannot be set" },
        { """{ "components": [ { "type": "RefHolder", "mWired": { "ref": "." } } ] }""", "$.components[0].mWired", "RefHolder has no saved field 'mWired'" },
        { """{ "children": [ { "name": "x" }, { "template": "Nope" } ] }""", "$.children[1].template", "the template 'Nope' was not found" },
        { """{ "children": [ { "template": "Gate", "overrides": { "TriggerMath.mNope": 1 } } ] }""", "$.children[0].overrides['TriggerMath.mNope']", "TriggerMath has no saved field 'mNope'" },
        { """{ "children": [ { "template": "Gate", "overrides": { "Nope/WorldLabel.Text": "" } } ] }""", "$.children[0].overrides['Nope/WorldLabel.Text']", "has no object 'Nope'" },
        { """{ "children": [ { "template": "Gate", "overrides": { "Label/PrimitiveMesh.Size": [1, 1, 1] } } ] }""", "overrides['Label/PrimitiveMesh.Size']", "'Label' has no PrimitiveMesh component (it has WorldLabel)" },
        { """{ "children": [ { "template": "Gate", "overrides": { "mNum": 1 } } ] }""", "overrides.mNum", "expected an override key" },
        { """{ "children": [ { "template": "Gate", "children": [] } ] }""", "$.children[0].children", "a template instance cannot add 'children'" },
        { """{ "overrides": {} }""", "$.overrides", "'overrides' belongs to a template instance" },
        { """{ "chidren": [] }""", "$.chidren", "unknown key 'chidren'" },
        { """{ "name": "a", "name": "b" }""", "$.name", "the key 'name' appears twice" },
        { """{ "layer": 40 }""", "$.layer", "expected an integer from 0 to 31, found 40" },
        { """{ "transform": { "position": [0, 0, 0], "rotaton": [0, 0, 0] } }""", "$.transform.rotaton", "unknown key 'rotaton'" },
        { """{ "rect": {} }""", "$.rect", "'rect' (a screen-UI rectangle) is not supported yet" },
    };

    /// <summary>
    /// The JSON under test is A.json. Gate.json is a sound template with TriggerMath on its root
    /// and a WorldLabel on its child Label, so the override rows fail through their own key and not
    /// through the template they nest.
    /// </summary>
    private static MemoryAssetSource Source(string json) => new MemoryAssetSource()
        .Add("A.json", json)
        .Add("Gate.json", """
        { "components": [ { "type": "TriggerMath" } ],
          "children": [ { "name": "Label", "components": [ { "type": "WorldLabel" } ] } ] }
        """);

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_template_logs_one_error_naming_file_and_path_and_loads_as_null(string json, string where, string what)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Assets = Source(json) });
        using var log = Log.Capture();

        Assert.Null(Engine.Assets.LoadTemplate("A"));
        Assert.Null(Engine.Assets.LoadTemplate("A")); // cached: no second error

        // Single fails on a second report as well as on none.
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("Template error in A.json", error, StringComparison.Ordinal);
        Assert.Contains(where, error, StringComparison.Ordinal);
        Assert.Contains(what, error, StringComparison.Ordinal);
    }

    [Fact]
    public void An_ambiguous_name_resolves_by_its_full_name()
    {
        // The nested class is written with dots all through, not with the + that Type.FullName
        // puts between nested types.
        const string Json = """{ "components": [ { "type": "Engine.Tests.Assets.TemplateErrorTests.AmbigB.Twin" } ] }""";
        using var host = new HeadlessHost(new HeadlessOptions { Assets = Source(Json) });
        using var log = Log.Capture();

        Assert.IsType<AmbigB.Twin>(Assert.Single(Engine.Assets.LoadTemplate("A")!.Components));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_missing_template_logs_its_path_and_loads_as_null()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Assets = new MemoryAssetSource() });
        using var log = Log.Capture();

        Assert.Null(Engine.Assets.LoadTemplate("ui/Win_Nope"));
        Assert.Equal(["Template not found: ui/Win_Nope.json"], log.Errors);
    }

    [Fact]
    public void Errors_from_the_assets_folder_name_the_full_file_path()
    {
        using var folder = new Engine.Tests.Prefs.TempFolder();
        Directory.CreateDirectory(folder.File("Floor"));
        File.WriteAllText(folder.File("Floor/Level_9.json"), "{\n  \"layer\": \"nine\"\n}\n");
        using var host = new HeadlessHost(new HeadlessOptions { Assets = new FileAssetSource(folder.Path) });
        using var log = Log.Capture();

        Assert.Null(Engine.Assets.LoadTemplate("Floor/Level_9"));
        // Not written to disk, so this load takes the not-found path; both messages carry the full
        // disk path, where the in-memory source gives only the relative one.
        Assert.Null(Engine.Assets.LoadTemplate("Floor/Level_10"));

        Assert.Equal(
            [
                $"Template error in {folder.File("Floor/Level_9.json")} at $.layer: expected an integer from 0 to 31, found \"nine\"",
                $"Template not found: {folder.File("Floor/Level_10.json")}",
            ],
            log.Errors);
    }

    [Theory]
    [InlineData("A", "Template cycle: A -> A")]
    [InlineData("B", "Template cycle: B -> C -> B")]
    [InlineData("C", "Template cycle: C -> B -> C")]
    [InlineData("D", "Template cycle: D -> D")]
    public void A_cycle_is_reported_once_with_its_chain(string start, string chain)
    {
        // A and D each refer to themselves, A as a child and D through a component's asset field.
        // B and C refer to each other, B from a grandchild, so a cycle must be found through
        // nested children and through both kinds of link.
        var source = new MemoryAssetSource()
            .Add("A.json", """{ "children": [ { "template": "A" } ] }""")
            .Add("B.json", """{ "children": [ { "name": "x", "children": [ { "template": "C" } ] } ] }""")
            .Add("C.json", """{ "children": [ { "template": "B" } ] }""")
            .Add("D.json", """{ "components": [ { "type": "RefHolder", "mTarget": { "asset": "D" } } ] }""");
        using var host = new HeadlessHost(new HeadlessOptions { Assets = source });
        using var log = Log.Capture();

        Assert.Null(Engine.Assets.LoadTemplate(start));

        // The chain begins and ends with the template asked for, and the error is filed under that
        // template's file: starting at C gives C.json and C -> B -> C.
        var error = Assert.Single(log.Errors);
        Assert.StartsWith($"Template error in {start}.json at $.", error, StringComparison.Ordinal);
        Assert.EndsWith(chain, error, StringComparison.Ordinal);
        // A and D are cycles of one, with no other template to ask for.
        if (start is "B" or "C")
        {
            // the other template on the cycle is cached as broken, with no error of its own
            Assert.Null(Engine.Assets.LoadTemplate(start == "B" ? "C" : "B"));
            Assert.Single(log.Errors);
        }
    }

    [Fact]
    public void A_template_that_uses_a_cycle_reports_it_did_not_load()
    {
        var source = new MemoryAssetSource()
            .Add("Outer.json", """{ "children": [ { "template": "B" } ] }""")
            .Add("B.json", """{ "children": [ { "template": "C" } ] }""")
            .Add("C.json", """{ "children": [ { "template": "B" } ] }""");
        using var host = new HeadlessHost(new HeadlessOptions { Assets = source });
        using var log = Log.Capture();

        // Outer is not on the cycle. Loading it goes through B and C and back to B, so the cycle
        // is logged first, then Outer's own error that its child did not load.
        Assert.Null(Engine.Assets.LoadTemplate("Outer"));
        // C was marked broken while B loaded, so this adds nothing and the count stays at two.
        Assert.Null(Engine.Assets.LoadTemplate("C"));

        Assert.Equal(2, log.Errors.Count());
        Assert.EndsWith("Template cycle: B -> C -> B", log.Errors.First(), StringComparison.Ordinal);
        Assert.Contains("Outer.json at $.children[0].template: the template 'B' did not load", log.Errors.Last(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_template_leaves_the_caller_running()
    {
        var source = new MemoryAssetSource()
            .Add("Broken.json", """{ "components": [ { "type": "WorldLabel", "Size": "big" } ] }""")
            .Add("Level.json", """{ "components": [ { "type": "Spawner" } ] }""");
        using var host = new HeadlessHost(new HeadlessOptions { Assets = source });
        using var log = Log.Capture();

        // The first load of Broken logs the error and caches the failure, so Spawner's later load
        // in Awake is silent and the list at the end holds one entry.
        Assert.Null(host.LoadScene("Broken"));
        var level = host.LoadScene("Level")!;
        host.Step(3);

        var spawner = level.GetComponent<Spawner>()!;
        Assert.True(spawner.Tried);
        Assert.Null(spawner.Spawned);
        Assert.Equal(3, host.Frame);
        Assert.Equal(["Template error in Broken.json at $.components[0].Size: expected a number (float), found \"big\""], log.Errors);
    }
}
