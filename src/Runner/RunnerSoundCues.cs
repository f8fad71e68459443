using Engine;
using Orvane;

namespace K31Runner;

/// <summary>
/// Sounds that follow the game's state rather than one trigger: the music from the first level
/// on, the win and lose jingles when a run ends, the coin sound whenever coins are paid or
/// collected. It sits on the launch object of the main scene.
/// </summary>
public sealed class RunnerSoundCues : Component
{
    private readonly Subscriptions subs = new();
    private DataMgr? data;

    protected override void Update()
    {
        // the data manager comes up during the launch's start-up, after this component's start
        if (data is not null || !DataMgr.HasInstance || DataMgr.Instance.mKeyCoin is null)
        {
            return;
        }

        data = DataMgr.Instance;
        Listen(data);
        GameSounds.PlayMusic();
    }

    // in a method of its own: the lambdas' captured data manager, in Update, would be a new
    // closure object on every frame, whether it subscribes or not
    private void Listen(DataMgr heard)
    {
        subs.On(() => heard.ActGameStatusChange += OnStatus, () => heard.ActGameStatusChange -= OnStatus);
        subs.On(() => heard.mKeyCoin.OnChange += OnCoins, () => heard.mKeyCoin.OnChange -= OnCoins);
    }

    protected override void OnDestroy()
    {
        subs.DropAll();
        data = null;
    }

    private static void OnStatus(GameStatusData change)
    {
        switch (change.NewSubStatus)
        {
            case GameSubStatus.Ready:
            case GameSubStatus.Running:
                GameSounds.PlayMusic();
                break;
            case GameSubStatus.EndSuccess:
                GameSounds.Play(GameSounds.Win);
                break;
            case GameSubStatus.EndFail:
                GameSounds.Play(GameSounds.Lose);
                break;
        }
    }

    private static void OnCoins(double now, double before)
    {
        if (now != before)
        {
            GameSounds.Play(GameSounds.Coin);
        }
    }
}
