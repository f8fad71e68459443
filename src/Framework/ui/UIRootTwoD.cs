using Engine;

namespace Orvane;

/// <summary>
/// The scene's screen-UI root: owns the four layer roots windows are placed under, one per
/// <see cref="WindowType"/>. Layer roots left unset in the scene are taken from the canvas on the
/// same object (one is added when there is none), so a bare "UIRoot" object is enough.
/// </summary>
public sealed class UIRootTwoD : Component
{
    private static UIRootTwoD? instance;

    public Transform? normalCanvas;

    public Transform? modalCanvas;

    public Transform? tipCanvas;

    public Transform? systemCanvas;

    /// <summary>
    /// The canvas the interface is laid out and drawn on; it converts between screen pixels and
    /// canvas units (the screen UI is drawn without a camera of its own).
    /// </summary>
    public UiCanvas? UICanvas;

    static UIRootTwoD()
    {
        Statics.Register(static () => instance = null);
    }

    /// <summary>The root of the current scene's windows, or null before one has come alive.</summary>
    public static UIRootTwoD? Instance => instance is { IsDestroyed: false, IsDestroying: false } ? instance : null;

    /// <summary>
    /// The live root; when the scene has none, one is found (even on an inactive object, which is
    /// then set up) or made, so that a window always ends up on a canvas.
    /// </summary>
    public static UIRootTwoD EnsureInstance()
    {
        if (Instance is { } live)
        {
            return live;
        }

        var scene = Scene.Current
            ?? throw new InvalidOperationException("UIRootTwoD needs a current scene.");
        var found = scene.FindObjectOfType<UIRootTwoD>(includeInactive: true);
        if (found is not null && !found.IsDestroying)
        {
            found.Claim();
            return found;
        }

        Log.Warning("UIRootTwoD: the scene has no UI root; making one");
        var go = new GameObject("UIRoot") { Layer = 5 };
        go.AddComponent<UiCanvas>();
        return go.AddComponent<UIRootTwoD>();
    }

    /// <summary>Parents a window to the layer root of its type, keeping its local coordinates; a type outside 0–3 does nothing.</summary>
    public void SortWindow(Transform winTransform, WindowType winType)
    {
        ArgumentNullException.ThrowIfNull(winTransform);
        var root = winType switch
        {
            WindowType.Normal => normalCanvas,
            WindowType.Modal => modalCanvas,
            WindowType.Tips => tipCanvas,
            WindowType.System => systemCanvas,
            _ => null,
        };

        if (root is not null)
        {
            winTransform.SetParent(root, false);
        }
    }

    protected override void Awake()
    {
        if (Instance is { } other && other != this)
        {
            Log.Warning(" UIRoot2D Already Awaked !!! ");
            Destroy(GameObject);
            return;
        }

        Claim();
    }

    // Keyboard play: Enter and Space press the focused button of the top window. Keys go nowhere
    // while something (a full-screen ad) blocks the pointer, as the screens beneath it are covered.
    protected override void Update()
    {
        if ((Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) && !Input.IsBlocked && WindowMgr.HasInstance)
        {
            WindowMgr.Instance.SubmitTopWindow();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private void Claim()
    {
        instance = this;
        UICanvas ??= GetComponent<UiCanvas>() ?? GetComponentInParent<UiCanvas>() ?? GameObject.AddComponent<UiCanvas>();
        normalCanvas ??= UICanvas.GetLayerRoot(UiLayer.Normal);
        modalCanvas ??= UICanvas.GetLayerRoot(UiLayer.Modal);
        tipCanvas ??= UICanvas.GetLayerRoot(UiLayer.Tips);
        systemCanvas ??= UICanvas.GetLayerRoot(UiLayer.System);
    }
}
