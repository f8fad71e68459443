using System.Globalization;
using System.Numerics;
using Engine;
using Orvane;

namespace K31Runner;

/// <summary>
/// Turns the game status into what is on screen and the player's finger into hero speed. Each
/// ready status throws the previous level away and builds the current one with a fresh hero, then
/// swings the camera round it; every status swaps the runner's screen. While the game runs it
/// reads the pointer once per frame (from the launch's tick), steers the hero and steps it.
/// </summary>
public sealed class GameViewMgr : QzSingletonBehavior<GameViewMgr>
{
    /// <summary>The runner's screens share this window group.</summary>
    public const int ScreenGroup = 1;

    /// <summary>The camera's pose after the turn: a 35° pitch and one full turn of yaw.</summary>
    public static readonly Vector3 CameraTurnEuler = new(35f, 360f, 0f);

    [NonSerialized]
    public Hero? mHero;

    [NonSerialized]
    public Floor? mFloor;

    /// <summary>Pointer position in the last frame of the current touch, screen pixels.</summary>
    [NonSerialized]
    public Vector3 mLastTouchPos;

    /// <summary>A touch that began while running is being followed.</summary>
    [NonSerialized]
    public bool mIsTouchOn;

    /// <summary>Pointer movement between the last two frames of the touch, screen pixels.</summary>
    [NonSerialized]
    public Vector3 mMoveDir;

    private readonly Action<GameStatusData> onStatusChange;
    private readonly Func<string> debugLine;
    private bool subscribed;
    private int shownPointCount = -1;
    private string shownPointText = "0";

    public GameViewMgr()
    {
        onStatusChange = OnStatusChange;
        debugLine = DebugLine;
    }

    /// <summary>How far along the floor the hero is, from 0 at the start marker to 1 at the end marker (z only).</summary>
    public float mPrgress
    {
        get
        {
            if (mHero is null || mFloor is null || mFloor.mStart is null || mFloor.mEnd is null)
            {
                return 0f;
            }

            var a = mFloor.mStart.Position.Z;
            var b = mFloor.mEnd.Position.Z;
            var c = mHero.Transform.Position.Z;
            if (a == b)
            {
                return 0f;
            }

            return Math.Clamp((c - a) / (b - a), 0f, 1f);
        }
    }

    /// <summary>Listens to the status changes and adds the trail's point count to the debug lines.</summary>
    public void Init()
    {
        if (!subscribed)
        {
            subscribed = true;
            DataMgr.Instance.ActGameStatusChange += onStatusChange;
        }

        DebugMgr.Instance.DebugForever(debugLine);
        Framing = GameObject.GetComponent<RunnerCamera>() ?? GameObject.AddComponent<RunnerCamera>();
        Feedback = GameObject.GetComponent<RunFeedback>() ?? GameObject.AddComponent<RunFeedback>();
        Beats = GameObject.GetComponent<RunBeats>() ?? GameObject.AddComponent<RunBeats>();
        Flight = GameObject.GetComponent<CoinFlight>() ?? GameObject.AddComponent<CoinFlight>();
    }

    /// <summary>The collected reward's coins on their way into the ready screen's counter.</summary>
    [NonSerialized]
    public CoinFlight? Flight;

    /// <summary>The boss's last blow and a fall, before the end screen shows.</summary>
    [NonSerialized]
    public RunBeats? Beats;

    /// <summary>How the camera frames the run (the start turn's skip, the tiers, the boss push-in, the shake).</summary>
    [NonSerialized]
    public RunnerCamera? Framing;

    /// <summary>What the player sees and hears of every hit.</summary>
    [NonSerialized]
    public RunFeedback? Feedback;

    /// <summary>The per-frame input and hero step; pointer events outside the running status are not seen.</summary>
    public void LogicUpdate()
    {
        if (DataMgr.Instance.Status != GameMainStatus.Running)
        {
            return;
        }

        if (AdService.Current.IsShowing)
        {
            // The ad owns the screen: the hero stands exactly where it was, and the finger that
            // held it down was cut off, so the run goes on with the next press after the ad.
            mIsTouchOn = false;
            StopHeroSpeed();
            return;
        }

        var pointer = Input.PointerPosition;
        var pos = new Vector3(pointer.X, pointer.Y, 0f);
        if (Input.PointerDown)
        {
            mIsTouchOn = true;
            mLastTouchPos = pos;
        }

        if (mIsTouchOn && Input.PointerHeld)
        {
            mMoveDir = pos - mLastTouchPos;
            mLastTouchPos = pos;
        }

        if (Input.PointerUp)
        {
            mIsTouchOn = false;
            StopHeroSpeed();
        }
        else if (mIsTouchOn)
        {
            mHero?.MoveSpeed(mMoveDir);
        }
        else if (KeyRun())
        {
            mHero?.MoveSpeed(KeySteer());
        }
        else
        {
            StopHeroSpeed();
        }

        mHero?.LogicUpdate();
    }

    /// <summary>How fast the steering keys move the hero, in screen widths per second of a drag.</summary>
    public float mKeySteerScreensPerSecond = 1f;

    // Keyboard play: Space or Up runs as a held finger does; the finger wins when both are used.
    private static bool KeyRun() => Input.GetKey(Key.Space) || Input.GetKey(Key.Up);

