using System.Numerics;
using Engine;

namespace Orvane;

/// <summary>
/// Keeps deactivated copies of templates for reuse, so objects that come and go many times a run
/// (body sections, effects, level pieces) are loaded once per name and then recycled. Copies are
/// named after their template with "(Clone)" appended; that name is the key they return under,
/// and idle copies are handed out again first in, first out.
/// </summary>
public sealed class ObjectPool : QzSingleton<ObjectPool>
{
    private const string CloneSuffix = "(Clone)";

    private readonly Dictionary<string, Queue<GameObject>> poolDic = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> GODic = new(StringComparer.Ordinal);
    private readonly HashSet<GameObject> idle = new(ReferenceEqualityComparer.Instance);

    // The short name and pool key of each path asked for, so a Get makes no strings.
    private readonly Dictionary<string, (string ShortName, string Key)> names = new(StringComparer.Ordinal);
    private Transform? poolTrans;

    /// <summary>The parent of idle copies (the "Pool" object); null before <see cref="Init"/>.</summary>
    public Transform? PoolTrans => poolTrans;

    /// <summary>The parent of idle copies; the same as <see cref="PoolTrans"/>.</summary>
    public Transform? GetTrans() => poolTrans;

    /// <summary>Makes the empty "Pool" object that idle copies wait under.</summary>
    public void Init()
    {
        poolTrans = new GameObject("Pool").Transform;

        // Idle copies come and go in any order: each costs the same to take out however many wait.
        poolTrans.ChildOrderFree = true;
    }

    /// <summary>
    /// Registers an already loaded template under its own name, so <see cref="Get(string, Transform?, bool)"/>
    /// finds it by that short name without loading. A name is registered once; a second one is refused.
    /// </summary>
    public void RegTemplate(GameObject? template)
    {
        if (template is null)
        {
            Log.Warning("ObjectPool RegTemplate: the template is missing");
            return;
        }

        if (!GODic.TryAdd(template.Name, template))
        {
            Log.Warning($"ObjectPool RegTemplate: {template.Name} is already registered; the new one is refused");
            return;
        }

        Log.Info($"ObjectPool RegTemplate: {template.Name}");
    }

    /// <summary>
    /// A copy of the template at <paramref name="templateName"/> (a path; its last part is the short
    /// name), under <paramref name="parentTrans"/> or the pool node. A reused copy keeps its world
    /// placement, a new one takes the template's local placement; <paramref name="isResetPos"/> zeroes
    /// the local position and angles. Null, with an error naming the path, when the template does not load.
    /// </summary>
    public GameObject? Get(string templateName, Transform? parentTrans = null, bool isResetPos = false)
    {
        ArgumentNullException.ThrowIfNull(templateName);
        var (shortName, key) = NamesOf(templateName);
        var parent = parentTrans ?? poolTrans;

        var go = TakeIdle(key);
        var reused = go is not null;
        if (go is not null)
        {
            if (isResetPos)
            {
                go.Transform.SetParentAtOrigin(parent);
            }
            else
            {
                go.Transform.SetParent(parent, worldPositionStays: true);
            }
        }
        else
        {
            if (!GODic.TryGetValue(shortName, out var template))
            {
                template = Assets.LoadTemplate(templateName);
                if (template is null)
                {
                    Log.Error($"ObjectPool Get: template not found: {templateName}");
                    return null;
                }

                GODic[shortName] = template;
            }

            go = GameObject.Instantiate(template, parent);
        }

        go.Name = key;
        if (isResetPos && !reused)
        {
            go.Transform.LocalPosition = Vector3.Zero;
            go.Transform.LocalEulerAngles = Vector3.Zero;
        }

        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Makes idle copies of the template at <paramref name="templateName"/> until
    /// <paramref name="count"/> wait in the pool, so a later burst of <see cref="Get(string, Transform?, bool)"/>
    /// (a hero growing by thousands of sections in one frame) only reuses. False when the template does not load.
    /// </summary>
    public bool Prewarm(string templateName, int count)
    {
        ArgumentNullException.ThrowIfNull(templateName);
        var (shortName, key) = NamesOf(templateName);
        var waiting = poolDic.TryGetValue(key, out var queue) ? queue.Count : 0;
        if (waiting >= count)
        {
            return true;
        }

        if (!GODic.TryGetValue(shortName, out var template))
        {
            template = Assets.LoadTemplate(templateName);
            if (template is null)
            {
                Log.Error($"ObjectPool Prewarm: template not found: {templateName}");
                return false;
            }

            GODic[shortName] = template;
        }

        for (var i = waiting; i < count; i++)
        {
            var go = GameObject.Instantiate(template, poolTrans);
            go.Name = key;
            Recycle(go, false);
        }

        return true;
    }

    /// <summary>How many idle copies wait under the pool key of <paramref name="templateName"/>.</summary>
    public int IdleCount(string templateName) =>
        poolDic.TryGetValue(NamesOf(templateName).Key, out var queue) ? queue.Count : 0;

    /// <summary>The same as <see cref="Get(string, Transform?, bool)"/> for the template at <paramref name="path"/> + "/" + <paramref name="templateName"/>.</summary>
    public GameObject? Get(string path, string templateName, Transform? parentTrans, bool isResetPos) =>
        Get(path + "/" + templateName, parentTrans, isResetPos);

    /// <summary>
    /// Deactivates a copy and keeps it for reuse under its current name; with
    /// <paramref name="isResetParent"/> it moves under the pool node. Objects the pool did not make
    /// can come back too. An object already idle, or destroyed, is not taken again (a warning says
    /// so), since handing one object to two users would corrupt both.
    /// </summary>
    public void Recycle(GameObject? o, bool isResetParent)
    {
        if (o is null || o.IsDestroyed || o.IsDestroying)
        {
            Log.Warning($"ObjectPool Recycle: {o?.Name ?? "a missing object"} is gone and is not kept");
            return;
        }

        if (idle.Contains(o))
        {
            Log.Warning($"ObjectPool Recycle: {o.Name} is already in the pool");
            return;
        }

        o.SetActive(false);
        if (!poolDic.TryGetValue(o.Name, out var queue))
        {
            queue = new Queue<GameObject>();
            poolDic.Add(o.Name, queue);
        }

        queue.Enqueue(o);
        idle.Add(o);
        if (isResetParent)
        {
            o.Transform.SetParent(poolTrans, worldPositionStays: true);
        }
    }

    /// <summary>Forgets every idle copy and every template; idle copies stay, inactive, where they are.</summary>
    public void Clear()
    {
        poolDic.Clear();
        GODic.Clear();
        idle.Clear();
    }

    private (string ShortName, string Key) NamesOf(string templateName)
    {
        if (!names.TryGetValue(templateName, out var n))
        {
            var slash = templateName.LastIndexOf('/');
            var shortName = slash < 0 ? templateName : templateName[(slash + 1)..];
            n = (shortName, shortName + CloneSuffix);
            names.Add(templateName, n);
        }

        return n;
    }

    private GameObject? TakeIdle(string key)
    {
        if (!poolDic.TryGetValue(key, out var queue))
        {
            return null;
        }

        while (queue.Count > 0)
        {
            var go = queue.Dequeue();
            idle.Remove(go);
            // an idle copy destroyed meanwhile (with its scene or by hand) is dropped
            if (!go.IsDestroyed && !go.IsDestroying)
            {
                return go;
            }
        }

        return null;
    }
}
