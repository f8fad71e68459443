using System.Globalization;

namespace Orvane.Template;

/// <summary>A table mission and its saved state ("MissionState_" + id): idle until offered, doing while in a slot, complete once collected.</summary>
public sealed class MissionData
{
    public readonly RefMission refMission;

    private MissionState m_state;

    public MissionData(RefMission row)
    {
        ArgumentNullException.ThrowIfNull(row);
        refMission = row;
        m_state = (MissionState)LocalSave.GetInt(Key, (int)MissionState.Idle, (int)MissionState.Idle, (int)MissionState.Complete);
    }

    public MissionState MissionState
    {
        get => m_state;
        set
        {
            m_state = value;
            LocalSave.SetInt(Key, (int)value);
        }
    }

    private string Key => "MissionState_" + refMission.MissionId.ToString(CultureInfo.InvariantCulture);

    public void Complete() => MissionState = MissionState.Complete;
}
