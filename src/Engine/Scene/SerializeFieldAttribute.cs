namespace Engine;

/// <summary>
/// Marks a non-public field of a component as part of its saved state: templates can set it,
/// and cloning copies it. <see cref="Name"/> gives the key templates use for it when that is not
/// the field's own name (a field kept behind a property of that name, whose setter must run
/// code, keeps the key the public field had).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
    public SerializeFieldAttribute()
    {
    }

    public SerializeFieldAttribute(string name) => Name = name;

    /// <summary>The template key, or null for the field's own name.</summary>
    public string? Name { get; }
}
