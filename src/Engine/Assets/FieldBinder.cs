/*
 * Writes template JSON into component fields by reflection. SetField looks the field up by name
 * through ComponentTypeInfo and hands its type to Bind, which picks a converter by that type and
 * calls itself for nullables, array and list items, and the members of nested data. Each level
 * extends the JSON path, so a refused value is reported at the exact element that caused it. The
 * one piece of state is Root: it must be set before a "ref" is bound, while an "asset" goes to
 * Assets or TemplateLoader and does not need it.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Turns template JSON values into field values by the field's type, and sets them on components.
/// References by child path resolve against the root of the file being loaded, so the binder is
/// used only once that file's whole tree is built.
/// </summary>
internal sealed class FieldBinder
{
    private const string RefShape = "{\"ref\": \"child/path\"} or {\"asset\": \"path\"}";

    /// <summary>The root of the template file being loaded; child paths start here.</summary>
    public GameObject? Root { get; set; }

    /// <summary>Sets one saved field (or "enabled") of a component from a template value.</summary>
    public void SetField(Component component, string fieldName, JsonElement value, string path)
    {
        // Handled before the field lookup because it is set through the Enabled property; a saved
        // field that was itself named "enabled" could not be reached from here.
        if (fieldName == "enabled")
        {
            component.Enabled = TemplateJson.ReadBool(value, path);
            return;
        }

        var info = ComponentTypeInfo.Of(component.GetType());
        if (!info.FieldsByName.TryGetValue(fieldName, out var field))
        {
            // Built only on failure. The message gives the closest name when Suggest finds one,
            // and otherwise the list of saved fields.
            var names = info.SerializedFields.Select(ComponentTypeInfo.SavedName).ToList();
            var hint = TemplateJson.Suggest(fieldName, names);
            var known = names.Count == 0 ? "it has no saved fields" : "its saved fields are " + TemplateJson.List(names, 20);
            throw new TemplateException(
                path,
                $"{component.GetType().Name} has no saved field '{fieldName}'" + (hint is null ? $"; {known}" : $"; did you mean '{hint}'?"));
        }

        // Bind finishes before SetValue runs, so a value refused at the top level leaves the field
        // as it was. For nested data the held object is passed in, filled and stored back, which
        // is what makes a change to a boxed struct reach the component.
        field.SetValue(component, Bind(value, field.FieldType, path, Held(field, component)));
    }

    /// <summary>What a field holds when its new value is built on it: nested data only (reading every field would box each value).</summary>
    private static object? Held(FieldInfo field, object owner)
    {
        // The nullable wrapper is removed before the test, so a nullable struct counts as nested
        // data too. Reading such a field gives a boxed plain struct, or null when it has no value,
        // and BindData then starts from a new instance.
        var type = field.FieldType;
        return IsPlainData(Nullable.GetUnderlyingType(type) ?? type) ? field.GetValue(owner) : null;
    }

    /// <summary>
    /// The value of a JSON element as the given type. <paramref name="current"/> is what the field
    /// holds now: nested data starts from it, so fields the template leaves out keep their defaults.
    /// </summary>
    public object? Bind(JsonElement value, Type type, string path, object? current)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (value.ValueKind == JsonValueKind.Null)
        {
            // JSON null clears reference types and nullables. A plain value type such as int has
            // no null, so it is refused instead of being quietly set to zero.
            if (type.IsValueType && underlying is null)
            {
                throw TemplateJson.Expected(path, Describe(type), value);
            }

            return null;
        }

        if (underlying is not null)
        {
            // Reflection stores a boxed int in an int? field as it stands, so binding the inner
            // type is enough and nothing has to be wrapped again.
            return Bind(value, underlying, path, current);
        }

        // Engine types are settled ahead of the plain data case at the end, so they are pointed to
        // by reference and not filled in member by member.
        if (type == typeof(GameObject) || type == typeof(Transform) || type == typeof(TextAsset) || typeof(EngineObject).IsAssignableFrom(type))
        {
            return BindReference(value, type, path);
        }

        if (type == typeof(string))
        {
            return TemplateJson.ReadString(value, path);
        }

        if (type == typeof(bool))
        {
            return TemplateJson.ReadBool(value, path);
        }

        if (type == typeof(char))
        {
            // Anything but a string becomes empty here and fails the same length test. Length
            // counts UTF-16 units, so a symbol stored as a surrogate pair, such as an emoji, is
            // refused as well.
            var s = value.ValueKind == JsonValueKind.String ? value.GetString()! : string.Empty;
            return s.Length == 1 ? s[0] : throw TemplateJson.Expected(path, "a string of one character", value);
        }

        if (type.IsEnum)
        {
            return BindEnum(value, type, path);
        }

        // Decimal is named because the runtime does not class it as primitive. Bool and char are
        // primitive, so their cases must stay above this one: BindNumber refuses both.
        if (type.IsPrimitive || type == typeof(decimal))
        {
            return BindNumber(value, type, path);
        }

        if (type == typeof(Vector2))
        {
            var v = Floats(value, path, 2, 2, "[x, y]");
            return new Vector2(v[0], v[1]);
        }

        if (type == typeof(Vector3))
        {
            var v = Floats(value, path, 3, 3, "[x, y, z]");
            return new Vector3(v[0], v[1], v[2]);
        }

        if (type == typeof(Vector4))
        {
            var v = Floats(value, path, 4, 4, "[x, y, z, w]");
            return new Vector4(v[0], v[1], v[2], v[3]);
        }

        // A rotation is written as three Euler angles, not four quaternion components; a four-item
        // array is refused by its length.
        if (type == typeof(Quaternion))
        {
            var v = Floats(value, path, 3, 3, "Euler angles in degrees [x, y, z]");
            return MathUtil.FromEuler(v[0], v[1], v[2]);
        }

        if (type == typeof(Color))
        {
            return BindColor(value, path);
        }

        // The array is replaced as a whole and what the field held is not merged: each item is
        // bound with null as its current value, so nested data in it starts from a new instance.
        // An empty JSON array gives an array of length 0.
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var elementType = type.GetElementType()!;
            var items = Items(value, path);
            var array = Array.CreateInstance(elementType, items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                array.SetValue(Bind(items[i], elementType, TemplateJson.Index(path, i), null), i);
            }

            return array;
        }

        // Only List<> itself matches, not interfaces or classes derived from it. As with arrays, a
        // new list replaces the old one and its items start fresh.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = type.GetGenericArguments()[0];
            var items = Items(value, path);
            // made through its parameterless constructor: the runtime keeps that one ready per type,
            // where one taking the capacity is looked up by reflection every time
            var list = (IList)Activator.CreateInstance(type)!;
            for (var i = 0; i < items.Count; i++)
            {
                list.Add(Bind(items[i], elementType, TemplateJson.Index(path, i), null));
            }

            return list;
        }

        if (IsPlainData(type))
        {
            return BindData(value, type, path, current);
        }

        throw new TemplateException(path, $"fields of type {Describe(type)} cannot be set from a template");
    }

    /// <summary>The object at a child path of the root: "" or "." is the root itself.</summary>
    public GameObject? FindObject(string childPath)
    {
        // A missing Root is a mistake in the order of calls and throws, whereas a path that
        // matches nothing returns null, so the caller can name the reference in its own message.
        var root = Root ?? throw new InvalidOperationException("References resolve only once the tree is built.");
        return root.Transform.Find(childPath)?.GameObject;
    }

    /// <summary>The friendly name of a field type for messages.</summary>
    public static string Describe(Type type)
    {
        if (type.IsArray)
        {
            return Describe(type.GetElementType()!) + "[]";
        }

        if (type.IsGenericType)
        {
            // The runtime names a generic type with its arity, as in "List`1". Cutting at the
            // backtick and describing the arguments in turn gives "List<int>", or "List<float[]>"
            // for a list of arrays.
            var name = type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)];
            return name + "<" + string.Join(", ", type.GetGenericArguments().Select(Describe)) + ">";
        }

        return Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 => "int",
            TypeCode.Int64 => "long",
            TypeCode.Single => "float",
            TypeCode.Double => "double",
            TypeCode.Boolean => "bool",
            TypeCode.String => "string",
            _ => type.Name,
        };
    }

    // Plain data is what the cloner copies field by field; the runtime's own classes
    // (dictionaries, sets) are not, so they are refused with a clear message.
    private static bool IsPlainData(Type type) =>
        Cloner.IsPlainData(type) && type.Assembly != typeof(object).Assembly;

    private static List<JsonElement> Items(JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw TemplateJson.Expected(path, "an array", value);
        }

        return value.EnumerateArray().ToList();
    }

    private static float[] Floats(JsonElement value, string path, int min, int max, string shape)
    {
        // Both bounds are inclusive. Equal bounds demand an exact length, as the vectors do;
        // colours pass 3 and 4 to make the last channel optional.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() < min || value.GetArrayLength() > max)
        {
            throw TemplateJson.Expected(path, shape, value);
        }

        var result = new float[value.GetArrayLength()];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // The cast unboxes, which works only because BindNumber returns a boxed float for
            // typeof(float). The index in the path makes a bad item show up by its position.
            result[i] = (float)BindNumber(item, typeof(float), TemplateJson.Index(path, i));
            i++;
        }

        return result;
    }

    private static object BindNumber(JsonElement value, Type type, string path)
    {
        // The result must be boxed as exactly the requested type, since callers unbox it or store
        // it by reflection. Numbers written as JSON strings are refused in every case.
        var code = Type.GetTypeCode(type);
        switch (code)
        {
            case TypeCode.Single:
                // Read as a double first so that the range can be checked before narrowing: 1e39
                // is a valid double but would turn into infinity as a float, so it is refused.
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var f) || !double.IsFinite(f) || Math.Abs(f) > float.MaxValue)
                {
                    throw TemplateJson.Expected(path, "a number (float)", value);
                }

                return (float)f;
            case TypeCode.Double:
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d) || !double.IsFinite(d))
                {
                    throw TemplateJson.Expected(path, "a number (double)", value);
                }

                return d;
            case TypeCode.Decimal:
                return value.ValueKind == JsonValueKind.Number && value.TryGetDecimal(out var m)
                    ? m
                    : throw TemplateJson.Expected(path, "a number (decimal)", value);
            case TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.Int32
                or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64:
                var (min, max) = IntegerRange(code);
                // Decimal holds every long and ulong exactly, where a double would round the large
                // ones. The truncation test looks at the value and not the spelling: 3.0 passes
                // for an int and 3.5 does not. For a byte, 255 passes and 256 is refused.
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetDecimal(out var n) || n != decimal.Truncate(n) || n < min || n > max)
                {
                    throw TemplateJson.Expected(path, $"an integer from {min} to {max}", value);
                }

                // The value is known to be whole and in range by now, so the conversion can
                // neither round nor overflow.
                return Convert.ChangeType(n, type, System.Globalization.CultureInfo.InvariantCulture);
            default:
                throw new TemplateException(path, $"fields of type {Describe(type)} cannot be set from a template");
        }
    }

    /// <summary>
    /// The last arm stands for UInt64 and would also answer for any other code, so the case label
    /// in BindNumber has to admit integer codes only. A new integer type needs an arm here as well.
    /// </summary>
    private static (decimal Min, decimal Max) IntegerRange(TypeCode code) => code switch
    {
        TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
        TypeCode.Byte => (byte.MinValue, byte.MaxValue),
        TypeCode.Int16 => (short.MinValue, short.MaxValue),
        TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
        TypeCode.Int32 => (int.MinValue, int.MaxValue),
        TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
        TypeCode.Int64 => (long.MinValue, long.MaxValue),
        _ => (ulong.MinValue, ulong.MaxValue),
    };

    private static object BindEnum(JsonElement value, Type type, string path)
    {
        // Names and values run in parallel, so an index found in one is used in the other.
        var (names, values, flags) = EnumNames.Of(type);
        if (value.ValueKind != JsonValueKind.String)
        {
            throw TemplateJson.Expected(path, Expected(), value);
        }

        var text = value.GetString()!;
        // flags may be combined as "A, B"; every part must be a name exactly as declared
        var parts = flags
            ? text.Split(',', StringSplitOptions.TrimEntries)
            : [text];
        ulong bits = 0;
        object? single = null;
        foreach (var part in parts)
        {
            // The match is case-sensitive and numbers are not accepted. Empty parts are kept by
            // the split, so a trailing comma as in "A," fails here. For an enum without the flags
            // attribute the whole text is one part, and "A, B" is refused.
            var at = Array.IndexOf(names, part);
            if (at < 0)
            {
                var hint = TemplateJson.Suggest(part, names);
                throw new TemplateException(
                    path,
                    $"expected {Expected()}, found {TemplateJson.Describe(value)}" + (hint is null ? string.Empty : $"; did you mean '{hint}'?"));
            }

            single = values[at];
            if (parts.Length > 1)
            {
                // Parts are joined with OR, so naming one twice changes nothing. With A = 1 and C
                // = 4, "A, C" gives 5, which Enum.ToObject turns back into the enum type below. A
                // single name skips this and returns its boxed value directly.
                bits |= Convert.ToUInt64(values[at], System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        return parts.Length == 1 ? single! : Enum.ToObject(type, bits);

        // Up to 12 names are spelled out; a longer enum is given by its type name and count to
        // keep the message short.
        string Expected() => names.Length <= 12
            ? "one of " + string.Join(", ", names)
            : $"a name of {type.Name} ({names.Length} names)";
    }

    private static Color BindColor(JsonElement value, string path)
    {
        const string Shape = "a colour \"#RRGGBB\", \"#RRGGBBAA\", [r, g, b] or [r, g, b, a] with channels from 0 to 1";
        if (value.ValueKind == JsonValueKind.String)
        {
            var s = value.GetString()!;
            // The "#" is required here, before the parser is asked, so hex digits without it are
            // refused whatever TryParseHex would accept.
            return s.StartsWith('#') && Color.TryParseHex(s, out var c) ? c : throw TemplateJson.Expected(path, Shape, value);
        }

        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() is < 3 or > 4)
        {
            throw TemplateJson.Expected(path, Shape, value);
        }

        var v = Floats(value, path, 3, 4, Shape);
        for (var i = 0; i < v.Length; i++)
        {
            // Channels outside the range are refused, not clamped, and the error points at the
            // channel: in [1, 2, 0] it is index 1.
            if (v[i] is < 0f or > 1f)
            {
                throw TemplateJson.Expected(TemplateJson.Index(path, i), "a colour channel from 0 to 1", value[i]);
            }
        }

        // Three channels give an opaque colour, so [1, 0.5, 0] gets an alpha of 1.
        return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
    }

    private object BindData(JsonElement value, Type type, string path, object? current)
    {
        TemplateJson.RequireObject(value, path, $"an object with the fields of {Describe(type)}");
        TemplateJson.CheckNoDuplicates(value, path);
        var fields = ComponentTypeInfo.DataFields(type);
        // The held object is reused only when its runtime type is exactly the declared one; null
        // or a derived instance gives way to a new object, whose constructor may be non-public.
        // With a held Speed of 5 and Jump of 2, the JSON {"Speed": 8} leaves 8 and 2. A held class
        // instance is changed directly, so others that refer to it see the new values.
        var target = current is not null && current.GetType() == type ? current : Activator.CreateInstance(type, nonPublic: true)!;
        foreach (var p in value.EnumerateObject())
        {
            var memberPath = TemplateJson.Member(path, p.Name);
            FieldInfo? field = null;
            foreach (var f in fields)
            {
                // Names must match exactly, case included. A name that is not found is an error,
                // so a misspelt member is not silently dropped.
                if (f.Name == p.Name)
                {
                    field = f;
                    break;
                }
            }

            if (field is null)
            {
                var names = fields.Select(f => f.Name).ToList();
                var hint = TemplateJson.Suggest(p.Name, names);
                throw new TemplateException(
                    memberPath,
                    $"{Describe(type)} has no saved field '{p.Name}'" + (hint is null ? $"; its saved fields are {TemplateJson.List(names, 20)}" : $"; did you mean '{hint}'?"));
            }

            // a boxed struct is changed in place, then stored back by the caller
            field.SetValue(target, Bind(p.Value, field.FieldType, memberPath, Held(field, target)));
        }

        return target;
    }

    private object? BindReference(JsonElement value, Type type, string path)
    {
        // True for types that can be taken from an object in a tree. EngineObject counts only as
        // the exact type; TextAsset and other classes derived from it that are not components do
        // not, and so cannot use "ref".
        var isObjectLike = type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)
            || type == typeof(EngineObject);
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw TemplateJson.Expected(path, type == typeof(TextAsset) ? "{\"asset\": \"path\"}" : RefShape, value);
        }

        TemplateJson.CheckNoDuplicates(value, path);
        var props = value.EnumerateObject().ToList();
        // Exactly one property is allowed, so an object giving both "ref" and "asset" is refused
        // instead of one winning.
        if (props.Count != 1 || (props[0].Name != "ref" && props[0].Name != "asset"))
        {
            throw TemplateJson.Expected(path, RefShape, value);
        }

        var kind = props[0].Name;
        var target = TemplateJson.ReadString(props[0].Value, TemplateJson.Member(path, kind));
        if (kind == "ref")
        {
            if (!isObjectLike)
            {
                throw new TemplateException(path, $"a {Describe(type)} field takes {{\"asset\": \"path\"}}, not a child path");
            }

            // The search starts at Root, not at the component being set, so the same child path
            // means the same object anywhere in the file.
            var go = FindObject(target)
                ?? throw new TemplateException(path, $"the reference '{target}' matches no object in this template");
            return FromObject(go, type, path, $"the object '{target}'");
        }

        if (type == typeof(TextAsset))
        {
            return Assets.LoadText(target) ?? throw new TemplateException(path, $"the text asset '{target}' was not found");
        }

        // Reached by "asset" on engine types that are neither text nor taken from an object; there
        // is no loader for them here.
        if (!isObjectLike)
        {
            throw new TemplateException(path, $"fields of type {Describe(type)} cannot be set from a template");
        }

        var template = TemplateLoader.LoadNested(target, path);
        // The field gets the loaded template's own object or a component on it; no clone is made
        // at this point.
        return FromObject(template, type, path, $"the template '{target}'");
    }

    private static object FromObject(GameObject go, Type type, string path, string what)
    {
        // A field declared as the base EngineObject receives the GameObject itself, since nothing
        // in its type says which component is meant.
        if (type == typeof(GameObject) || type == typeof(EngineObject))
        {
            return go;
        }

        if (type == typeof(Transform))
        {
            return go.Transform;
        }

        // A missing component is an error here, so a wrong reference shows up on loading and not
        // as a null field later. The text in "what" only words that message.
        return go.GetComponent(type)
            ?? throw new TemplateException(path, $"{what} has no {Describe(type)} component");
    }
}
