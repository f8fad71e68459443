/*
 * Checks what the player is told during and after a run: gate colours and labels, enemy danger
 * marks, and the texts of the fail and success windows. Gate looks are tested in a bare HeroWorld,
 * the rest in a real level driven by LevelPlayer, whose Play returns the status the run ended in.
 * Expected colours and labels come from the game's own helpers, while the look of each gate and
 * most of the ending causes are fixed in the data tables.
 */
using System.Numerics;
using Engine;
using K31Runner;

namespace Game.Tests.runner;

/// <summary>A run reads at a glance: gates painted by what they do, enemies by whether they can be eaten, and a lost run says why.</summary>
public sealed class RunLookTests
{
    /// <summary>
    /// Neutral is the operand that changes nothing: 0 for Add and Minus, 1 for Multi and Divide.
    /// The sign can turn a gate round, so Minus -4 is Good because it adds 4. Multi 0 and Divide 0
    /// are both Bad.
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

        // The gate repaints itself over the blue set above during this step, so the colours can
        // only be read after it.
        world.Step();

        Assert.Equal(look, TriggerMath.Look(kind, operand));
        var expected = TriggerMath.LookColor(look);
        Assert.Equal(expected, gate.mTop!.Color);
        // The panel takes the look's colour but stays see-through at 0.55 alpha, while the top is
        // compared with the colour as it is.
        Assert.Equal(expected.WithAlpha(0.55f), gate.mPanel!.Color);
        Assert.Equal(TriggerMath.Label(kind, operand), gate.mTxtHP!.Text);
    }

    [Fact]
    public void An_enemy_looks_dangerous_while_the_hero_is_weaker_and_edible_once_it_is_not()
    {
        using var player = new LevelPlayer(3);
        var enemy = player.Floor.GameObject.GetComponentsInChildren<TriggerHP>().First(t => t.mTriggerBase!.mTriggerType == TriggerType.Enemy);
        var food = player.Floor.GameObject.GetComponentsInChildren<TriggerHP>().FirstOrDefault(t => t.mTriggerBase!.mTriggerType == TriggerType.Food);

        // One HP below the enemy and then exactly its HP pin the boundary: a tie already counts as
        // edible. Each change needs a step before the block's colour and the marks follow.
        player.Hero.BossSetHP(enemy.mHP - 1);
        player.Host.Step();
        Assert.Equal(TriggerHP.DangerColor, enemy.mBlock!.Color);
        Assert.True(enemy.mDangerMarks!.ActiveSelf);

        player.Hero.BossSetHP(enemy.mHP);
        player.Host.Step();
        Assert.Equal(TriggerHP.EdibleColor, enemy.mBlock.Color);
        Assert.False(enemy.mDangerMarks.ActiveSelf);
        // The level may hold no food, and then only the enemy is checked.
        if (food is not null)
        {
            Assert.Equal(TriggerHP.EdibleColor, food.mBlock!.Color);
        }
    }

    /// <summary>
    /// The first value picks the case in the switch below, the second is the exact line expected on
    /// the screen. The 80 and 200 in the gate lines must match the operands set there.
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
        // Obstacles go 6 units in front of the hero at the same X, so a run without steering meets
        // them.
        var ahead = hero.Transform.Position + new Vector3(0f, 0f, 6f);
        switch (what)
        {
            case "Minus":
            case "Divide":
                TriggerTests.Place<TriggerMath>("Gate", ahead, go =>
                {
                    go.GetComponent<TriggerBase>()!.mTriggerType = what == "Minus" ? TriggerType.Minus : TriggerType.Divide;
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
                // Nothing is placed here: the hero itself is moved back to Z -60, and the run has
                // to end as a fall.
                hero.Transform.Position = new Vector3(0f, 0f, -60f);
                break;
            case "Boss":
                // With 1 HP and a start 8 units short of the boss, the hero reaches it too weak to
                // win.
                hero.BossSetHP(1);
                hero.Transform.Position = player.Boss.Transform.Position - new Vector3(0f, 0f, 8f);
                break;
        }

        Assert.Equal(GameSubStatus.EndFail, player.Play(steer: false));
        Assert.Equal(line, EndFailWindow.Instance!.mTxtCause!.Text);

        // the next run starts with nothing to say
        DataMgr.Instance.ChangeStatus(GameSubStatus.Ready);
        // The hero is read again from GameViewMgr, so the check covers whichever hero Ready leaves
        // in play.
        Assert.Equal(string.Empty, GameViewMgr.Instance.mHero!.mEndCause);
    }

    [Fact]
    public void The_success_screen_shows_the_HP_gained_and_the_reward_before_it_is_paid()
    {
        using var player = new LevelPlayer(2);
        // Taken before the run, so the last assertion shows that the window only announces the
        // reward and the coins have not moved.
        var coins = DataMgr.Instance.mKeyCoin.Val;

        Assert.Equal(GameSubStatus.EndSuccess, player.Play(steer: true));

        var win = EndSuccessWindow.Instance!;
        var gained = player.Hero.mIncreasedHP;
        Assert.True(gained > 0);
        Assert.Equal("+" + gained + " HP gained", win.mTxtGained!.Text);
        Assert.Equal(Orvane.Util.ShortStr(win.mRewardCoins, false), win.mTxtReward!.Text);
        Assert.Equal(coins, DataMgr.Instance.mKeyCoin.Val);
    }
}
