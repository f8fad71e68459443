namespace Engine;

/// <summary>
/// Settings for a whole subtree: an alpha that multiplies into every graphic below (a window
/// fades through this), whether the controls below are interactable, and whether the subtree
/// takes the pointer at all. A subtree at alpha 0 still takes the pointer: only
/// <see cref="BlocksRaycasts"/> lets touches through.
/// </summary>
public sealed class UiGroup : Component, IAlphaTarget
{
    /// <summary>Whether selectables below can be used; off shows them disabled.</summary>
    public bool Interactable = true;

    [SerializeField("BlocksRaycasts")]
    private bool blocksRaycasts = true;

    /// <summary>Whether graphics below can be hit by the pointer; off lets touches reach what lies beneath.</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set
        {
            if (blocksRaycasts != value)
            {
                blocksRaycasts = value;
                MarkLayoutChanged();
            }
        }
    }

    [SerializeField]
    private float alpha = 1f;

    /// <summary>The group alpha in [0, 1], multiplied with the groups above.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
