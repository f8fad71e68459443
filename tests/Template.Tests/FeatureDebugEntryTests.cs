using Engine;
using Orvane;

namespace Template.Tests;

public sealed class FeatureDebugEntryTests
{
    private static void Press(HeadlessHost host, string label)
    {
        var menu = DebugMgr.Instance.Menus.Single(m => m.name == label);
        if (menu.key == Key.None)
        {
            menu.action();
        }
        else
        {
            host.Input.Key(host.Frame + 1, menu.key);
        }

        host.Step(2);
    }

    [Fact]
    public void With_the_features_on_the_entries_send_a_gift_and_a_chest_a_flying_reward_a_guide_auto_collect_and_news()
    {
        using var world = new FeatureWorld();
        var tips = new List<TipInfo>();
        BroadcastCallBack record = objs => tips.Add((TipInfo)objs[0]);
        Send.RegisterMsg(SendType.ShowTip, record);

        Press(world.Host, "Gift-E");
        Assert.Equal([TipGiftType.Cash, TipGiftType.GoldProduct], tips.Cast<TipGiftInfo>().Select(t => t.refTipGift.TipGiftType));
        Press(world.Host, "飞行-T");
        Assert.True(FlyWrapperWindow.Instance!.flyRewardView!.IsShown);
        Press(world.Host, "Guide-Y");
        Assert.IsType<TipGuideInfo>(tips[^1]);
        Press(world.Host, "Auto-U");
        Assert.True(FlyMgr.Instance!.AutoCollectOpen);

        // news needs no gift and no guide out, but the entry puts one out regardless
        Press(world.Host, "News-O");
        Assert.IsType<TipNewsInfo>(tips[^1]);
        Assert.Empty(world.Errors);
    }
}
