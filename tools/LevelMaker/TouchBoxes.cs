using System.Numerics;
using Engine;
using K31Runner;

namespace LevelMaker;

/// <summary>
/// What the level maker knows of the shared trigger templates, read through the game's table of
/// trigger kinds (<see cref="TriggerKinds"/>) from the templates themselves, as the game loads
/// them: a kind's template and its touch box, and the sizes of a gate's parts. Nothing here is a
/// copy of a number in a template.
/// </summary>
internal static class TouchBoxes
{
    /// <summary>The project's folder in the game's assets.</summary>
    public const string Project = "K31Runner";

    /// <summary>The template path a level's instance of a kind names ("K31Runner/Triggers/Food").</summary>
    public static string TemplatePath(TriggerType kind) =>
        Project + "/" + TriggerKinds.TemplateFolder + (TriggerKinds.Of(kind).Template ?? throw new InvalidOperationException($"{kind} has no trigger template"));

    /// <summary>The rail's template: a pad's kind with a kerb's look.</summary>
    public const string RailTemplate = "Rail";

    /// <summary>The side rail's template: a pad's kind, looking like nothing but the track's own kerb.</summary>
    public const string SideRailTemplate = "RailSide";

    /// <summary>The path of a shared trigger template by its name.</summary>
    public static string TemplatePath(string name) => Project + "/" + TriggerKinds.TemplateFolder + name;

    /// <summary>A template's touch box (size and centre, unscaled) from its collider.</summary>
    public static (Vector3 Size, Vector3 Center) OfTemplate(string name) =>
        Assets.LoadTemplate(TemplatePath(name))?.GetComponent<BoxCollider>() is { } box
            ? (box.Size, box.Center)
            : throw new InvalidOperationException($"the trigger template '{TemplatePath(name)}' does not load or has no BoxCollider");

    /// <summary>A kind's touch box (size and centre, unscaled) from its template's collider.</summary>
    public static (Vector3 Size, Vector3 Center) Of(TriggerType kind) =>
        TriggerKinds.TouchBox(kind, Project) ?? throw new InvalidOperationException($"the trigger template '{TemplatePath(kind)}' does not load or has no BoxCollider");

    /// <summary>The size of a mesh of the gate template's part ("Panel", "Top").</summary>
    public static Vector3 GatePart(string part) =>
        TriggerKinds.TemplateOf(TriggerType.Add, Project)?.Transform.Find(part)?.GameObject.GetComponent<PrimitiveMesh>()?.Size
        ?? throw new InvalidOperationException($"the gate template has no {part} mesh");
}
