using System.Globalization;
using Engine;
using Orvane;

namespace K31Runner.Desktop.Tests;

/// <summary>What a kill leaves on disk at each commit of the idle sample's built-in player, reopened.</summary>
public sealed class IdleCrashSafetyTests
{
    [Theory]
    [InlineData(true, 36000)]
    [InlineData(false, 1800)]
    public void A_kill_at_any_commit_of_an_idle_autoplay_run_leaves_no_action_half_done(bool honourGroups, int frames)
    {
        using var dir = new TempFolder();
        var history = new History();
        using var kill = new KillAtEveryCommit(dir.Path, history.Check, commitEveryWrite: !honourGroups);

        using (var host = new HeadlessHost(new HeadlessOptions { Store = kill.Store }))
        {
            DesktopServices.Install(new DesktopSettings(), host.Scene);
            var player = new IdleAutoPlayer(device: null);
            host.Scene.InputSource = player;
            Init.OnBeforeSceneLoadRuntimeMethod();
            Assert.NotNull(host.LoadScene("Scenes/Idle"));
            Assert.True(host.StepUntil(() => IdleLaunch.HasInstance && IdleLaunch.Instance.inited, 300));
            history.Follow(MissionMgr.Instance!, IdleLaunch.Heroes!);
            host.Step(frames);

            if (honourGroups)
            {
                // Every kind of action the issue names was taken, and the first world was completed.
                Assert.True(player.HeroesMerged >= 5 && player.HeroesSummoned >= 5 && player.FloorsBought >= 5 && player.MissionsCollected >= 3 && player.Prestiges >= 1, player.Summary);
                Assert.True(history.Merges >= 5, $"{history.Merges} merges followed");

                // Ten game minutes at two commits a second at most, with a little room for flushes.
                Assert.InRange(kill.Commits, 100, (frames / 30) + 10);
            }
        }

        Assert.Equal(kill.Commits, kill.CheckedStates);
        if (honourGroups)
        {
            Assert.True(kill.Broken.Count == 0, $"{kill.Broken.Count} of {kill.CheckedStates} states half done, the first: {kill.Broken.FirstOrDefault()}");
        }
        else
        {
            Assert.NotEmpty(kill.Broken);
        }
    }

    /// <summary>
    /// The run's lifetime totals at each counted action, followed as it plays. A state on disk is
    /// whole when, until the first prestige, its coins are what was earned less what was spent; its
    /// lifetime earnings hold the gift of every merge it counts and none of the next one's; and its
    /// spending holds the price of every summon, floor and attribute it counts and none of the next.
    /// </summary>
    private sealed class History
    {
        private const string Earn = "MissionMgr_TotalEarn";
        private const string Spend = "MissionMgr_TotalSpend";

        // Per counter key: the total (earned for merges, spent for purchases) before and after the n-th action.
        private readonly Dictionary<string, List<(double Before, double After)>> brackets = new(StringComparer.Ordinal);
        private (double Old, double New, int Frame) lastSpend = (0, 0, -1);

        public int Merges => brackets.TryGetValue("MissionMgr_MergeHeroTimes", out var m) ? m.Count : 0;

        public void Follow(MissionMgr missions, IdleHeroes heroes)
        {
            Assert.Equal((0d, 0d), (missions.mKeyTotalEarn.Val, missions.mKeyTotalSpend.Val));
            missions.mKeyTotalSpend.OnChange += (n, o) => lastSpend = (o, n, Time.FrameCount);

            // The merge is counted before its gift is paid, and the gift's handler came before this one.
            var merges = Track("MissionMgr_MergeHeroTimes", missions.mKeyMergeHeroTimes);
            missions.mKeyMergeHeroTimes.OnChange += (_, _) => merges.Add((missions.mKeyTotalEarn.Val, double.NaN));
            heroes.OnMerged += _ => merges[^1] = (merges[^1].Before, missions.mKeyTotalEarn.Val);

            foreach (var counter in (IntCfgKey[])[missions.mKeySummonHeroTimes, missions.mKeyUnlockFloorCount, missions.mKeyUpgradeAttrTimes])
            {
                var list = Track(counter.Key, counter);
                counter.OnChange += (n, o) =>
                {
                    for (var i = o; i < n; i++)
                    {
                        // A purchase is counted after its price is paid, in the same frame; a free one (a reward) pays nothing.
                        list.Add(lastSpend.Frame == Time.FrameCount ? (lastSpend.Old, lastSpend.New) : (missions.mKeyTotalSpend.Val, missions.mKeyTotalSpend.Val));
                    }
                };
            }
        }

        /// <summary>Null when the state is whole, else what is wrong with it.</summary>
        public string? Check(IPrefStore s)
        {
            var earned = Number(s, Earn);
            var spent = Number(s, Spend);
            if (s.GetInt("IdleTower_Prestige", 0) == 0 && s.GetInt("IdleTower_World", 1) == 1)
            {
                var coins = Number(s, "Global_Coin");
                if (Math.Abs(coins - (earned - spent)) > 1e-9 * Math.Max(1, Math.Max(earned, spent)))
                {
                    return $"{coins} coins, but {earned} earned - {spent} spent";
                }
            }

            foreach (var (key, list) in brackets)
            {
                var total = key == "MissionMgr_MergeHeroTimes" ? earned : spent;
                var n = s.GetInt(key, 0);
                if (n > list.Count)
                {
                    return $"{key} {n}: never reached";
                }

                if (n > 0 && total < list[n - 1].After - Tolerance(total))
                {
                    return $"{key} {n}, but its action is not saved with it ({total} < {list[n - 1].After})";
                }

                if (n < list.Count && total > list[n].Before + Tolerance(total))
                {
                    return $"{key} {n}, but action {n + 1} is saved without its count ({total} > {list[n].Before})";
                }
            }

            return null;
        }

        private static double Tolerance(double total) => 1e-9 * Math.Max(1, Math.Abs(total));

        private static double Number(IPrefStore s, string key) => double.Parse(s.GetString(key, "0"), CultureInfo.InvariantCulture);

        private List<(double Before, double After)> Track(string key, IntCfgKey counter)
        {
            Assert.Equal(0, counter.Val);
            var list = new List<(double Before, double After)>();
            brackets[key] = list;
            return list;
        }
    }
}
