/*
 * Runs three checks over the shipped levels, each on a fresh LevelPlayer that boots the main scene
 * at the given level. The first inspects the floor as built, without playing it; the other two
 * call Play once, with and without steering, and judge the status it returns. The level numbers
 * come from FloorContentTests, so the tests share one list of levels.
 */
using Engine;
using K31Runner;

namespace Runner.Tests;

/// <summary>Every shipped level: its triggers are whole, a steering player wins it, holding straight wins the three railed teaching levels and loses from level 4 on.</summary>
public sealed class LevelPlayTests
{
    public static TheoryData<int> Levels() => FloorContentTests.Levels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_levels_triggers_are_whole_and_it_ends_in_a_boss_stronger_than_the_last(int level)
    {
        using var player = new LevelPlayer(level);
        var floor = player.Floor;

        // Walks from the colliders up to their triggers, so a tagged collider with no TriggerBase
        // on itself or above it is caught here.
        foreach (var collider in floor.GameObject.GetComponentsInChildren<Collider>())
        {
            if (!collider.GameObject.CompareTag(Hero.TriggerTag))
            {
                continue;
            }

            var trigger = collider.GetComponentInParent<TriggerBase>();
            Assert.NotNull(trigger);
            var go = trigger.GameObject;
            switch (trigger.mTriggerType)
            {
                case TriggerType.Food:
                case TriggerType.Enemy:
                    var hp = go.GetComponent<TriggerHP>()!;
                    Assert.True(hp.mHP > 0, go.Name);
                    // The label must show the number that counts in play, or the player would
                    // choose by a wrong one.
                    Assert.Equal(hp.mHP.ToString(), hp.mTxtHP!.Text);
                    break;
                case TriggerType.Add:
                case TriggerType.Minus:
                case TriggerType.Multi:
                case TriggerType.Divide:
                    var math = go.GetComponent<TriggerMath>()!;
                    Assert.Equal(TriggerMath.Label(trigger.mTriggerType, math.mParams), math.mTxtHP!.Text);
                    break;
                case TriggerType.Link:
                    var target = go.GetComponent<TriggerLink>()!.mLinkTarget;
                    // The ray starts 5 above the target and is 10 long, so it finds ground from 5
                    // above to 5 below, on the ground layer alone.
                    Assert.True(Physics.Raycast(target + new System.Numerics.Vector3(0f, 5f, 0f), -System.Numerics.Vector3.UnitY, out _, 10f, 1 << Hero.GroundLayer), $"{go.Name} lands on no track");
                    break;
                case TriggerType.Boss:
                    var boss = go.GetComponent<TriggerBoss>()!;
                    Assert.Equal(boss.mBornHP, boss.mCurHP);
                    Assert.Equal(boss.mBornHP.ToString(), boss.mTxtHP!.Text);
                    Assert.NotNull(boss.mHPProgress);
                    break;
                case TriggerType.Dead:
                    break;
                // A trigger kind without a case above fails the test, so a new kind needs its own
                // check here.
                default:
                    Assert.Fail($"{go.Name} is a trigger of kind {trigger.mTriggerType}");
                    break;
            }
        }

        var bosses = floor.GameObject.GetComponentsInChildren<TriggerBoss>();
        Assert.Single(bosses);
        Assert.True(bosses[0].Transform.Position.Z > floor.mEnd!.Position.Z, "the boss waits past the finish line");
        // Level 1 has no level before it to compare with. From level 2 on the boss must be
        // strictly stronger; equal HP fails.
        if (level > 1)
        {
            Assert.True(bosses[0].mBornHP > BossHP(level - 1), "the boss grows with the level");
        }

        Assert.Empty(player.Captured.Errors);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_steering_player_wins_a_level_after_twenty_to_forty_seconds_of_running(int level)
    {
        using var player = new LevelPlayer(level);

        var end = player.Play(steer: true);

        Assert.True(end == GameSubStatus.EndSuccess, $"level {level}: {end} at z {player.Hero.Transform.Position.Z} with {player.Hero.mCurHP} HP against a boss of {player.Boss.mBornHP}");
        // Time is counted in frames of 1/16 s, so the range is 320 to 640 frames. A boss never
        // reached leaves NaN, which fails the range too.
        Assert.InRange(player.SecondsToBoss, 20f, 40f);
        Assert.Empty(player.Captured.Errors);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Holding_straight_wins_the_three_railed_teaching_levels_and_loses_every_level_after(int level)
    {
        using var player = new LevelPlayer(level);

        var end = player.Play(steer: false);

        // A run that hits Play's one-minute cap comes back as Running, which matches neither
        // expected ending and fails at any level.
        Assert.True((level <= 3 ? GameSubStatus.EndSuccess : GameSubStatus.EndFail) == end, $"level {level}: {end} at z {player.Hero.Transform.Position.Z} with {player.Hero.mCurHP} HP against a boss of {player.Boss.mBornHP} ({player.Hero.mEndCause})");
        Assert.Empty(player.Captured.Errors);
    }

    /// <summary>
    /// Boots the whole level just to read its boss, and disposes that player before returning the
    /// number.
    /// </summary>
    private static int BossHP(int level)
    {
        using var player = new LevelPlayer(level);
        return player.Boss.mBornHP;
    }
}
