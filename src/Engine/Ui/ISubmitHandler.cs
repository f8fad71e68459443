namespace Engine;

/// <summary>A control that the keyboard can press: the window manager sends it Enter and Space.</summary>
public interface ISubmitHandler
{
    /// <summary>Presses the control as a click would; a control that is not usable ignores it.</summary>
    void OnSubmit();
}
