using System.Collections;
using System.Globalization;
using Engine;

namespace Orvane;

/// <summary>
/// Parses the design tables: tab-separated text, a free comment line, the header of field names,
/// then one row per line. Rows come out keyed by their first cell, in file order, each a map from
/// field name to its trimmed cell. Nothing here throws on bad data: it is logged and skipped so
/// that start-up goes on with what could be read.
/// </summary>
public static class D2TableMgr
{
    /// <summary>Parses a text asset with the header at <paramref name="fieldLine"/> and rows from <paramref name="contentLine"/>; an absent asset gives no rows.</summary>
    public static OrderedDictionary<string, Dictionary<string, string>> LoadTable(TextAsset? tableText, int fieldLine, int contentLine) =>
        tableText is null
            ? new OrderedDictionary<string, Dictionary<string, string>>(StringComparer.Ordinal)
            : LoadTableByText(tableText.Name, tableText.Text, fieldLine, contentLine);

    /// <summary>
    /// The parse itself. Lines are cut at line feeds and empty pieces dropped before numbering from
    /// 1; a carriage return stays on its line and goes with the trimming of cells, so Windows line
    /// ends read the same. Blank lines are skipped but keep their number.
    /// </summary>
    /// <remarks>
    /// A second line whose first cell repeats an earlier one is reported with the table and both line
    /// numbers and skipped; the first keeps its place. Such a line used to stop the whole table.
    /// </remarks>
    public static OrderedDictionary<string, Dictionary<string, string>> LoadTableByText(string tableName, string? tableText, int fieldLine, int contentLine)
    {
        var result = new OrderedDictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(tableText))
        {
            return result;
        }

        var lines = tableText.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        string[]? fields = null;
        if (fieldLine >= 1 && fieldLine <= lines.Length && !string.IsNullOrWhiteSpace(lines[fieldLine - 1]))
        {
            fields = lines[fieldLine - 1].Split('\t');
            for (var i = 0; i < fields.Length; i++)
            {
                fields[i] = fields[i].Trim();
            }
        }

        Dictionary<string, int>? firstLineOf = null;
        for (var number = Math.Max(contentLine, 1); number <= lines.Length; number++)
        {
            if (number == fieldLine)
            {
                continue;
            }

            var text = lines[number - 1];
            if (string.IsNullOrWhiteSpace(text))
            {
                continue;
            }

            if (fields is null)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "ParseTable fieldCnt null(fieldLine: {0}), name: {1}", fieldLine, tableName));
                return result;
            }

            if (fields.Length <= 0)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "ParseTable fieldCnt <= 0, name:{0}", tableName));
                return result;
            }

            var cells = text.Split('\t');
            if (cells.Length < 2 && fields.Length >= 2)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "这是一个空行,表:{0} , 行:{1}", tableName, number));
                continue;
            }

            var first = cells[0];
            firstLineOf ??= new Dictionary<string, int>(StringComparer.Ordinal);
            if (firstLineOf.TryGetValue(first, out var earlier))
            {
                Log.Error(string.Format(
                    CultureInfo.InvariantCulture,
                    "Table {0}, line {1}: first cell \"{2}\" repeats line {3}; the line is skipped",
                    tableName,
                    number,
                    first.Trim(),
                    earlier));
                continue;
            }

            firstLineOf.Add(first, number);
            var row = new Dictionary<string, string>(fields.Length, StringComparer.Ordinal);
            for (var i = 0; i < fields.Length; i++)
            {
                // a repeated field name: the later column wins
                row[fields[i]] = i < cells.Length ? cells[i].Trim() : string.Empty;
            }

            result.Add(first, row);
        }

        return result;
    }

    /// <summary>
    /// Converts every parsed row into a <typeparamref name="V"/> stored under its key column. A row
    /// that fails is logged with the table's short name and the row counter, and the rest go on.
    /// The counter starts at 3 and counts rows, so it names the text line only while no line was skipped.
    /// </summary>
    public static bool LoadByTable<K, V>(Dictionary<K, V> _table, OrderedDictionary<string, Dictionary<string, string>> tableInfo)
        where K : notnull
        where V : RefBase, new()
    {
        ArgumentNullException.ThrowIfNull(_table);
        ArgumentNullException.ThrowIfNull(tableInfo);
        return LoadRows(_table, typeof(K), typeof(V), static () => new V(), tableInfo);
    }

    /// <summary>
    /// Converts one row: the key from the row class's key column (an int key that is not a number
    /// is 0), the fields through <see cref="RefBase.LoadByLine"/>; a later row with the same key
    /// replaces the earlier one, so "1" and "01" end as one entry.
    /// </summary>
    public static void LoadGenericLineBySelf<K, V>(Dictionary<K, V> _table, Dictionary<string, string> _value, int _line)
        where K : notnull
        where V : RefBase, new()
    {
        ArgumentNullException.ThrowIfNull(_table);
        ArgumentNullException.ThrowIfNull(_value);
        LoadRow(_table, typeof(K), static () => new V(), _value, _line);
    }

    // Not generic, as the table loads are: whole-number keys would have generic code compiled at
    // start-up. The table is the caller's Dictionary<K, V>, keyed by keyType, holding what create makes.
    internal static bool LoadRows(IDictionary table, Type keyType, Type rowType, Func<RefBase> create, OrderedDictionary<string, Dictionary<string, string>> tableInfo)
    {
        var shortName = BaseRefDataMgr.ShortName(rowType);
        var counter = 3;
        foreach (var pair in tableInfo)
        {
            try
            {
                LoadRow(table, keyType, create, pair.Value, counter);
            }
            catch (Exception e)
            {
                Log.Error(e.ToString());
                Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}表第{1}行解析错误 字段填写错误或是枚举不存在或是存在空行", shortName, counter));
            }
            finally
            {
                RefBase.ClearData();
            }

            counter++;
        }

        return true;
    }

    private static void LoadRow(IDictionary table, Type keyType, Func<RefBase> create, Dictionary<string, string> value, int line)
    {
        var item = create();
        value.TryGetValue(item.GetFirstKeyName(), out var keyText);
        var key = KeyOf(keyType, keyText);
        item.LoadByLine(value, line);
        RefBase.ClearData();
        table[key!] = item; // a null key is refused by the table itself, as a bad row
    }

    private static object? KeyOf(Type type, string? text)
    {
        if (type == typeof(int))
        {
            return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        }

        if (type == typeof(string))
        {
            return text ?? string.Empty;
        }

        if (type.IsEnum)
        {
            // a key that names no member is a bad row, reported by the caller
            return RefBase.EnumMember(type, text ?? string.Empty)
                ?? throw new FormatException($"Key \"{text}\" is not a member of {type.Name}.");
        }

        // any other kind of key: its default, as an unset key would be (null is refused by the table)
        return type.IsValueType ? Activator.CreateInstance(type) : null;
    }
}
