using System.Globalization;

namespace Orvane.Template;

/// <summary>
/// One achievement at run time: its counter and state on "AchievementCurValue_{Index}" and
/// "AchievementState_{Index}". The state is written at once; the counter grows in memory and
/// reaches the store on the game-save event.
/// </summary>
public sealed class AchievementData
{
    public readonly RefAchievement refAchievement;

    private readonly string valueKey;
    private readonly string stateKey;

    // the payload of the message that the goal is reached, made once: products reach goals while the player idles
    private readonly object[] reachedMessage;
    private int m_curValue;
    private AchievementState m_state;

    public AchievementData(RefAchievement row)
    {
        ArgumentNullException.ThrowIfNull(row);
        refAchievement = row;
        reachedMessage = [row.FactoryID];
        valueKey = string.Format(CultureInfo.InvariantCulture, "AchievementCurValue_{0}", row.Index);
        stateKey = string.Format(CultureInfo.InvariantCulture, "AchievementState_{0}", row.Index);
        m_curValue = LocalSave.GetInt(valueKey, 0, 0, int.MaxValue);
        m_state = LocalSave.GetInt(stateKey, (int)AchievementState.Doing, (int)AchievementState.Doing, (int)AchievementState.Complete) == (int)AchievementState.Complete
            ? AchievementState.Complete
            : AchievementState.Doing;
    }

    public int CurValue
    {
        get => m_curValue;
        set
        {
            m_curValue = value;
            LocalSave.SetInt(valueKey, value);
        }
    }

    public AchievementState State
    {
        get => m_state;
        set
        {
            m_state = value;
            LocalSave.SetInt(stateKey, (int)value);
        }
    }

    public int GetCondition() => refAchievement.GetCondition();

    public bool CanComplete() => m_state == AchievementState.Doing && m_curValue >= GetCondition();

    /// <summary>Counter ÷ goal; a goal of 0 or less counts as reached.</summary>
    public float GetProgress()
    {
        var goal = GetCondition();
        return goal <= 0 ? 1f : m_curValue / (float)goal;
    }

    /// <summary>Counts a report of production on a floor: only this row's floor (or any, for 0), only until the goal is first reached.</summary>
    public void AddValue(int floorNum, int value)
    {
        var row = refAchievement;
        if (row.FloorNum != floorNum && row.FloorNum != 0)
        {
            return;
        }

        if (m_state != AchievementState.Doing || m_curValue >= GetCondition())
        {
            return;
        }

        // a count that passed the largest integer would wrap negative and never reach its goal again
        m_curValue = (int)Math.Clamp((long)m_curValue + value, 0L, int.MaxValue);
        if (m_curValue >= GetCondition())
        {
            Send.SendMsg(SendType.AchievementCanComplete, reachedMessage);
        }
    }

    public void SaveData() => LocalSave.SetInt(valueKey, m_curValue);

    /// <summary>Claims a reached achievement for good; nothing otherwise.</summary>
    public void Complete()
    {
        if (!CanComplete())
        {
            return;
        }

        State = AchievementState.Complete;
        if (AchievementMgr.HasInstance)
        {
            AchievementMgr.Instance!.mSubject.Notify();
        }

        Send.SendMsg(SendType.AchievementProfitChange);
    }
}
