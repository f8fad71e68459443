using System.Collections;
using System.Numerics;

namespace Orvane.Template;

/// <summary>
/// The flying reward: it flies in from the right, swings between the left and right halves of the
/// screen on curved paths, and flies out after <see cref="REWARD_DISAPPEAR_TIME"/> seconds. Tapping
/// it opens the reward window for the kind it carries. Positions are points of a plane laid over the
/// screen in front of the interface, in plane units of <see cref="PlaneUnit"/> canvas units around
/// the screen's centre.
/// </summary>
public sealed class FlyRewardView : Component
{
    public const float ANIM_TIME = 4f;
    public const float WAIT_TIME = 3f;
    public const float REWARD_DISAPPEAR_TIME = 30f;
    public const float EnterSeconds = 2f;
    public const float LeaveSeconds = 2f;

    /// <summary>Canvas units per plane unit: the plane spans about ±3 units across and ±5.5 up and down.</summary>
    public const float PlaneUnit = 120f;

    private static readonly Vector3[] DefaultPositions = [new(2f, 3f, 0f), new(0f, 0f, 0f), new(2f, -3f, 0f)];

    public float dir = 1f;
    public Vector3 spawnPos = new(4f, 0f, 0f);
    public Vector3 repePos = new(2f, 3f, 0f);
    public Vector3[] posList = DefaultPositions;
    public UiButton? btnReward;
    public Transform? rewardModelContainer;

    [NonSerialized]
    public TweenHandle moveTW;

    [NonSerialized]
    public TweenHandle repeTW;

    [NonSerialized]
    public bool isRecycle;

    [NonSerialized]
    public RoutineHandle? coDelay;

    [NonSerialized]
    public double startTime;

    [NonSerialized]
    public FlyRewardType curRewardType = FlyRewardType.Coin;

    [NonSerialized]
    public readonly List<GameObject> rewardModelList = new();

    private readonly Subscriptions subs = new();
    private readonly Action repeMove;
    private readonly Action hide;
    private readonly WaitForSeconds repeWait = new(ANIM_TIME + WAIT_TIME);
    private readonly List<FlyRewardType> candidates = new();
    private readonly List<Vector3> movePath = new();
    private Swings? swings;

    public FlyRewardView()
    {
        repeMove = RepeMove;
        hide = Hide;
    }

    /// <summary>Whether the reward is on screen (flying in, swinging or leaving).</summary>
    public bool IsShown => GameObject.ActiveSelf;

    public void InitCtrl()
    {
        swings ??= new Swings(this);
        candidates.Capacity = Math.Max(candidates.Capacity, Enum.GetValues<FlyRewardType>().Length);
        rewardModelList.Clear();
        if (rewardModelContainer is not null)
        {
            for (var i = 0; i < rewardModelContainer.ChildCount; i++)
            {
                rewardModelList.Add(rewardModelContainer.GetChild(i).GameObject);
            }
        }

        GameObject.SetActive(false);
    }

    public void OnOpen()
    {
        GameObject.SetActive(false);
        subs.Click(btnReward, OnRewardClick);
        subs.Msg(SendType.ShowFlyReward, OnShowFlyReward);
    }

    public void OnClose()
    {
        GameObject.SetActive(false);
        subs.DropAll();
    }

    public void LogicUpdate()
    {
        if (!IsShown || isRecycle)
        {
            return;
        }

        if (Time.ElapsedTime - startTime >= REWARD_DISAPPEAR_TIME)
        {
            isRecycle = true;
            StopAnim();
            RecycleMove();
        }
    }

    /// <summary>A plane point as a world point (<paramref name="inverse"/> false), or back.</summary>
    public Vector3 FixedPos(Vector3 p, bool inverse)
    {
        var plane = Transform.Parent;
        if (inverse)
        {
            var local = plane is null ? p : plane.InverseTransformPoint(p);
            return local / PlaneUnit;
        }

        var scaled = p * PlaneUnit;
        return plane is null ? scaled : plane.TransformPoint(scaled);
    }

    /// <summary>
    /// The curved path from start to end: a wave of small ups and downs, mapped to the world. The
    /// list is the view's own, filled anew by each call (a tween copies its points).
    /// </summary>
    public List<Vector3> GetMovePath(Vector3 start, Vector3 end, int number)
    {
        var points = movePath;
        points.Clear();
        points.Add(new(start.X, 1.2f * start.Y, start.Z));
        for (var k = 1; k <= number - 2; k++)
        {
            var r = k % 2 == 1 ? GameRandom.Range(0.05f, 0.15f) : GameRandom.Range(-0.15f, -0.05f);
            points.Add(new Vector3(start.X + (k * (end.X - start.X) / number), (1.2f * start.Y) + r, 0f));
        }

        points.Add(end);
        for (var i = 0; i < points.Count; i++)
        {
            points[i] = FixedPos(points[i], false);
        }

        return points;
    }

