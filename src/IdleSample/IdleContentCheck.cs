using System.Collections;
using Orvane;

namespace Orvane.IdleSample;

/// <summary>
/// Checks the idle sample's content once at start-up, after its tables load: the resource registry
/// and every file it names, the template of every window the scene can open (by the features it
/// switches on), and the design table of each of those features. The first problem puts the error
/// screen up naming the file and the reason, and the start-up stops there, so a player never waits
/// on "Loading..." or on a feature that silently vanished.
/// </summary>
public static class IdleContentCheck
{
    private static string? fatal;

    static IdleContentCheck() => Engine.Statics.Register(static () => fatal = null);

    /// <summary>Why the game cannot start, or null when it can (or before the check ran).</summary>
    public static string? Fatal => fatal;

    public static IEnumerator Co_Check(IdleLaunch launch)
    {
        Run(launch);
        yield break;
    }

    public static void Run(IdleLaunch launch)
    {
        ArgumentNullException.ThrowIfNull(launch);
        fatal = SharedContentCheck.Registry() ?? Windows(launch) ?? Tables(launch);
        if (fatal is not null)
        {
            launch.StopStartup();
            SharedContentCheck.Show(fatal);
        }
    }

    /// <summary>The windows the scene opens: its own main window and the template's, by feature.</summary>
    public static IEnumerable<(Type Window, string Path)> WindowsOf(ILaunchFlags launch)
    {
        ArgumentNullException.ThrowIfNull(launch);
        yield return (typeof(LoadingWindow), IdleLaunch.LoadingWindowPath);
        yield return (typeof(IdleMainWindow), IdleLaunch.MainWindowPath);
        Type[] always = [typeof(MsgTipWindow), typeof(NewFloorWindow), typeof(ResetFloorWindow), typeof(NewWorldWindow)];
        var byFeature = new List<(bool On, Type[] Windows)>
        {
            (launch.GetFlag("mEnableUpgrade"), [typeof(UpgradeWindow)]),
            (launch.GetFlag("mEnableTip"), [typeof(TipGiftWindow), typeof(TipGuideWindow), typeof(TipNewsWindow), typeof(TipGoldItemWindow)]),
            (launch.GetFlag("mEnableMission"), [typeof(MissionWindow)]),
            (launch.GetFlag("mEnableAchievement"), [typeof(AchievementWindow)]),
            (launch.GetFlag("mEnableShop"), [typeof(ShopWindow)]),
            (launch.GetFlag("mEnableSpin"), [typeof(SpinWindow)]),
            (launch.GetFlag("mEnableRate"), [typeof(RateWindow)]),
            (launch.GetFlag("mEnableOffline"), [typeof(OfflineWindow)]),
            (launch.GetFlag("mEnableFly"), [typeof(FlyRewardWindow), typeof(FlyWrapperWindow)]),
        };
        foreach (var window in always.Concat(byFeature.Where(static f => f.On).SelectMany(static f => f.Windows)))
        {
            yield return (window, "ui/Win_" + window.Name);
        }
    }

    private static string? Windows(IdleLaunch launch)
    {
        foreach (var (window, path) in WindowsOf(launch))
        {
            if (SharedContentCheck.Window(window, path) is { } problem)
            {
                return problem;
            }
        }

        return null;
    }

    private static string? Tables(IdleLaunch launch) =>
        (launch.mEnableAchievement ? SharedContentCheck.Table(typeof(RefAchievement), RefAchievement.cacheMap.Count) : null)
        ?? (launch.mEnableMission ? SharedContentCheck.Table(typeof(RefMission), RefMission.cacheMap.Count) : null)
        ?? (launch.mEnableShop ? SharedContentCheck.Table(typeof(RefShop), RefShop.cacheMap.Count) : null)
        ?? (launch.mEnableSpin ? SharedContentCheck.Table(typeof(RefSpin), RefSpin.cacheMap.Count) : null);
}
