using System.Collections;
using System.Globalization;
using Engine;

namespace Orvane;

/// <summary>
/// Loads design tables into the row classes' maps at start-up. Each load counts itself in
/// <see cref="pendings"/> while it runs; the count always comes back down, also when a table is
/// missing or its conversion fails, so the launch's wait for the tables cannot hang on one bad file.
/// </summary>
public static class BaseRefDataMgr
{
    static BaseRefDataMgr()
    {
        Statics.Register(static () => pendings = 0);
    }

    /// <summary>Table loads begun and not finished, over all tables.</summary>
    public static int pendings { get; private set; }

    /// <summary>"refdata/" and the row class's short name: <c>RefMission</c> loads from "refdata/mission".</summary>
    public static string DefaultPath(Type rowType) => "refdata/" + ShortName(rowType);

    /// <summary>Loads the text asset at the path and hands it to the callback, also when it is missing (then null, logged).</summary>
    public static void Load_RefData(string filePath, Action<TextAsset?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var asset = Assets.LoadText(filePath);
        if (asset is null)
        {
            Log.Error("Failed Load_RefData from " + filePath);
        }

        callback(asset);
    }

    /// <summary>
    /// A routine that loads one table into <paramref name="_table"/>; a null or empty path takes
    /// <see cref="DefaultPath"/>. The load itself completes in the first step; the routine then
    /// waits, a frame at a time, while any other load is still counted.
    /// </summary>
    public static IEnumerator Co_LoadGeneric<K, V>(Dictionary<K, V> _table, string? filePath)
        where K : notnull
        where V : RefBase, new() =>
        // The work itself is not generic: the game's tables have whole-number keys, and code
        // generic over a value type defined elsewhere is compiled at start-up, not ahead of time.
        Co_Load(_table, typeof(K), typeof(V), static () => new V(), filePath);

    private static IEnumerator Co_Load(IDictionary? _table, Type keyType, Type rowType, Func<RefBase> create, string? filePath)
    {
        ArgumentNullException.ThrowIfNull(_table);
        pendings++;
        var path = string.IsNullOrEmpty(filePath) ? DefaultPath(rowType) : filePath;
        var counted = true;
        try
        {
            Load_RefData(path, asset =>
            {
                try
                {
                    var result = D2TableMgr.LoadTable(asset, 2, 3);
                    D2TableMgr.LoadRows(_table, keyType, rowType, create, result);
                }
                catch (Exception e)
                {
                    Log.Error($"Table {path} ({rowType.Name}) stopped loading: {e}");
                }
                finally
                {
                    counted = false;
                    pendings--;
                }
            });
        }
        catch (Exception e)
        {
            Log.Error($"Table {path} ({rowType.Name}) could not be read: {e}");
        }
        finally
        {
            // a failing asset source never reaches the callback; the count must still come down
            if (counted)
            {
                pendings--;
            }
        }

        while (pendings > 0)
        {
            yield return null;
        }
    }

    /// <summary>The same load without a routine, from the bare short name ("mission"). Not used by the game.</summary>
    public static void LoadGeneric<K, V>(Dictionary<K, V> _table)
        where K : notnull
        where V : RefBase, new()
    {
        ArgumentNullException.ThrowIfNull(_table);
        var shortName = ShortName(typeof(V));
        Log.Info(string.Format(CultureInfo.InvariantCulture, "LoadTable:<{0}> start ...", shortName));
        Load_RefData(shortName, asset =>
        {
            try
            {
                D2TableMgr.LoadByTable(_table, D2TableMgr.LoadTable(asset, 2, 3));
            }
            catch (Exception e)
            {
                Log.Error($"Table {shortName} ({typeof(V).Name}) stopped loading: {e}");
            }
        });
    }

    /// <summary>The same conversion as <see cref="RefBase.ParseValue"/>.</summary>
    public static object? ParseValue(string? text, Type type) => RefBase.ParseValue(text, type);

    /// <summary>The row class name without its first three letters ("Ref"), lower-cased.</summary>
    internal static string ShortName(Type rowType)
    {
        var name = rowType.Name;
        return (name.Length > 3 ? name[3..] : name).ToLowerInvariant();
    }
}
