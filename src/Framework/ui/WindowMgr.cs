using Engine;

namespace Orvane;

/// <summary>
/// Creates, caches, opens, closes and layers the windows. A window is addressed by its class
/// name: <c>ShopWindow</c> is built from the template registered as "ShopWindow" or, failing that,
/// from the asset "ui/Win_ShopWindow", named "Win_ShopWindow" in the scene and cached under
/// "ShopWindow". Windows are made on first use and never destroyed; a name that failed to load
/// is remembered and not tried again.
/// </summary>
public sealed class WindowMgr : QzSingleton<WindowMgr>
{
    /// <summary>The asset loaded as the mask template while none has been assigned.</summary>
    public const string DefaultMaskPath = "ui/WindowMask";

    /// <summary>The asset loaded as the close-area template while none has been assigned.</summary>
    public const string DefaultClosePath = "ui/WindowClose";

    /// <summary>Registered window templates by window name.</summary>
    public readonly Dictionary<string, GameObject> mUITemplates = new(StringComparer.Ordinal);

    /// <summary>Template of a modal mask (a full-screen, touch-blocking picture).</summary>
    public GameObject? mWindowMaskTemplate;

    /// <summary>Template of the tap-outside-to-close area (a full-screen invisible button).</summary>
    public GameObject? mWindowCloseTemplate;

    /// <summary>Every window made so far by name; null for a name that failed to load.</summary>
    public readonly Dictionary<string, BaseWindow?> allList = new(StringComparer.Ordinal);

    /// <summary>Names of the open windows, in the order they were opened.</summary>
    public readonly List<string> openList = new();

    /// <summary>The pool of mask views.</summary>
    public readonly List<MaskItemView> maskItemViewList = new();

    // Scratch lists of the keyboard submit, kept so a key press does not allocate.
    private readonly List<BaseWindow> submitOrder = new();
    private readonly List<UiSelectable> submitButtons = new();

    /// <summary>The mask template: the assigned one, else the shipped default.</summary>
    internal GameObject? MaskTemplate => mWindowMaskTemplate ?? Assets.LoadTemplate(DefaultMaskPath);

    /// <summary>The close-area template: the assigned one, else the shipped default.</summary>
    internal GameObject? CloseTemplate => mWindowCloseTemplate ?? Assets.LoadTemplate(DefaultClosePath);

    public void Init()
    {
    }

    /// <summary>Registers a window template under a name; the first registration of a name wins.</summary>
    public void RegTemplate(string name, GameObject? template)
    {
        if (string.IsNullOrEmpty(name) || template is null)
        {
            Log.Warning($"WindowMgr RegTemplate: the template '{name}' is missing");
            return;
        }

        mUITemplates.TryAdd(name, template);
    }

    /// <summary>Registers a template under its object name with every "Win_" removed ("Win_LoadingWindow" as "LoadingWindow").</summary>
    public void RegTemplate(GameObject? template)
    {
        if (template is null)
        {
            Log.Warning("WindowMgr RegTemplate: a template is missing");
            return;
        }

        RegTemplate(template.Name.Replace("Win_", string.Empty, StringComparison.Ordinal), template);
    }

    /// <summary>Forgets every window, open name and mask; nothing in the scene is closed or destroyed.</summary>
    public void Clear()
    {
        allList.Clear();
        openList.Clear();
        maskItemViewList.Clear();
    }

    /// <summary>Opens the window of class <typeparamref name="T"/>; opening an open window does nothing.</summary>
    public void OpenWindow<T>()
        where T : BaseWindow
    {
        var name = typeof(T).Name;
        var window = GetWindow(name);
        if (window is null)
        {
            Log.Error("open window fail window is null " + name);
            return;
        }

        if (window.hasOpen)
        {
            return;
        }

        var group = window.windowInfo.group;
        if (group != 0)
        {
            CloseGroupWindow(group);
        }

        openList.Add(name);
        window.Transform.SetAsLastSibling();
        window.DoOpen();
    }

    public void CloseWindow<T>()
        where T : BaseWindow => CloseWindow(typeof(T).Name);

    /// <summary>Closes the named window with its closing animation; closing a closed window does nothing.</summary>
    public void CloseWindow(string winName)
    {
        var window = GetWindow(winName);
        if (window is null)
        {
            Log.Error("open window fail window is null " + winName);
            return;
        }

        if (!window.hasOpen)
        {
            return;
        }

        openList.Remove(winName);
        window.DoClose(true);
    }

    /// <summary>Closes every open window of the group, in the order they were opened.</summary>
    public void CloseGroupWindow(int group)
    {
        // A copy: each close takes its name out of the list.
        var names = openList.ToArray();
        foreach (var name in names)
        {
            if (allList.TryGetValue(name, out var window) && window is not null && window.windowInfo.group == group)
            {
                window.CloseWindow();
            }
        }
    }

    /// <summary>The window of class <typeparamref name="T"/>, created (inactive, not opened) on first request.</summary>
    public T? GetWindow<T>()
        where T : BaseWindow => GetWindow(typeof(T).Name) as T;

