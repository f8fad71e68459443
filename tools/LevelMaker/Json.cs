using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LevelMaker;

/// <summary>
/// How the level files are written: two-space indents, "\n" line ends, texts unescaped (the gate
/// labels carry "÷"), and every number as short as it reads: whole values without a fraction,
/// others to three decimals. The same input gives the same bytes on every machine.
/// </summary>
internal static class Json
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        IndentSize = 2,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write(JsonNode node) => node.ToJsonString(Options) + "\n";

    /// <summary>A number as it is written: a whole value as an integer, any other rounded to three decimals.</summary>
    public static JsonNode Num(double v)
    {
        if (!double.IsFinite(v))
        {
            throw new ArgumentOutOfRangeException(nameof(v), v, "a level's numbers must be finite");
        }

        return Math.Floor(v) == v ? JsonValue.Create((long)v) : JsonValue.Create(Math.Round(v, 3));
    }

    /// <summary>A number written with its fraction even when it is whole ("1.0"), where a component's field reads as a decimal.</summary>
    public static JsonNode Decimal(double v) =>
        JsonNode.Parse(Math.Floor(v) == v ? ((long)v).ToString(CultureInfo.InvariantCulture) + ".0" : v.ToString("R", CultureInfo.InvariantCulture))!;

    public static JsonArray Vec(double x, double y, double z) => [Num(x), Num(y), Num(z)];

    /// <summary>A named node at a position with the given components.</summary>
    public static JsonObject Node(string name, JsonArray position, params JsonObject[] components)
    {
        var node = new JsonObject { ["name"] = name, ["transform"] = new JsonObject { ["position"] = position } };
        if (components.Length > 0)
        {
            node["components"] = new JsonArray(components);
        }

        return node;
    }

    /// <summary>A coloured box: a mesh of the given size, with a collider of the same size and a layer when asked for.</summary>
    public static JsonObject Box(string name, JsonArray position, JsonArray size, string color, bool collider = false, int? layer = null)
    {
        var node = Node(name, position, new JsonObject { ["type"] = "PrimitiveMesh", ["Shape"] = "Box", ["Color"] = color, ["Size"] = size });
        if (collider)
        {
            node["components"]!.AsArray().Add(new JsonObject { ["type"] = "BoxCollider", ["Size"] = size.DeepClone() });
        }

        if (layer is not null)
        {
            node["layer"] = layer.Value;
        }

        return node;
    }
}
