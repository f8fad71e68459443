namespace Engine;

/// <summary>
/// Marks a non-public field of a component as part of its saved state: templates can set it,
/// and cloning copies it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
