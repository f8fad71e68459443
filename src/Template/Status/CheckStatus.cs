namespace Orvane.Template;

/// <summary>Result codes of the checks whether the player may do something now.</summary>
public enum CheckStatus
{
    Success = 0,
    Fail = 1,
    Fail_CoinNotEnough = 2,
    Fail_MAX = 3,
    Fail_InvalidCondition = 4,
    Fail_NotLocked = 5,
    Fail_Locked = 6,
    Fail_Unlocked = 7,
    Fail_Wait = 8,
    Fail_NotExisted = 9,
    Fail_Existed = 10,
    Fail_DoNothing = 11,
}
