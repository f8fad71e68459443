/*
 * Pins how the typed keys and LocalSave read, write and refuse values in the Prefs store. A key
 * loads its value while it is constructed, so a test either seeds the store first or assigns
 * through one object and builds a second one under the same name to see what was really stored.
 * Warnings are counted through Log.Capture, which has to be opened before the reads it should
 * hear. The store is static state, so a HeadlessHost is created before each test and disposed
 * after it.
 */
using System.Globalization;
using Engine;
using Orvane;

namespace Framework.Tests.Core;

public sealed class CfgKeyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts with its own
    /// host; the first test relies on that when it finds the store empty.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Feeds the LocalSave overloads that take an enum: the member's name becomes the key, so
    /// Slot.Second is stored under "Second".
    /// </summary>
    private enum Slot
    {
        First,
        Second,
    }

    /// <summary>
    /// Single throws when the key is missing or listed twice, so this lookup also proves that
    /// exactly one entry has the name.
    /// </summary>
    private static PrefEntry Stored(string key) => Prefs.Store.Entries().Single(e => e.Key == key);

    [Fact]
    public void A_fresh_store_gives_every_kind_its_default()
    {
        // Kept in variables because a list key must hand back this very instance, not a copy, when
        // nothing is stored.
        var intDefault = new List<int> { 7 };
        var listDefault = new List<object?> { "x" };

        Assert.Equal(1, new IntCfgKey("k_int", 1).Val);
        Assert.True(new BoolCfgKey("k_bool", true).Val);
        Assert.Equal(2.5f, new FloatCfgKey("k_float", 2.5f).Val);
        Assert.Equal(3.5, new DoubleCfgKey("k_double", 3.5).Val);
        Assert.Equal(5L, new LongCfgKey("k_long", 5).Val);
        Assert.Equal("Body_1", new StringCfgKey("k_string", "Body_1").Val);
        Assert.Same(intDefault, new IntListCfgKey("k_ints", intDefault).Val);
        Assert.Same(listDefault, new ListCfgKey("k_list", listDefault).Val);
        Assert.Empty(Prefs.Store.Entries()); // reading writes nothing
    }

    [Theory]
    [InlineData("int", PrefKind.Int, "-12")]
    [InlineData("bool", PrefKind.Int, "1")]
    [InlineData("float", PrefKind.Float, "0.25")]
    [InlineData("double", PrefKind.String, "1234567.125")]
    [InlineData("long", PrefKind.String, "-9007199254740993")]
    [InlineData("string", PrefKind.String, "Body_2")]
    [InlineData("intlist", PrefKind.String, "3,1,2")]
    [InlineData("list", PrefKind.String, "[1,\"a\",true,2.5]")]
    public void Each_kind_writes_its_encoding_and_a_new_object_reads_it_back(string kind, PrefKind storedAs, string storedText)
    {
        const string key = "Test_Key";
        // The object that reads gets a default different from the value written, so a read that
        // fell back to the default would fail the test.
        switch (kind)
        {
            case "int":
                new IntCfgKey(key, 0).Val = -12;
                Assert.Equal(-12, new IntCfgKey(key, 9).Val);
                break;
            case "bool":
                new BoolCfgKey(key, false).Val = true;
                Assert.True(new BoolCfgKey(key, false).Val);
                break;
            case "float":
                new FloatCfgKey(key, 0f).Val = 0.25f;
                Assert.Equal(0.25f, new FloatCfgKey(key, 9f).Val);
                break;
            case "double":
                new DoubleCfgKey(key, 0).Val = 1234567.125;
                Assert.Equal(1234567.125, new DoubleCfgKey(key, 9).Val);
                break;
            case "long":
                // This is -(2^53 + 1), which a double cannot hold; a detour through double would
                // change the last digit.
                new LongCfgKey(key, 0).Val = -9007199254740993L;
                Assert.Equal(-9007199254740993L, new LongCfgKey(key, 9).Val);
                break;
            case "string":
                new StringCfgKey(key, "").Val = "Body_2";
                Assert.Equal("Body_2", new StringCfgKey(key, "x").Val);
                break;
            case "intlist":
                new IntListCfgKey(key, []).Val = [3, 1, 2];
                Assert.Equal([3, 1, 2], new IntListCfgKey(key, [9]).Val);
                break;
            case "list":
                new ListCfgKey(key, []).Val = [1, "a", true, 2.5];
                var back = new ListCfgKey(key, []).Val;
                // The stored text carries no .NET types, so the int 1 comes back as a long.
                // Comparing the type names pins that down beside the values.
                Assert.Equal("Int64 String Boolean Double", string.Join(" ", back.Select(o => o!.GetType().Name)));
                Assert.Equal(new List<object?> { 1L, "a", true, 2.5 }, back);
                break;
        }

        // The kind is checked as well as the text, because a bool is stored as the integer 1 while
        // a double and a long are stored as strings.
        var entry = Stored(key);
        Assert.Equal(storedAs, entry.Kind);
        Assert.Equal(storedText, Convert.ToString(entry.Value, CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(12.5, "12.5")]
    [InlineData(0.0, "0")]
    [InlineData(1e-4, "0.0001")]
    [InlineData(1e-5, "1E-05")]
    [InlineData(1e15, "1E+15")]
    [InlineData(123456789012345.0, "123456789012345")]
    [InlineData(-0.5, "-0.5")]
    [InlineData(12345678901234567.0, "1.23456789012346E+16")]
    public void Doubles_are_written_in_general_form_with_15_significant_digits(double value, string text)
    {
        // With 15 significant digits the general form turns to an exponent from 1E+15 upwards and
        // below 0.0001. 12345678901234567 has 17 digits, so its last two are rounded away:
        // 1.23456789012346E+16.
        new DoubleCfgKey("Global_Coin", 0).Val = value;
        Assert.Equal(text, Prefs.GetString("Global_Coin"));

        // LocalSave has to produce the same text, since a key may later read what it wrote.
        LocalSave.SetDouble("Other", value);
        Assert.Equal(text, Prefs.GetString("Other"));
    }

    [Fact]
    public void The_text_form_does_not_follow_the_thread_culture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German writes the decimal point as a comma, so a conversion that followed the
            // culture would store "1234,5".
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            new DoubleCfgKey("Global_Coin", 0).Val = 1234.5;
            Assert.Equal("1234.5", Prefs.GetString("Global_Coin"));
            Assert.Equal(1234.5, new DoubleCfgKey("Global_Coin", 0).Val);
        }
        finally
        {
            // Put back even when an assertion throws, or later code on the same thread would run
            // under the German culture.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_double_with_17_digits_reads_back_rounded_to_15()
    {
        // Digits 16 and 17 are lost on the way through the text: 0.12345678901234567 is stored as
        // 0.123456789012346.
        new DoubleCfgKey("Global_Coin", 0).Val = 0.12345678901234567;
        Assert.Equal(0.123456789012346, new DoubleCfgKey("Global_Coin", 0).Val);

        // the default takes the same road when the key is absent
        Assert.Equal(0.123456789012346, new DoubleCfgKey("Absent", 0.12345678901234567).Val);
    }

    [Theory]
    [InlineData("17", 17L)]
    [InlineData("  -17 ", -17L)]
    [InlineData("+8", 8L)]
    [InlineData("abc", 5L)]
    [InlineData("", 5L)]
    [InlineData("12.5", 5L)]
    [InlineData("99999999999999999999", 5L)]
    public void Stored_long_text_is_parsed_and_text_that_is_no_whole_number_reads_the_default_with_a_warning(string stored, long expected)
    {
        // Blanks around the number and a leading sign are accepted. A fraction is not cut to a
        // whole number, and 99999999999999999999 lies beyond the long range, so both give the
        // default 5.
        Prefs.SetString("Global_LastTime", stored);
        using var log = Log.Capture();
        Assert.Equal(expected, new LongCfgKey("Global_LastTime", 5).Val);
        Assert.Equal(expected, LocalSave.GetLong("Global_LastTime", 5));
        // The key and LocalSave each read once and each warn, hence 2. Comparing with 5 picks out
        // the refused rows only as long as no valid row holds 5.
        AssertRefused(log, "Global_LastTime", expected == 5L ? 2 : 0);
    }

    [Theory]
    [InlineData("12.5", 12.5)]
    [InlineData("1E-05", 1e-5)]
    [InlineData(" 3e2 ", 300.0)]
    [InlineData("-7", -7.0)]
    [InlineData("1,5", 5.0)]
    [InlineData("coin", 5.0)]
    [InlineData("NaN", 5.0)]
    [InlineData("Infinity", 5.0)]
    [InlineData("∞", DoubleCfgKey.MaxStored)]
    [InlineData("1E+309", DoubleCfgKey.MaxStored)]
    [InlineData("1.79769313486232E+308", DoubleCfgKey.MaxStored)]
    [InlineData("-1E+400", -DoubleCfgKey.MaxStored)]
    public void Stored_double_text_is_parsed_an_infinity_reads_as_the_largest_amount_and_other_text_as_the_default_with_a_warning(string stored, double expected)
    {
        // double.MaxValue rounded to 15 digits becomes 1.79769313486232E+308, which is already
        // past the range and parses to infinity. Such text reads as MaxStored with its sign, so a
        // huge amount is not lost, while the words "NaN" and "Infinity" give the default.
        Prefs.SetString("Global_Coin", stored);
        using var log = Log.Capture();
        Assert.Equal(expected, new DoubleCfgKey("Global_Coin", 5).Val);
        Assert.Equal(expected, LocalSave.GetDouble("Global_Coin", 5));
        // The rows that saturate warn too, so the expected value alone cannot tell which rows are
        // quiet.
        var expectWarnings = stored is "1,5" or "coin" or "NaN" or "Infinity" or "∞" or "1E+309" or "1.79769313486232E+308" or "-1E+400";
        AssertRefused(log, "Global_Coin", expectWarnings ? 2 : 0);
    }

    [Fact]
    public void A_non_finite_number_is_never_written_and_the_last_finite_one_is_kept_while_an_amount_saturates()
    {
        var coin = new DoubleCfgKey("Global_Coin", 0);
        // A finite value other than the default goes in first, so that keeping the last value
        // (12.5) can be told from falling back to the default (0).
        coin.Val = 12.5;
        var speed = new FloatCfgKey("k_speed", 1f);
        var changes = 0;
        // Subscribed after the 12.5 assignment, so the counter covers just the refused ones and
        // has to stay at 0.
        coin.OnChange0 += () => changes++;
        using var log = Log.Capture();

        coin.Val = double.PositiveInfinity;
        coin.Val = double.NaN;
        speed.Val = float.NaN;
        LocalSave.SetDouble("Global_Diamond", double.NegativeInfinity);
        LocalSave.SetFloat("k_other", float.PositiveInfinity);

        Assert.Equal(12.5, coin.Val);
        Assert.Equal("12.5", Stored("Global_Coin").Value);
        Assert.Equal(1f, speed.Val);
        Assert.False(Prefs.HasKey("Global_Diamond"));
        Assert.False(Prefs.HasKey("k_other"));
        Assert.Equal(0, changes);
        foreach (var key in (string[])["Global_Coin", "k_speed", "Global_Diamond", "k_other"])
        {
            // The message has to name the key, also for the two LocalSave writes that leave no
            // entry behind.
            Assert.Contains(log.Warnings, w => w.StartsWith($"Not saving '{key}'", StringComparison.Ordinal));
        }

        // an amount that would overflow stops at the largest one the store reads back, and stays there
        coin.Val = 1e308;
        // 1e308 + 1e308 overflows to infinity. Assigning that to Val would be refused, but Add
        // stops at MaxStored, and the second Add shows that the cap holds.
        coin.Add(1e308);
        coin.Add(1e308);
        Assert.Equal(DoubleCfgKey.MaxStored, coin.Val);
        Assert.Equal(DoubleCfgKey.MaxStored, new DoubleCfgKey("Global_Coin", 0).Val);
        // Taking away the cap leaves exactly 0, which proves that memory held the cap itself; an
        // infinity would have stayed infinite.
        coin.Add(-DoubleCfgKey.MaxStored);
        Assert.Equal(0d, coin.Val);
    }

    [Fact]
    public void A_key_with_a_range_reads_a_value_outside_as_the_default_and_refuses_to_be_assigned_one()
    {
        Prefs.SetInt("RunnerGlobal_MainLV", int.MaxValue);
        Prefs.SetString("MissionMgr_TotalEarn", "-1E+20");
        Prefs.SetString("Global_LastTime", "-5");
        using var log = Log.Capture();

        // Within is called on a key that has already loaded its value, so it has to judge that
        // value as well as later assignments. Here int.MaxValue is above 1000 and gives way to the
        // default 1.
        var level = new IntCfgKey("RunnerGlobal_MainLV", 1).Within(1, 1000);
        var earned = new DoubleCfgKey("MissionMgr_TotalEarn", 0).Within(0, double.MaxValue);
        var last = new LongCfgKey("Global_LastTime", 0).Within(0, long.MaxValue);
        Assert.Equal(1, level.Val);
        Assert.Equal(0d, earned.Val);
        Assert.Equal(0L, last.Val);
        AssertRefused(log, "RunnerGlobal_MainLV", 1);
        AssertRefused(log, "MissionMgr_TotalEarn", 1);
        AssertRefused(log, "Global_LastTime", 1);

        // The bounds are inclusive: 1000 is accepted, while 1001 is refused and leaves 1000 both
        // in memory and in the store.
        level.Val = 1000;
        level.Val += 1;
        earned.Val = -1;
        var wide = new IntCfgKey("k_wide", int.MaxValue).Within(0, int.MaxValue);
        wide.Val += 1; // wraps to the most negative integer: refused
        Assert.Equal(1000, level.Val);
        Assert.Equal(1000, Prefs.GetInt("RunnerGlobal_MainLV", 0));
        Assert.Equal(0d, earned.Val);
        Assert.Equal(int.MaxValue, wide.Val);
        // The three refusals are 1001 for the level, -1 for the earnings and the wrapped integer
        // for the wide key.
        Assert.Equal(3, log.Warnings.Count(w => w.StartsWith("Not saving", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_value_of_the_wrong_kind_or_a_float_that_is_no_number_reads_the_default_with_a_warning()
    {
        // Kinds are matched strictly: the text "7" is not converted to the integer 7. A float that
        // is NaN or infinite is refused although its kind is right.
        Prefs.SetString("RunnerGlobal_MainLV", "7");
        Prefs.SetInt("RunnerGlobal_BodyName", 3);
        Prefs.SetFloat("k_float", float.NaN);
        Prefs.SetFloat("k_inf", float.NegativeInfinity);
        Prefs.SetString("Global_Sound", "1");
        using var log = Log.Capture();

        Assert.Equal(1, new IntCfgKey("RunnerGlobal_MainLV", 1).Val);
        Assert.Equal("Body_1", new StringCfgKey("RunnerGlobal_BodyName", "Body_1").Val);
        Assert.Equal(2.5f, new FloatCfgKey("k_float", 2.5f).Val);
        Assert.Equal(0f, LocalSave.GetFloat("k_inf", 0f));
        // The value proves nothing here, since the default is true as well; only the warning
        // counted below shows that the text "1" was refused.
        Assert.True(new BoolCfgKey("Global_Sound", true).Val);
        foreach (var key in (string[])["RunnerGlobal_MainLV", "RunnerGlobal_BodyName", "k_float", "k_inf", "Global_Sound"])
        {
            AssertRefused(log, key, 1);
        }
    }

    [Fact]
    public void Require_refuses_a_stored_value_outside_the_keys_range_and_keeps_one_inside()
    {
        Prefs.SetInt("RunnerGlobal_MainLV", -3);
        Prefs.SetInt("RunnerGlobal_Length", 4);
        using var log = Log.Capture();

        var level = new IntCfgKey("RunnerGlobal_MainLV", 1);
        // The constructor has taken -3 without a range to check it. Require then tests the loaded
        // value, returns false, logs the old value and puts the default 1 in memory.
        Assert.False(level.Require(v => v >= 1, "a level is 1 or more"));
        var length = new IntCfgKey("RunnerGlobal_Length", 0);
        Assert.True(length.Require(v => v >= 0, "an upgrade level is 0 or more"));

        Assert.Equal(1, level.Val);
        Assert.Equal(4, length.Val);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("'RunnerGlobal_MainLV' (-3)", warning, StringComparison.Ordinal);
        Assert.Equal(-3, Prefs.GetInt("RunnerGlobal_MainLV")); // nothing written until the next assignment
    }

    [Fact]
    public void A_throw_inside_an_atomic_group_puts_the_keys_back_in_memory_and_in_the_store_and_tells_the_listeners()
    {
        // The initializer assigns 100, and so stores it, before the group opens; this is the state
        // the rollback must restore.
        var coins = new DoubleCfgKey("Global_Coin", 0) { Val = 100 };
        var level = new IntCfgKey("RunnerGlobal_Length", 0);
        var heard = new List<(double New, double Old)>();
        coins.OnChange += (n, o) => heard.Add((n, o));

        Assert.Throws<InvalidOperationException>(() => Prefs.Atomic(() =>
        {
            coins.Val -= 17.5;
            coins.Val -= 20; // a second assignment in the same group still rolls back to the value before it
            level.Val += 1;
            throw new InvalidOperationException("broken listener");
        }));

        Assert.Equal(100, coins.Val);
        Assert.Equal(0, level.Val);
        // Each assignment is heard as it happens (100 - 17.5 = 82.5, then 82.5 - 20 = 62.5). The
        // rollback adds one change straight from 62.5 to 100, not one for each step, so that
        // listeners end on the true value.
        Assert.Equal([(82.5, 100), (62.5, 82.5), (100, 62.5)], heard);
        Assert.Equal(100, new DoubleCfgKey("Global_Coin", 0).Val);
        // The key had no entry before the group, so undoing it must leave none, rather than an
        // entry holding the default 0.
        Assert.False(Prefs.HasKey("RunnerGlobal_Length"));

        // A batch opened after the failed group must still store its value, so the rollback may
        // not leave the group open.
        using (Prefs.Batch())
        {
            coins.Val = 50;
        }

        Assert.Equal(50, new DoubleCfgKey("Global_Coin", 0).Val);
    }

    /// <summary>
    /// Compares the exact number of warnings that start with this key's message, so a missing one
    /// and a repeated one both fail; 0 means that the value was accepted quietly.
    /// </summary>
    private static void AssertRefused(LogCapture log, string key, int times) =>
        Assert.Equal(times, log.Warnings.Count(w => w.StartsWith($"Stored value of '{key}'", StringComparison.Ordinal)));

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_bool_is_true_only_for_a_stored_1(int stored, bool expected)
    {
        // Both readers have the default true, so the false for 0, 2 and -1 comes from the stored
        // number. The rule is "equals 1", not "differs from 0".
        Prefs.SetInt("Global_Sound", stored);
        Assert.Equal(expected, new BoolCfgKey("Global_Sound", true).Val);
        Assert.Equal(expected, LocalSave.GetBool("Global_Sound", true));
    }

    [Fact]
    public void Assigning_writes_the_store_before_notifying_and_the_same_value_again_writes_and_notifies_again()
    {
        var key = new IntCfgKey("RunnerGlobal_MainLV", 1);
        var calls = new List<string>();
        // Reads the store from inside the callback: if the listener ran before the write, the text
        // would show the fallback -1.
        key.OnChange += (now, old) => calls.Add($"change {now} {old} stored {Prefs.GetInt("RunnerGlobal_MainLV", -1)}");
        key.OnChange0 += () => calls.Add("change0");
        key.OnChange += (now, old) => calls.Add("second listener");

        key.Val = 4;
        // Removing the entry behind the key's back makes the second write visible. An assignment
        // that skipped an unchanged value would leave the store without it.
        Prefs.DeleteKey("RunnerGlobal_MainLV");
        key.Val = 4;

        // OnChange0 comes after both OnChange listeners although it was subscribed between them.
        // In the second round 4 is both the new and the old value.
        Assert.Equal(
            ["change 4 1 stored 4", "second listener", "change0", "change 4 4 stored 4", "second listener", "change0"],
            calls);
        Assert.Equal(4, Prefs.GetInt("RunnerGlobal_MainLV"));
    }

    [Fact]
    public void Construction_fires_no_event_and_reads_the_store_at_that_moment()
    {
        // Three different numbers tell the sources apart: 1 is the default, 3 the store at
        // construction and 8 the later write.
        Prefs.SetInt("Global_GuideLevel", 3);
        var key = new IntCfgKey("Global_GuideLevel", 1);
        Prefs.SetInt("Global_GuideLevel", 8); // later writes by others are not seen: there is no lazy load

        Assert.Equal(3, key.Val);
    }

    [Fact]
    public void ClearData_deletes_the_key_but_keeps_the_value_in_memory()
    {
        var key = new IntCfgKey("Global_MaxItemID", 0);
        key.Val = 12;
        var fired = 0;
        key.OnChange0 += () => fired++;

        key.ClearData();

        Assert.Equal(12, key.Val);
        Assert.False(Prefs.HasKey("Global_MaxItemID"));
        Assert.Equal(0, fired);
        // A new object finds no entry and takes its default, while the old one still holds 12.
        Assert.Equal(0, new IntCfgKey("Global_MaxItemID", 0).Val);

        // Save writes what memory holds, so it brings back the entry that ClearData removed.
        key.Save();
        Assert.Equal(12, Prefs.GetInt("Global_MaxItemID"));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void A_key_without_a_name_never_touches_the_store_but_still_notifies(string? name)
    {
        // Planted to reveal a stray access: it has to keep its text and remain the only entry
        // after the assignment, the save and the clearing.
        Prefs.SetString("", "stored");
        var key = new StringCfgKey(name!, "start");
        (string, string)? seen = null;
        key.OnChange += (now, old) => seen = (now, old);

        key.Val = "next";
        key.Save();
        key.ClearData();

        // Neither the planted text nor the "next" assigned above may turn up here, so the default
        // is what a nameless key starts with.
        Assert.Equal("start", new StringCfgKey(name!, "start").Val);
        Assert.False(key.IsPersistent);
        Assert.Equal(("next", "start"), seen);
        Assert.Equal("stored", Prefs.GetString(""));
        Assert.Single(Prefs.Store.Entries());
    }

    [Fact]
    public void An_empty_int_list_is_stored_as_empty_text_and_reads_back_as_a_new_empty_list()
    {
        var fallback = new List<int> { 5 };
        new IntListCfgKey("Ids", fallback).Val = [];

        // The fallback "absent" would show if nothing had been written: an empty list is a stored
        // value, not a missing key.
        Assert.Equal(string.Empty, Prefs.GetString("Ids", "absent"));
        var read = new IntListCfgKey("Ids", fallback).Val;
        Assert.Empty(read);
        Assert.NotSame(fallback, read);
    }

    [Fact]
    public void An_int_list_piece_that_is_no_number_is_skipped_with_a_warning_naming_the_key()
    {
        // Two pieces fail, the "x" and the gap between the two commas, which makes two warnings.
        // The numbers around them keep their order.
        Prefs.SetString("Ids", "3,x,,2");
        using var log = Log.Capture();

        Assert.Equal([3, 2], new IntListCfgKey("Ids", []).Val);
        Assert.Equal(2, log.Warnings.Count(w => w.Contains("\"Ids\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_list_key_whose_text_is_not_json_reads_the_default_with_a_warning()
    {
        Prefs.SetString("Things", "not json");
        var fallback = new List<object?>();
        using var log = Log.Capture();

        // Text that cannot be parsed gives the caller's own default instance; unlike the int list,
        // nothing is salvaged from it.
        Assert.Same(fallback, new ListCfgKey("Things", fallback).Val);
        Assert.Contains(log.Warnings, w => w.Contains("\"Things\"", StringComparison.Ordinal));
    }

    [Fact]
    public void LocalSave_and_the_keys_share_their_encodings()
    {
        // Written through LocalSave and read through the keys below, with different defaults, so
        // the two must agree on both the storage kind and the text.
        LocalSave.SetDouble("Global_Diamond", 2.75);
        LocalSave.SetLong("Buff_Profit_2_EndTime", 1700000000123);
        LocalSave.SetBool("Global_Vibration", false);
        LocalSave.SetInt(Slot.Second, 6);
        LocalSave.SetFloat("F", 1.5f);
        LocalSave.SetString("S", "s");

        Assert.Equal(2.75, new DoubleCfgKey("Global_Diamond", 0).Val);
        Assert.Equal(1700000000123, new LongCfgKey("Buff_Profit_2_EndTime", 0).Val);
        Assert.False(new BoolCfgKey("Global_Vibration", true).Val);
        Assert.Equal(6, Prefs.GetInt("Second"));
        Assert.Equal(6, LocalSave.GetInt(Slot.Second, 0));
        // Only Second was written, so First has to give the default passed in; the members do not
        // share an entry.
        Assert.Equal(0, LocalSave.GetInt(Slot.First, 0));
        Assert.Equal(1.5f, LocalSave.GetFloat("F", 0));
        Assert.Equal("s", LocalSave.GetString("S", ""));
        Assert.True(LocalSave.GetBool("Absent", true));
        Assert.True(LocalSave.HasKey("S"));

        LocalSave.DeleteAll();
        Assert.Empty(Prefs.Store.Entries());
    }
}
