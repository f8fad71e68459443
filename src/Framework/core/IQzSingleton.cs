namespace Orvane;

/// <summary>Marks a plain object that lives once per process behind <see cref="QzSingleton{T}.Instance"/>.</summary>
public interface IQzSingleton
{
}
