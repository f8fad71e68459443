namespace Orvane.Template;

/// <summary>
/// The data manager's generic base: the settings, play time, guide level, the two currencies and
/// the game status. The status only changes through <see cref="ChangeStatus"/>, which derives the
/// main status, pushes the request and tells every listener at once.
/// </summary>
public abstract class BaseDataMgr<T> : QzSingletonBehavior<T>
    where T : BaseDataMgr<T>, new()
{
    public BoolCfgKey mKeySound = null!;
    public BoolCfgKey mKeyVibration = null!;

    /// <summary>The music switch, beside the sound switch: the player may want one without the other.</summary>
    public BoolCfgKey mKeyMusic = null!;
    public float _interval = 1f;
    public float _intervalTime;
    public DoubleCfgKey mKeyPlaySeconds = null!;
    public IntCfgKey mKeyGuideLevel = null!;
    public DoubleCfgKey mKeyCoin = null!;
    public DoubleCfgKey mKeyDiamond = null!;
    public bool inited;

    public GameMainStatus gameStatus = GameMainStatus.Idle;

    [NonSerialized]
    public Stack<GameSubStatus> subGameStatuses = new();

    // Several screens listen from the start: see Listeners for why this is an array.
    private Action<GameStatusData>[] statusListeners = [];

    /// <summary>Coins changed: (new total, old total, change).</summary>
    public event Action<double, double, double>? OnCoinChange3;

    /// <summary>Raised once per status request, after the new status is in place.</summary>
    public event Action<GameStatusData>? ActGameStatusChange
    {
        add => statusListeners = Listeners.With(statusListeners, value);
        remove => statusListeners = Listeners.Without(statusListeners, value);
    }

    /// <summary>More guides than any table holds; a stored guide level above it cannot be right.</summary>
    public const int MaxGuideLevel = 10_000;

    public GameMainStatus Status => gameStatus;

    /// <summary>The most recent request; Idle before the first.</summary>
    public GameSubStatus SubStatus => subGameStatuses.Count == 0 ? GameSubStatus.Idle : subGameStatuses.Peek();

    public virtual void Init()
    {
        mKeySound = new BoolCfgKey("Global_Sound", true);
        mKeyVibration = new BoolCfgKey("Global_Vibration", true);
        mKeyMusic = new BoolCfgKey("Global_Music", true);
        // Play time and the currencies are never negative; the guide level counts the guides seen, from 1.
        mKeyPlaySeconds = new DoubleCfgKey("Global_PlaySeconds", 0).Within(0, DoubleCfgKey.MaxStored);
        mKeyCoin = new DoubleCfgKey("Global_Coin", 0).Within(0, DoubleCfgKey.MaxStored);
        mKeyDiamond = new DoubleCfgKey("Global_Diamond", 0).Within(0, DoubleCfgKey.MaxStored);
        mKeyGuideLevel = new IntCfgKey("Global_GuideLevel", 1).Within(1, MaxGuideLevel);
        inited = true;
    }

    public virtual void LogicUpdate()
    {
        // At most one step a frame: a long stall counts as one second.
        _intervalTime += Time.DeltaTime;
        if (_intervalTime > _interval)
        {
            _intervalTime -= _interval;
            mKeyPlaySeconds.Val += _interval;
        }
    }

    /// <summary>
    /// Adds coins (negative to spend); callers check that the player can pay first. A sum past the
    /// largest amount the store keeps stops there, and listeners hear what was really added.
    /// </summary>
    public void AddCoin(double val)
    {
        var old = mKeyCoin.Val;
        var added = mKeyCoin.Add(val);
        OnCoinChange3?.Invoke(mKeyCoin.Val, old, mKeyCoin.Val == old + val ? val : added);
    }

    public void AddDiamond(double val)
    {
        mKeyDiamond.Add(val);
        Send.SendMsg(SendType.DiamondChange);
    }

    public void TriggerGuide(int conditionLevel)
    {
        if (mKeyGuideLevel.Val == conditionLevel)
        {
            mKeyGuideLevel.Val = conditionLevel + 1;
        }
    }

    /// <summary>Deletes every stored key; values in memory stay until the next launch.</summary>
    public virtual void ClearData() => Prefs.DeleteAll();

    public void ChangeStatus(GameSubStatus subStatus)
    {
        var newStatus = subStatus.ToGameStatus();
        Log.Info($"DataMgr ChangeStatus {gameStatus}=>{newStatus} {SubStatus}=>{subStatus}");
        var old = gameStatus;
        gameStatus = newStatus;
        subGameStatuses.Push(subStatus);
        var change = new GameStatusData(old, gameStatus, subStatus);
        foreach (var listener in statusListeners)
        {
            listener(change);
        }
    }

    /// <summary>Leaves the sub status on top and re-enters the one below (Ready when none is left).</summary>
    public void PopStatus()
    {
        if (subGameStatuses.Count > 0)
        {
            subGameStatuses.Pop();
        }

        ChangeStatus(subGameStatuses.Count == 0 ? GameSubStatus.Ready : subGameStatuses.Peek());
    }
}
