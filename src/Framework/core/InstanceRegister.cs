using Engine;

namespace Orvane;

/// <summary>One shared instance of T (a model of a feature), created when the type is first used.</summary>
public static class InstanceRegister<T>
    where T : class, new()
{
    public static T? instance = new();

    static InstanceRegister() => Statics.Register(() => instance = new T());
}
