using System.Numerics;
using Engine;
using Orvane;

namespace Orvane.IdleSample;

/// <summary>
/// Marks the single best buy inside the upgrade window, as the main screen does with its own: of
/// the shown tab's items that the purse pays for now, the one bringing the most income per coin (per
/// diamond on the epic tab) carries a "BEST BUY" ribbon and its buy button breathes gently.
/// </summary>
public sealed class IdleUpgradeMark : Component
{
    public const string RibbonText = "BEST BUY";

    /// <summary>Seconds between two searches for the best buy; the breath moves every frame.</summary>
    public float mRefreshSeconds = 0.1f;

    public float mBreathScale = 0.05f;

    public float mBreathSeconds = 1.6f;

    /// <summary>The item marked now; null when the window is shut or nothing in its tab is affordable.</summary>
    [NonSerialized]
    public UpgradeInfo? mBest;

    /// <summary>The card showing <see cref="mBest"/>, carrying the ribbon.</summary>
    [NonSerialized]
    public UpgradeView? mBestView;

    [NonSerialized]
    public GameObject? mRibbon;

    private float sinceRefresh;
    private float breath;
    private bool wasOpen;

    protected override void Update()
    {
        var open = WindowMgr.HasInstance && WindowMgr.Instance.openList.Contains(nameof(UpgradeWindow));
        var window = open ? UpgradeWindow.Instance : null;
        if (window is null || IdleLaunch.Tower is not { } tower)
        {
            wasOpen = false;
            Mark(null, null);
            return;
        }

        // marked from the window's first frame, then ten times a second
        sinceRefresh += Time.UnscaledDeltaTime;
        if (sinceRefresh >= mRefreshSeconds || !wasOpen)
        {
            wasOpen = true;
            sinceRefresh = 0f;
            var panel = window.upgradeType == UpgradeType.Epic ? window.epic : window.common;
            var best = Best(window.upgradeType, tower);
            Mark(best, best is null ? null : CardOf(panel, best));
        }

        breath += Time.UnscaledDeltaTime;
        if (mBestView?.btnUpgrade is { } button)
        {
            var k = 1f + (mBreathScale * 0.5f * (1f - MathF.Cos(breath * MathF.Tau / mBreathSeconds)));
            button.Transform.LocalScale = new Vector3(k, k, 1f);
        }
    }

    /// <summary>The affordable item of the tab with the most income for its price; null when none is affordable.</summary>
    public static UpgradeInfo? Best(UpgradeType tab, IdleTower tower)
    {
        ArgumentNullException.ThrowIfNull(tower);
        if (!UpgradeMgr.HasInstance || !UpgradeMgr.Instance!.upgradeDic.TryGetValue(tab, out var items))
        {
            return null;
        }

        var income = tower.IncomeBasePerSec;
        UpgradeInfo? best = null;
        var bestRatio = 0d;
        foreach (var info in items)
        {
            // the common tab lists its own world's items only, as the window does
            if (tab == UpgradeType.Common && info.refUpgrade.FactoryID != tower.CurFacID)
            {
                continue;
            }

            if (!info.CanUpgrade())
            {
                continue;
            }

            var cost = info.GetCost();
            var ratio = cost > 0d ? IdleBonuses.UpgradeGain(info, income) / cost : 0d;
            if (ratio > bestRatio)
            {
                bestRatio = ratio;
                best = info;
            }
        }

        return best;
    }

    private static UpgradeView? CardOf(UpgradePanelProxy? panel, UpgradeInfo info)
    {
        if (panel?.panelGO.Transform.Find(UpgradePanelProxy.CardPath)?.Parent is not { } cards)
        {
            return null;
        }

        for (var i = 0; i < cards.ChildCount; i++)
        {
            var cell = cards.GetChild(i);
            if (cell.GameObject.ActiveSelf && cell.GameObject.GetComponent<UpgradeView>() is { } view && ReferenceEquals(view.Info, info))
            {
                return view;
            }
        }

        return null;
    }

    private void Mark(UpgradeInfo? best, UpgradeView? view)
    {
        mBest = best;
        if (ReferenceEquals(view, mBestView))
        {
            return;
        }

        if (mBestView is { btnUpgrade: { } old } && !old.GameObject.IsDestroyed)
        {
            old.Transform.LocalScale = Vector3.One;
        }

        mBestView = view;
        breath = 0f;
        if (view is null)
        {
            mRibbon?.SetActive(false);
            return;
        }

        var ribbon = mRibbon ??= MakeRibbon(view.GameObject.Layer);
        var bg = view.Transform.Find("BG") ?? view.Transform;
        ribbon.Transform.SetParent(bg, false);
        ribbon.SetActive(true);
    }

    /// <summary>
    /// A gold tab inside the card's top right corner, above its buy button, clear of the name and
    /// the description (on the edge, the list's clip cut the top card's in half).
    /// </summary>
    private static GameObject MakeRibbon(int layer)
    {
        var go = new GameObject("BestBuy") { Layer = layer };
        var rect = go.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(1f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(1f, 1f);
        rect.SizeDelta = new Vector2(150f, 34f);
        rect.AnchoredPosition = new Vector2(-36f, -6f);
        var image = go.AddComponent<UiImage>();
        image.Color = new Color(0.98f, 0.75f, 0.2f);
        image.Roundness = 1f;
        image.RaycastTarget = false;
        var text = new GameObject("Text") { Layer = layer };
        text.Transform.SetParent(go.Transform, false);
        text.AddComponent<UiRect>().Stretch();
        var label = text.AddComponent<UiText>();
        label.Text = RibbonText;
        label.FontSize = 22f;
        label.Bold = true;
        label.Color = new Color(0.15f, 0.2f, 0.29f);
        label.Alignment = UiAlignment.MiddleCenter;
        label.RaycastTarget = false;
        return go;
    }
}
