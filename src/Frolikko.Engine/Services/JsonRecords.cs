using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Frolikko.Engine.Services;

/// <summary>
/// Compact JSON of plain records: public instance fields in declaration order (base class first),
/// no white space, every field always present, enums as their integer values, nested records,
/// lists and arrays. Reading fills a freshly constructed record, so members missing from the text
/// keep the construction defaults, and unknown members are skipped.
/// </summary>
/// <remarks>
/// Supported field types: bool, the integer types, float, double, decimal, char, string, enums,
/// nullable value types, records (classes with a parameterless constructor, or structs),
/// <see cref="List{T}"/> and one-dimensional arrays of any of these. Fields marked
/// <see cref="NonSerializedAttribute"/> and read-only fields are left out. Strings are written as
/// UTF-8 with only the escapes JSON requires (quote, backslash, control characters).
/// </remarks>
public static class JsonRecords
{
    /// <summary>Deeper nesting than this is a fault (a record that contains itself), not data.</summary>
    public const int MaxDepth = 64;

    private static readonly ConcurrentDictionary<Type, RecordPlan> Plans = new();

    // ---------------------------------------------------------------- writing

    /// <summary>The record as one line of compact JSON. Throws for unsupported field types and runaway nesting.</summary>
    public static string ToJson(object? record)
    {
        var sb = new StringBuilder(256);
        if (record is null)
        {
            sb.Append("null");
        }
        else
        {
            WriteValue(sb, record.GetType(), record, 0);
        }
        return sb.ToString();
    }

