using System.Numerics;
using Engine;
using Orvane;

namespace IdleSample.Tests;

/// <summary>The sample's feedback where the player earns, and the stick that pans the tower, played through the pointer.</summary>
public sealed class IdleEffectsTests
{
    private static IdleEffects Effects => IdleLaunch.Instance.GetComponent<IdleEffects>()!;

    private static List<T> Live<T>()
        where T : Component => Effects.mLayer!.GameObject.GetComponentsInChildren<T>().Where(c => c.GameObject.ActiveSelf).ToList();

    [Fact]
    public void A_paying_floor_shows_its_coins_rising_over_it_and_sends_cash_to_the_counter()
    {
        using var world = new IdleWorld();
        var main = IdleMainWindow.Instance!;
        var card = main.mFloors[0].GetComponent<UiRect>()!.GetScreenRect();
        var counter = main.mTxtCoin!.Transform.Parent!.GameObject.GetComponent<UiRect>()!.GetScreenRect();

        // The first floor pays 2 coins every 2 s.
        Assert.True(world.Host.StepUntil(() => Effects.mEarnShown > 0, 200));
        var earn = Assert.Single(Live<FxEarnProxy>());
        Assert.Equal("+" + Util.ShortStr(2d, true), earn.txtEarnUi!.Text);
        var at = earn.GetComponent<UiRect>()!.GetScreenRect().Center;
        Assert.True(card.Contains(at), $"{at} not on the floor card {card}");
        // the cash rises round the tower; a second one takes over above the counter and drops onto it
        var flights = Live<FxCashProxy>();
        Assert.Equal(2, flights.Count);
        var cash = flights.Single(c => c.mDelayTime == 0f);
        var drop = flights.Single(c => c != cash);
        Assert.Equal(cash.mEnd, drop.mStart);

        world.Host.Step(20);
        Assert.True(earn.GetComponent<UiRect>()!.GetScreenRect().Center.Y < at.Y - 5f, "the earn text rises");

        // The cash flies for 0.6 s and ends on the counter's coin.
        var end = drop.mEnd;
        world.Host.StepSeconds(0.7f);
        Assert.False(cash.GameObject.ActiveSelf);
        Assert.False(drop.GameObject.ActiveSelf);
        var endOnScreen = Effects.mLayer!.GameObject.GetComponent<UiRect>()!.LocalToScreen(new Vector2(Effects.mLayer.InverseTransformPoint(end).X, Effects.mLayer.InverseTransformPoint(end).Y));
        Assert.True(counter.Contains(endOnScreen), $"{endOnScreen} not on the coin counter {counter}");

        // One product every 2 s, each text gone after 2 s: never more than one at a time, reused from the pool.
        world.Host.StepSeconds(6f);
        Assert.True(Effects.mEarnShown >= 3);
        Assert.Single(Live<FxEarnProxy>());
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void A_floor_that_pays_faster_than_its_text_shows_keeps_one_text_that_adds_up_and_stays_over_its_card()
    {
        using var world = new IdleWorld();
        world.Tower.mCycleSeconds = 0.5f;
        world.Data.AddCoin(1000);
        Assert.True(world.Tower.UnlockFloor(1).mSuccess);
        Assert.True(world.Tower.UnlockFloor(2).mSuccess);
        world.Host.Step(2);
        var main = IdleMainWindow.Instance!;
        var cards = main.mFloors.Take(3).Select(f => f.GetComponent<UiRect>()!).ToList();
        var shownBefore = Effects.mEarnShown;
        var longest = string.Empty;
        for (var frame = 0; frame < 60 * 4; frame++)
        {
            world.Host.Step();
            var perCard = new int[cards.Count];
            foreach (var earn in Live<FxEarnProxy>())
            {
                var at = earn.GetComponent<UiRect>()!.GetScreenRect().Center;
                var card = cards.FindIndex(c => c.GetScreenRect().Contains(at));
                Assert.True(card >= 0, $"an earn text at {at} has left the floor cards {string.Join(" ", cards.Select(c => c.GetScreenRect()))} frame {frame}");
                perCard[card]++;
                if (card == 0 && earn.txtEarnUi!.Text.Length > longest.Length)
                {
                    longest = earn.txtEarnUi.Text;
                }
            }

            Assert.All(perCard, n => Assert.InRange(n, 0, 1));
        }

        // Four payments a text's life: the first floor's text came to show more than one payment.
        Assert.True(Effects.mEarnShown - shownBefore <= 3 * 3, $"{Effects.mEarnShown - shownBefore} texts for three floors in 4 s");
        Assert.NotEqual("+" + Util.ShortStr(2d, true), longest);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void Coins_that_arrive_in_a_lump_burst_as_coins_that_fly_to_the_counter_and_block_no_button()
    {
        using var world = new IdleWorld();
        DebugMgr.Instance.IsDebug = true; // the developer's --debug: "加钱-Q" pays a lump
        world.Host.Input.Key(world.Host.Frame + 1, Key.Q);
        world.Host.Step(1);
        var coins = Live<FxCoinProxy>();
        Assert.InRange(coins.Count, 3, 10);
        Assert.Equal(coins.Count, Effects.mCoinsShown);

        // While the coins fly, the floor's button under them still takes a tap.
        var level = world.Tower.FloorLevel(0);
        world.Click(IdleMainWindow.Instance!.mFloors[0].btnAction);
        Assert.Equal(level + 1, world.Tower.FloorLevel(0));

        world.Host.StepSeconds(2.5f);
        Assert.Empty(Live<FxCoinProxy>());
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void Dragging_on_the_tower_works_the_stick_and_pans_the_view_without_pressing_a_floor()
    {
        using var world = new IdleWorld();
        var pan = IdleLaunch.Instance.GetComponent<IdleTowerPan>()!;
        Assert.NotNull(pan.mStick);
        world.Data.AddCoin(100);
        var main = IdleMainWindow.Instance!;
        var card = main.mFloors[0].GetComponent<UiRect>()!;
        var start = card.GetScreenRect().Center;
        var level = world.Tower.FloorLevel(0);
        var from = main.mFloors[0].btnAction!.GetComponent<UiRect>()!.GetScreenRect().Center;
        var to = from - new Vector2(0, 120);
        var f = world.Host.Frame + 1;
        world.Host.Input.Press(f, from.X, from.Y).Drag(f + 1, f + 6, from, to);
        world.Host.Step(8);
        Assert.Equal(new Vector2(0, 1), pan.mStick!.MoveDir, new Near());
        world.Host.StepSeconds(0.1f);

        // The stick points up: the view moves up, so the tower slides down the screen, and stops at the end of its range.
        Assert.True(card.GetScreenRect().Center.Y > start.Y + 20f, $"{card.GetScreenRect().Center} from {start}");
        world.Host.StepSeconds(2f);
        Assert.Equal(-pan.mPanRange.Y, pan.mOffset.Y, 2);

        // Let go, the view glides back; the floor under the press was not bought a level.
        world.Host.Input.Release(world.Host.Frame + 1);
        world.Host.StepSeconds(0.5f);
        Assert.Equal(start, card.GetScreenRect().Center, new Near());
        Assert.Equal(Vector2.Zero, pan.mStick.MoveDir);
        Assert.Equal(level, world.Tower.FloorLevel(0));

        // A tap is still a tap.
        world.Click(main.mFloors[0].btnAction);
        Assert.Equal(level + 1, world.Tower.FloorLevel(0));
        Assert.Empty(world.Log.Errors);
    }

    private sealed class Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 0.01f;

        public int GetHashCode(Vector2 obj) => 0;
    }

    [Fact]
    public void A_floor_given_up_takes_its_last_earn_text_with_it()
    {
        using var world = new IdleWorld();
        world.Data.AddCoin(1000);
        Assert.True(world.Tower.UnlockFloor(1).mSuccess);
        Assert.True(world.Host.StepUntil(() => Live<FxEarnProxy>().Count == 2, 400));

        // as a prestige or a new world starts the floors over: the second floor is not bought any more
        world.Tower.mKeyFloorLv[1].Val = 0;
        world.Host.Step(2);
        var left = Assert.Single(Live<FxEarnProxy>());
        var card = IdleMainWindow.Instance!.mFloors[0].GetComponent<UiRect>()!.GetScreenRect();
        Assert.True(card.Contains(left.GetComponent<UiRect>()!.GetScreenRect().Center), "the first floor's text is the one kept");
        Assert.Empty(world.Log.Errors);
    }
}
