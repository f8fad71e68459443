using System.Reflection;

namespace Engine;

/// <summary>
/// Finds component classes by the name a template gives: the simple class name, or the full name
/// when the simple one is shared. Assemblies are scanned on first use; the game's and framework's
/// assemblies may load later, so every assembly load marks the index stale and the next lookup of
/// a name the index does not hold scans what is new. A name the index holds is answered from it:
/// the platform's assemblies load all through start-up, and scanning them again for every
/// template would be paid on the way to the first screen.
/// </summary>
internal static class ComponentTypes
{
    private static readonly object Gate = new();
    private static readonly HashSet<Assembly> Scanned = new();
    private static readonly Dictionary<string, List<Type>> BySimpleName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Attempted = new(StringComparer.OrdinalIgnoreCase);
    private static volatile bool stale = true;

    // The game being played: a simple name two games share resolves to this one's class.
    private static Assembly? preferred;

    static ComponentTypes()
    {
        AppDomain.CurrentDomain.AssemblyLoad += (_, _) => stale = true;
        Statics.Register(() => preferred = null);
    }

    /// <summary>Makes an assembly's classes win where a simple name is shared with another assembly's.</summary>
    public static void Prefer(Assembly? assembly)
    {
        lock (Gate)
        {
            preferred = assembly;
        }
    }

    /// <summary>The concrete component class of that name; throws a template fault naming the path otherwise.</summary>
    public static Type Resolve(string name, string jsonPath)
    {
        lock (Gate)
        {
            if (!Holds(name))
            {
                // also when not marked stale: a worker's Index may be part way through
                ScanNewAssemblies();
                if (!Holds(name) && LoadReferencedAssemblies())
                {
                    ScanNewAssemblies();
                }
            }

            if (ByFullName.TryGetValue(name, out var byFull))
            {
                return byFull;
            }

            if (BySimpleName.TryGetValue(name, out var candidates))
            {
                if (candidates.Count == 1)
                {
                    return candidates[0];
                }

                if (Preferred(candidates) is { } mine)
                {
                    return mine;
                }

                var names = candidates.Select(FullName).Order(StringComparer.Ordinal).ToList();
                throw new TemplateException(jsonPath, $"the component type name '{name}' is ambiguous ({TemplateJson.List(names)}); give the full name");
            }

            var hint = TemplateJson.Suggest(name, BySimpleName.Keys);
            throw new TemplateException(jsonPath, $"unknown component type '{name}'" + (hint is null ? string.Empty : $"; did you mean '{hint}'?"));
        }
    }

    /// <summary>The one candidate of the preferred assembly, if it has exactly one.</summary>
    private static Type? Preferred(List<Type> candidates)
    {
        Type? found = null;
        foreach (var type in candidates)
        {
            if (type.Assembly == preferred)
            {
                if (found is not null)
                {
                    return null;
                }

                found = type;
            }
        }

        return found;
    }

    private static bool Holds(string name) => ByFullName.ContainsKey(name) || BySimpleName.ContainsKey(name);

    /// <summary>
    /// Scans the loaded assemblies now, so the first template lookup need not. One assembly at a
    /// time under the lock: a lookup made meanwhile (start-up calls this on a worker while the
    /// first templates load) waits for at most one assembly, not for all of them.
    /// </summary>
    public static void Index()
    {
        if (!stale)
        {
            return;
        }

        // cleared before scanning: a load during the scan marks it stale again
        stale = false;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            lock (Gate)
            {
                ScanAssembly(asm);
            }
        }
    }

    /// <summary>Every component class indexed so far.</summary>
    public static List<Type> Indexed()
    {
        lock (Gate)
        {
            var all = new List<Type>();
            foreach (var list in BySimpleName.Values)
            {
                all.AddRange(list);
            }

            return all;
        }
    }

    /// <summary>Whether a component is of the type a template names (simple or full name), without resolving it.</summary>
    public static bool Matches(Type type, string name) =>
        string.Equals(type.Name, name, StringComparison.Ordinal) || string.Equals(FullName(type), name, StringComparison.Ordinal)
        || string.Equals(type.FullName, name, StringComparison.Ordinal);

    /// <summary>The full name as written in a template: nested classes joined with "." rather than "+".</summary>
    public static string FullName(Type type) => (type.FullName ?? type.Name).Replace('+', '.');

    private static void ScanNewAssemblies()
    {
        // cleared before scanning: a load during the scan marks it stale again
        stale = false;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            ScanAssembly(asm);
        }
    }

    /// <summary>Indexes the component classes of an assembly not scanned yet; called under the lock.</summary>
    private static void ScanAssembly(Assembly asm)
    {
        if (asm.IsDynamic || !Scanned.Add(asm))
        {
            return;
        }

        // only assemblies built against the engine can hold components
        if (asm != typeof(Component).Assembly && !ReferencesEngine(asm))
        {
            return;
        }

        foreach (var type in LoadableTypes(asm))
        {
            if (type.IsAbstract || type.ContainsGenericParameters || !type.IsSubclassOf(typeof(Component)))
            {
                continue;
            }

            if (!BySimpleName.TryGetValue(type.Name, out var list))
            {
                list = new List<Type>();
                BySimpleName.Add(type.Name, list);
            }

            list.Add(type);
            ByFullName.TryAdd(FullName(type), type);
            if (type.FullName is not null)
            {
                ByFullName.TryAdd(type.FullName, type);
            }
        }
    }

    /// <summary>
    /// Loads the assemblies the program references but has not touched yet (the runtime loads an
    /// assembly only when one of its types is first used, and a template may name a component
    /// before any code does). True when something new was loaded.
    /// </summary>
    private static bool LoadReferencedAssemblies()
    {
        var loaded = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            loaded.Add(asm.GetName().Name ?? string.Empty);
        }

        var queue = new Queue<Assembly>(Scanned.Where(a => !a.IsDynamic && (a == typeof(Component).Assembly || ReferencesEngine(a))));
        if (Assembly.GetEntryAssembly() is { } entry)
        {
            queue.Enqueue(entry);
        }

        var any = false;
        while (queue.Count > 0)
        {
            foreach (var reference in queue.Dequeue().GetReferencedAssemblies())
            {
                var name = reference.Name ?? string.Empty;
                if (loaded.Contains(name) || IsPlatformAssembly(name) || !Attempted.Add(name))
                {
                    continue;
                }

                try
                {
                    var asm = Assembly.Load(reference);
                    loaded.Add(name);
                    any = true;
                    queue.Enqueue(asm);
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // a reference that is not shipped (an optional platform piece): nothing to scan
                }
            }
        }

        return any;
    }

    private static bool ReferencesEngine(Assembly asm)
    {
        var engineName = typeof(Component).Assembly.GetName().Name;
        return asm.GetReferencedAssemblies().Any(r => r.Name == engineName);
    }

    private static bool IsPlatformAssembly(string name) =>
        name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
        || name is "netstandard" or "mscorlib" or "WindowsBase";

    private static Type[] LoadableTypes(Assembly asm)
    {
        try
        {
            return asm.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t is not null).ToArray()!;
        }
    }
}
