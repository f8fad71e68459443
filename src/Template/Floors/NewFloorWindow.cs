using System.Numerics;

namespace Orvane.Template;

/// <summary>
/// The reveal of a newly bought floor: its model turns slowly in the window until the player
/// presses OK. The model comes from the object pool and goes back to it on OK.
/// </summary>
public sealed class NewFloorWindow : BaseWindowWrapper<NewFloorWindow>
{
    /// <summary>The interface layer the model is drawn on while shown.</summary>
    public const int UiLayer = 5;

    /// <summary>Seconds of one full turn of the model.</summary>
    public const float TurnSeconds = 5f;

    public UiButton? btnOK;

    public Transform? mModelContainer;

    public bool mIsRotate = true;

    [NonSerialized]
    public GameObject? mModel;

    [NonSerialized]
    public bool mShowAD;

    private readonly Action onOK;
    private TweenHandle spin;

    public NewFloorWindow() => onOK = OnOKClick;

    /// <summary>Opens the reveal of the model at <paramref name="path"/>; with <paramref name="showAD"/> OK asks for an interstitial.</summary>
    public static void OpenWindow(string path, bool showAD)
    {
        var window = Instance;
        if (window is null)
        {
            return;
        }

        window.mShowAD = showAD;
        OpenWindow();
        window.ShowModel(path);
    }

    protected override void InitCtrl()
    {
        if (btnOK is null || mModelContainer is null)
        {
            Log.Error("NewFloorWindow: the template leaves btnOK or mModelContainer unset");
        }
    }

    protected override void InitMsg() => Subs.Click(btnOK, onOK);

    public void OnOKClick()
    {
        if (mShowAD)
        {
            DataMgr.Instance.ShowIntertitialAd();
        }

        StopSpin();
        ReturnModel();
        CloseWindow();
    }

    private void ShowModel(string path)
    {
        // a reveal opened again before OK hands its first model back
        ReturnModel();
        var container = mModelContainer;
        if (container is null)
        {
            return;
        }

        mModel = ObjectPool.Instance.Get(path, container);
        if (mModel is { } model)
        {
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalRotation = Quaternion.Identity;
            model.Transform.LocalScale = Vector3.One;
            // the whole model, not its root alone: the interface draws and hit-tests by each part's layer
            Util.SetLayerRecursively(model, UiLayer);
        }

        StopSpin();
        if (mIsRotate)
        {
            container.LocalRotation = Quaternion.Identity;
            spin = Tweens.RotateBy(container, Vector3.UnitY, 360f, TurnSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }
    }

    private void StopSpin()
    {
        spin.Kill();
        spin = default;
        if (mModelContainer is { } container)
        {
            Tweens.KillAll(container);
        }
    }

    private void ReturnModel()
    {
        if (mModel is not { } model)
        {
            return;
        }

        Util.SetLayerRecursively(model, 0);
        ObjectPool.Instance.Recycle(model, true);
        model.Transform.LocalScale = Vector3.One;
        mModel = null;
    }
}
