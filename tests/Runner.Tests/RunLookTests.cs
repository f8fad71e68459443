/*
 * Checks what a player sees during and after a run: gate and enemy colours, the end screens'
 * texts, the hero's size on screen, body shadows and the fall at a gap. The gate test places one
 * trigger in a HeroWorld and reads it after a frame. The others load a level through LevelPlayer,
 * arrange the hero or the road, and either step the host by hand or let Play carry the run to its
 * end status. Where a check must hold during the run, AfterFrame gathers counts that are asserted
 * once Play returns.
 */
using System.Numerics;
using Engine;
using K31Runner;

namespace Runner.Tests;

/// <summary>A run reads at a glance: gates painted by what they do, enemies by whether they can be eaten, and a lost run says why.</summary>
public sealed class RunLookTests
{
    /// <summary>
    /// The neutral operand is the one that leaves HP unchanged: 0 for Add and Minus, 1 for Multi
    /// and Divide. A sign can turn a gate round, so Minus -4 gives 4 HP and is good, while Multi 0
    /// and Divide 0 both count as bad.
    /// </summary>
    [Theory]
    [InlineData(TriggerType.Add, 5, GateLook.Good)]
    [InlineData(TriggerType.Add, 0, GateLook.Neutral)]
    [InlineData(TriggerType.Add, -3, GateLook.Bad)]
    [InlineData(TriggerType.Multi, 2, GateLook.Good)]
    [InlineData(TriggerType.Multi, 1, GateLook.Neutral)]
    [InlineData(TriggerType.Multi, 0, GateLook.Bad)]
    [InlineData(TriggerType.Minus, 80, GateLook.Bad)]
    [InlineData(TriggerType.Minus, 0, GateLook.Neutral)]
    [InlineData(TriggerType.Minus, -4, GateLook.Good)]
    [InlineData(TriggerType.Divide, 2, GateLook.Bad)]
    [InlineData(TriggerType.Divide, 1, GateLook.Neutral)]
    [InlineData(TriggerType.Divide, 0, GateLook.Bad)]
    public void A_gate_is_painted_by_its_own_operation_whatever_the_level_file_says(TriggerType kind, int operand, GateLook look)
    {
        using var world = new HeroWorld();
        var gate = TriggerTests.Place<TriggerMath>("Gate", new Vector3(0f, 0f, 30f), go =>
        {
            go.GetComponent<TriggerBase>()!.mTriggerType = kind;
            go.GetComponent<TriggerMath>()!.mParams = operand;

            // a level file that paints every gate blue
            go.Transform.Find("Panel")!.GameObject.GetComponent<PrimitiveMesh>()!.Color = new Color(0.24f, 0.55f, 1f, 0.55f);
        });

        // The meshes are read only after a frame, so the blue set above would still show if the
        // gate did not repaint itself.
        world.Step();

        // The expected colour comes from the table's look and not from the gate, so the static
        // rule and the painted meshes are checked independently.
        Assert.Equal(look, TriggerMath.Look(kind, operand));
        var expected = TriggerMath.LookColor(look);
        Assert.Equal(expected, gate.mTop!.Color);
        Assert.Equal(expected.WithAlpha(0.55f), gate.mPanel!.Color);
        Assert.Equal(TriggerMath.Label(kind, operand), gate.mTxtHP!.Text);
    }

    [Fact]
    public void An_enemy_looks_dangerous_while_the_hero_is_weaker_and_edible_once_it_is_not()
    {
        using var player = new LevelPlayer(3);
        // First throws when the level has no enemy, so level 3 must keep at least one; food is
        // optional and is checked only when found.
        var enemy = player.Floor.GameObject.GetComponentsInChildren<TriggerHP>().First(t => t.mTriggerBase!.mTriggerType == TriggerType.Enemy);
        var food = player.Floor.GameObject.GetComponentsInChildren<TriggerHP>().FirstOrDefault(t => t.mTriggerBase!.mTriggerType == TriggerType.Food);

        // The two HP values sit on either side of the limit: against an enemy of 20, a hero of 19
        // sees danger and a hero of 20 sees food, so equal HP already counts as enough.
        player.Hero.BossSetHP(enemy.mHP - 1);
        player.Host.Step();
        Assert.Equal(TriggerHP.DangerColor, enemy.mBlock!.Color);
        Assert.True(enemy.mDangerMarks!.ActiveSelf);

        player.Hero.BossSetHP(enemy.mHP);
        player.Host.Step();
        Assert.Equal(TriggerHP.EdibleColor, enemy.mBlock.Color);
        Assert.False(enemy.mDangerMarks.ActiveSelf);
        if (food is not null)
        {
            Assert.Equal(TriggerHP.EdibleColor, food.mBlock!.Color);
        }
    }

