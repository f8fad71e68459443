using Engine;
using Orvane;
using Orvane.IdleSample;

namespace IdleSample.Tests;

/// <summary>
/// One button style on the idle screen, read from the scene: every main button carries an icon
/// that ships, faces come in the two accents or the grey of a button that cannot be used, and that
/// state follows the coins.
/// </summary>
public sealed class IdleButtonStyleTests
{
    private static List<IdleButtonView> MainButtons(IdleMainWindow main)
    {
        var list = new List<IdleButtonView?> { main.mBtnSummon, main.mBtnMerge, main.mBtnProfit, main.mBtnSpeed, main.mBtnPrestige, main.mBtnNextWorld, main.mBtnAmount };
        list.AddRange(main.mFloors.Select(f => f.btnAction));
        list.AddRange(main.mWindowButtons.Select(w => w.GetComponent<IdleButtonView>()));
        Assert.All(list, Assert.NotNull);
        return list.Select(b => b!).ToList();
    }

    /// <summary>Colours as drawn: the template's come from bytes.</summary>
    private static void Same(Color expected, Color actual, string what) =>
        Assert.True((expected.R8, expected.G8, expected.B8, expected.A8) == (actual.R8, actual.G8, actual.B8, actual.A8), $"{what}: {actual} where {expected}");

    [Fact]
    public void Every_main_button_has_a_shipped_icon_and_one_of_three_faces()
    {
        using var world = new IdleWorld();
        var main = IdleMainWindow.Instance!;
        var buttons = MainButtons(main);
        Assert.Equal(7 + world.Tower.mFloorCount + 5, buttons.Count);
        Assert.All(buttons, b =>
        {
            Assert.False(string.IsNullOrEmpty(b.imgIcon?.Sprite), b.Name + " has no icon");
            Assert.True(Assets.ReadBytes(b.imgIcon!.Sprite + ".png") is { Length: > 0 }, $"{b.Name}'s icon {b.imgIcon.Sprite} does not ship");
            Same(IdleButtonView.FaceColor(b.mAccent, b.mUsable), b.imgFace!.Color, b.Name);
        });

        // the window buttons and the amount switch open or switch; all else spends
        Assert.All(main.mWindowButtons, w => Assert.Equal(IdleAccent.Open, w.GetComponent<IdleButtonView>()!.mAccent));
        Assert.Equal(IdleAccent.Open, main.mBtnAmount!.mAccent);
        Assert.Equal(IdleAccent.Buy, main.mBtnSummon!.mAccent);
        Assert.Equal(IdleAccent.Buy, main.mFloors[0].btnAction!.mAccent);

        // no two main buttons share an icon, but for the floors' own
        var icons = buttons.Except(main.mFloors.Select(f => f.btnAction!)).Select(b => b.imgIcon!.Sprite).ToList();
        Assert.Equal(icons.Count, icons.Distinct().Count());
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void The_affordable_state_follows_the_coins_and_a_floors_icon_its_kind()
    {
        using var world = new IdleWorld();
        var main = IdleMainWindow.Instance!;
        IdleButtonView[] spenders = [main.mFloors[0].btnAction!, main.mFloors[1].btnAction!, main.mBtnSummon!, main.mBtnProfit!, main.mBtnSpeed!];

        world.Data.AddCoin(-world.Data.mKeyCoin.Val);
        world.Host.StepSeconds(0.2f);
        Assert.All(spenders, b =>
        {
            Assert.False(b.mUsable, b.Name);
            Same(IdleButtonView.OffFace, b.imgFace!.Color, b.Name);
        });
        Assert.All(main.mWindowButtons, w => Same(IdleButtonView.OpenFace, w.GetComponent<IdleButtonView>()!.imgFace!.Color, w.Name));

        world.Data.AddCoin(1e12);
        world.Host.StepSeconds(0.2f);
        Assert.All(spenders, b =>
        {
            Assert.True(b.mUsable, b.Name);
            Same(IdleButtonView.BuyFace, b.imgFace!.Color, b.Name);
        });

        // the bought floor levels up, the next one is a new floor to buy
        Assert.Equal(IdleMainWindow.LevelIcon, main.mFloors[0].btnAction!.imgIcon!.Sprite);
        Assert.Equal(IdleMainWindow.NewFloorIcon, main.mFloors[1].btnAction!.imgIcon!.Sprite);
        Assert.True(world.Tower.UnlockFloor(1).mSuccess);
        world.Host.StepSeconds(0.2f);
        Assert.Equal(IdleMainWindow.LevelIcon, main.mFloors[1].btnAction!.imgIcon!.Sprite);
    }
}
