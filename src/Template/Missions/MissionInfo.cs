using System.Globalization;

namespace Orvane.Template;

/// <summary>
/// One of the mission slots, all of it kept on the "Missiont_" keys of its index: the table id (0 for
/// a generated mission), progress, target, reward, description format and kind (0 = empty slot).
/// </summary>
public sealed class MissionInfo
{
    public readonly int MissionIndex;
    public readonly IntCfgKey mMissionID;
    public readonly DoubleCfgKey mData;
    public readonly DoubleCfgKey mTarget;
    public readonly IntCfgKey mReward;
    public readonly StringCfgKey mDesc;
    public readonly IntCfgKey mType;

    public MissionInfo(int index)
    {
        MissionIndex = index;
        var n = index.ToString(CultureInfo.InvariantCulture);
        mMissionID = new IntCfgKey("Missiont_ID_" + n, 0).Within(0, int.MaxValue);
        mData = new DoubleCfgKey("Missiont_Data_" + n, 0d).Within(0, DoubleCfgKey.MaxStored);
        mTarget = new DoubleCfgKey("Missiont_Target_" + n, 0d).Within(0, DoubleCfgKey.MaxStored);
        mReward = new IntCfgKey("Missiont_Reward_" + n, 0).Within(0, int.MaxValue);
        mDesc = new StringCfgKey("Missiont_Desc_" + n, string.Empty);
        mType = new IntCfgKey("Missiont_Type_" + n, 0).Within(0, (int)MissionType.Spend);
        // One line per mission slot at start-up: a debug line, shown with the host's --verbose.
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "Mission mType {0} mDesc {1}", MissionType, mDesc.Val));
    }

    public MissionType MissionType => (MissionType)mType.Val;

    /// <summary>Fills the slot from a table row; lifetime kinds start from their counter.</summary>
    public void SetData(MissionData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var row = data.refMission;
        using (Prefs.Batch())
        {
            mData.Val = 0d;
            mMissionID.Val = row.MissionId;
            mTarget.Val = row.Condition;
            mReward.Val = row.RewardValue;
            mDesc.Val = row.Desc;
            mType.Val = (int)row.MissionType;
        }

        UpdateDataByGlobal();
    }

    /// <summary>Fills the slot with a generated mission, counted from now.</summary>
    public void SetData(MissionType missionType, double target, int reward, string desc)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Mission setData target {0}", target));
        using (Prefs.Batch())
        {
            mData.Val = 0d;
            mMissionID.Val = 0;
            mType.Val = (int)missionType;
            mTarget.Val = target;
            mReward.Val = reward;
            mDesc.Val = desc ?? string.Empty;
        }
    }

    /// <summary>A lifetime kind takes its counter's value as progress; then the window and the tip hear of it.</summary>
    public void UpdateDataByGlobal()
    {
        if (MissionMgr.Instance is { } mgr && MissionType is >= MissionType.UnlockFacCount and <= MissionType.TotalSpend)
        {
            mData.Val = mgr.LifetimeCount(MissionType);
        }

        Send.SendMsg(SendType.MissionValueChange);
        MissionMgr.Instance?.RefreshMissionTip();
    }

    public void IncData(double val)
    {
        mData.Add(val);
        Send.SendMsg(SendType.MissionValueChange);
        MissionMgr.Instance?.RefreshMissionTip();
    }

    public bool CanComplete() => mTarget.Val > 0d && mData.Val >= mTarget.Val;

    /// <summary>Empties the slot.</summary>
    public void Reset()
    {
        using (Prefs.Batch())
        {
            mData.Val = 0d;
            mMissionID.Val = 0;
            mTarget.Val = 0d;
            mReward.Val = 0;
            mDesc.Val = string.Empty;
            mType.Val = (int)MissionType.Null;
        }
    }
}
