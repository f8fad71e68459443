namespace Orvane.Template;

/// <summary>The hint texts shown in the toast; the scene may set others. Trailing spaces are part of the texts.</summary>
[Serializable]
public sealed class HitStrings
{
    public string AdNotLoadedd = "AD Not Loaded!";
    public string NoEnoughtDiamond = "Diamond Not Enought ";
    public string NoEnoughtGold = "Gold Not Enought ";
    public string Unlocked = "Is Unlocked!";
    public string Locked = "Is Locked!";
    public string CanNotUnlock = "Not Match Unlock Condition!";
    public string InEffect = "Buff Is In Effect!";
    public string CheckFailed = "Check Failed!";
    public string DebugForRewardAD = "Show Reward AD";
    public string DebugForNoRewardAD = "No Reward AD";
    public string DebugForIntertitialAd = "Show Intertitial AD";
    public string DebugForNoIntertitialAd = "No Intertitial AD";
}
