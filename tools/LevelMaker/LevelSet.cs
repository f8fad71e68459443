using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace LevelMaker;

/// <summary>Builds the level templates and the floor table from <see cref="Levels"/>, in memory; <see cref="Program"/> writes them.</summary>
internal static class LevelSet
{
    public const string FloorFolder = "Floor";
    public const string FloorTable = "Refdata/Floor.txt";

    /// <summary>
    /// Every level's file, in level order. <paramref name="projectAssets"/> is the game's asset
    /// folder (assets/K31Runner): the levels that keep their track are read from it.
    /// </summary>
    public static List<LevelFile> Build(string projectAssets, TextWriter? trace = null)
    {
        var files = new List<LevelFile>();
        foreach (var listed in Levels.All)
        {
            var path = $"{FloorFolder}/Floor_{listed.Number.ToString(CultureInfo.InvariantCulture)}.json";
            JsonObject template;
            IReadOnlyList<Piece> pieces;
            double length;
            var level = listed;
            if (level.Pieces is not null)
            {
                pieces = level.Pieces;
                length = level.Length ?? throw new InvalidOperationException($"Floor_{level.Number}: a level written whole needs its length");
                if (level.Railed)
                {
                    level = level with { Items = [.. level.Items, .. Track.Rails(pieces, Levels.Reach, length + LevelTemplate.BossPast)] };
                }

                template = LevelTemplate.Whole(level, pieces, length);
            }
            else
            {
                // the track stays as it was drawn; only the triggers are written anew
                var full = Path.Combine(projectAssets, path);
                template = JsonNode.Parse(File.ReadAllText(full))?.AsObject() ?? throw new InvalidDataException(full + ": not a template");
                pieces = Track.Read(template);
                var children = template["children"]!.AsArray();
                var end = children.First(c => (string?)c!["name"] == "End")!;
                length = (double)end["transform"]!["position"]![2]!;
                for (var i = children.Count - 1; i >= 0; i--)
                {
                    if ((string?)children[i]!["name"] == "Triggers")
                    {
                        children.RemoveAt(i);
                    }
                }

                children.Add(LevelTemplate.Triggers(level, pieces, length));
            }

            trace?.WriteLine($"Floor_{level.Number}, the steering player:");
            var steered = RoughPlayer.Play(level, pieces, length, steer: true, trace);
            var straight = RoughPlayer.Play(level, pieces, length, steer: false);
            files.Add(new LevelFile(level, path, Json.Write(template), length, steered.HP, straight.HP, straight.ReachedZ));
        }

        return files;
    }

    /// <summary>The floor table: one row per level, naming its template.</summary>
    public static string Table(IEnumerable<LevelFile> files)
    {
        var text = new StringBuilder("level number (1-based)\tfloor template under Floor/\nFloorLevel\tPrefabName\n");
        foreach (var f in files)
        {
            text.Append(CultureInfo.InvariantCulture, $"{f.Level.Number}\tFloor_{f.Level.Number}\n");
        }

        return text.ToString();
    }
}
