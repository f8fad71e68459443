using System.Reflection;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Pays the one-time costs of a cold process (loading SQLite's native library, the JSON reader's
/// code, the index of component classes and what each one's fields are) on worker threads while
/// the main thread is still busy with the command line. Each step touches no file and changes no
/// state the game sees: the real open, read or lookup does the same work again, only faster, and
/// reports its own faults.
/// </summary>
public static class StartupWarmup
{
    /// <summary>
    /// Binds the provider, loads and starts the library, and makes every call the store makes on
    /// a database in memory: the binding passes its handles as safe handles, so each entry point's
    /// marshalling code is compiled at its first call, here rather than on the store's first open.
    /// </summary>
    public static void Sqlite()
    {
        try
        {
            using var conn = SqliteDb.Open(":memory:", SqliteNative.OpenReadWrite | SqliteNative.OpenCreate);
            conn.SetBusyTimeout(1000);
            conn.SetNoCheckpointOnClose(false);
            _ = conn.ScalarInt64("PRAGMA user_version");
            conn.Execute("CREATE TABLE t (k TEXT PRIMARY KEY NOT NULL, n INTEGER, s TEXT) WITHOUT ROWID");
            using (var tx = conn.Begin())
            {
                using var insert = conn.Prepare("INSERT INTO t (k, n, s) VALUES (?1, ?2, ?3)");
                insert.BindText(1, "a");
                insert.BindInt64(2, 1);
                insert.BindText(3, string.Empty);
                insert.Run();
                insert.BindText(1, "b");
                insert.BindNull(2);
                insert.BindNull(3);
                insert.Run();
                tx.Commit();
            }

            using var rows = conn.Prepare("SELECT k, n, s FROM t");
            while (rows.Step())
            {
                _ = rows.ColumnType(1) == SqliteNative.TypeInteger ? rows.ColumnInt64(1) : 0;
                _ = rows.ColumnText(0) + rows.ColumnText(1);
            }

            _ = conn.Error(SqliteNative.Busy);
        }
        catch (Exception e) when (e is SqliteError or DllNotFoundException or EntryPointNotFoundException or TypeInitializationException)
        {
            // the real open reports why SQLite cannot be used
        }
    }

    /// <summary>Reads a small document the way templates and settings are read.</summary>
    public static void Json()
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 128 };
        using var doc = JsonDocument.Parse("{ \"a\": [1, 2.5, \"x\", true, null, { \"b\": {} }], // c\n \"d\": \"e\", }", options);
        foreach (var property in doc.RootElement.EnumerateObject())
        {
            if (property.Value.ValueKind == JsonValueKind.Array)
            {
                foreach (var item in property.Value.EnumerateArray())
                {
                    _ = item.ValueKind switch
                    {
                        JsonValueKind.Number => item.TryGetDouble(out _) && item.TryGetInt32(out _),
                        JsonValueKind.String => item.GetString() is not null,
                        _ => item.GetRawText().Length > 0,
                    };
                }
            }
        }
    }

    /// <summary>
    /// Indexes the component classes of these assemblies (and of every one already loaded), then
    /// works out each one's hooks and saved fields, which the first templates need for every
    /// component they build.
    /// </summary>
    public static void ComponentIndex(params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        ComponentTypes.Index();
        foreach (var type in ComponentTypes.Indexed())
        {
            try
            {
                _ = ComponentTypeInfo.Of(type);
            }
            catch (Exception e) when (e is TypeLoadException or FileNotFoundException or FileLoadException or BadImageFormatException)
            {
                // the template that names it reports the fault
            }
        }
    }
}
