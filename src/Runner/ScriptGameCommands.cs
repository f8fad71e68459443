using System.Globalization;
using System.Numerics;
using Engine;
using Orvane;

namespace K31Runner;

/// <summary>
/// The game-side commands of a smoke script, so a screenshot run can show a given level, a hero
/// of a given HP or the boss fight without playing there first. A testing aid, like the script.
/// </summary>
public static class ScriptGameCommands
{
    /// <summary>How far before the boss the hero is put down: the next step of the run touches it.</summary>
    public const float BeforeBoss = 5f;

    public const string Level = "level";

    public const string Hp = "hp";

    public const string Boss = "boss";

    /// <summary>Runs the script command <paramref name="command"/> ("level", "hp" or "boss") with its number; false for a command the runner does not have.</summary>
    public static bool Run(string command, int number)
    {
        ArgumentNullException.ThrowIfNull(command);
        var hero = GameViewMgr.HasInstance ? GameViewMgr.Instance.mHero : null;
        switch (command)
        {
            case Level:
                if (!LogicSingleton<FactoryDataMgr>.HasInstance || !DataMgr.HasInstance)
                {
                    Log.Warning("Script: level not changed: the game is not running.");
                    return true;
                }

                // one short of the level, then the step a won run takes: the level's own floor row
                FactoryDataMgr.Instance!.mKeyMainLV.Val = number - 1;
                FactoryDataMgr.Instance.UpMainLevel();
                DataMgr.Instance.ChangeStatus(GameSubStatus.Ready);
                break;
            case Hp:
                if (hero is null)
                {
                    Log.Warning("Script: hp not set: there is no hero.");
                    return true;
                }

                hero.BossSetHP(number);
                break;
            case Boss:
                var boss = GameViewMgr.Instance.mFloor?.GameObject.GetComponentInChildren<TriggerBoss>();
                if (hero is null || boss is null)
                {
                    Log.Warning("Script: boss not reached: there is no hero or no boss.");
                    return true;
                }

                var p = boss.Transform.Position;
                hero.Transform.Position = new Vector3(0f, p.Y, p.Z - BeforeBoss);
                hero.UpdateLines();
                hero.UpdateBody();
                Log.Info("Script: the hero is put " + BeforeBoss.ToString(CultureInfo.InvariantCulture) + " before the boss.");
                break;
            default:
                return false;
        }

        return true;
    }
}
