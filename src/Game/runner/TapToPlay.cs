using Engine;
using Orvane;

namespace K31Runner;

/// <summary>
/// A stand-in for the runner's screens while they are not part of the game: a press on the
/// world in the ready status starts the run (the hero runs from the next press on, as it will
/// after the start button), and a press a moment after a run ended continues, to the next level
/// after a win or the same level after a loss. Each half steps aside by itself once the screen it
/// stands in for exists.
/// </summary>
public sealed class TapToPlay : Component
{
    /// <summary>Seconds after the end of a run before a press continues, so a finger still on the screen does not skip the result.</summary>
    public float mContinueDelay = 1f;

    private bool readyScreenMissing;
    private bool endScreensMissing;
    private float endedFor;

    protected override void Awake()
    {
        var game = typeof(TapToPlay).Assembly;
        readyScreenMissing = game.GetType("K31Runner.ReadyWindow") is null;
        endScreensMissing = game.GetType("K31Runner.EndSuccessWindow") is null && game.GetType("K31Runner.EndFailWindow") is null;
    }

    protected override void Update()
    {
        if (!GameLaunch.HasInstance || !GameLaunch.Instance.inited || !DataMgr.HasInstance)
        {
            return;
        }

        var data = DataMgr.Instance;
        var sub = data.SubStatus;
        var ended = sub is GameSubStatus.EndSuccess or GameSubStatus.EndFail;
        endedFor = ended ? endedFor + Time.UnscaledDeltaTime : 0f;
        if (!Input.PointerDown || PressedOnUi())
        {
            return;
        }

        if (sub == GameSubStatus.Ready && readyScreenMissing && GameViewMgr.Instance.mHero is not null)
        {
            data.ChangeStatus(GameSubStatus.Running);
        }
        else if (ended && endScreensMissing && endedFor >= mContinueDelay)
        {
            if (sub == GameSubStatus.EndSuccess)
            {
                FactoryDataMgr.Instance?.UpMainLevel();
            }

            data.ChangeStatus(GameSubStatus.Ready);
        }
    }

    private bool PressedOnUi() => GameObject.Scene is { } scene && UiEventSystem.For(scene).PressBeganOverUi;
}
