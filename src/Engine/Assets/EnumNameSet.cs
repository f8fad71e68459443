namespace Engine;

/// <summary>An enum's names in declaration-value order, the boxed value of each name, and whether it is a set of flags.</summary>
internal sealed record EnumNameSet(string[] Names, object[] Values, bool Flags);
