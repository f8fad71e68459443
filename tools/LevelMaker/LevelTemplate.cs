/*
 * Turns a level's record into the JSON tree of its template, which the caller serialises. Whole
 * lays out the full scene and calls Triggers for its last child; LevelSet calls Triggers alone
 * when a level keeps the track of its existing template. Triggers places what the item list holds,
 * so a railed level's rails must be added to that list first. Gates go through Gate and the other
 * items through Instance directly, with paths and sizes taken from TouchBoxes.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using K31Runner;

namespace LevelMaker;

/// <summary>
/// A level's template: for a level written whole, the markers, the trail's first points, the
/// <see cref="Track"/>, the start line and the finish; for every level, the "Triggers" child with
/// the items as instances of the shared trigger templates and the boss 12 past the end.
/// </summary>
internal static class LevelTemplate
{
    /// <summary>A gate pair leaves the middle free: |x| below 0.2 touches neither with the hero's sphere.</summary>
    public const double GateIn = 2.2;

    /// <summary>How far past the finish line the boss waits.</summary>
    public const double BossPast = 12;

    /// <summary>A level written whole.</summary>
    public static JsonObject Whole(Level level, IReadOnlyList<Piece> pieces, double length)
    {
        // The four refs find their nodes by name, so renaming Start, End, Spline, Finish or
        // Fireworks means changing the ref too. LevelSet also looks up "End" by name and reads the
        // length from its z.
        return new JsonObject
        {
            ["name"] = $"Floor_{level.Number.ToString(CultureInfo.InvariantCulture)}",
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = nameof(Floor),
                [nameof(Floor.mStart)] = Ref("Start"),
                [nameof(Floor.mEnd)] = Ref("End"),
                [nameof(Floor.mSpline)] = Ref("Spline"),
                [nameof(Floor.mParticleSystem)] = Ref("Finish/Fireworks"),
            }),
            ["children"] = new JsonArray(
                Json.Node("Start", Json.Vec(0, 0, 0)),
                Json.Node("End", Json.Vec(0, 0, length)),
                new JsonObject
                {
                    ["name"] = "Spline",
                    ["components"] = new JsonArray(new JsonObject { ["type"] = "Spline", ["Points"] = new JsonArray(Json.Vec(0, 0, 0), Json.Vec(0, 0, -30)) }),
                },
                Track.Build(pieces),
                Json.Box("StartLine", Json.Vec(0, 0.01, 0), Json.Vec(13, 0.02, 1), "#4FD18B"),
                Finish(length),
                Triggers(level, pieces, length)),
        };
    }

    /// <summary>The "Triggers" child: every item, then the boss.</summary>
    public static JsonObject Triggers(Level level, IReadOnlyList<Piece> pieces, double length)
    {
        var children = new JsonArray();
        for (var i = 0; i < level.Items.Count; i++)
        {
            // The item's index goes into its node's name, which keeps names apart within a level:
            // in level 5 the first two items become Gate0L with Gate0R, and Link1. Inserting an
            // item renumbers those after it; rails are appended at the end, so they shift nothing.
            var n = i.ToString(CultureInfo.InvariantCulture);
            switch (level.Items[i])
            {
                case GatePair g:
                    {
                        // Each half runs from GateIn to the track's edge: 6.5 - 2.2 = 4.3 wide,
                        // centred at 2.2 + 2.15 = 4.35 on its side.
                        var w = Levels.Half - GateIn;
                        // One height, read at x = -4 under the left gate, serves both halves, so a
                        // pair belongs on ground that is level across the track.
                        var y = Track.GroundTop(pieces, -4, g.Z);
                        children.Add(Gate($"Gate{n}L", -(GateIn + (w / 2)), y, g.Z, w, g.Left));
                        children.Add(Gate($"Gate{n}R", GateIn + (w / 2), y, g.Z, w, g.Right));
                        break;
                    }

                case OneGate g:
                    {
                        var x = (g.X0 + g.X1) / 2;
                        children.Add(Gate($"Gate{n}", x, Track.GroundTop(pieces, x, g.Z), g.Z, g.X1 - g.X0, g.Op));
                        break;
                    }

                case Block b:
                    {
                        var template = TriggerKinds.Of(b.Kind).Template!;
                        // The HP is written twice, as the number the trigger holds and as the text
                        // on its label; the two must stay equal.
                        var hp = b.HP.ToString(CultureInfo.InvariantCulture);
                        children.Add(Instance(TouchBoxes.TemplatePath(b.Kind), template + n, Json.Vec(b.X, Track.GroundTop(pieces, b.X, b.Z), b.Z), new JsonObject
                        {
                            [$"{nameof(TriggerHP)}.{nameof(TriggerHP.mHP)}"] = b.HP,
                            ["Label/WorldLabel.Text"] = hp,
                        }));
                        break;
                    }

                case DeadZone d:
                    {
                        // The width goes in directly as the x scale: a zone from -6.5 to -0.5 is
                        // centred at -3.5 with scale 6.
                        var x = (d.X0 + d.X1) / 2;
                        children.Add(Instance(TouchBoxes.TemplatePath(TriggerType.Dead), "Dead" + n, Json.Vec(x, Track.GroundTop(pieces, x, d.Z), d.Z), null, Json.Vec(d.X1 - d.X0, 1, 1)));
                        break;
                    }

                case JumpPad l:
                    {
                        // The pad is placed by its middle, but its landing target is written
                        // exactly as the level gives it, with no ground lookup for its height.
                        var x = (l.X0 + l.X1) / 2;
                        children.Add(Instance(TouchBoxes.TemplatePath(TriggerType.Link), "Link" + n, Json.Vec(x, Track.GroundTop(pieces, x, l.Z), l.Z), new JsonObject
                        {
                            [$"{nameof(TriggerLink)}.{nameof(TriggerLink.mLinkTarget)}"] = Json.Vec(l.TargetX, l.TargetY, l.TargetZ),
                        }, Json.Vec(l.X1 - l.X0, 1, 1)));
                        break;
                    }

                case Rail r:
                    {
                        // stretched from the template's size to the rail's, across and along
                        var template = r.Side ? TouchBoxes.SideRailTemplate : TouchBoxes.RailTemplate;
                        // Here the scale is a ratio, the wanted size divided by the template's
                        // own, so a resized rail template still yields rails of the right extent.
                        // The foot's height comes from the rail itself, not from the ground
                        // pieces.
                        var size = TouchBoxes.OfTemplate(template).Size;
                        children.Add(Instance(TouchBoxes.TemplatePath(template), (r.Side ? "RailSide" : "Rail") + n, Json.Vec((r.X0 + r.X1) / 2, r.Y, r.Z), new JsonObject
                        {
                            [$"{nameof(TriggerLink)}.{nameof(TriggerLink.mLinkTarget)}"] = Json.Vec(r.TargetX, r.TargetY, r.TargetZ),
                        }, Json.Vec((r.X1 - r.X0) / size.X, 1, r.Depth / size.Z)));
                        break;
                    }

                // A new kind of item without a case stops the build here instead of silently
                // missing from the level.
                default:
                    throw new InvalidOperationException($"Floor_{level.Number}: an item of an unknown kind: {level.Items[i]}");
            }
        }

        // A length of 360 puts the boss at z 372, so the ground has to run on beyond the end
        // marker. LevelSet gives Track.Rails the same sum.
        var bossZ = length + BossPast;
        var boss = level.Boss.ToString(CultureInfo.InvariantCulture);
        children.Add(Instance(TouchBoxes.TemplatePath(TriggerType.Boss), "Boss", Json.Vec(0, Track.GroundTop(pieces, 0, bossZ), bossZ), new JsonObject
        {
            [$"{nameof(TriggerBoss)}.{nameof(TriggerBoss.mBornHP)}"] = level.Boss,
            ["Label/WorldLabel.Text"] = boss,
        }));
        // LevelSet removes old children by this name before adding the new one; another name would
        // leave both sets in a kept template.
        return new JsonObject { ["name"] = "Triggers", ["children"] = children };
    }

    private static JsonObject Ref(string path) => new() { ["ref"] = path };

    /// <summary>An instance of a shared trigger template, with its overrides and scale.</summary>
    private static JsonObject Instance(string template, string name, JsonArray position, JsonObject? overrides = null, JsonArray? scale = null)
    {
        // A JsonNode can have only one parent, so position, scale and overrides must be freshly
        // built for each call.
        var transform = new JsonObject { ["position"] = position };
        if (scale is not null)
        {
            transform["scale"] = scale;
        }

        var node = new JsonObject { ["template"] = template, ["name"] = name, ["transform"] = transform };
        if (overrides is not null)
        {
            node["overrides"] = overrides;
        }

        return node;
    }

    /// <summary>A gate across <paramref name="width"/>, its label the game's own; it keeps the template's colours.</summary>
    private static JsonObject Gate(string name, double x, double y, double z, double width, Op op)
    {
        // A kind without a label cannot be a gate; the error carries the gate's name, which holds
        // the item's index.
        var label = TriggerKinds.Of(op.Kind).Label(op.Operand)
            ?? throw new InvalidOperationException($"{name}: {op.Kind} is not a gate's kind");

        // as wide as the level says, as tall and deep as the template
        var box = TouchBoxes.Of(op.Kind).Size;
        // Collider, panel and top bar all get the same width, so what the player sees matches what
        // the hero touches. No scale is passed, so the label is not stretched along with them.
        var panel = TouchBoxes.GatePart("Panel");
        var top = TouchBoxes.GatePart("Top");
        return Instance(TouchBoxes.TemplatePath(op.Kind), name, Json.Vec(x, y, z), new JsonObject
        {
            [$"{nameof(TriggerBase)}.{nameof(TriggerBase.mTriggerType)}"] = op.Kind.ToString(),
            [$"{nameof(TriggerMath)}.{nameof(TriggerMath.mParams)}"] = op.Operand,
            ["BoxCollider.Size"] = Json.Vec(width, box.Y, box.Z),
            ["Panel/PrimitiveMesh.Size"] = Json.Vec(width, panel.Y, panel.Z),
            ["Top/PrimitiveMesh.Size"] = Json.Vec(width, top.Y, top.Z),
            ["Label/WorldLabel.Text"] = label,
        });
    }

    private static JsonObject Finish(double z)
    {
        // The children's positions are relative to this node, so z 0 below means the finish line
        // and only this node carries the length.
        var finish = Json.Node("Finish", Json.Vec(0, 0, z));
        finish.Remove("components");
        // The posts' inner faces are at 7.25 - 0.3 = 6.95, just outside the track's edge at 6.5.
        // The banner's 15.1 spans both posts to their outer faces, 2 × 7.55; moving the posts
        // means resizing it.
        finish["children"] = new JsonArray(
            Json.Box("Band", Json.Vec(0, 0.01, 0), Json.Vec(13, 0.02, 2), "#FF5A5A"),
            Json.Box("PostL", Json.Vec(-7.25, 3, 0), Json.Vec(0.6, 6, 0.6), "#FFFFFF"),
            Json.Box("PostR", Json.Vec(7.25, 3, 0), Json.Vec(0.6, 6, 0.6), "#FFFFFF"),
            Json.Box("Banner", Json.Vec(0, 6.3, 0), Json.Vec(15.1, 1.2, 0.4), "#FF5A5A"),
            Json.Node("Label", Json.Vec(0, 6.3, -0.3), new JsonObject { ["type"] = "WorldLabel", ["Text"] = "FINISH", ["Size"] = Json.Decimal(1.0), ["Color"] = "#FFFFFF" }),
            Json.Node("Fireworks", Json.Vec(0, 4, 0), new JsonObject
            {
                ["type"] = "ParticleBurst",
                ["Count"] = 48,
                ["Speed"] = 9,
                ["Lifetime"] = 1.2,
                ["ParticleSize"] = 0.3,
                ["Gravity"] = 5,
                ["Color"] = "#FFD23F",
            }));
        return finish;
    }
}
