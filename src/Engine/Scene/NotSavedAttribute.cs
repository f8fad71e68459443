namespace Engine;

/// <summary>
/// The base of attributes that mark a field code fills once the component is alive (a child control
/// looked up by path, say): such a field is not saved state, so no template sets it and cloning
/// leaves it out, as with <see cref="NonSerializedAttribute"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public abstract class NotSavedAttribute : Attribute
{
}
