/*
 * Checks how tab-separated table text becomes dictionaries of typed rows.
 * D2TableMgr.LoadTableByText splits the text into cells by column, and LoadByTable builds a row
 * object for each line, calls its LoadByLine and files it under the key column. BaseRefDataMgr
 * wraps this with asset reading, either at once or as a routine that keeps a count of pending
 * loads. Bad input is mostly logged and replaced by a default or skipped, so many tests compare
 * the captured error log as well as the rows. A host must exist before parsing, and each test
 * makes its own through Host or directly.
 */
using System.Collections;
using Engine;
using Orvane;

namespace Framework.Tests.Core;

public sealed class TableLoaderTests : IDisposable
{
    private const string Comment = "level\tprefab\n";
    /// <summary>
    /// Stays null until a test picks its assets, because the asset source is fixed when the host is
    /// built.
    /// </summary>
    private HeadlessHost? host;

    public void Dispose() => host?.Dispose();

    /// <summary>
    /// Adds nothing to Component; it exists so that a test has something to call StartRoutine on.
    /// </summary>
    private sealed class Runner : Component
    {
    }

    /// <summary>
    /// Builds the host over in-memory files and keeps it in the field for Dispose. Call it once per
    /// test, since Dispose reaches just the host stored last.
    /// </summary>
    private HeadlessHost Host(params (string Path, string Text)[] files)
    {
        var source = new MemoryAssetSource();
        foreach (var (path, text) in files)
        {
            source.Add(path, text);
        }

        host = new HeadlessHost(new HeadlessOptions { Assets = source });
        return host;
    }

    /// <summary>
    /// Writes rows as key=name in the dictionary's own order, so the expected strings pin the load
    /// order as well as the content.
    /// </summary>
    private static string Describe(Dictionary<int, RefLevel> table) =>
        string.Join(";", table.Select(p => $"{p.Key}={p.Value.TemplateName}"));

    private static Dictionary<int, RefLevel> Parse(string text)
    {
        var table = new Dictionary<int, RefLevel>();
        D2TableMgr.LoadByTable(table, D2TableMgr.LoadTableByText("Floor", text, 2, 3));
        return table;
    }

