using System.Numerics;
using Orvane;

namespace IdleSample.Tests;

/// <summary>A bought floor is revealed as an event: its name in its colour on the world's sky, rays turning behind, its room sliding in.</summary>
public sealed class IdleFloorRevealTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 6)]
    public void Buying_a_floor_slides_its_room_in_under_turning_rays_on_the_worlds_sky(int world, int floor)
    {
        var store = new Engine.MemoryPrefStore();
        store.SetInt("IdleTower_World", world);
        using var w = new IdleWorld(store);
        for (var i = 1; i <= floor; i++)
        {
            w.Data.AddCoin(w.Tower.UnlockCost(i));
            if (i < floor)
            {
                Assert.True(w.Tower.UnlockFloor(i).mSuccess);
            }
        }

        w.Host.Step(7);
        w.Click(IdleMainWindow.Instance!.mFloors[floor].btnAction);
        var window = NewFloorWindow.Instance!;
        var reveal = window.GetComponent<IdleFloorReveal>()!;
        Assert.True(w.IsOpen(nameof(NewFloorWindow)));
        Assert.Equal(floor, reveal.mFloor);
        Assert.Equal("FLOOR " + (floor + 1), reveal.mTxtFloor!.Text);
        Assert.Equal(IdleMainWindow.FloorColor(floor), reveal.mTxtFloor.Color);
        Assert.Equal(Engine.Color.Lerp(IdleBackdrop.For(world).Sky, Engine.Color.White, 0.35f), reveal.mCard!.Color);

        // three frames in, the room is still on its way from the right; the rays turn
        var container = window.mModelContainer!;
        Assert.True(container.LocalPosition.X > reveal.mRest.X + 50f, $"the room is at {container.LocalPosition}");
        var angle = reveal.mRayAngle;
        w.Host.StepSeconds(reveal.mSlideSeconds + 0.1f);
        Assert.Equal(reveal.mRest, container.LocalPosition);
        Assert.NotEqual(angle, reveal.mRayAngle);
        Assert.Equal(0, reveal.mRays!.GetSiblingIndex());
        Assert.Equal(Vector3.Zero, window.mModel!.Transform.LocalPosition);

        // the floor's own room at its first look stands in for the clip-art model
        Assert.Equal(IdleFloorView.RoomPath(floor, 0), reveal.mRoom!.Sprite);
        Assert.True(reveal.mRoom.GameObject.ActiveInHierarchy);
        Assert.False(window.mModel.ActiveSelf);

        w.Click(window.btnOK);
        w.Host.StepSeconds(0.5f);
        Assert.False(w.IsOpen(nameof(NewFloorWindow)));
        Assert.Empty(w.Log.Errors);
    }
}
