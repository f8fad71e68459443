using Engine;
using Orvane;

namespace Template.Tests.DailyReward;

/// <summary>A game's launch that adds the daily reward to the template's features: one line.</summary>
public sealed class DailyTestLaunch : Launch<DailyTestLaunch>
{
    protected override IEnumerable<LaunchFeature> OnFeatures() => [.. TemplateFeatures.All(), DailyRewardFeature.Descriptor];

    protected override ILaunchDataMgr LaunchDataMgr => DataMgr.Instance;
}

/// <summary>
/// A feature added from outside the framework and the template: its flag is scene data read by
/// name, its window opens through the window manager, its debug entry joins the overlay.
/// </summary>
public sealed class DailyRewardTests : IDisposable
{
    private const float Frame = 1f / 16f;

    private readonly HeadlessHost host = new(new HeadlessOptions { DeltaTime = Frame });
    private readonly ManualClock clock = new(new DateTime(2026, 12, 24, 9, 0, 0, DateTimeKind.Utc));
    private readonly LogCapture log = Log.Capture();

    public DailyRewardTests()
    {
        Clock.Use(clock);
        AdService.Use(new FakeAdService());
        Assets.UseSource(new WithFiles(Assets.Source, new MemoryAssetSource()
            .Add("ui/Win_DailyRewardWindow.json", DailyRewardWindow.Template)
            .Add("Scenes/Daily.json", Scene(on: true))
            .Add("Scenes/DailyOff.json", Scene(on: false))));
        Init.OnBeforeSceneLoadRuntimeMethod();
        new GameObject("UIRoot") { Layer = 5 }.AddComponent<UiCanvas>().GameObject.AddComponent<UIRootTwoD>();
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    /// <summary>The launch as a scene file holds it; the daily reward's flag is one more name in the list.</summary>
    private static string Scene(bool on) => $$"""
        {
          "name": "Launch",
          "components": [
            { "type": "DataMgr", "mEnableScaleScene": false },
            { "type": "DebugMgr" },
            { "type": "DailyTestLaunch", "mEnableRate": true, "mFlagsOn": [{{(on ? "\"" + DailyRewardFeature.Flag + "\"" : string.Empty)}}],
              "mUITemplates": [ { "asset": "ui/Win_LoadingWindow" } ] }
          ]
        }
        """;

    private void Start(string scene)
    {
        Assert.NotNull(host.LoadScene("Scenes/" + scene));
        DebugMgr.Instance.IsDebug = true;
        Assert.True(host.StepUntil(() => DailyTestLaunch.Instance.inited, 60));
        host.Step(8);
    }

    private static bool Open => WindowMgr.Instance.openList.Contains(nameof(DailyRewardWindow));

    [Fact]
    public void Switched_on_by_its_flag_it_offers_the_days_coins_once_and_its_debug_entry_offers_again()
    {
        Start("Daily");
        Assert.True(DailyTestLaunch.Instance.GetFlag(DailyRewardFeature.Flag));
        Assert.True(Open);
        Assert.Equal("+500", DailyRewardWindow.Instance!.txtReward!.Text);

        // the overlay lists the twelve fixed entries, then the feature's own
        var menus = DebugMgr.Instance.Menus;
        Assert.Equal(DebugLabels.Count + 1, menus.Count);
        Assert.Equal((DailyRewardFeature.DebugLabel, Key.D), (menus[^1].name, menus[^1].key));

        var coins = DataMgr.Instance.mKeyCoin.Val;
        var claim = DailyRewardWindow.Instance.btnClaim!.GetComponent<UiRect>()!.GetScreenRect().Center;
        host.Input.Tap(host.Frame + 1, claim.X, claim.Y);
        host.Step(8);
        Assert.False(Open);
        Assert.Equal(coins + DailyRewardMgr.Reward, DataMgr.Instance.mKeyCoin.Val);

        // "Daily-D" offers it again; the same day pays nothing more
        host.Input.Key(host.Frame + 1, Key.D);
        host.Step(8);
        Assert.True(Open);
        Assert.False(DailyRewardMgr.Instance!.Claim());

        clock.Advance(TimeSpan.FromDays(1));
        Assert.True(DailyRewardMgr.Instance.Claim());
        Assert.Equal(coins + (2 * DailyRewardMgr.Reward), DataMgr.Instance.mKeyCoin.Val);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_built_in_player_finds_the_windows_answer_among_the_launchs_features_and_claims_the_reward()
    {
        Start("Daily");
        var answers = new WindowAnswers(DailyTestLaunch.Instance.Features);
        Assert.Equal(15, answers.Count); // the template's fourteen windows and the daily reward
        var answer = Assert.IsType<DailyRewardAnswer>(answers.For(nameof(DailyRewardWindow)));

        var coins = DataMgr.Instance.mKeyCoin.Val;
        var player = new TappingPlayer(host);
        answer.Answer(player);
        host.Step(8);
        Assert.False(Open);
        Assert.Equal(coins + DailyRewardMgr.Reward, DataMgr.Instance.mKeyCoin.Val);
        Assert.Equal([DailyRewardAnswer.Tally], player.Counted);
    }

    [Fact]
    public void Without_its_flag_there_is_no_manager_no_window_and_no_entry()
    {
        Start("DailyOff");
        Assert.False(DailyRewardMgr.HasInstance);
        Assert.False(Open);
        Assert.Equal(DebugLabels.Count, DebugMgr.Instance.Menus.Count);
        Assert.Empty(log.Errors);
    }

    /// <summary>A player that taps through the host's input and remembers what it counted.</summary>
    private sealed class TappingPlayer(HeadlessHost host) : IWindowPlayer
    {
        public List<string> Counted { get; } = [];

        public int Coming => host.Frame + 1;

        public void Tap(Component? control, float thenWait)
        {
            var at = control!.GetComponent<UiRect>()!.GetScreenRect().Center;
            host.Input.Tap(Coming, at.X, at.Y);
        }

        public void Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 to, int frames) => throw new InvalidOperationException("no drag expected");

        public void Wait(int frames)
        {
        }

        public void Count(string tally) => Counted.Add(tally);
    }

    /// <summary>Files of the feature's own over the shipped assets.</summary>
    private sealed class WithFiles(IAssetSource shipped, MemoryAssetSource own) : IAssetSource
    {
        public bool TryRead(string relativePath, out byte[] bytes) => own.TryRead(relativePath, out bytes) || shipped.TryRead(relativePath, out bytes);

        public bool Exists(string relativePath) => own.Exists(relativePath) || shipped.Exists(relativePath);

        public string Describe(string relativePath) => own.Exists(relativePath) ? own.Describe(relativePath) : shipped.Describe(relativePath);
    }
}
