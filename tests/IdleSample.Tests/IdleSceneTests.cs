/*
 * Plays the idle scene from start-up to its first purchase and its window buttons, in a headless
 * host. Each test builds its own IdleWorld, which loads the scene and steps until the sample is
 * ready, then reads results from the tower, the coin balance and the window manager's list of open
 * windows. Frames advance through the host's step calls and the click helper, so waits are spelled
 * out. Each test ends by requiring an empty error log.
 */
using Engine;
using Orvane;

namespace IdleSample.Tests;

public sealed class IdleSceneTests
{
    [Fact]
    public void The_idle_scene_starts_with_every_flag_on_the_providers_registered_and_its_screen_open()
    {
        using var world = new IdleWorld();
        var launch = IdleLaunch.Instance;
        // Features without a flag are left out, so ten counts the flagged ones that are on; adding
        // or dropping a flagged feature changes this number.
        Assert.Equal(10, launch.Features.Count(f => f.Flag is not null && launch.IsOn(f)));
        Assert.Same(world.Tower, FactoryMgr.Instance.mIModeFacory);
        Assert.Same(world.Heroes, FactoryMgr.Instance.mIModeHero);
        Assert.True(OfflineMgr.HasInstance);
        Assert.Contains("IdleMainWindow", WindowMgr.Instance.openList);
        Assert.DoesNotContain("LoadingWindow", WindowMgr.Instance.openList);
        Assert.Equal(1, FactoryMgr.Instance.CurFacID);
        Assert.Equal(1d, FactoryMgr.Instance.IncomeBasePerSec);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void The_first_floor_earns_coins_by_the_product()
    {
        using var world = new IdleWorld();
        // Five payments of 2 coins fit in ten seconds, which gives the upper bound of 10; the
        // lower bound of 8 allows for a last product still on its way.
        var before = world.Data.mKeyCoin.Val;
        world.Host.StepSeconds(10f);

        // one coin a second, paid every two seconds as a product is done
        Assert.InRange(world.Data.mKeyCoin.Val - before, 8d, 10d);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void Buying_a_floor_by_its_button_pays_for_it_and_reveals_its_model()
    {
        using var world = new IdleWorld();
        world.Data.AddCoin(100);
        var card = IdleMainWindow.Instance!.mFloors[1];
        world.Host.Step(10);
        world.Click(card.btnAction);

        Assert.Equal(1, world.Tower.FloorLevel(1));
        Assert.InRange(world.Data.mKeyCoin.Val, 75d, 80d); // 25 paid, a product or two earned meanwhile
        Assert.Contains("NewFloorWindow", WindowMgr.Instance.openList);
        var reveal = NewFloorWindow.Instance!;
        Assert.Equal("Floor_2(Clone)", reveal.mModel?.Name);
        // Inactive parts are included, so a hidden piece of the model left on another layer fails
        // too; the count above one keeps the layer check from passing on a lone root.
        var parts = reveal.mModel!.GetComponentsInChildren<UiRect>(includeInactive: true).Select(r => r.GameObject).ToList();
        Assert.True(parts.Count > 1);
        Assert.All(parts, p => Assert.Equal(NewFloorWindow.UiLayer, p.Layer));
        Assert.False(reveal.mShowAD);

        // the room slides in facing the player, and stays facing
        world.Host.StepSeconds(1.25f);
        Assert.Equal(0f, reveal.mModelContainer!.LocalEulerAngles.Y, 3);
        Assert.Equal(reveal.GetComponent<IdleFloorReveal>()!.mRest, reveal.mModelContainer.LocalPosition);

        world.Host.StepSeconds(0.5f);
        world.Click(reveal.btnOK);
        Assert.DoesNotContain("NewFloorWindow", WindowMgr.Instance.openList);
        Assert.Null(reveal.mModel);
        Assert.Equal(0, world.Ads.InterstitialRequests);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void Every_template_window_of_the_build_opens_from_its_own_button_and_closes_again()
    {
        using var world = new IdleWorld();
        var buttons = IdleMainWindow.Instance!.mWindowButtons;
        var shown = buttons.Where(b => b.GameObject.ActiveSelf).ToList();
        Assert.Contains(shown, b => b.mWindow == nameof(UpgradeWindow));
        // A button is active exactly when an opener exists for its window, so the loop below
        // clicks just the windows this build can open.
        Assert.All(buttons, b => Assert.Equal(IdleWindowButton.Opener(b.mWindow) is not null, b.GameObject.ActiveSelf));

        foreach (var button in shown)
        {
            world.Click(button.btn);
            world.Host.StepSeconds(0.5f);
            Assert.Contains(button.mWindow, WindowMgr.Instance.openList);
            var window = WindowMgr.Instance.GetWindow(button.mWindow)!;
            // The close button is looked up by one fixed path, so a window shown here must keep
            // its btnClose under Root/BG.
            world.Click(window.Transform.Find("Root/BG/btnClose")!.GameObject.GetComponent<Engine.UiButton>());
            world.Host.StepSeconds(0.5f);
            Assert.DoesNotContain(button.mWindow, WindowMgr.Instance.openList);
        }

        Assert.Empty(world.Log.Errors);
    }
}
