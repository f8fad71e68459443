
/*
 * Checks that ToGameStatus maps a sub status to the first main status, in value order, that covers
 * it, and falls back to Idle for values such as 0 and 8.
 */
namespace Template.Tests;

public sealed class GameStatusExtensionTests
{
    /// <summary>
    /// Cast numbers reach values without a single name: 6 is 4 | 2 and gives Ready, while 64 | 32
    /// is 96 and gives Pause.
    /// </summary>
    [Theory]
    [InlineData(GameSubStatus.Idle, GameMainStatus.Idle)]
    [InlineData(GameSubStatus.Ready, GameMainStatus.Ready)]
    [InlineData(GameSubStatus.Running, GameMainStatus.Running)]
    [InlineData(GameSubStatus.Continue, GameMainStatus.Running)]
    [InlineData(GameSubStatus.Pause, GameMainStatus.Pause)]
    [InlineData(GameSubStatus.EndSuccess, GameMainStatus.End)]
    [InlineData(GameSubStatus.EndFail, GameMainStatus.End)]
    [InlineData((GameSubStatus)0, GameMainStatus.Idle)]
    [InlineData((GameSubStatus)8, GameMainStatus.Idle)]
    [InlineData((GameSubStatus)6, GameMainStatus.Ready)] // several bits: the first main status in value order
    [InlineData((GameSubStatus)(64 | 32), GameMainStatus.Pause)]
    public void Sub_statuses_map_to_the_first_covering_main_status(GameSubStatus sub, GameMainStatus main) =>
        Assert.Equal(main, sub.ToGameStatus());
}
