using Engine;

namespace Orvane;

/// <summary>
/// The resource registry: a design asset (the template "ResUsed") listing the framework's window
/// templates and the shared templates the launch hands to the window manager and the object pool.
/// It is read from the loaded template, never placed in the scene.
/// </summary>
public sealed class ResUsed : Component
{
    public const string AssetPath = "ResUsed";

    private static ResUsed? _default;

    public GameObject[]? mUITemplates;
    public GameObject? mWindowMaskTemplate;
    public GameObject? mWindowCloseTemplate;

    /// <summary>Design data of the idle upgrades; read by that feature.</summary>
    public RefUpgrades? mRefUpgrades;

    /// <summary>Design data of the tips; read by that feature.</summary>
    public RefTipGuides? mRefTipGuides;
    public RefTipGifts? mRefTipGifts;
    public RefTipNews? mRefTipNews;
    public GameObject? mFxFly;
    public GameObject? mCoinFlyTxt;

    static ResUsed() => Statics.Register(() => _default = null);

    /// <summary>The registry, loaded on first use; null (with the loader's error) when the asset is missing.</summary>
    public static ResUsed? Instance
    {
        get
        {
            if (_default is null)
            {
                _default = Assets.LoadTemplate(AssetPath)?.GetComponent<ResUsed>();
                Log.Info($"ResUsed _default {_default?.mWindowMaskTemplate?.Name} {_default?.mCoinFlyTxt?.Name}");
            }

            return _default;
        }
    }
}
