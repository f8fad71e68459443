namespace Engine;

/// <summary>The four layer roots of a canvas, drawn in this order (later ones on top).</summary>
public enum UiLayer
{
    /// <summary>Full-screen screens: ready, running, end screens.</summary>
    Normal = 0,

    /// <summary>Pop-ups over the screens.</summary>
    Modal = 1,

    /// <summary>Toasts and hints over pop-ups.</summary>
    Tips = 2,

    /// <summary>Loading screen and anything that must cover everything.</summary>
    System = 3,
}
