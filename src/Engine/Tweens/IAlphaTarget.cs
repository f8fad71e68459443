namespace Engine;

/// <summary>Anything with a fade value that an alpha tween can drive (the screen UI's group alpha).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
