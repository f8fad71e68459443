namespace Orvane.IdleSample;

/// <summary>
/// The idle sample's economy as the economy report reads it: the purse, the tower's income, the
/// prestige counted on across worlds (each world has the tower's stages), and every purchase:
/// floors and levels by their events, upgrade levels by the shop's refresh message (bought, or
/// taken free after an ad), attributes and heroes once the tower and the heroes are made.
/// </summary>
public sealed class IdleEconomy : IEconomyProbe
{
    private IdleTower? tower;
    private Action<string>? bought;

    public string Scene => "Idle";

    public bool Ready => tower is not null && DataMgr.HasInstance;

    public double Coins => DataMgr.Instance.mKeyCoin.Val;

    public double Diamonds => DataMgr.Instance.mKeyDiamond.Val;

    public double IncomePerSec => tower?.IncomeBasePerSec ?? 0d;

    public int PrestigeLevel => tower is null ? 0 : tower.PrestigeLv + (tower.mMaxPrestige * (tower.World - 1));

    public int World => tower?.World ?? 0;

    public void Start(Action<string> bought, Action prestiged)
    {
        ArgumentNullException.ThrowIfNull(bought);
        ArgumentNullException.ThrowIfNull(prestiged);
        this.bought = bought;
        EventManager.AddListener<LGEventFloorUnlock>(_ => bought("floor"));
        EventManager.AddListener<LGEventFloorUpgrade>(_ => bought("level"));
        EventManager.AddListener<LGEventPrestigeUpgrade>(_ => prestiged());

        // the shop's one signal of a level change, common or epic
        Send.RegisterMsg(SendType.ResearchRefresh, _ => bought("upgrade"));
    }

    public void Find()
    {
        if (tower is null && IdleLaunch.Tower is { } t && IdleLaunch.Heroes is { } heroes)
        {
            tower = t;
            t.OnAttrUpgraded += _ => bought?.Invoke("attribute");
            heroes.OnSummoned += _ => bought?.Invoke("hero");
        }
    }
}
