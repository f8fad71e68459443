using System.Numerics;
using Engine;
using K31Runner;
using Orvane;

namespace Runner.Tests;

/// <summary>
/// The feedback layer answers every kind of hit in the frame it happens, as its own record says:
/// what changed the HP punches the label and floats the change, a gate breaks, a bad hit shakes,
/// and good gates in a row climb in pitch. Played in the main scene, on level 1 with its own
/// triggers taken away and one trigger placed ahead of the hero.
/// </summary>
public sealed class RunFeedbackTests
{
    public static TheoryData<string, TriggerType, int, int, FeedbackKind> Hits() => new()
    {
        { "Gate", TriggerType.Add, 5, 20, FeedbackKind.Punch | FeedbackKind.Delta | FeedbackKind.Break | FeedbackKind.Pop },
        { "Gate", TriggerType.Multi, 2, 20, FeedbackKind.Punch | FeedbackKind.Delta | FeedbackKind.Break | FeedbackKind.Pop },
        { "Gate", TriggerType.Minus, 4, 20, FeedbackKind.Punch | FeedbackKind.Delta | FeedbackKind.Break | FeedbackKind.Shake },
        { "Gate", TriggerType.Divide, 2, 20, FeedbackKind.Punch | FeedbackKind.Delta | FeedbackKind.Break | FeedbackKind.Shake },
        { "Gate", TriggerType.Minus, 40, 20, FeedbackKind.Delta | FeedbackKind.Break | FeedbackKind.Shake }, // the gate that ends the run
        { "Food", TriggerType.Food, 5, 20, FeedbackKind.Punch | FeedbackKind.Delta | FeedbackKind.Pop },
        { "Enemy", TriggerType.Enemy, 10, 20, FeedbackKind.Punch | FeedbackKind.Delta | FeedbackKind.Pop },
        { "Enemy", TriggerType.Enemy, 50, 20, FeedbackKind.Shake }, // stronger: it ends the run
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Each_kind_of_hit_raises_its_feedback_within_one_frame(string template, TriggerType kind, int operand, int hp, FeedbackKind expected)
    {
        using var player = Ready(hp);
        var feedback = RunFeedback.Current!;
        Place(player, template, kind, operand);
        var before = feedback.RecordedCount;

        var hitFrame = Run(player, () => player.Hero.mCurHP != hp || player.Status != GameSubStatus.Running);

        Assert.True(feedback.RecordedCount > before, "nothing was recorded");
        var last = feedback.Last;
        Assert.Equal(kind, last.Trigger);
        Assert.InRange(last.Frame, hitFrame - 1, hitFrame);
        Assert.Equal(expected, last.Shown);
        Assert.Equal(hp, last.Before);
        if ((expected & FeedbackKind.Shake) != 0)
        {
            Assert.True(GameViewMgr.Instance.Framing!.ShakeLeft > 0f && GameViewMgr.Instance.Framing.ShakeLeft <= RunnerCamera.MaxShakeSeconds);
        }

        if ((expected & FeedbackKind.Punch) != 0)
        {
            // the punch is on its way up a frame later, and settles back to the label's own size
            Assert.True(player.Hero.mTxtHP!.Scale > 1f);
            player.Host.StepSeconds(RunFeedback.PunchSeconds + 0.1f);
            Assert.Equal(1f, player.Hero.mTxtHP.Scale);
        }
    }

    [Fact]
    public void Good_gates_in_a_row_climb_in_pitch_and_a_bad_one_starts_the_climb_again()
    {
        using var player = Ready(20);
        var feedback = RunFeedback.Current!;
        var z = player.Hero.Transform.Position.Z;
        var streaks = new List<int>();
        foreach (var (kind, operand, dz) in new[] { (TriggerType.Add, 1, 6f), (TriggerType.Add, 1, 12f), (TriggerType.Add, 1, 18f), (TriggerType.Minus, 1, 24f), (TriggerType.Add, 1, 30f) })
        {
            Place(player, "Gate", kind, operand, z + dz);
        }

        var seen = 0;
        Run(player, () =>
        {
            if (feedback.RecordedCount > seen)
            {
                seen = feedback.RecordedCount;
                streaks.Add(feedback.GoodStreak);
            }

            return seen >= 5;
        });

        Assert.Equal([1, 2, 3, 0, 1], streaks);
        Assert.Equal(
            [GameSounds.GoodGate, GameSounds.GoodGate2, GameSounds.GoodGate3, GameSounds.GoodGate4, GameSounds.GoodGate4],
            new[] { 1, 2, 3, 4, 9 }.Select(RunFeedback.GoodGateSound));
    }

    [Theory]
    [InlineData(TriggerType.Multi, 2, 5.5f)]
    [InlineData(TriggerType.Minus, 4, -5.5f)]
    public void A_floating_number_of_a_hit_at_the_tracks_edge_stays_whole_in_the_picture_for_its_whole_rise(TriggerType kind, int operand, float x)
    {
        using var player = Ready(20);
        var z = player.Hero.Transform.Position.Z;
        player.Hero.Transform.Position = player.Hero.Transform.Position with { X = x };
        Place(player, "Gate", kind, operand, z + 6f, x);
        var feedback = RunFeedback.Current!;
        Run(player, () => feedback.RecordedCount > 0);

        var seen = 0;
        for (var frame = 0; frame < (RunFeedback.DeltaSeconds / LevelPlayer.Frame) + 2; frame++)
        {
            foreach (var label in feedback.GameObject.GetComponentsInChildren<WorldLabel>())
            {
                if (label.Text.Length == 0 || label.GameObject.Name != "FeedbackDelta")
                {
                    continue;
                }

                seen++;
                var (centre, size) = RunFeedback.ScreenBox(Camera.Main!, label);
                var box = new UiBounds(centre.X - (size.X / 2f), centre.Y - (size.Y / 2f), size.X, size.Y);
                Assert.True(
                    box.X >= 0f && box.XMax <= Screen.Width && box.Y >= WorldLabel.FadeTopPixels + WorldLabel.FadeBandPixels && box.YMax <= Screen.Height,
                    $"\"{label.Text}\" at ({box.X:F0}, {box.Y:F0})-({box.XMax:F0}, {box.YMax:F0}) is not whole in the picture below the strip, frame {frame} of its rise");
            }

            player.Host.Step();
        }

        Assert.True(seen > 5, "no floating number was looked at");
    }

    [Fact]
    public void Each_boss_blow_holds_the_fights_picture_a_few_frames_while_the_fight_runs_to_its_own_length_and_outcome()
    {
        using var player = Ready(80);
        var feedback = RunFeedback.Current!;
        var boss = player.Boss;
        var hero = player.Hero;
        var head = hero.mHead!;
        var headHome = head.LocalPosition;
        var p = boss.Transform.Position;
        hero.Transform.Position = new Vector3(0f, p.Y, p.Z - 5f);
        hero.UpdateLines();
        hero.UpdateBody();

        var fightFrames = 0;
        var blows = 0;
        var heldFrames = 0;
        var seen = feedback.RecordedCount;
        var blowHead = Vector3.Zero;
        var lastHero = hero.Transform.Position;
        Run(player, () =>
        {
            if (boss.mHero is not null || fightFrames > 0 && player.Status == GameSubStatus.Running)
            {
                fightFrames++;
            }

            for (; seen < feedback.RecordedCount; seen++)
            {
                var hit = feedback.Last;
                Assert.Equal(TriggerType.Boss, hit.Trigger);
                // the first blow lands as the fight starts, before anything is lost
                Assert.Equal(FeedbackKind.Blow | FeedbackKind.HitStop | (hit.Before != hit.After ? FeedbackKind.Delta : 0), hit.Shown);
                blows++;
                blowHead = head.Position;
            }

            if (feedback.Holding)
            {
                // the picture stands where the blow left it; the fight moved the hero on
                heldFrames++;
                Assert.True(Vector3.Distance(blowHead, head.Position) < 1e-3f, $"the held head moved from {blowHead} to {head.Position}");
                Assert.NotEqual(lastHero, hero.Transform.Position);
            }
            else if (boss.mHero is not null)
            {
                // and the head hangs off the hero again after the hold
                Assert.True(Vector3.Distance(headHome, head.LocalPosition) < 1e-4f, $"the head is left at {head.LocalPosition}");
            }

            lastHero = hero.Transform.Position;
            return player.Status != GameSubStatus.Running;
        });

        // the blows and the length of the fight are the fight's own: one every blow interval of
        // its five seconds, then the frame of the return; each blow held the picture a frame at 16 a second
        Assert.Equal((int)(boss.mMoveTime / TriggerBoss.BlowInterval) + 1, blows);
        Assert.Equal((int)MathF.Round(boss.mMoveTime / LevelPlayer.Frame) + 1, fightFrames);
        Assert.Equal(blows, heldFrames);
        Assert.Equal(heldFrames, feedback.HeldFrames);
        Assert.Equal(GameSubStatus.EndSuccess, player.Status);
        Assert.InRange(hero.mCurHP, 80 - boss.mBornHP, 80 - boss.mBornHP + 1);
        Assert.False(feedback.Holding);
    }

    private static LevelPlayer Ready(int hp)
    {
        var player = new LevelPlayer(1);
        foreach (var trigger in player.Floor.GameObject.GetComponentsInChildren<TriggerBase>())
        {
            if (trigger.mTriggerType != TriggerType.Boss)
            {
                EngineObject.DestroyImmediate(trigger.GameObject);
            }
        }

        player.Hero.BossSetHP(hp);
        return player;
    }

    private static void Place(LevelPlayer player, string template, TriggerType kind, int operand, float? z = null, float x = 0f)
    {
        var at = new Vector3(x, 0f, z ?? player.Hero.Transform.Position.Z + 6f);
        var go = Scene.Current!.Instantiate(Assets.LoadTemplate("K31Runner/Triggers/" + template)!, player.Floor.Transform);
        go.Transform.Position = at;
        go.GetComponent<TriggerBase>()!.mTriggerType = kind;
        if (go.GetComponent<TriggerMath>() is { } gate)
        {
            gate.mParams = operand;
        }

        if (go.GetComponent<TriggerHP>() is { } block)
        {
            block.mHP = operand;
        }
    }

    /// <summary>Starts the run holding straight and steps until <paramref name="done"/>; the frame it was first true.</summary>
    private static int Run(LevelPlayer player, Func<bool> done)
    {
        DataMgr.Instance.ChangeStatus(GameSubStatus.Running);
        player.Host.Input.Press(player.Host.Frame + 1, 270, 700);
        for (var i = 0; i < 600; i++)
        {
            player.Host.Step();
            if (done())
            {
                return Time.FrameCount;
            }
        }

        Assert.Fail("the hit never came");
        return -1;
    }
}
