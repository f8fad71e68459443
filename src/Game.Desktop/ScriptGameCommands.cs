using System.Globalization;
using System.Numerics;
using Engine;
using Orvane;

namespace K31Runner.Desktop;

/// <summary>
/// The game-side commands of a smoke script, so a screenshot run can show a given level, a hero
/// of a given HP or the boss fight without playing there first. A testing aid, like the script.
/// </summary>
public static class ScriptGameCommands
{
    /// <summary>How far before the boss the hero is put down: the next step of the run touches it.</summary>
    public const float BeforeBoss = 5f;

    public static void Run(SmokeScriptCommand command)
    {
        ArgumentNullException.ThrowIfNull(command);
        var hero = GameViewMgr.HasInstance ? GameViewMgr.Instance.mHero : null;
        switch (command.Kind)
        {
            case SmokeScriptCommandKind.Level:
                if (!LogicSingleton<FactoryDataMgr>.HasInstance || !DataMgr.HasInstance)
                {
                    Log.Warning("Script: level not changed: the game is not running.");
                    return;
                }

                // one short of the level, then the step a won run takes: the level's own floor row
                FactoryDataMgr.Instance!.mKeyMainLV.Val = command.Number - 1;
                FactoryDataMgr.Instance.UpMainLevel();
                DataMgr.Instance.ChangeStatus(GameSubStatus.Ready);
                break;
            case SmokeScriptCommandKind.Hp:
                if (hero is null)
                {
                    Log.Warning("Script: hp not set: there is no hero.");
                    return;
                }

                hero.BossSetHP(command.Number);
                break;
            case SmokeScriptCommandKind.Boss:
                var boss = GameViewMgr.Instance.mFloor?.GameObject.GetComponentInChildren<TriggerBoss>();
                if (hero is null || boss is null)
                {
                    Log.Warning("Script: boss not reached: there is no hero or no boss.");
                    return;
                }

                var p = boss.Transform.Position;
                hero.Transform.Position = new Vector3(0f, p.Y, p.Z - BeforeBoss);
                hero.UpdateLines();
                hero.UpdateBody();
                Log.Info("Script: the hero is put " + BeforeBoss.ToString(CultureInfo.InvariantCulture) + " before the boss.");
                break;
        }
    }
}
