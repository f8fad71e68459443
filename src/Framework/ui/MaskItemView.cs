using Engine;

namespace Orvane;

/// <summary>
/// One pooled modal mask: a full-screen object that sits directly behind the window it serves,
/// covering the windows of the same layer below it and, through the layer order, the lower layers.
/// </summary>
public sealed class MaskItemView
{
    public MaskItemView(GameObject itemGO)
    {
        ArgumentNullException.ThrowIfNull(itemGO);
        ItemGO = itemGO;
    }

    /// <summary>The mask's scene object.</summary>
    public GameObject ItemGO { get; }

    public UIMaskState State { get; private set; } = UIMaskState.None;

    /// <summary>Places the mask directly behind the window, as a sibling in the window's layer root, and shows it.</summary>
    public void SetData(Transform winTR)
    {
        ArgumentNullException.ThrowIfNull(winTR);
        ItemGO.Layer = winTR.GameObject.Layer;
        ItemGO.Name = "Mask";
        ItemGO.Transform.SetParent(winTR.Parent, false);

        // The mask takes the window's index and the window moves up one, whichever side of the
        // window the mask came from.
        var i = winTR.GetSiblingIndex();
        ItemGO.Transform.SetSiblingIndex(i);
        winTR.SetSiblingIndex(i + 1);
        State = UIMaskState.Use;
        ItemGO.SetActive(true);
    }

    /// <summary>Frees the mask and hides it; it stays where it is until it is used again.</summary>
    public void ClearData()
    {
        State = UIMaskState.None;
        if (!ItemGO.IsDestroyed)
        {
            ItemGO.SetActive(false);
        }
    }
}
