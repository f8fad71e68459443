/*
 * Carries a check's outcome as an immutable value, built by the constructors, the two Build
 * helpers or the shared defaults.
 */
namespace Orvane.Template;

/// <summary>The outcome of a check: success flag, code and optional data.</summary>
public readonly struct CheckResult
{
    public static readonly CheckResult DefaultSuccess = new(true, CheckStatus.Success, null);
    public static readonly CheckResult DefaultFail = new(false, CheckStatus.Fail, null);

    /// <summary>
    /// A default instance holds false beside Success, because Success is 0.
    /// </summary>
    public readonly bool mSuccess;
    public readonly CheckStatus mCheckStatus;
    public readonly object? mData;

    public CheckResult(bool res, CheckStatus checkStatus)
        : this(res, checkStatus, null)
    {
    }

    public CheckResult(bool res, CheckStatus checkStatus, object? data)
    {
        mSuccess = res;
        mCheckStatus = checkStatus;
        mData = data;
    }

    /// <summary>
    /// The code passes through unchecked: Fail_MAX gives a result that prints "False Fail_MAX".
    /// </summary>
    public static CheckResult BuildFail(CheckStatus checkStatus) => new(false, checkStatus, null);

    public static CheckResult BuildSuccess(object? data) => new(true, CheckStatus.Success, data);

    public override string ToString() => $"{mSuccess} {mCheckStatus}";
}
