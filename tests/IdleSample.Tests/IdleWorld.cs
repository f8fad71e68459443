/*
 * Sets up a headless host with a manual clock, fake ads and a captured log, then starts the idle
 * scene in it. Tests act through Click and the host's steps, and read state through the
 * properties, which reach into the sample's global instances.
 */
using System.Numerics;
using Engine;
using Orvane;

namespace IdleSample.Tests;

/// <summary>The idle sample in a headless host, with helpers that play it through the pointer as a person would.</summary>
internal sealed class IdleWorld : IDisposable
{
    /// <summary>
    /// The clock, ads and log capture are in place before Start, so start-up already runs on them.
    /// Pass start as false to install something else first, such as an audio device, and then call
    /// Start.
    /// </summary>
    public IdleWorld(IPrefStore? store = null, ManualClock? clock = null, bool start = true)
    {
        Host = new HeadlessHost(new HeadlessOptions { Store = store });
        Clock = clock ?? new ManualClock(new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc));
        Engine.Clock.Use(Clock);
        Ads = new FakeAdService();
        AdService.Use(Ads);
        Log = Engine.Log.Capture();
        if (start)
        {
            Start();
        }
    }

    public HeadlessHost Host { get; }

    public ManualClock Clock { get; }

    public FakeAdService Ads { get; }

    public LogCapture Log { get; }

    public IdleTower Tower => IdleLaunch.Tower!;

    public IdleHeroes Heroes => IdleLaunch.Heroes!;

    public DataMgr Data => DataMgr.Instance;

    public void Start()
    {
        Init.OnBeforeSceneLoadRuntimeMethod();
        Assert.True(Host.LoadScene("Scenes/Idle") is not null, string.Join("\n", Log.Errors));
        Assert.True(Host.StepUntil(() => IdleLaunch.Instance.inited, 60), "the idle sample did not finish starting");
        Host.Step();
    }

    public bool IsOpen(string window) => WindowMgr.Instance.openList.Contains(window);

    /// <summary>Clicks the middle of a control and lets the frame after it run.</summary>
    public void Click(Component? control)
    {
        Assert.NotNull(control);
        var rect = control.GetComponent<UiRect>();
        Assert.NotNull(rect);
        Click(rect.GetScreenRect().Center);
    }

    public void Click(Vector2 at)
    {
        // The tap is queued for the coming frame, so nothing happens until the three steps run it
        // and its aftermath.
        Host.Input.Tap(Host.Frame + 1, at.X, at.Y);
        Host.Step(3);
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }
}
