using System.Numerics;

namespace Engine;

/// <summary>
/// Ray casts and sphere overlaps against the colliders of the current scene. Only colliders that
/// are enabled on active objects take part; a query allocates nothing.
/// </summary>
public static class Physics
{
    /// <summary>The mask that lets every layer through.</summary>
    public const int AllLayers = ~0;

    /// <summary>
    /// Casts a ray and reports the nearest collider it meets within <paramref name="maxDistance"/>.
    /// <paramref name="direction"/> need not be of unit length; a zero direction hits nothing. A ray
    /// that starts inside a collider hits it at distance 0, at the origin, with the normal against
    /// the ray. Of two hits at the same distance the collider enabled first wins.
    /// </summary>
    public static bool Raycast(
        Vector3 origin,
        Vector3 direction,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers,
        bool includeTriggers = true)
    {
        hit = default;
        var scene = Scene.Current;
        var lengthSquared = direction.LengthSquared();
        if (scene is null || !(lengthSquared > 0f) || float.IsInfinity(lengthSquared) || !(maxDistance >= 0f) || !IsFinite(origin))
        {
            return false;
        }

        var dir = direction / MathF.Sqrt(lengthSquared);
        var colliders = scene.Registry<Collider>();
        Collider? best = null;
        var bestDistance = maxDistance;
        var bestNormal = Vector3.Zero;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Takes(c, layerMask, includeTriggers)
                || !c.IntersectRay(origin, dir, bestDistance, out var distance, out var normal)
                || (best is not null && distance >= bestDistance))
            {
                continue;
            }

            best = c;
            bestDistance = distance;
            bestNormal = normal;
        }

        if (best is null)
        {
            return false;
        }

        hit = new RaycastHit(origin + (dir * bestDistance), bestNormal, bestDistance, best);
        return true;
    }

    /// <summary>
    /// Writes the colliders that touch or overlap the sphere into <paramref name="results"/>, in a
    /// stable order (the order they were enabled in), and returns how many were written: at most
    /// the buffer's length, further colliders are left out.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        var scene = Scene.Current;
        if (scene is null || !(radius >= 0f) || !IsFinite(center))
        {
            return 0;
        }

        var colliders = scene.Registry<Collider>();
        var count = 0;
        for (var i = 0; i < colliders.Count && count < results.Length; i++)
        {
            var c = colliders[i];
            if (Takes(c, layerMask, includeTriggers) && c.OverlapsSphere(center, radius))
            {
                results[count++] = c;
            }
        }

        return count;
    }

    /// <summary>
    /// <see cref="OverlapSphere"/> into a caller-owned buffer that is made larger (twice the size,
    /// logged) whenever a query fills it, so that no collider is left out; the caller keeps the
    /// larger buffer, so a stretch as dense again costs no further growth.
    /// </summary>
    public static int OverlapSphereAll(Vector3 center, float radius, ref Collider[] results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        var found = OverlapSphere(center, radius, results, layerMask, includeTriggers);
        while (found == results.Length)
        {
            // A full buffer may have left colliders out: grow it and ask again.
            var larger = Math.Max(16, results.Length * 2);
            Log.Warning($"Physics: {results.Length} or more colliders overlap one sphere; the overlap buffer grows to {larger}");
            results = new Collider[larger];
            found = OverlapSphere(center, radius, results, layerMask, includeTriggers);
        }

        return found;
    }

    private static bool Takes(Collider c, int layerMask, bool includeTriggers) =>
        !c.IsDestroyed
        && c.IsActiveAndEnabled
        && (includeTriggers || !c.IsTrigger)
        && (layerMask & (1 << c.GameObject.Layer)) != 0;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