    /// <summary>Left/Right or A/D steer as a steady sideways drag of the finger would, the same at every frame rate.</summary>
    private Vector3 KeySteer()
    {
        var right = Input.GetKey(Key.Right) || Input.GetKey(Key.D) ? 1 : 0;
        var left = Input.GetKey(Key.Left) || Input.GetKey(Key.A) ? 1 : 0;
        return new Vector3((right - left) * mKeySteerScreensPerSecond * Screen.Width * Time.DeltaTime, 0f, 0f);
    }

    /// <summary>Builds the floor of the current level under this view, at its origin.</summary>
    public void CreateLevelView()
    {
        var row = LogicSingleton<FactoryDataMgr>.Instance?.mRefFloor;
        if (row is null)
        {
            // the progression has logged the missing row
            return;
        }

        var name = GameLaunch.Instance.ProjectResPath("Floor/" + row.TemplateName);
        var go = ObjectPool.Instance.Get(name, Transform, true);
        if (go is null)
        {
            return;
        }

        mFloor = go.GetComponent<Floor>();
        if (mFloor is null)
        {
            Log.Error($"The level template {name} has no Floor component at its root.");
            Destroy(go);
            return;
        }

        mFloor.SetData();
    }

    /// <summary>Builds a fresh hero on <paramref name="floor"/> and points the follow camera at it.</summary>
    public void CreateHeroView(Floor? floor)
    {
        Log.Info("CreateHeroView");
        var path = GameLaunch.Instance.ProjectResPath("Hero/Hero_1");
        var go = ObjectPool.Instance.Get(path, Transform, true);
        if (go is null)
        {
            return;
        }

        mHero = go.GetComponent<Hero>();
        if (mHero is null)
        {
            Log.Error($"The hero template {path} has no Hero component at its root.");
            ObjectPool.Instance.Recycle(go, true);
            return;
        }

        mHero.SetData(floor);
        var cameras = CameraMgr.Instance;
        cameras.SetCameraFollow(mHero.Transform);
        cameras.ScaleCameraDis(1f);
        // the hero has jumped back to the start: the camera joins it there instead of flying down the track
        cameras.mVirtualCamera?.SnapNextUpdate();
    }

    private void ClearViewes()
    {
        if (mFloor is not null)
        {
            mFloor.ClearData();
            mFloor = null;
        }

        if (mHero is not null)
        {
            mHero.ClearData();
            mHero = null;
        }
    }

    /// <summary>Swings the follow camera one full turn round the hero while it settles at its pitch.</summary>
    private void RotateToHero()
    {
        var camera = CameraMgr.Instance.mVirtualCamera;
        if (camera is null)
        {
            return;
        }

        var turn = Tweens.Rotate(camera.Transform, CameraTurnEuler, GameLaunch.Instance.mRotateTime, RotateMode.FastBeyond360);
        Framing?.TurnStarted(turn);
    }

    private void OnStatusChange(GameStatusData data)
    {
        switch (data.NewSubStatus)
        {
            case GameSubStatus.Ready:
                if (ContentCheck.Fatal is not null)
                {
                    // The error screen says why; no ready screen for a game that cannot start.
                    return;
                }

                WindowMgr.Instance.CloseGroupWindow(ScreenGroup);
                Beats?.Reset();
                Feedback?.ResetLook();
                ReadyWindow.OpenWindow();
                ClearViewes();
                CreateLevelView();
                if (mFloor is null)
                {
                    Log.Error("GameViewMgr: level " + LevelNumber() + " could not be built; no floor and no hero this time.");
                    return;
                }

                CreateHeroView(mFloor);
                RotateToHero();
                break;
            case GameSubStatus.Running:
                WindowMgr.Instance.CloseGroupWindow(ScreenGroup);
                // a touch left over from the last run (its release came while nothing listened) must not steer this one
                mIsTouchOn = false;
                mMoveDir = Vector3.Zero;
                // a start tapped during the turn must not begin the run with the camera looking away
                Framing?.SkipTurn();
                RuningWindow.OpenWindow();
                break;
            case GameSubStatus.EndSuccess:
                WindowMgr.Instance.CloseGroupWindow(ScreenGroup);
                EndSuccessWindow.OpenWindow();
                Beats?.Ended(EndSuccessWindow.Instance, true, mHero, Framing?.FramedBoss);
                break;
            case GameSubStatus.EndFail:
                WindowMgr.Instance.CloseGroupWindow(ScreenGroup);
                EndFailWindow.OpenWindow();
                Beats?.Ended(EndFailWindow.Instance, false, mHero, Framing?.FramedBoss);
                break;
        }
    }

    private void StopHeroSpeed()
    {
        if (mHero is not null)
        {
            mHero.mCurSpeedX = 0f;
            mHero.mCurSpeedZ = 0f;
        }
    }

    private static string LevelNumber() =>
        LogicSingleton<FactoryDataMgr>.HasInstance ? FactoryDataMgr.Instance!.mKeyMainLV.Val.ToString(CultureInfo.InvariantCulture) : "?";

    private string DebugLine()
    {
        var count = mFloor?.mSpline?.Count ?? 0;
        if (count != shownPointCount)
        {
            shownPointCount = count;
            shownPointText = count.ToString(CultureInfo.InvariantCulture);
        }

        return shownPointText;
    }
}
