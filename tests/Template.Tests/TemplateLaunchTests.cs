/*
 * Runs a whole launch without a screen, from an empty scene to working upgrade, mission and
 * achievement managers filled from the shipped tables. TemplateTablesLaunch supplies the features,
 * the data manager and a fake factory, and the test steps the host until the launch reports that
 * it is done. It then checks the feature order, the loaded data and the save on losing focus.
 */
using Engine;
using Orvane;

namespace Template.Tests;

/// <summary>A launch with only the upgrade, mission and achievement flags on, as a scene would set them.</summary>
public sealed class TemplateTablesLaunch : Launch<TemplateTablesLaunch>
{
    public readonly FakeFactoryProvider Factory = new();

    protected override IEnumerable<LaunchFeature> OnFeatures() => TemplateFeatures.All();

    protected override ILaunchDataMgr LaunchDataMgr => DataMgr.Instance;

    /// <summary>
    /// One fake object fills both roles, factory and hero.
    /// </summary>
    protected override void OnPreInit()
    {
        FactoryMgr.Instance.RegFactory(Factory);
        FactoryMgr.Instance.RegHero(Factory);
    }
}

/// <summary>
/// Gives constant answers, so the launch depends on no real game mode: factory 1, an income of 2 a
/// second, hero level 0 and an empty model path.
/// </summary>
public sealed class FakeFactoryProvider : IModeFacory, IModeHero
{
    public int CurFacID => 1;

    public double IncomeBasePerSec => 2;

    public int CurMaxHeroLevel => 0;

    public string CurMaxHeroModelPath => string.Empty;
}

public sealed class TemplateLaunchTests
{
    [Fact]
    public void The_launch_loads_the_mission_then_the_achievement_table_and_makes_the_three_managers_from_the_shipped_data()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        AdService.Use(new FakeAdService());
        new GameObject("UIRoot") { Layer = 5 }.AddComponent<UIRootTwoD>();
        var go = new GameObject("Launch");
        go.AddComponent<DataMgr>();
        var launch = go.AddComponent<TemplateTablesLaunch>();
        // The flags and the window template are set before the host is stepped, while the launch
        // has not finished.
        launch.mEnableUpgrade = launch.mEnableMission = launch.mEnableAchievement = true;
        launch.mUITemplates = [Assets.LoadTemplate("ui/Win_LoadingWindow")!];

        Assert.True(host.StepUntil(() => launch.inited, 30));
        var names = launch.Features.Select(f => f.Name).ToList();
        // Only the relative order counts; other features may stand between these three.
        Assert.True(names.IndexOf("Upgrade") < names.IndexOf("Mission") && names.IndexOf("Mission") < names.IndexOf("Achievement"));
        Assert.Empty(log.Errors);
        Assert.NotEmpty(RefMission.cacheMap);
        Assert.NotEmpty(RefAchievement.cacheMap);
        Assert.NotEmpty(UpgradeMgr.Instance!.GetTypeList(UpgradeType.Common, 1));
        Assert.Equal([1, 2, 3], MissionMgr.Instance!.mCurMissionList.Select(s => s.mMissionID.Val));
        Assert.NotEmpty(AchievementMgr.Instance!.GetDataList(1));

        // The save on losing focus writes the achievement counters.
        AchievementMgr.Instance.AddAchievement(1, 1, 7);
        host.Scene.SendApplicationFocus(false);
        // The value 7 also shows that the counter started from 0.
        Assert.Equal(7, Prefs.GetInt("AchievementCurValue_1"));
    }
}
