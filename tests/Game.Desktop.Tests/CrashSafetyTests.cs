using Engine;
using Orvane;

namespace K31Runner.Desktop.Tests;

/// <summary>What a kill leaves on disk: the files at each commit of a real autoplay run, reopened.</summary>
public sealed class CrashSafetyTests
{
    private const int Frames = 9000;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kill_at_any_commit_of_an_autoplay_run_leaves_whole_purchases_and_rewards(bool honourGroups)
    {
        using var dir = new TempFolder();
        var history = new History();
        using var kill = new KillAtEveryCommit(dir.Path, history.Check, commitEveryWrite: !honourGroups);

        using (var host = new HeadlessHost(new HeadlessOptions { Store = kill.Store }))
        {
            DesktopServices.Install(new DesktopSettings(), host.Scene);
            var player = new AutoPlayer(device: null, shoot: null);
            host.Scene.InputSource = player;
            Init.OnBeforeSceneLoadRuntimeMethod();
            Assert.NotNull(host.LoadScene("Scenes/Main"));
            Assert.True(host.StepUntil(() => GameLaunch.Instance.inited, 120));
            history.Follow(FactoryDataMgr.Instance!, DataMgr.Instance);
            host.Step(Frames);

            Assert.True(player.LevelsWon >= 2, player.Summary);
            Assert.True(player.UpgradesBought >= 3, player.Summary);
            Assert.True(kill.Commits > 50, $"{kill.Commits} commits");
        }

        Assert.Equal(kill.Commits, kill.CheckedStates);
        if (honourGroups)
        {
            Assert.Empty(kill.Broken);
        }
        else
        {
            // The same run saved write by write: the check finds the half-done operations it is there for.
            Assert.NotEmpty(kill.Broken);
        }
    }

    /// <summary>
    /// The run's coins as they should be: for every level reached, the rewards paid to get there;
    /// for every pair of upgrade levels, the coins paid for them. A state on disk is whole when its
    /// coins equal the one minus the other.
    /// </summary>
    private sealed class History
    {
        private readonly Dictionary<int, double> earnedAt = new() { [1] = 0 };
        private readonly Dictionary<(int Length, int Income), double> spentAt = new() { [(0, 1)] = 0 };
        private double paidSinceLastUpgrade;

        public void Follow(FactoryDataMgr factory, DataMgr data)
        {
            Assert.Equal((1, 0, 1, 0d), (factory.mKeyMainLV.Val, factory.mKeyLengthLV.Val, factory.mKeyIncomeLV.Val, data.mKeyCoin.Val));
            data.OnCoinChange3 += (_, _, change) =>
            {
                if (change < 0)
                {
                    paidSinceLastUpgrade -= change;
                }
            };
            factory.mKeyLengthLV.OnChange += (n, o) => Upgraded((o, factory.mKeyIncomeLV.Val), (n, factory.mKeyIncomeLV.Val));
            factory.mKeyIncomeLV.OnChange += (n, o) => Upgraded((factory.mKeyLengthLV.Val, o), (factory.mKeyLengthLV.Val, n));
            factory.mKeyMainLV.OnChange += (n, o) => earnedAt[n] = earnedAt[o] + EndSuccessWindow.Instance!.mRewardCoins;
        }

        /// <summary>Null when the state is whole, else what is wrong with it.</summary>
        public string? Check(IPrefStore s)
        {
            var level = s.GetInt("RunnerGlobal_MainLV", 1);
            var upgrades = (s.GetInt("RunnerGlobal_Length", 0), s.GetInt("RunnerGlobal_Income", 1));
            var coins = double.Parse(s.GetString("Global_Coin", "0"), System.Globalization.CultureInfo.InvariantCulture);
            if (!earnedAt.TryGetValue(level, out var earned) || !spentAt.TryGetValue(upgrades, out var spent))
            {
                return $"level {level} or upgrades {upgrades} were never reached whole";
            }

            return Math.Abs(coins - (earned - spent)) <= 1e-6 * Math.Max(1, Math.Abs(coins))
                ? null
                : $"level {level}, upgrades {upgrades}: {coins} coins, but {earned} earned - {spent} spent";
        }

        private void Upgraded((int, int) before, (int, int) after)
        {
            spentAt[after] = spentAt[before] + paidSinceLastUpgrade;
            paidSinceLastUpgrade = 0;
        }
    }
}