    private static void WriteValue(StringBuilder sb, Type type, object? value, int depth)
    {
        if (depth > MaxDepth)
        {
            throw new InvalidOperationException($"Record nesting is deeper than {MaxDepth} (a record that contains itself?).");
        }
        if (value is null)
        {
            sb.Append("null");
            return;
        }
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
        {
            type = underlying;
        }
        if (type.IsEnum)
        {
            AppendEnum(sb, type, value);
            return;
        }
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean:
                sb.Append((bool)value ? "true" : "false");
                return;
            case TypeCode.SByte:
            case TypeCode.Int16:
            case TypeCode.Int32:
            case TypeCode.Int64:
                sb.Append(Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
                return;
            case TypeCode.Byte:
            case TypeCode.UInt16:
            case TypeCode.UInt32:
            case TypeCode.UInt64:
                sb.Append(Convert.ToUInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
                return;
            case TypeCode.Single:
                AppendFloating(sb, (float)value, ((float)value).ToString("R", CultureInfo.InvariantCulture));
                return;
            case TypeCode.Double:
                AppendFloating(sb, (double)value, ((double)value).ToString("R", CultureInfo.InvariantCulture));
                return;
            case TypeCode.Decimal:
                sb.Append(((decimal)value).ToString(CultureInfo.InvariantCulture));
                return;
            case TypeCode.Char:
                AppendString(sb, ((char)value).ToString());
                return;
            case TypeCode.String:
                AppendString(sb, (string)value);
                return;
        }
        if (ElementTypeOf(type) is { } element)
        {
            sb.Append('[');
            var first = true;
            foreach (var item in (IEnumerable)value)
            {
                if (!first)
                {
                    sb.Append(',');
                }
                first = false;
                WriteValue(sb, element, item, depth + 1);
            }
            sb.Append(']');
            return;
        }
        var plan = PlanFor(type);
        sb.Append('{');
        for (var i = 0; i < plan.fields.Length; i++)
        {
            var f = plan.fields[i];
            if (i > 0)
            {
                sb.Append(',');
            }
            AppendString(sb, f.Name);
            sb.Append(':');
            WriteValue(sb, f.FieldType, f.GetValue(value), depth + 1);
        }
        sb.Append('}');
    }

    private static void AppendEnum(StringBuilder sb, Type enumType, object value)
    {
        var code = Type.GetTypeCode(Enum.GetUnderlyingType(enumType));
        if (code is TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64)
        {
            sb.Append(Convert.ToUInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            sb.Append(Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void AppendFloating(StringBuilder sb, double value, string text)
    {
        // JSON has no literal for these; they go as the names .NET itself accepts back.
        if (double.IsNaN(value))
        {
            sb.Append("\"NaN\"");
        }
        else if (double.IsPositiveInfinity(value))
        {
            sb.Append("\"Infinity\"");
        }
        else if (double.IsNegativeInfinity(value))
        {
            sb.Append("\"-Infinity\"");
        }
        else
        {
            sb.Append(text);
        }
    }

    private static void AppendString(StringBuilder sb, string s)
    {
        sb.Append('"');
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            switch (c)
            {
                case '"':
                    sb.Append("\\\"");
                    break;
                case '\\':
                    sb.Append("\\\\");
                    break;
                case '\b':
                    sb.Append("\\b");
                    break;
                case '\f':
                    sb.Append("\\f");
                    break;
                case '\n':
                    sb.Append("\\n");
                    break;
                case '\r':
                    sb.Append("\\r");
                    break;
                case '\t':
                    sb.Append("\\t");
                    break;
                default:
                    if (c < 0x20)
                    {
                        sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    }
                    else if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                    {
                        sb.Append(c).Append(s[i + 1]);
                        i++;
                    }
                    else if (char.IsSurrogate(c))
                    {
                        // A lone half of a pair has no UTF-8 form; the replacement character stands in.
                        sb.Append('\uFFFD');
                    }
                    else
                    {
                        sb.Append(c);
                    }
                    break;
            }
        }
        sb.Append('"');
    }

    // ---------------------------------------------------------------- reading

    /// <summary>Reads a record; throws <see cref="FormatException"/> when the text is not one.</summary>
    public static T FromJson<T>(string? json)
    {
        if (!TryFromJson<T>(json, out var value, out var error))
        {
            throw new FormatException(error);
        }
        return value!;
    }

    /// <summary>Reads a record. False, with the reason, for empty, truncated or malformed text or a value of the wrong type.</summary>
    public static bool TryFromJson<T>(string? json, out T? value, out string error)
    {
        value = default;
        if (!TryRead(json, typeof(T), null, out var result, out error))
        {
            return false;
        }
        value = (T?)result;
        return true;
    }

    /// <summary>Reads the text's members into an existing record; members the text lacks keep their current values.</summary>
    public static void FromJsonOverwrite(string? json, object target)
    {
        if (!TryFromJsonOverwrite(json, target, out var error))
        {
            throw new FormatException(error);
        }
    }

    /// <summary>
    /// As <see cref="FromJsonOverwrite"/>, without throwing. On failure the target may hold part
    /// of the text: callers that need all-or-nothing read into a fresh record.
    /// </summary>
    public static bool TryFromJsonOverwrite(string? json, object target, out string error)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.GetType().IsValueType)
        {
            error = "A struct cannot be overwritten in place; read it with TryFromJson.";
            return false;
        }
        return TryRead(json, target.GetType(), target, out _, out error);
    }

    private static bool TryRead(string? json, Type type, object? target, out object? result, out string error)
    {
        result = null;
        error = "";
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "The text is empty.";
            return false;
        }
        try
        {
            var bytes = Encoding.UTF8.GetBytes(json);
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = MaxDepth + 1 });
            if (!reader.Read())
            {
                error = "The text is empty.";
                return false;
            }
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                error = $"Expected an object, found {Describe(reader.TokenType)}.";
                return false;
            }
            var ctx = new ReadContext();
            if (target is not null)
            {
                if (!ReadObjectInto(ref reader, PlanFor(type), target, ctx, ""))
                {
                    error = ctx.error;
                    return false;
                }
                result = target;
            }
            else if (!ReadValue(ref reader, type, ctx, "", out result))
            {
                error = ctx.error;
                return false;
            }
            if (reader.Read())
            {
                error = $"Unexpected {Describe(reader.TokenType)} after the record.";
                return false;
            }
            return true;
        }
        catch (JsonException e)
        {
            error = "Malformed JSON: " + e.Message;
        }
        catch (InvalidOperationException e)
        {
            error = "Malformed JSON: " + e.Message;
        }
        catch (Exception e) when (e is NotSupportedException or MissingMethodException or TargetInvocationException or MemberAccessException or ArgumentException)
        {
            error = "The record cannot be built: " + (e.InnerException ?? e).Message;
        }
        result = null;
        return false;
    }

    private sealed class ReadContext
    {
        public string error = "";

        public bool Fail(string path, string message)
        {
            error = path.Length == 0 ? message : path + ": " + message;
            return false;
        }
    }

    /// <summary>Reads the value at the reader's current token; the reader ends on the value's last token.</summary>
    private static bool ReadValue(ref Utf8JsonReader reader, Type type, ReadContext ctx, string path, out object? value)
    {
        value = null;
        var token = reader.TokenType;
        var underlying = Nullable.GetUnderlyingType(type);
        if (token == JsonTokenType.Null)
        {
            if (type.IsValueType && underlying is null)
            {
                return ctx.Fail(path, $"expected {TypeName(type)}, found null");
            }
            return true;
        }
        if (underlying is not null)
        {
            type = underlying;
        }
        if (type.IsEnum)
        {
            if (token != JsonTokenType.Number || !TryReadInteger(ref reader, Enum.GetUnderlyingType(type), out var raw))
            {
                return ctx.Fail(path, $"expected the number of a {type.Name}, found {Describe(ref reader)}");
            }
            value = Enum.ToObject(type, raw!);
            return true;
        }
        var code = Type.GetTypeCode(type);
        switch (code)
        {
            case TypeCode.Boolean:
                if (token is JsonTokenType.True or JsonTokenType.False)
                {
                    value = token == JsonTokenType.True;
                    return true;
                }
                return ctx.Fail(path, $"expected true or false, found {Describe(ref reader)}");
            case TypeCode.SByte:
            case TypeCode.Byte:
            case TypeCode.Int16:
            case TypeCode.UInt16:
            case TypeCode.Int32:
            case TypeCode.UInt32:
            case TypeCode.Int64:
            case TypeCode.UInt64:
                if (token == JsonTokenType.Number && TryReadInteger(ref reader, type, out value))
                {
                    return true;
                }
                return ctx.Fail(path, $"expected a whole number that fits {TypeName(type)}, found {Describe(ref reader)}");
            case TypeCode.Single:
            case TypeCode.Double:
                if (token == JsonTokenType.Number && reader.TryGetDouble(out var d))
                {
                    value = code == TypeCode.Single ? (object)(float)d : d;
                    return true;
                }
                if (token == JsonTokenType.String && TryNamedFloating(reader.GetString(), out d))
                {
                    value = code == TypeCode.Single ? (object)(float)d : d;
                    return true;
                }
                return ctx.Fail(path, $"expected a number, found {Describe(ref reader)}");
            case TypeCode.Decimal:
                if (token == JsonTokenType.Number && reader.TryGetDecimal(out var m))
                {
                    value = m;
                    return true;
                }
                return ctx.Fail(path, $"expected a number, found {Describe(ref reader)}");
            case TypeCode.Char:
                if (token == JsonTokenType.String && reader.GetString() is { Length: 1 } one)
                {
                    value = one[0];
                    return true;
                }
                return ctx.Fail(path, $"expected a one-character string, found {Describe(ref reader)}");
            case TypeCode.String:
                if (token == JsonTokenType.String)
                {
                    value = reader.GetString();
                    return true;
                }
                return ctx.Fail(path, $"expected a string, found {Describe(ref reader)}");
        }
        if (ElementTypeOf(type) is { } element)
        {
            if (token != JsonTokenType.StartArray)
            {
                return ctx.Fail(path, $"expected a list, found {Describe(ref reader)}");
            }
            var items = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
            var index = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (!ReadValue(ref reader, element, ctx, path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]", out var item))
                {
                    return false;
                }
                items.Add(item);
                index++;
            }
            if (type.IsArray)
            {
                var array = Array.CreateInstance(element, items.Count);
                items.CopyTo(array, 0);
                value = array;
            }
            else
            {
                value = items;
            }
            return true;
        }
        if (token != JsonTokenType.StartObject)
        {
            return ctx.Fail(path, $"expected an object ({type.Name}), found {Describe(ref reader)}");
        }
        var plan = PlanFor(type);
        var record = plan.Create();
        if (!ReadObjectInto(ref reader, plan, record, ctx, path))
        {
            return false;
        }
        value = record;
        return true;
    }

    /// <summary>Reads the members of the object at the reader's StartObject into the record.</summary>
    private static bool ReadObjectInto(ref Utf8JsonReader reader, RecordPlan plan, object record, ReadContext ctx, string path)
    {
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString() ?? "";
            reader.Read();
            if (!plan.byName.TryGetValue(name, out var field))
            {
                // Members this version does not know are left behind.
                reader.Skip();
                continue;
            }
            var memberPath = path.Length == 0 ? name : path + "." + name;
            if (!ReadValue(ref reader, field.FieldType, ctx, memberPath, out var v))
            {
                return false;
            }
            field.SetValue(record, v);
        }
        return true;
    }

    private static bool TryReadInteger(ref Utf8JsonReader reader, Type type, out object? value)
    {
        value = null;
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.SByte when reader.TryGetSByte(out var sb):
                value = sb;
                return true;
            case TypeCode.Byte when reader.TryGetByte(out var b):
                value = b;
                return true;
            case TypeCode.Int16 when reader.TryGetInt16(out var s):
                value = s;
                return true;
            case TypeCode.UInt16 when reader.TryGetUInt16(out var us):
                value = us;
                return true;
            case TypeCode.Int32 when reader.TryGetInt32(out var i):
                value = i;
                return true;
            case TypeCode.UInt32 when reader.TryGetUInt32(out var ui):
                value = ui;
                return true;
            case TypeCode.Int64 when reader.TryGetInt64(out var l):
                value = l;
                return true;
            case TypeCode.UInt64 when reader.TryGetUInt64(out var ul):
                value = ul;
                return true;
            default:
                return false;
        }
    }

    private static bool TryNamedFloating(string? s, out double d)
    {
        switch (s)
        {
            case "NaN":
                d = double.NaN;
                return true;
            case "Infinity":
                d = double.PositiveInfinity;
                return true;
            case "-Infinity":
                d = double.NegativeInfinity;
                return true;
            default:
                d = 0;
                return false;
        }
    }

    private static string Describe(ref Utf8JsonReader reader)
    {
        if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
        {
            var what = Describe(reader.TokenType);
            reader.Skip();
            return what;
        }
        if (reader.TokenType is JsonTokenType.Number or JsonTokenType.String)
        {
            var raw = Encoding.UTF8.GetString(reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan.ToArray());
            if (raw.Length > 40)
            {
                raw = raw[..40] + "...";
            }
            return reader.TokenType == JsonTokenType.Number ? "the number " + raw : "the string \"" + raw + "\"";
        }
        return Describe(reader.TokenType);
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        _ => token.ToString(),
    };

    private static string TypeName(Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.Int32 => "an int",
        TypeCode.Int64 => "a long",
        _ => "a " + type.Name,
    };

    // ---------------------------------------------------------------- record plans

    /// <summary>The element type of a supported list or array, or null.</summary>
    private static Type? ElementTypeOf(Type type)
    {
        if (type.IsArray)
        {
            return type.GetArrayRank() == 1 ? type.GetElementType() : throw new NotSupportedException($"Multi-dimensional arrays are not supported ({type}).");
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return type.GetGenericArguments()[0];
        }
        return null;
    }

    private static RecordPlan PlanFor(Type type) => Plans.GetOrAdd(type, static t => new RecordPlan(t));

    private sealed class RecordPlan
    {
        public readonly FieldInfo[] fields;
        public readonly Dictionary<string, FieldInfo> byName = new(StringComparer.Ordinal);
        private readonly Type type;

        public RecordPlan(Type type)
        {
            this.type = type;
            if (type == typeof(object) || type.IsInterface || type.IsAbstract || type.IsPointer || typeof(Delegate).IsAssignableFrom(type)
                || (typeof(IEnumerable).IsAssignableFrom(type) && type != typeof(string)))
            {
                throw new NotSupportedException($"{type} is not a plain record.");
            }
            if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null)
            {
                throw new NotSupportedException($"{type} has no parameterless constructor.");
            }
            // Base class fields first, each class's fields in declaration order.
            var chain = new List<Type>();
            for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            {
                chain.Insert(0, t);
            }
            var list = new List<FieldInfo>();
            foreach (var t in chain)
            {
                var own = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
                Array.Sort(own, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
                foreach (var f in own)
                {
                    if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), inherit: false))
                    {
                        continue;
                    }
                    list.Add(f);
                    byName[f.Name] = f;
                }
            }
            fields = list.ToArray();
        }

        public object Create() => Activator.CreateInstance(type)!;
    }
}
