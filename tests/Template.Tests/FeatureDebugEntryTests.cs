/*
 * Drives the debug entries of the template's features inside a whole launched game. One test
 * presses entries by label and watches the tips and windows that follow, another shows that the
 * overlay and its cheats stay dead in a scene without a debug component, and the last checks each
 * feature's flag and entry keys against the launch and the fixed label table.
 */
using Engine;
using Orvane;
using static TestSupport.DebugMenuDriver;

namespace Template.Tests;

public sealed class FeatureDebugEntryTests
{
    [Fact]
    public void With_the_features_on_the_entries_send_a_gift_and_a_chest_a_flying_reward_a_guide_auto_collect_and_news()
    {
        using var world = new FeatureWorld();
        DebugMgr.Instance.IsDebug = true; // as the desktop host sets it for --debug
        var tips = new List<TipInfo>();
        // Registered once the launch has finished, so the list holds the tips sent from here on,
        // in order, and its last item is the newest.
        BroadcastCallBack record = objs => tips.Add((TipInfo)objs[0]);
        Send.RegisterMsg(SendType.ShowTip, record);

        Press(world.Host, "Gift-E");
        // One press sends both gifts, cash first; the cast would throw if another kind of tip had
        // come in.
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

    [Fact]
    public void A_scene_without_a_debug_component_shows_no_overlay_and_its_cheats_do_nothing()
    {
        using var world = new FeatureWorld(debugComponent: false);
        var host = world.Host;
        var data = FeatureWorld.Data;
        // Gives the store a coin key, so a clear that got through would show up as a missing key.
        data.AddCoin(5);
        var before = (data.mKeyCoin.Val, data.mKeyDiamond.Val);
        Assert.True(Prefs.HasKey("Global_Coin"));

        // the launch made a debug manager for its entries; unfolded, it would draw every button
        var debug = DebugMgr.Instance;
        var clear = debug.Menus.ToList().FindIndex(m => m.name == "清除");
        Assert.True(clear >= 0);
        debug.isOpen = true;
        host.Step();
        Assert.DoesNotContain(Gui.Commands, c => c.Kind == GuiCommandKind.Button || c.Text.StartsWith("fps:", StringComparison.Ordinal));

        // Both cheat keys, then a click on the clear button, each on a frame of its own; the six
        // steps below cover the release on the fourth.
        host.Input.Key(host.Frame + 1, Key.Q).Key(host.Frame + 2, Key.W);
        // Button rectangles are numbered two ahead of the menu list, hence the offset.
        var rect = debug.ButtonRect(clear + 2);
        host.Input.Press(host.Frame + 3, rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2)).Release(host.Frame + 4);
        host.Step(6);
        Assert.Equal(before, (data.mKeyCoin.Val, data.mKeyDiamond.Val));
        Assert.True(Prefs.HasKey("Global_Coin"));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Each_template_feature_names_a_flag_the_launch_holds_and_serves_fixed_entries_with_their_own_keys()
    {
        using var world = new FeatureWorld(_ => { });
        var launch = world.Launch;
        foreach (var feature in TemplateFeatures.All())
        {
            if (feature.Flag is { } flag)
            {
                // one of the launch's own fields: switching it shows in the scene data, not in a list
                launch.SetFlag(flag, true);
                Assert.True(launch.GetFlag(flag), flag);
                Assert.DoesNotContain(flag, launch.mFlagsOn);
            }

            foreach (var entry in feature.DebugEntries ?? [])
            {
                Assert.True(DebugLabels.IsFixed(entry.name), entry.name);
                // Single throws unless exactly one slot carries the label, so a duplicate in the
                // table fails here too.
                var slot = Enumerable.Range(0, DebugLabels.Count).Select(DebugLabels.At).Single(s => s.Label == entry.name);
                Assert.Equal(slot.Key, entry.key);
            }
        }
    }
}