    [Theory]
    [InlineData("FloorLevel\tPrefabName\n1\tA\n2\tB\n", "1=A;2=B")]
    [InlineData("FloorLevel\tPrefabName\r\n1\tA\r\n2\tB\r\n", "1=A;2=B")]
    [InlineData("\n\nFloorLevel\tPrefabName\n\n1\tA\n\n\n2\tB", "1=A;2=B")]
    [InlineData(" FloorLevel \t PrefabName\r\n1\t A \n", "1=A")]
    [InlineData("FloorLevel\tPrefabName\n1\tA\n01\tB\n", "1=B")]
    [InlineData("FloorLevel\tPrefabName\n1\tA\textra\tmore\n", "1=A")]
    [InlineData("FloorLevel\tPrefabName\n \t \r\n2\tB\n", "2=B")]
    [InlineData("FloorLevel\tPrefabName\tPrefabName\n1\tA\tB\n", "1=B")]
    public void Table_text_parses_to_rows_keyed_by_the_key_column(string body, string expected)
    {
        Host();
        using var log = Log.Capture();

        Assert.Equal(expected, Describe(Parse(Comment + body)));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Text_and_enum_keys_come_from_the_key_column_and_a_name_that_is_no_member_is_a_bad_row()
    {
        Host();
        using var log = Log.Capture();
        var byText = new Dictionary<string, RefLevel>();
        var byKind = new Dictionary<ThingKind, RefLevel>();

        D2TableMgr.LoadByTable(byText, D2TableMgr.LoadTableByText("Floor", Comment + "FloorLevel\tPrefabName\nfirst\tA\nsecond\tB\n", 2, 3));
        D2TableMgr.LoadByTable(byKind, D2TableMgr.LoadTableByText("Floor", Comment + "FloorLevel\tPrefabName\nready\tA\nRunning\tB\nflying\tC\n", 2, 3));

        Assert.Equal(["first=A", "second=B"], byText.Select(p => $"{p.Key}={p.Value.TemplateName}"));
        Assert.Equal(["Ready=A", "Running=B"], byKind.Select(p => $"{p.Key}={p.Value.TemplateName}"));
        // RefLevel still reads the key column with GetInt, so word keys log number errors too; the
        // checks therefore look for single entries, not the whole list.
        Assert.Contains(log.Errors, e => e.Contains("flying", StringComparison.Ordinal));
        Assert.Contains(log.Errors, e => e.Contains("表第5行", StringComparison.Ordinal));
    }

    [Fact]
    public void Non_numeric_keys_end_under_key_0_and_each_is_reported()
    {
        Host();
        using var log = Log.Capture();

        // The cells x and y differ, so neither line counts as a repeat. Both convert to 0, and the
        // second row replaces the first under that key.
        Assert.Equal("0=B", Describe(Parse(Comment + "FloorLevel\tPrefabName\nx\tA\ny\tB\n")));
        Assert.Equal(
            [
                "表\"Framework.Tests.Core.RefLevel\"：第3行第FloorLevel列数据填写错误: x",
                "表\"Framework.Tests.Core.RefLevel\"：第4行第FloorLevel列数据填写错误: y",
            ],
            log.Errors);
    }

    [Fact]
    public void A_short_row_maps_missing_fields_to_empty_and_reads_them_as_0_without_a_report()
    {
        Host();
        using var log = Log.Capture();
        var table = new Dictionary<int, RefThing>();

        // The header has six columns and the row two cells. The other four columns exist but hold
        // empty text, which the getters accept silently, unlike a column absent from the header.
        D2TableMgr.LoadByTable(table, D2TableMgr.LoadTableByText("Thing", "c\nIndex\tName\tWeight\tFlag\tKind\tIds\n4\tfour\n", 2, 3));

        var row = table[4];
        Assert.Equal(("four", 0f, false, ThingKind.None), (row.Name, row.Weight, row.Flag, row.Kind));
        Assert.Empty(row.Ids);
        Assert.Empty(log.Errors);
        // This static must be null again once loading ends, so no row's cells linger for a later
        // reader.
        Assert.Null(RefBase.lineValue);
    }

    [Fact]
    public void A_line_without_a_tab_in_a_two_column_table_is_reported_as_empty_and_skipped()
    {
        Host();
        using var log = Log.Capture();

        // The word lonely has no tab, so it cannot fill two columns; its line is dropped and the
        // lines around it load.
        Assert.Equal("1=A;3=C", Describe(Parse(Comment + "FloorLevel\tPrefabName\n1\tA\nlonely\n3\tC\n")));
        Assert.Equal(["这是一个空行,表:Floor , 行:4"], log.Errors);
    }

    [Fact]
    public void A_repeated_first_cell_is_reported_with_table_and_line_and_the_first_row_is_kept()
    {
        Host();
        using var log = Log.Capture();

        // The repeat is found on the raw text of the first cell while splitting, before
        // conversion, which is why the first row wins here.
        Assert.Equal("1=A;2=B", Describe(Parse(Comment + "FloorLevel\tPrefabName\n1\tA\n2\tB\n1\tC\n")));
        Assert.Equal(["Table Floor, line 5: first cell \"1\" repeats line 3; the line is skipped"], log.Errors);
    }

    [Theory]
    [InlineData("comment\n   \r\n")]
    [InlineData("comment\n \t \n1\tA\n")]
    public void A_missing_or_blank_header_stops_the_parse_at_the_first_data_line(string text)
    {
        Host();
        using var log = Log.Capture();

        var rows = D2TableMgr.LoadTableByText("Floor", text + "1\tA\n", 2, 3);

        Assert.Empty(rows);
        Assert.Equal(["ParseTable fieldCnt null(fieldLine: 2), name: Floor"], log.Errors);
    }

    [Fact]
    public void A_row_whose_conversion_throws_is_logged_with_the_row_counter_and_the_others_load()
    {
        Host();
        using var log = Log.Capture();
        var table = new Dictionary<int, RefThing>();

        var ok = D2TableMgr.LoadByTable(table, D2TableMgr.LoadTableByText("Thing", "c\nIndex\tName\n1\tone\n2\tboom\n3\tthree\n", 2, 3));

        Assert.True(ok);
        Assert.Equal([1, 3], table.Keys.Order());
        // The counter moves on past the failed row, so the third row knows its true line, 5.
        Assert.Equal(5, table[3].Line);
        Assert.Contains(log.Errors, e => e.Contains("boom row", StringComparison.Ordinal));
        Assert.Contains("thing表第4行解析错误 字段填写错误或是枚举不存在或是存在空行", log.Errors);
        Assert.Null(RefBase.lineValue);
    }

    [Fact]
    public void Bad_cells_give_defaults_and_are_reported_with_the_row_class_line_and_field()
    {
        Host();
        using var log = Log.Capture();
        var table = new Dictionary<int, RefThing>();

        D2TableMgr.LoadByTable(table, D2TableMgr.LoadTableByText("Thing", "c\nIndex\tName\tWeight\tFlag\tKind\tIds\n7\tseven\theavy\tyes\tfast\t1;x;3\n", 2, 3));

        var row = table[7];
        Assert.Equal((0f, false, ThingKind.None), (row.Weight, row.Flag, row.Kind));
        // A failing piece is left out of the list rather than replaced by 0, so 1;x;3 gives two
        // numbers. It causes two reports: one from ParseValue for the piece and one for the whole
        // cell.
        Assert.Equal([1, 3], row.Ids);
        // Exact text and order: the errors follow the order in which RefThing reads its fields.
        // The ParseValue entry ends with the runtime's own exception message.
        Assert.Equal(
            [
                "表\"Framework.Tests.Core.RefThing\"：第3行第Weight列数据填写错误: heavy",
                "表\"Framework.Tests.Core.RefThing\"：第3行第Flag列数据填写错误: yes",
                "字段名Kind:填写错误 ThingKind枚举不存在fast这个值, 将返回一个默认值",
                "ParseValue type:System.Int32, value:x, failed: The input string 'x' was not in a correct format.",
                "表\"Framework.Tests.Core.RefThing\"：第3行第Ids列数据填写错误: 1;x;3",
            ],
            log.Errors);
    }

    // One rule for every numeric kind: "." as decimal point, no group separators, an exponent only
    // where fractions are allowed; a cell that breaks it gives 0 and is reported with table, row and column.
    [Theory]
    [InlineData("12", 12, 12L, 12f, 12d)]
    [InlineData("-3", -3, -3L, -3f, -3d)]
    [InlineData("+4", 4, 4L, 4f, 4d)]
    [InlineData("", 0, 0L, 0f, 0d)]
    [InlineData("2.5", null, null, 2.5f, 2.5d)]
    [InlineData("1e3", null, null, 1000f, 1000d)]
    [InlineData("3000000000", null, 3000000000L, 3e9f, 3e9)]
    [InlineData("1e40", null, null, null, 1e40)]
    [InlineData("1,000", null, null, null, null)] // "1,5" read this way would be 15
    [InlineData("1.000,5", null, null, null, null)]
    [InlineData("1 000", null, null, null, null)]
    [InlineData("abc", null, null, null, null)]
    [InlineData("NaN", null, null, null, null)]
    [InlineData("Infinity", null, null, null, null)]
    public void Every_numeric_kind_reads_a_cell_by_the_same_rule(string cell, int? count, long? big, float? weight, double? price)
    {
        Host();
        using var log = Log.Capture();
        var table = new Dictionary<int, RefAmounts>();

        // The same cell goes into four columns, so one line tests four numeric types. For example,
        // 3000000000 is too big for an int but fits a long, and 1e40 is too big for a float but
        // fits a double.
        D2TableMgr.LoadByTable(table, D2TableMgr.LoadTableByText("Amounts", $"c\nIndex\tCount\tBig\tWeight\tPrice\n5\t{cell}\t{cell}\t{cell}\t{cell}\n", 2, 3));

        var row = table[5];
        // A null expectation means the type must refuse the cell; the field then reads 0, as it
        // also does for an empty cell, which is not reported.
        Assert.Equal((count ?? 0, big ?? 0L, weight ?? 0f, price ?? 0d), (row.Count, row.Big, row.Weight, row.Price));
        var reported = new List<string>();
        // The columns are listed in the order their errors must appear, because the list is
        // compared whole.
        foreach (var (column, bad) in new[] { ("Count", count is null), ("Big", big is null), ("Weight", weight is null), ("Price", price is null) })
        {
            if (bad)
            {
                reported.Add($"表\"Framework.Tests.Core.RefAmounts\"：第3行第{column}列数据填写错误: {cell}");
            }
        }

        Assert.Equal(reported, log.Errors);
    }

    [Fact]
    public void Good_cells_of_every_getter_read_their_values()
    {
        Host();
        var table = new Dictionary<int, RefThing>();

        // Good cells with awkward form: padding around the name, a flag in capitals, an enum name
        // in lower case, a space inside the list and a carriage return at the end.
        D2TableMgr.LoadByTable(table, D2TableMgr.LoadTableByText("Thing", "c\nIndex\tName\tWeight\tFlag\tKind\tIds\n7\t seven \t2.5\tTRUE\tready\t4; 5;6\r\n", 2, 3));

        var row = table[7];
        Assert.Equal(("seven", 2.5f, true, ThingKind.Ready), (row.Name, row.Weight, row.Flag, row.Kind));
        Assert.Equal([4, 5, 6], row.Ids);
    }

    [Fact]
    public void A_field_missing_from_the_header_is_reported_and_gives_the_default()
    {
        Host();
        using var log = Log.Capture();
        var table = new Dictionary<int, RefThing>();

        D2TableMgr.LoadByTable(table, D2TableMgr.LoadTableByText("Thing", "c\nIndex\tName\n2\ttwo\n", 2, 3));

        Assert.Equal("two", table[2].Name);
        Assert.Equal(ThingKind.None, table[2].Kind);
        Assert.Contains("表\"Framework.Tests.Core.RefThing\"：第3行第Weight列数据填写错误: ", log.Errors);
        Assert.Contains("字段名Kind:填写错误 ThingKind枚举不存在这个值, 将返回一个默认值", log.Errors);
        // Name is in the header and adds nothing. A missing enum column costs two entries, one for
        // the column and one for the failed name, so 1 + 1 + 2 + 1 gives 5.
        Assert.Equal(5, log.Errors.Count()); // Weight, Flag, Kind twice, Ids
    }

    /// <summary>
    /// Empty text gives the type's default and not null. Null is the answer for a type the
    /// converter does not handle, shown here by Guid.
    /// </summary>
    [Theory]
    [InlineData("", typeof(string), "")]
    [InlineData("", typeof(int), 0)]
    [InlineData("", typeof(ThingKind), ThingKind.None)]
    [InlineData(" 12 ", typeof(int), 12)]
    [InlineData("0", typeof(float), 0f)]
    [InlineData("1.25", typeof(float), 1.25f)]
    [InlineData("false", typeof(bool), false)]
    [InlineData("RUNNING", typeof(ThingKind), ThingKind.Running)]
    [InlineData("-9000000000", typeof(long), -9000000000L)]
    [InlineData(" text ", typeof(string), "text")]
    [InlineData("2.5", typeof(double), 2.5d)]
    [InlineData("", typeof(double), 0d)]
    [InlineData("1e3", typeof(float), 1000f)]
    [InlineData("2.5", typeof(Guid), null)]
    public void ParseValue_converts_by_target_type(string text, Type type, object? expected)
    {
        Host();
        Assert.Equal(expected, BaseRefDataMgr.ParseValue(text, type));
    }

    /// <summary>
    /// Here a failure gives null, so a caller can tell it from a real 0; the row getters turn it
    /// into a default. The enum case shows that a member's number is refused and its name is
    /// required.
    /// </summary>
    [Theory]
    [InlineData("x", typeof(int))]
    [InlineData("1", typeof(ThingKind))]
    [InlineData("maybe", typeof(bool))]
    [InlineData("99999999999", typeof(int))]
    [InlineData("1,000", typeof(int))]
    [InlineData("1,000", typeof(float))]
    [InlineData("1,000", typeof(double))]
    [InlineData("1e3", typeof(long))]
    [InlineData("NaN", typeof(double))]
    public void ParseValue_logs_a_failed_parse_and_gives_null(string text, Type type)
    {
        Host();
        using var log = Log.Capture();

        Assert.Null(RefBase.ParseValue(text, type));
        // Just the start is compared, because the tail is the exception's message and differs
        // between the types.
        Assert.Single(log.Errors, e => e.StartsWith($"ParseValue type:{type}, value:{text}, failed: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Splitting_free_text_reports_empty_text_and_failing_pieces()
    {
        Host();
        using var log = Log.Capture();

        Assert.Equal([1, 2], RefThing.SplitText("1,2", ','));
        Assert.Empty(RefThing.SplitText("", ','));
        // The piece z is dropped and 1 is kept; the error names the whole text, not the piece.
        Assert.Equal([1], RefThing.SplitText("1,z", ','));
        Assert.Contains("原字符串：为空", log.Errors);
        Assert.Contains("字符串转换失败,原字符串为1,z", log.Errors);
    }

    /// <summary>
    /// Yielding the handle holds back the next table until the current one has ended. The pending
    /// count is noted after each, so a load that failed to lower it would show up in done.
    /// </summary>
    private static IEnumerator LoadOneAfterAnother(List<IEnumerator> routines, Runner runner, List<string> done)
    {
        foreach (var routine in routines)
        {
            yield return runner.StartRoutine(routine);
            done.Add($"loaded, pendings {BaseRefDataMgr.pendings}");
        }
    }

    [Fact]
    public void Tables_load_one_after_another_past_a_missing_a_broken_and_a_repeating_table()
    {
        // The thing table is stored under its default path, because its loader is given null. No
        // file is added for Missing, and NoHeader ends after its comment line.
        var h = Host(
            ("refdata/thing.txt", "c\nIndex\tName\n1\tone\n2\tboom\n3\tthree\n"),
            ("Game/Refdata/Dup.txt", "c\nFloorLevel\tPrefabName\n1\tA\n1\tA again\n2\tB\n"),
            ("Game/Refdata/NoHeader.txt", "c\n"),
            ("Game/Refdata/Floor.txt", "c\r\nFloorLevel\tPrefabName\r\n1\tFloor_1\r\n2\tFloor_2\r\n"));
        using var log = Log.Capture();
        var things = new Dictionary<int, RefThing>();
        var dup = new Dictionary<int, RefLevel>();
        var missing = new Dictionary<int, RefLevel>();
        var noHeader = new Dictionary<int, RefLevel>();
        var floors = new Dictionary<int, RefLevel>();
        var done = new List<string>();
        var runner = new GameObject("Launch").AddComponent<Runner>();

        var handle = runner.StartRoutine(LoadOneAfterAnother(
            [
                BaseRefDataMgr.Co_LoadGeneric(things, null),
                BaseRefDataMgr.Co_LoadGeneric(missing, "Game/Refdata/Missing"),
                BaseRefDataMgr.Co_LoadGeneric(dup, "Game/Refdata/Dup"),
                BaseRefDataMgr.Co_LoadGeneric(noHeader, "Game/Refdata/NoHeader"),
                BaseRefDataMgr.Co_LoadGeneric(floors, "Game/Refdata/Floor"),
            ],
            runner,
            done));
        h.Step(6); // a wait on a routine handle resumes on the next frame: one table a frame

        Assert.False(h.Scene.Routines.IsRunning(handle));
        // Five entries show that a failed table does not end the chain, and each 0 shows that
        // failure lowers the count as success does.
        Assert.Equal(Enumerable.Repeat("loaded, pendings 0", 5), done);
        Assert.Equal([1, 3], things.Keys.Order());
        Assert.Empty(missing);
        Assert.Equal("1=A;2=B", Describe(dup));
        Assert.Empty(noHeader);
        Assert.Equal("1=Floor_1;2=Floor_2", Describe(floors));
        Assert.Contains("Failed Load_RefData from Game/Refdata/Missing", log.Errors);
        Assert.Contains(log.Errors, e => e.StartsWith("Table Dup, line 4:", StringComparison.Ordinal));
        Assert.Equal(0, BaseRefDataMgr.pendings);
    }

    [Fact]
    public void The_default_path_is_refdata_and_the_lower_cased_short_name()
    {
        Host(("refdata/level.txt", "c\nFloorLevel\tPrefabName\n5\tE\n"));
        var table = new Dictionary<int, RefLevel>();

        var routine = BaseRefDataMgr.Co_LoadGeneric(table, "");
        // The routine ends in its first MoveNext without yielding, so it can be driven by hand
        // with no runner or frame step. The empty path passed above selects the default path, as
        // null does.
        Assert.False(routine.MoveNext());

        Assert.Equal("refdata/level", BaseRefDataMgr.DefaultPath(typeof(RefLevel)));
        Assert.Equal("5=E", Describe(table));
    }

    [Fact]
    public void A_failing_asset_source_still_brings_the_count_back()
    {
        host = new HeadlessHost(new HeadlessOptions { Assets = new ThrowingSource() });
        using var log = Log.Capture();
        var table = new Dictionary<int, RefLevel>();

        var routine = BaseRefDataMgr.Co_LoadGeneric(table, "Refdata/Floor");
        Assert.False(routine.MoveNext());

        // The count has to come down when reading throws too, or anything waiting for 0 would wait
        // for ever.
        Assert.Equal(0, BaseRefDataMgr.pendings);
        Assert.Contains(log.Errors, e => e.StartsWith("Table Refdata/Floor (RefLevel) could not be read:", StringComparison.Ordinal));
    }

    [Fact]
    public void LoadGeneric_loads_from_the_bare_short_name()
    {
        // Unlike the routine's default path, this one has no refdata folder in front; the file
        // must sit at the root under the short name.
        Host(("level.txt", "c\nFloorLevel\tPrefabName\n9\tI\n"));
        using var log = Log.Capture();
        var table = new Dictionary<int, RefLevel>();

        BaseRefDataMgr.LoadGeneric(table);

        Assert.Equal("9=I", Describe(table));
        Assert.Contains("LoadTable:<level> start ...", log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// Stands for a source whose read fails with an exception, as opposed to one that reports a
    /// missing file by returning false.
    /// </summary>
    private sealed class ThrowingSource : IAssetSource
    {
        public bool TryRead(string relativePath, out byte[] bytes) => throw new IOException("disk gone");

        public bool Exists(string relativePath) => false;

        public string Describe(string relativePath) => relativePath;
    }
}
