using System.Numerics;
using Engine;
using K31Runner;

namespace Runner.Tests;

/// <summary>
/// What decides a run is always in view: through every shipped level, played by the steering
/// player, the next row of gates and every enemy within the decision distance lie fully inside the
/// picture and outside every panel of the running screen. In the boss fight, hero and boss stay in
/// the picture, the boss (once the camera has pushed in) at least a third of its height and at
/// least half of its face not hidden behind the hero's body, and their HP labels apart from each
/// other and from the finish banner.
/// </summary>
public sealed class LevelViewTests
{
    /// <summary>Five seconds of running at the hero's speed: the distance at which a choice is made.</summary>
    public const float DecisionDistance = 60f;

    public static TheoryData<int> Levels() => FloorContentTests.Levels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_next_gate_row_and_the_enemies_ahead_are_in_the_picture_and_under_no_panel_and_the_boss_fight_is_in_frame(int level)
    {
        using var player = new LevelPlayer(level);

        // the player starts once the camera has come round
        player.Host.StepSeconds(GameLaunch.Instance.mRotateTime + 0.2f);
        var frame = 0;
        var checkedRows = 0;
        var failures = new List<string>();
        var fightFrames = 0;
        player.AfterFrame = () =>
        {
            if (player.Boss.mHero is not null)
            {
                fightFrames++;
                CheckFight(failures, player);
                return;
            }

            if (++frame % 4 != 0 || player.Status != GameSubStatus.Running || player.Hero.mRunnerHeroCtrlType != RunnerHeroCtrlType.Input)
            {
                return;
            }

            var camera = Camera.Main!;
            var heroZ = player.Hero.Transform.Position.Z;
            var panels = Panels();
            var rowZ = float.PositiveInfinity;
            foreach (var gate in player.Floor.GameObject.GetComponentsInChildren<TriggerMath>())
            {
                var z = gate.Transform.Position.Z;
                if (!gate.IsDestroyed && z > heroZ && z < rowZ)
                {
                    rowZ = z;
                }
            }

            foreach (var gate in player.Floor.GameObject.GetComponentsInChildren<TriggerMath>())
            {
                var z = gate.Transform.Position.Z;
                if (!gate.IsDestroyed && MathF.Abs(z - rowZ) < 1f && rowZ - heroZ <= DecisionDistance)
                {
                    checkedRows++;
                    Check(failures, $"gate {gate.mTxtHP!.Text} at z {z} (hero at {heroZ:F1})", ScreenBox(camera, gate.GameObject), panels);
                }
            }

            foreach (var block in player.Floor.GameObject.GetComponentsInChildren<TriggerHP>())
            {
                var z = block.Transform.Position.Z;
                if (!block.IsDestroyed && block.mTriggerBase!.mTriggerType == TriggerType.Enemy && z > heroZ && z - heroZ <= DecisionDistance)
                {
                    Check(failures, $"enemy {block.mHP} at z {z} (hero at {heroZ:F1})", ScreenBox(camera, block.GameObject), panels);
                }
            }
        };

        Assert.Equal(GameSubStatus.EndSuccess, player.Play(steer: true));
        Assert.True(level == 1 || checkedRows > 0, "no gate row was looked at");
        Assert.True(fightFrames > 60, "the boss fight was not looked at");
        Assert.True(failures.Count == 0, $"level {level}: {failures.Count} views hide what is ahead, the first: " + string.Join("; ", failures.Take(4)));
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.8f, false)]
    [InlineData(1.4f, false)]
    [InlineData(2.1f, false)]
    [InlineData(2.6f, false)]
    [InlineData(0.4f, true)] // the level changed while the first ready screen's camera still swung
    public void A_start_tapped_during_the_camera_swing_settles_behind_the_hero_within_a_quarter_second_and_keeps_it_in_the_picture(float into, bool levelChangedMidSwing)
    {
        using var player = new LevelPlayer(2);
        if (levelChangedMidSwing)
        {
            player.Host.StepSeconds(0.5f);
            FactoryDataMgr.Instance!.mKeyMainLV.Val = 2;
            FactoryDataMgr.Instance.UpMainLevel();
            DataMgr.Instance.ChangeStatus(GameSubStatus.Ready);
        }

        player.Host.StepSeconds(into);
        var framing = GameViewMgr.Instance.Framing!;
        Assert.True(framing.mTurn.IsActive);

        DataMgr.Instance.ChangeStatus(GameSubStatus.Running);
        player.Host.Input.Press(player.Host.Frame + 1, 270, 700);
        var camera = Orvane.CameraMgr.Instance.mVirtualCamera!;
        var frames = 0;
        var settledAfter = float.NaN;
        while (frames++ < 40)
        {
            player.Host.Step();
            var head = ScreenBox(Camera.Main!, GameViewMgr.Instance.mHero!.mHead!.GameObject);
            Assert.True(Inside(head, new UiBounds(0f, 0f, Screen.Width, Screen.Height)), $"frame {frames} after the tap: the hero {Show(head)} is not in the picture");
            var turnLeft = Quaternion.Dot(camera.Transform.Rotation, MathUtil.FromEuler(GameViewMgr.CameraTurnEuler));
            if (float.IsNaN(settledAfter) && MathF.Abs(turnLeft) > 0.99999f && !framing.Settling)
            {
                settledAfter = frames * LevelPlayer.Frame;
            }
        }

        Assert.InRange(settledAfter, 0f, RunnerCamera.SettleSeconds + LevelPlayer.Frame);
    }

    /// <summary>Hero and boss in the picture; the two HP side by side on the running screen, apart from each other and from the finish banner.</summary>
    private static void CheckFight(List<string> failures, LevelPlayer player)
    {
        var camera = Camera.Main!;
        var t = player.Boss.mPassTime.ToString("F2");
        var head = ScreenBox(camera, player.Hero.mHead!.GameObject);
        var boss = ScreenBox(camera, player.Boss.Transform.Find("Body")!.GameObject);
        var picture = new UiBounds(0f, 0f, Screen.Width, Screen.Height);
        // close in, a big hero's head may reach past an edge while it darts: its middle stays in
        var centre = camera.WorldToScreenPoint(player.Hero.mHead!.Position);
        var heroIn = centre.X >= 0f && centre.X <= Screen.Width && centre.Y >= 0f && centre.Y <= Screen.Height;
        if (!heroIn || !Inside(boss, picture))
        {
            failures.Add($"fight at {t} s: hero {Show(head)} or boss {Show(boss)} out of the picture");
            return;
        }

        if (player.Hero.mTxtHP!.Enabled || player.Boss.mTxtHP!.Enabled)
        {
            failures.Add($"fight at {t} s: an HP label is still in the world, where the darting hero can cover the other");
            return;
        }

        var window = RuningWindow.Instance!;
        if (!window.mVersus!.ActiveInHierarchy)
        {
            failures.Add($"fight at {t} s: the HP strip is not shown");
            return;
        }

        var heroText = window.mTxtHeroHP!.GetComponent<UiRect>()!.GetScreenRect();
        var bossText = window.mTxtBossHP!.GetComponent<UiRect>()!.GetScreenRect();
        // the fight is seen from low and near; the finish arch, passed, is out of the way
        var arch = player.Floor.Transform.Find("Finish/Banner")!.GameObject;
        var banner = arch.ActiveInHierarchy ? ScreenBox(camera, arch) : new UiBounds(0f, -1f, 0f, 0f);
        var pair = UiBounds.FromCorners(Vector2.Min(head.Min, boss.Min), Vector2.Max(head.Max, boss.Max));
        if (player.Boss.mPassTime >= PushedIn && pair.Height < Screen.Height / 3f)
        {
            failures.Add($"fight at {t} s: hero and boss {Show(pair)} take less than a third of the picture's height");
            return;
        }

        var seen = BossVisible(camera, player.Boss, player.Hero);
        if (player.Boss.mPassTime >= PushedIn && seen < MinBossSeen)
        {
            failures.Add($"fight at {t} s: the hero's body hides the boss, {seen:P0} of its face is seen");
            return;
        }

        if (Overlaps(heroText, bossText) || Overlaps(heroText, banner) || Overlaps(bossText, banner))
        {
            failures.Add($"fight at {t} s: the HP labels {Show(heroText)} and {Show(bossText)} overlap each other or the banner {Show(banner)}");
        }

        // the screen refreshes before the fight's step in a frame: it may show the last frame's HP
        var shown = (window.mTxtHeroHP.Text, window.mTxtBossHP.Text);
        var now = (Orvane.Util.ShortStr(player.Hero.mCurHP, false), Orvane.Util.ShortStr(player.Boss.mCurHP, false));
        if (shown != now && shown != lastFightHP)
        {
            failures.Add($"fight at {t} s: the strip shows {shown.Item1} against {shown.Item2}, not {now.Item1} against {now.Item2}");
        }

        lastFightHP = now;
    }

    private static (string, string) lastFightHP;

    /// <summary>The least share of the boss's face the hero's body may leave uncovered once the camera has pushed in.</summary>
    private const float MinBossSeen = 0.5f;

    [Theory]
    [InlineData(2, 300)]
    [InlineData(2, 5_000)]
    [InlineData(12, 50_000)]
    public void A_big_hero_and_the_boss_are_both_seen_through_the_fight(int level, int hp)
    {
        using var player = new LevelPlayer(level);
        player.Host.StepSeconds(GameLaunch.Instance.mRotateTime + 0.2f);
        DataMgr.Instance.ChangeStatus(GameSubStatus.Running);
        player.Host.Input.Press(player.Host.Frame + 1, 270, 700);
        player.Host.Step(3);
        player.Hero.BossSetHP(hp);
        var p = player.Boss.Transform.Position;
        player.Hero.Transform.Position = new Vector3(0f, p.Y, p.Z - 5f);
        player.Hero.UpdateLines();
        player.Hero.UpdateBody();

        var failures = new List<string>();
        var fightFrames = 0;
        for (var frame = 0; frame < 120 && player.Status == GameSubStatus.Running; frame++)
        {
            player.Host.Step();
            if (player.Boss.mHero is not null)
            {
                fightFrames++;
                CheckFight(failures, player);
            }
        }

        Assert.True(fightFrames > 60, "the boss fight was not looked at");
        Assert.True(failures.Count == 0, $"{hp} HP: {failures.Count} frames of the fight fail, the first: " + string.Join("; ", failures.Take(4)));
    }

    /// <summary>Seconds into the fight by which the camera has pushed in.</summary>
    private const float PushedIn = 0.5f;

    /// <summary>
    /// The share of the boss body's face towards the camera that the hero's sections and head do
    /// not cover: rays from the camera to a grid of points on the face, each tested against every
    /// sphere of the hero nearer than the point.
    /// </summary>
    internal static float BossVisible(Camera camera, TriggerBoss boss, Hero hero)
    {
        var eye = camera.Transform.Position;
        var spheres = new List<(Vector3 Centre, float Radius)>();
        foreach (var mesh in hero.GameObject.GetComponentsInChildren<PrimitiveMesh>())
        {
            if (!mesh.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var world = mesh.WorldMatrix;
            var centre = Vector3.Transform(Vector3.Zero, world);
            var radius = 0.5f * MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M21, world.M22, world.M23).Length());
            spheres.Add((centre, radius));
        }

        var body = boss.Transform.Find("Body")!.GameObject.GetComponent<PrimitiveMesh>()!.WorldMatrix;
        const int n = 10;
        var seen = 0;
        for (var i = 0; i < n; i++)
        {
            for (var j = 0; j < n; j++)
            {
                var point = Vector3.Transform(new Vector3(((i + 0.5f) / n) - 0.5f, ((j + 0.5f) / n) - 0.5f, -0.5f), body);
                var ray = point - eye;
                var length = ray.Length();
                var dir = ray / length;
                var covered = false;
                foreach (var (centre, radius) in spheres)
                {
                    var along = Vector3.Dot(centre - eye, dir);
                    if (along > 0f && along < length && (eye + (dir * along) - centre).LengthSquared() < radius * radius)
                    {
                        covered = true;
                        break;
                    }
                }

                if (!covered)
                {
                    seen++;
                }
            }
        }

        return seen / (float)(n * n);
    }

    private static bool Inside(UiBounds box, UiBounds area) => box.X >= area.X && box.Y >= area.Y && box.XMax <= area.XMax && box.YMax <= area.YMax;

    private static void Check(List<string> failures, string what, UiBounds box, List<(string Name, UiBounds Rect)> panels)
    {
        if (box.X < 0f || box.Y < 0f || box.XMax > Screen.Width || box.YMax > Screen.Height)
        {
            failures.Add($"{what} leaves the picture: {Show(box)}");
            return;
        }

        foreach (var (name, rect) in panels)
        {
            if (Overlaps(box, rect))
            {
                failures.Add($"{what} is under the {name} panel: {Show(box)} against {Show(rect)}");
                return;
            }
        }
    }

    /// <summary>Every drawn image of the running screen.</summary>
    internal static List<(string Name, UiBounds Rect)> Panels()
    {
        var panels = new List<(string, UiBounds)>();
        foreach (var image in RuningWindow.Instance!.GameObject.GetComponentsInChildren<UiImage>())
        {
            if (image.GameObject.ActiveInHierarchy && image.Color.A > 0f)
            {
                panels.Add((image.GameObject.Name, image.GetComponent<UiRect>()!.GetScreenRect()));
            }
        }

        return panels;
    }

    /// <summary>The screen rectangle of every mesh and label of an object and its children.</summary>
    internal static UiBounds ScreenBox(Camera camera, GameObject go)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var mesh in go.GetComponentsInChildren<PrimitiveMesh>())
        {
            var world = mesh.WorldMatrix;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
                var p = camera.WorldToScreenPoint(Vector3.Transform(corner, world));
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }

        foreach (var label in go.GetComponentsInChildren<WorldLabel>())
        {
            if (!label.Enabled)
            {
                continue;
            }

            var r = LabelBox(camera, label);
            min = Vector2.Min(min, r.Min);
            max = Vector2.Max(max, r.Max);
        }

        return UiBounds.FromCorners(min, max);
    }

    /// <summary>Where a label's text lands: its pixel height, and digits about 0.7 of it wide.</summary>
    internal static UiBounds LabelBox(Camera camera, WorldLabel label)
    {
        var p = camera.WorldToScreenPoint(label.WorldPosition);
        var h = label.PixelHeight(camera, p.Z);
        var w = 0.7f * h * label.Text.Length;
        return new UiBounds(p.X - (w / 2f), p.Y - (h / 2f), w, h);
    }

    internal static bool Overlaps(UiBounds a, UiBounds b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static string Show(UiBounds r) => $"({r.X:F0}, {r.Y:F0})-({r.XMax:F0}, {r.YMax:F0})";
}