    /// <summary>
    /// Each key picks a case of the switch in the test below, and the second string is the exact
    /// line expected on the fail window. A new key needs a case there, or the level runs unchanged.
    /// </summary>
    public static TheoryData<string, string> Endings() => new()
    {
        { "Minus", "Hit a -80 gate" },
        { "Divide", "Hit a ÷200 gate" },
        { "Enemy", EndCause.StrongerEnemy },
        { "DeadZone", EndCause.DeadZone },
        { "Fall", EndCause.FellOff },
        { "Boss", EndCause.Boss },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_failure_screen_says_what_ended_the_run(string what, string line)
    {
        using var player = new LevelPlayer(1);
        var hero = player.Hero;
        // Six units further along +Z, the way the hero runs, so an unsteered hero meets whatever
        // is placed there first.
        var ahead = hero.Transform.Position + new Vector3(0f, 0f, 6f);
        switch (what)
        {
            case "Minus":
            case "Divide":
                TriggerTests.Place<TriggerMath>("Gate", ahead, go =>
                {
                    go.GetComponent<TriggerBase>()!.mTriggerType = what == "Minus" ? TriggerType.Minus : TriggerType.Divide;
                    // The operands reappear in the expected lines (-80 and ÷200), and both must be
                    // large enough to end the run at the hero's starting HP, which this test
                    // leaves alone.
                    go.GetComponent<TriggerMath>()!.mParams = what == "Minus" ? 80 : 200;
                });
                break;
            case "Enemy":
                TriggerTests.Place<TriggerHP>("Enemy", ahead, go => go.GetComponent<TriggerHP>()!.mHP = 1000);
                break;
            case "DeadZone":
                TriggerTests.Place<TriggerBase>("DeadZone", ahead);
                break;
            case "Fall":
                hero.Transform.Position = new Vector3(0f, 0f, -60f);
                break;
            case "Boss":
                // With 1 HP the hero loses to the boss, and starting 8 units short of it leaves
                // out the rest of the road, which could change the HP or end the run earlier.
                hero.BossSetHP(1);
                hero.Transform.Position = player.Boss.Transform.Position - new Vector3(0f, 0f, 8f);
                break;
        }

        Assert.Equal(GameSubStatus.EndFail, player.Play(steer: false));
        Assert.Equal(line, EndFailWindow.Instance!.mTxtCause!.Text);

        // the next run starts with nothing to say
        DataMgr.Instance.ChangeStatus(GameSubStatus.Ready);
        Assert.Equal(string.Empty, GameViewMgr.Instance.mHero!.mEndCause);
    }

    [Fact]
    public void The_success_screen_shows_the_HP_gained_and_the_reward_before_it_is_paid()
    {
        using var player = new LevelPlayer(2);
        // Taken before the run, so the last assertion can show that the reward is only displayed
        // at this point and the balance has not moved.
        var coins = DataMgr.Instance.mKeyCoin.Val;

        Assert.Equal(GameSubStatus.EndSuccess, player.Play(steer: true));

        var win = EndSuccessWindow.Instance!;
        var gained = player.Hero.mIncreasedHP;
        // Without this, a run that gained nothing could still pass on a matching text.
        Assert.True(gained > 0);
        Assert.Equal("+" + gained + " HP gained", win.mTxtGained!.Text);
        Assert.Equal(Orvane.Util.ShortStr(win.mRewardCoins, false), win.mTxtReward!.Text);
        Assert.Equal(coins, DataMgr.Instance.mKeyCoin.Val);
    }

    [Fact]
    public void Heroes_of_50_500_and_5000_HP_look_clearly_different_with_a_readable_number_and_a_body_in_one_piece()
    {
        using var player = new LevelPlayer(1);
        player.Host.StepSeconds(GameLaunch.Instance.mRotateTime + 0.2f);
        // Everything with HP is taken off the road, so that only BossSetHP decides the hero's size
        // while it is measured.
        foreach (var go in player.Floor.GameObject.GetComponentsInChildren<TriggerHP>())
        {
            EngineObject.DestroyImmediate(go.GameObject);
        }

        DataMgr.Instance.ChangeStatus(GameSubStatus.Running);
        player.Host.Input.Press(player.Host.Frame + 1, 270, 700);
        player.Host.Step(40);
        var hero = player.Hero;
        var widths = new List<float>();
        // The order must stay ascending, because the widths are compared by index at the end.
        foreach (var hp in new[] { 50, 500, 5000 })
        {
            hero.BossSetHP(hp);
            // Gives the new HP two frames to reach the body, the number and the camera before they
            // are measured.
            player.Host.Step(2);
            var camera = Camera.Main!;
            var head = LevelViewTests.ScreenBox(camera, hero.mHead!.GameObject);
            var label = LevelViewTests.LabelBox(camera, hero.mTxtHP!);
            widths.Add(head.Width);

            Assert.True(label.Height >= 30f, $"{hp} HP: the number is {label.Height:F0} px tall");
            // Projects a point 1.8 head scales above the head's position. Screen Y grows
            // downwards, so the number is above the head when its bottom edge, YMax, is no greater
            // than the crown's Y.
            var crown = camera.WorldToScreenPoint(hero.mHead.Position + new Vector3(0f, 1.8f * hero.mHead.LocalScale.Y, 0f));
            Assert.True(label.YMax <= crown.Y, $"{hp} HP: the number ({label.YMax:F0}) is not above the head ({crown.Y:F0})");
            Assert.True(label.Y >= 0f && head.YMax <= Screen.Height, $"{hp} HP: the hero is not in the picture");
            Assert.Equal(hp.ToString(), hero.mTxtHP!.Text);

            // neighbours overlap: each section reaches the next (sphere radius 0.8 at scale 1)
            var girth = hero.mBodyContainer!.LocalScale.X;
            // Looks at no more than the first 30 sections, and stops one early because each is
            // paired with its follower.
            for (var i = 0; i + 1 < Math.Min(hero.mBodies.Count, 30); i++)
            {
                var a = hero.mBodies[i];
                var b = hero.mBodies[i + 1];
                // Two spheres touch when their centres are no further apart than the sum of their
                // radii: with girth 1 and scales 1 and 0.9 the limit is 0.8 * 1.9 = 1.52.
                var reach = 0.8f * girth * (a.LocalScale.X + b.LocalScale.X);
                Assert.True(Vector3.Distance(a.Position, b.Position) <= reach, $"{hp} HP: sections {i} and {i + 1} do not touch");
            }
        }

        // the camera backs off as the hero grows (so the road ahead stays clear): the head still grows in the picture
        Assert.True(widths[1] > widths[0] * 1.05f && widths[2] > widths[1] * 1.05f, "head widths " + string.Join(", ", widths));
    }

    [Fact]
    public void Every_section_of_a_long_body_in_the_picture_near_the_hero_has_its_shadow_under_it_while_the_player_steers()
    {
        using var player = new LevelPlayer(2);
        player.Host.StepSeconds(GameLaunch.Instance.mRotateTime + 0.2f);
        var hero = player.Hero;
        var shadow = Orvane.ProjectorShadow.Instance;
        var frame = 0;
        var looked = 0;
        var missing = new List<string>();
        player.AfterFrame = () =>
        {
            // True on the first call only; the increment makes the frame count 1 from here on.
            if (frame++ == 0)
            {
                hero.BossSetHP(5000); // 1,000 sections trailing back along the steered path
            }

            // Samples every third frame, and only while the player steers a hero on the ground;
            // the boss fight, for one, sets the control type to None.
            if (frame % 3 != 0 || player.Status != GameSubStatus.Running || hero.mRunnerHeroCtrlType != RunnerHeroCtrlType.Input || !hero.mIsOnGround)
            {
                return;
            }

            var camera = Camera.Main!;
            var view = ViewFrustum.Of(camera, camera.Aspect);
            var centre = hero.Transform.Position;
            // Stays one unit inside the projector's size, so sections right at its border are not
            // held against it.
            var reach = shadow.ProjectorSize - 1f;
            var discs = Enumerable.Range(0, shadow.ShadowCount).Select(i => shadow.Shadow(i).Transform.Position).ToList();
            for (var i = 0; i < hero.mBodies.Count; i++)
            {
                var p = hero.mBodies[i].GameObject.GetComponent<PrimitiveMesh>()!.WorldMatrix.Translation;
                // A section counts only if it is near the hero, inside the view and has solid
                // ground within 20 units below; over a gap there is nothing for a shadow to lie
                // on.
                if (MathF.Abs(p.X - centre.X) > reach || MathF.Abs(p.Z - centre.Z) > reach || !view.Sees(p, 0f)
                    || !Physics.Raycast(p, -Vector3.UnitY, out _, 20f, 1 << Hero.GroundLayer, includeTriggers: false))
                {
                    continue;
                }

                looked++;
                // Height is left out of the match, since the disc lies below the section.
                if (!discs.Any(d => MathF.Abs(d.X - p.X) < 0.01f && MathF.Abs(d.Z - p.Z) < 0.01f))
                {
                    missing.Add($"frame {frame}: section {i} at {p}");
                }
            }
        };

        player.Play(steer: true);
        // Guards against an empty pass: if the filters let almost nothing through, no missing
        // shadow would prove nothing.
        Assert.True(looked > 200, $"only {looked} sections were in the picture near the hero");
        Assert.True(missing.Count == 0, string.Join("\n", missing.Take(10)));
    }

    [Fact]
    public void A_hero_running_off_the_end_of_a_piece_falls_for_a_short_while_in_the_picture_and_says_so()
    {
        using var player = new LevelPlayer(5);
        // The far end of a piece is its centre plus half its length, so one centred at 20 and 10
        // long ends at 25. Sorting makes the search below find the nearest gap first.
        var ends = player.Floor.Transform.Find("Track")!.GameObject.GetComponentsInChildren<BoxCollider>()
            .Select(c => c.Transform.Position.Z + (c.Size.Z / 2f))
            .Order()
            .ToArray();

        // the first piece end with no ground just past it: the edge of a gap
        var edge = ends.First(z => !Physics.Raycast(new Vector3(0f, 20f, z + 1f), -Vector3.UnitY, out _, 100f, 1 << Hero.GroundLayer));
        // Four units before the gap, so the unsteered hero runs off this edge.
        player.Hero.Transform.Position = new Vector3(0f, 0f, edge - 4f);
        player.Host.StepSeconds(GameLaunch.Instance.mRotateTime + 0.2f);
        var falling = 0;
        var outOfPicture = 0;
        player.AfterFrame = () =>
        {
            if (player.Status == GameSubStatus.Running && player.Hero.Transform.Position.Y < -0.05f)
            {
                falling++;
                var head = LevelViewTests.ScreenBox(Camera.Main!, player.Hero.mHead!.GameObject);
                if (head.Y < 0f || head.YMax > Screen.Height)
                {
                    outOfPicture++;
                }
            }
        };

        Assert.Equal(GameSubStatus.EndFail, player.Play(steer: false));
        Assert.Equal(EndCause.FellOff, EndFailWindow.Instance!.mTxtCause!.Text);
        // Frames times seconds per frame gives the time spent falling. The lower bound also
        // ensures that the zero below rests on frames that were really looked at.
        Assert.InRange(falling * LevelPlayer.Frame, 0.4f, 1.2f);
        Assert.Equal(0, outOfPicture);
    }
}