    /// <summary>The cached window of that name, created (inactive, not opened) on first request; null when it cannot be made.</summary>
    public BaseWindow? GetWindow(string name)
    {
        if (allList.TryGetValue(name, out var cached))
        {
            if (cached is null || !cached.IsDestroyed)
            {
                return cached;
            }

            // The scene that held it is gone: make it anew in the current one.
            openList.Remove(name);
        }

        var window = InstantiateWin(name);
        allList[name] = window;
        return window;
    }

    /// <summary>
    /// Presses the focused button of the top window, as Enter and Space do. Windows are taken from
    /// the one drawn on top (the later layer, then the later sibling in it) down: the first with a
    /// usable button gets the press. A window without one lets the key through to the window
    /// beneath, as a toast does the pointer, unless it has a mask, which covers the rest for keys as
    /// for the pointer. The focused button of a window is the control pressed last (the event
    /// system's selection) while it is in that window and usable, else the window's first usable
    /// button in hierarchy order; the tap-outside-to-close area is never one.
    /// </summary>
    /// <returns>Whether a button was pressed.</returns>
    public bool SubmitTopWindow()
    {
        submitOrder.Clear();
        foreach (var name in openList)
        {
            if (allList.TryGetValue(name, out var window) && window is { IsDestroyed: false, hasOpen: true } && window.GameObject.ActiveInHierarchy)
            {
                submitOrder.Add(window);
            }
        }

        submitOrder.Sort(DrawnLater);
        try
        {
            for (var i = submitOrder.Count - 1; i >= 0; i--)
            {
                var window = submitOrder[i];
                if (FocusedButton(window) is { } button)
                {
                    button.OnSubmit();
                    return true;
                }

                if (window.windowInfo.mask)
                {
                    return false;
                }
            }

            return false;
        }
        finally
        {
            submitOrder.Clear();
        }
    }

    /// <summary>The button Enter and Space press in this window, or null when it has no usable one.</summary>
    public ISubmitHandler? FocusedButton(BaseWindow window)
    {
        ArgumentNullException.ThrowIfNull(window);
        if (window.GameObject.Scene is { } scene
            && UiEventSystem.For(scene).Selected is { } selected
            && selected.Transform.IsChildOf(window.Transform)
            && SubmitTarget(window, selected) is { } chosen)
        {
            return chosen;
        }

        submitButtons.Clear();
        window.GameObject.GetComponentsInChildren(submitButtons);
        try
        {
            foreach (var control in submitButtons)
            {
                if (SubmitTarget(window, control.GameObject) is { } first)
                {
                    return first;
                }
            }

            return null;
        }
        finally
        {
            submitButtons.Clear();
        }
    }

    private static ISubmitHandler? SubmitTarget(BaseWindow window, GameObject go)
    {
        if (window.emptyClose is { } closeArea && go.Transform.IsChildOf(closeArea.Transform))
        {
            return null;
        }

        return go.GetComponent<ISubmitHandler>() is UiSelectable { IsUsable: true } and ISubmitHandler handler ? handler : null;
    }

    // Layer roots draw Normal, Modal, Tips, System; within a root later siblings draw on top.
    private static int DrawnLater(BaseWindow a, BaseWindow b)
    {
        var byLayer = LayerRank(a).CompareTo(LayerRank(b));
        return byLayer != 0 ? byLayer : a.Transform.GetSiblingIndex().CompareTo(b.Transform.GetSiblingIndex());
    }

    private static int LayerRank(BaseWindow window) => window.windowInfo.windowType switch
    {
        WindowType.Normal or WindowType.Modal or WindowType.Tips or WindowType.System => (int)window.windowInfo.windowType,
        _ => -1,
    };

    /// <summary>A free mask from the pool, or a new one, placed directly behind the window.</summary>
    public MaskItemView? GetMaskView(Transform winTR)
    {
        MaskItemView? view = null;
        foreach (var item in maskItemViewList)
        {
            if (item.State == UIMaskState.None && !item.ItemGO.IsDestroyed)
            {
                view = item;
                break;
            }
        }

        if (view is null)
        {
            var template = MaskTemplate;
            if (template is null)
            {
                Log.Error($"WindowMgr: no mask template; {winTR.Name} opens without its mask");
                return null;
            }

            view = new MaskItemView(GameObject.Instantiate(template));
            maskItemViewList.Add(view);
        }

        view.SetData(winTR);
        return view;
    }

    private BaseWindow? InstantiateWin(string winName)
    {
        if (!mUITemplates.TryGetValue(winName, out var template))
        {
            template = Assets.LoadTemplate("ui/Win_" + winName);
            if (template is null)
            {
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "无法获得窗口{0}资源！", winName));
                return null;
            }
        }

        var go = GameObject.Instantiate(template);
        go.Name = "Win_" + winName;
        go.SetActive(false);
        var window = go.GetComponent<BaseWindow>();
        if (window is null)
        {
            Log.Error("预制上没有挂对应的脚本:" + winName);
            EngineObject.Destroy(go);
            return null;
        }

        window.SetUp();
        WinSetParent(window);
        return window;
    }

    private static void WinSetParent(BaseWindow window) =>
        UIRootTwoD.EnsureInstance().SortWindow(window.Transform, window.windowInfo.windowType);
}
