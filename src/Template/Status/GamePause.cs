namespace Orvane.Template;

/// <summary>
/// The desktop's pause and quit keys. Escape during a run, or the window losing focus during a
/// run, pauses it through the status machine (the usual status change, logged as such), holds the
/// game's clock so the hero and every scaled timer stand still, and opens the pause screen;
/// resuming pops the status back. Escape on the ready screen asks before quitting. Keys are not
/// seen while an ad covers the game.
/// </summary>
public sealed class GamePause : Component
{
    private static GamePause? instance;

    static GamePause() => Statics.Register(static () => instance = null);

    /// <summary>The pause of this scene; null before the launch made one.</summary>
    public static GamePause? Instance => instance is { IsDestroyed: false } ? instance : null;

    /// <summary>True while this pause holds the run.</summary>
    [NonSerialized]
    public bool mPaused;

    protected override void Awake() => instance = this;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) || Input.IsBlocked || !DataMgr.HasInstance)
        {
            return;
        }

        if (mPaused)
        {
            Resume();
            return;
        }

        var data = DataMgr.Instance;
        if (data.Status == GameMainStatus.Running)
        {
            Pause();
        }
        else if (data.Status == GameMainStatus.Ready && WindowMgr.HasInstance)
        {
            if (WindowMgr.Instance.openList.Contains(nameof(QuitWindow)))
            {
                QuitWindow.Instance?.CloseWindow();
            }
            else
            {
                QuitWindow.OpenWindow();
            }
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && DataMgr.HasInstance && DataMgr.Instance.Status == GameMainStatus.Running)
        {
            Pause();
        }
    }

    protected override void OnDestroy()
    {
        Time.Release(this);
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Pauses the run; nothing happens outside a run or when already paused.</summary>
    public void Pause()
    {
        if (mPaused || !DataMgr.HasInstance || DataMgr.Instance.Status != GameMainStatus.Running)
        {
            return;
        }

        mPaused = true;
        Time.Hold(this);
        DataMgr.Instance.ChangeStatus(GameSubStatus.Pause);
        PauseWindow.OpenWindow();
    }

    /// <summary>Back to the run, exactly where it stood.</summary>
    public void Resume()
    {
        if (!mPaused)
        {
            return;
        }

        mPaused = false;
        PauseWindow.Instance?.CloseWindow();
        Time.Release(this);
        DataMgr.Instance.PopStatus();
    }
}
