namespace Orvane;

/// <summary>A real ad back end the framework's own ad facade can hand requests to.</summary>
public interface IAdsPlatform
{
    void ShowNormalAd();

    void ShowRewardAd(Action<bool> callback);
}
