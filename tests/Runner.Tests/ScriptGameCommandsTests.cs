/*
 * Runs the script's commands against the main scene in the order a script would: build a level on
 * the ready screen, start the run, set the HP, then jump to the boss. Each step relies on the
 * state left by the one before.
 */
using Engine;
using K31Runner;
using Orvane;

namespace Runner.Tests;

/// <summary>The screenshot script's game commands: a level built on the ready screen, a hero's HP, and the boss reached.</summary>
public sealed class ScriptGameCommandsTests
{
    [Fact]
    public void Level_builds_that_level_hp_sets_the_hero_and_boss_starts_the_fight()
    {
        using var host = new HeadlessHost(new HeadlessOptions { DeltaTime = 1f / 16f });
        Init.OnBeforeSceneLoadRuntimeMethod();
        Assert.NotNull(host.LoadScene("Scenes/Main"));
        Assert.True(host.StepUntil(() => GameLaunch.Instance.inited, 60));

        Assert.True(ScriptGameCommands.Run(ScriptGameCommands.Level, 8));
        host.Step(2);
        Assert.Equal(8, FactoryDataMgr.Instance!.mKeyMainLV.Val);
        // The instantiated floor may carry a "(Clone)" suffix, which is removed before the names
        // are compared.
        Assert.Equal("Floor_8", GameViewMgr.Instance.mFloor!.GameObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal));
        Assert.Equal(GameSubStatus.Ready, DataMgr.Instance.SubStatus);

        DataMgr.Instance.ChangeStatus(GameSubStatus.Running);
        ScriptGameCommands.Run(ScriptGameCommands.Hp, 5000);
        Assert.Equal(5000, GameViewMgr.Instance.mHero!.mCurHP);

        ScriptGameCommands.Run(ScriptGameCommands.Boss, 0);
        host.Input.Press(host.Frame + 1, 270, 700);
        var boss = GameViewMgr.Instance.mFloor.GameObject.GetComponentInChildren<TriggerBoss>()!;
        // The boss holds a hero only once they have met, so a non-null mHero within 16 frames
        // shows that the fight began.
        Assert.True(host.StepUntil(() => boss.mHero is not null, 16));
    }
}
