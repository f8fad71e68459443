using System.Globalization;
using Engine;

namespace Orvane;

/// <summary>
/// The base of every design-table row class. The loader hands a row class one parsed row at a time
/// through <see cref="LoadByLine"/>; the override calls the base first and then fills its fields
/// with the getters, which give a default for a bad or missing cell and report it, so one slip in
/// the data costs that cell, not the table.
/// </summary>
public class RefBase
{
    // A sign, a decimal point and an exponent; no group separators (see TryNumber).
    private const NumberStyles FractionStyle = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    /// <summary>The row being converted; shared by all row classes, so rows are converted one at a time.</summary>
    public static Dictionary<string, string>? lineValue { get; private set; }

    /// <summary>The row counter of the row being converted (3 for the first data row).</summary>
    public int line { get; private set; }

    /// <summary>The name of the key column; every row class names its own.</summary>
    public virtual string GetFirstKeyName() => "refbase";

    /// <summary>Takes the row to convert; overrides call this first, then read their cells.</summary>
    public virtual void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        lineValue = _value;
        line = _line;
    }

    /// <summary>Forgets the row once it is converted.</summary>
    public static void ClearData() => lineValue = null;

    /// <summary>
    /// Converts table text to a value of the type: trimmed text for strings, member names (any
    /// letter case) for enums, numbers by <see cref="TryNumber"/>, and "True"/"False" for bools.
    /// Empty text gives the empty string or the type's zero value; other types give null; a failed
    /// parse is logged and gives null.
    /// </summary>
    public static object? ParseValue(string? text, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (string.IsNullOrEmpty(text))
        {
            return type == typeof(string) ? string.Empty : ZeroOf(type);
        }

        text = text.Trim();
        try
        {
            if (type.IsEnum)
            {
                return EnumMember(type, text) ?? throw new FormatException($"\"{text}\" is not a member of {type.Name}.");
            }

            if (type == typeof(string))
            {
                return text;
            }

            if (IsNumber(type))
            {
                if (text.Length == 0)
                {
                    return ZeroOf(type);
                }

                return TryNumber(text, type, out var number, out var failure) ? number : throw new FormatException(failure);
            }

            if (type == typeof(bool))
            {
                return bool.Parse(text);
            }

            return null;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "ParseValue type:{0}, value:{1}, failed: {2}", type, text, e.Message));
            return null;
        }
    }

    /// <summary>The enum member with that name in any letter case; null when there is none (numbers are not names).</summary>
    internal static object? EnumMember(Type enumType, string name)
    {
        name = name.Trim();
        foreach (var member in Enum.GetNames(enumType))
        {
            if (string.Equals(member, name, StringComparison.OrdinalIgnoreCase))
            {
                return Enum.Parse(enumType, member);
            }
        }

        return null;
    }

    /// <summary>
    /// Reads a number the one way every numeric kind of a table reads it: an optional sign, digits,
    /// "." as the decimal point and an exponent ("1e6") only for the fractional kinds (float,
    /// double, decimal), no group separators, within the kind's range and finite. Group separators
    /// are refused rather than skipped, because "1,5" would silently read as 15.
    /// </summary>
    /// <returns>Whether <paramref name="text"/> is such a number; <paramref name="failure"/> says why not.</returns>
    public static bool TryNumber(string text, Type type, out object? value, out string? failure)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(type);
        value = null;
        failure = null;
        text = text.Trim();
        try
        {
            switch (Type.GetTypeCode(type))
            {
                case TypeCode.Single:
                    var f = float.Parse(text, FractionStyle, CultureInfo.InvariantCulture);
                    value = float.IsFinite(f) ? f : null;
                    break;
                case TypeCode.Double:
                    var d = double.Parse(text, FractionStyle, CultureInfo.InvariantCulture);
                    value = double.IsFinite(d) ? d : null;
                    break;
                case TypeCode.Decimal:
                    value = decimal.Parse(text, FractionStyle, CultureInfo.InvariantCulture);
                    break;
                case TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.Int32
                    or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64 when !type.IsEnum:
                    // Parsed wide, then narrowed with a range check, so every whole kind shares one parse.
                    var whole = decimal.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
                    value = Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
                    break;
                default:
                    failure = $"{type} is not a number type.";
                    return false;
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            failure = e.Message;
            return false;
        }

        if (value is null)
        {
            failure = $"The input string '{text}' is not a finite {type.Name}.";
            return false;
        }

        return true;
    }

    /// <summary>A whole-number cell by <see cref="TryNumber"/>; 0 when empty, 0 and reported when it is not such a number or the field is missing.</summary>
    protected int GetInt(string key) => GetNumber<int>(key);

    /// <summary>A 64-bit whole-number cell, read as <see cref="GetInt"/> reads.</summary>
    protected long GetLong(string key) => GetNumber<long>(key);

    /// <summary>A fractional cell by <see cref="TryNumber"/>; 0 when empty, 0 and reported when it is not such a number or the field is missing.</summary>
    protected float GetFloat(string key) => GetNumber<float>(key);

    /// <summary>A double cell, read as <see cref="GetFloat"/> reads.</summary>
    protected double GetDouble(string key) => GetNumber<double>(key);

    private T GetNumber<T>(string key)
        where T : struct
    {
        if (!TryCell(key, out var cell) || cell.Trim().Length == 0)
        {
            return default;
        }

        if (TryNumber(cell, typeof(T), out var value, out _))
        {
            return (T)value!;
        }

        Report(key, cell);
        return default;
    }

    private static bool IsNumber(Type type) => !type.IsEnum && Type.GetTypeCode(type) is TypeCode.SByte or TypeCode.Byte or TypeCode.Int16
        or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64
        or TypeCode.Single or TypeCode.Double or TypeCode.Decimal;

    /// <summary>"True" or "False" in any letter case; false when empty, reported when anything else.</summary>
    protected bool GetBool(string key)
    {
        if (!TryCell(key, out var cell) || cell.Length == 0)
        {
            return false;
        }

        if (bool.TryParse(cell, out var v))
        {
            return v;
        }

        Report(key, cell);
        return false;
    }

    /// <summary>The trimmed cell; empty when the field is missing (reported).</summary>
    protected string GetString(string key) => TryCell(key, out var cell) ? cell : string.Empty;

    /// <summary>A member name in any letter case; the zero member when empty, not a member, or missing (the latter two reported).</summary>
    protected object GetEnum(string key, Type _type)
    {
        ArgumentNullException.ThrowIfNull(_type);
        var present = TryCell(key, out var cell);
        if (present && cell.Length == 0)
        {
            return ZeroOf(_type)!;
        }

        var member = EnumMember(_type, cell);
        if (member is not null)
        {
            return member;
        }

        Log.Error(string.Format(CultureInfo.InvariantCulture, "字段名{0}:填写错误 {1}枚举不存在{2}这个值, 将返回一个默认值", key, _type.Name, cell));
        return ZeroOf(_type)!;
    }

    /// <summary>The typed form of <see cref="GetEnum(string, Type)"/>.</summary>
    protected TEnum GetEnum<TEnum>(string key)
        where TEnum : struct, Enum => (TEnum)GetEnum(key, typeof(TEnum));

    /// <summary>The cell split at ";", each piece converted to <paramref name="_type"/>; pieces that do not convert are reported and left out.</summary>
    protected List<T> GetList<T>(string key, Type _type)
    {
        var list = new List<T>();
        if (!TryCell(key, out var cell) || cell.Length == 0)
        {
            return list;
        }

        foreach (var piece in cell.Split(';'))
        {
            if (ParseValue(piece, _type) is T value)
            {
                list.Add(value);
            }
            else
            {
                Report(key, cell);
            }
        }

        return list;
    }

    /// <summary>Any text split at <paramref name="separator"/> and converted the same way; an empty text gives an empty list (logged).</summary>
    protected static List<T> GetList<T>(string? orgi, Type _type, char separator)
    {
        var list = new List<T>();
        if (string.IsNullOrEmpty(orgi))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "原字符串{0}：为空", orgi));
            return list;
        }

        foreach (var piece in orgi.Split(separator))
        {
            if (ParseValue(piece, _type) is T value)
            {
                list.Add(value);
            }
            else
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "字符串转换失败,原字符串为{0}", orgi));
            }
        }

        return list;
    }

    private bool TryCell(string key, out string cell)
    {
        if (lineValue is not null && lineValue.TryGetValue(key, out var found))
        {
            cell = found;
            return true;
        }

        cell = string.Empty;
        Report(key, cell);
        return false;
    }

    private void Report(string key, string cell) =>
        Log.Error(string.Format(CultureInfo.InvariantCulture, "表\"{0}\"：第{1}行第{2}列数据填写错误: {3}", GetType().FullName, line, key, cell));

    private static object? ZeroOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;
}
