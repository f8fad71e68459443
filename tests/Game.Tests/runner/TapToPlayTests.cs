using System.Numerics;
using K31Runner;
using Orvane;

namespace Game.Tests.runner;

/// <summary>The stand-in for the ready and end screens: a press on the world starts a run and, a moment after it ended, goes on.</summary>
public sealed class TapToPlayTests
{
    [Fact]
    public void A_press_starts_the_run_the_next_press_runs_and_a_press_after_a_win_builds_the_next_level()
    {
        using var player = new LevelPlayer(1);
        var host = player.Host;
        var f = host.Frame + 1;
        host.Input.Tap(f, 270, 700);
        host.Step(2);
        Assert.Equal(GameSubStatus.Running, player.Status);
        Assert.Equal(Vector3.Zero, player.Hero.Transform.Position); // the starting press does not run the hero

        host.Input.Press(f + 4, 270, 700);
        host.Step(8);
        Assert.True(player.Hero.Transform.Position.Z > 0f);

        player.Hero.EndSuccess();
        host.Input.Release(host.Frame + 1).Press(host.Frame + 2, 270, 700); // too soon: the result stays
        host.Step(4);
        Assert.Equal(GameSubStatus.EndSuccess, player.Status);

        host.Input.Release(host.Frame + 1).Press(host.Frame + 16, 270, 700);
        host.Step(17);
        Assert.Equal(GameSubStatus.Ready, player.Status);
        Assert.Equal(2, FactoryDataMgr.Instance!.mKeyMainLV.Val);
        Assert.Equal("Floor_2(Clone)", GameViewMgr.Instance.mFloor!.GameObject.Name);
    }

    [Fact]
    public void A_press_after_a_loss_plays_the_same_level_again()
    {
        using var player = new LevelPlayer(3);
        var host = player.Host;
        DataMgr.Instance.ChangeStatus(GameSubStatus.Running);
        player.Hero.EndFail();

        host.Input.Press(host.Frame + 20, 270, 700);
        host.Step(21);

        Assert.Equal(GameSubStatus.Ready, player.Status);
        Assert.Equal(3, FactoryDataMgr.Instance!.mKeyMainLV.Val);
        Assert.Equal("Floor_3(Clone)", GameViewMgr.Instance.mFloor!.GameObject.Name);
    }
}
