using System.Numerics;
using Engine;

namespace Orvane.IdleSample;

/// <summary>
/// The band under the header: the goal of the current stage as a bar, the floors bought of the
/// world's eight, and what they open ("to the prestige", or the next world once the stages are
/// used up). A completed world shows its offers in the band instead.
/// </summary>
public sealed class IdleGoalBar : Component
{
    [NonSerialized]
    public UiImage? mFill;

    [NonSerialized]
    public UiText? mText;

    /// <summary>Builds the bar under <paramref name="top"/> (the header), centred, in canvas units.</summary>
    public static IdleGoalBar Create(Transform root, Transform? top, int layer)
    {
        ArgumentNullException.ThrowIfNull(root);
        var go = new GameObject("Goal") { Layer = layer };
        go.Transform.SetParent(root, false);
        var rect = go.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(600f, 34f);
        var topHeight = top?.GameObject.GetComponent<UiRect>()?.SizeDelta.Y ?? 210f;
        rect.AnchoredPosition = new Vector2(0f, -(topHeight + 16f));
        var back = go.AddComponent<UiImage>();
        back.Color = new Color(1f, 1f, 1f, 0.75f);
        back.Roundness = 1f;
        back.RaycastTarget = false;
        var bar = go.AddComponent<IdleGoalBar>();

        var fill = new GameObject("Fill") { Layer = layer };
        fill.Transform.SetParent(go.Transform, false);
        var fillRect = fill.AddComponent<UiRect>();
        fillRect.Stretch();
        fillRect.SizeDelta = new Vector2(-8f, -8f);
        bar.mFill = fill.AddComponent<UiImage>();
        bar.mFill.Color = new Color(0.98f, 0.75f, 0.2f);
        bar.mFill.FillMethod = UiFillMethod.Horizontal;
        bar.mFill.RaycastTarget = false;

        var text = new GameObject("Text") { Layer = layer };
        text.Transform.SetParent(go.Transform, false);
        text.AddComponent<UiRect>().Stretch();
        bar.mText = text.AddComponent<UiText>();
        bar.mText.FontSize = 20f;
        bar.mText.Bold = true;
        bar.mText.Color = new Color(0.15f, 0.2f, 0.29f);
        bar.mText.Alignment = UiAlignment.MiddleCenter;
        bar.mText.RaycastTarget = false;
        return bar;
    }

    /// <summary>The goal's progress as the tower stands now; hidden once the world is complete.</summary>
    public void Show(IdleTower tower)
    {
        ArgumentNullException.ThrowIfNull(tower);
        var shown = !tower.IsComplete;
        if (GameObject.ActiveSelf != shown)
        {
            GameObject.SetActive(shown);
        }

        if (!shown)
        {
            return;
        }

        var bought = tower.UnlockedCount;
        if (mFill is not null)
        {
            mFill.FillAmount = bought / (float)Math.Max(1, tower.mFloorCount);
        }

        var goal = tower.PrestigeLv < tower.mMaxPrestige ? "to the prestige" : "to the next world";
        mText?.SetText($"{bought} / {tower.mFloorCount} floors {goal}");
    }
}
