namespace Engine;

/// <summary>Which space the axis of a relative rotation is given in.</summary>
public enum AxisSpace
{
    /// <summary>The object's own axes: a wheel turning about its local z axis.</summary>
    Local,

    /// <summary>World axes, whatever the object's current orientation.</summary>
    World,
}