    /// <summary>Hands the reward out: the window for its kind opens.</summary>
    public void OnRewardClick()
    {
        var kind = curRewardType;
        Hide();
        FlyRewardWindow.OpenWindow(kind);
    }

    public void Hide()
    {
        if (FlyMgr.HasInstance)
        {
            FlyMgr.Instance!.IsShowFly = false;
        }

        StopAnim();
        GameObject.SetActive(false);
    }

    public void StopAnim()
    {
        moveTW.Kill();
        moveTW = default;
        repeTW.Kill();
        repeTW = default;
        if (coDelay is { } pending)
        {
            CoDelegator.StopRoutineEx(pending);
            coDelay = null;
        }
    }

    private void OnShowFlyReward(object[] objs)
    {
        Log.Info("OnShowFlyReward");
        isRecycle = false;
        Show();
    }

    private void Show()
    {
        Reset();
        candidates.Clear();
        var data = DataMgr.Instance;
        var fly = FlyMgr.HasInstance ? FlyMgr.Instance : null;
        foreach (var type in data.FlyRewardTypes)
        {
            if (type != FlyRewardType.AddHero || fly is null || fly.IsFlyTypeEnable(type))
            {
                candidates.Add(type);
            }
        }

        if (data.BoostOpen)
        {
            candidates.Remove(FlyRewardType.Boost);
        }

        if (data.ProfitOpen)
        {
            candidates.Remove(FlyRewardType.Profit);
        }

        if (fly is { AutoCollectOpen: true })
        {
            candidates.Remove(FlyRewardType.AutoCollect);
        }

        // Every configured kind filtered out: free cash is always worth offering.
        curRewardType = candidates.Count == 0 ? FlyRewardType.Coin : candidates[GameRandom.Range(0, candidates.Count)];
        var name = Enum.GetName(curRewardType);
        foreach (var model in rewardModelList)
        {
            model.SetActive(model.Name == name);
        }

        GameObject.SetActive(true);
    }

    private void Reset()
    {
        StopAnim();
        RandomPos();
        isRecycle = false;
        Transform.LocalPosition = spawnPos * PlaneUnit;
        startTime = Time.ElapsedTime;
        dir = 1f;
        moveTW = Tweens.Move(Transform, FixedPos(repePos, false), EnterSeconds).SetEase(Ease.InOutQuad).OnComplete(repeMove);
    }

    private void RandomPos()
    {
        if (posList.Length == 0)
        {
            return;
        }

        Vector3 next;
        var tries = 0;
        do
        {
            next = posList[GameRandom.Range(0, posList.Length)];
        }
        while (next == repePos && posList.Length > 1 && ++tries < 64);
        repePos = next;
    }

    /// <summary>In place: the first swing, and the routine that starts the next one after each wait.</summary>
    private void RepeMove()
    {
        Swing();
        swings ??= new Swings(this);
        swings.Restart();
        coDelay = CoDelegator.StartRoutine(swings);
    }

    private void Swing()
    {
        RandomPos();
        dir = -dir;
        var from = FixedPos(Transform.Position, true);
        var to = new Vector3(repePos.X * dir, repePos.Y, repePos.Z);
        repeTW = Tweens.Path(Transform, GetMovePath(from, to, 5), ANIM_TIME).SetEase(Ease.InOutQuad);
    }

    private void RecycleMove()
    {
        var from = FixedPos(Transform.Position, true);
        var to = new Vector3(spawnPos.X * dir, spawnPos.Y, spawnPos.Z);
        moveTW = Tweens.Path(Transform, GetMovePath(from, to, 5), LeaveSeconds).SetEase(Ease.InOutQuad).OnComplete(hide);
    }

    /// <summary>
    /// Waits between swings and starts the next one, for as long as the reward is out: one per view,
    /// started again each time the reward comes, so a reward coming every so often makes no routine.
    /// </summary>
    private sealed class Swings(FlyRewardView view) : IEnumerator
    {
        private bool waited;

        public object Current => view.repeWait;

        public void Restart() => waited = false;

        public bool MoveNext()
        {
            if (waited)
            {
                view.Swing();
            }

            waited = true;
            return true;
        }

        void IEnumerator.Reset() => Restart();
    }
}
