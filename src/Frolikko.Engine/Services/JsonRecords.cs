using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Frolikko.Engine.Services;

/// <summary>
/// Compact JSON of plain records on <see cref="JsonSerializer"/>: public instance fields in
/// declaration order (base class first), no white space, every field always present, enums as
/// their integer values, nested records, lists and arrays. Reading fills a freshly constructed
/// record, so members missing from the text keep the construction defaults, and unknown members
/// are skipped.
/// </summary>
/// <remarks>
/// Give the typed overloads a contract from <see cref="Contract{T}"/> over a source-generated
/// context (the game's save does); the untyped ones map by reflection. What this adds to the
/// library: fields only (no properties, none marked <see cref="NonSerializedAttribute"/>, no
/// read-only ones) in pinned order, strings with only the escapes JSON requires, a depth limit
/// that is a reported failure, and messages that name the field ("inners[1].x: ...").
/// </remarks>
public static class JsonRecords
{
    /// <summary>Deeper nesting than this is a fault (a record that contains itself), not data.</summary>
    public const int MaxDepth = 64;

    private static readonly JsonSerializerOptions ByReflection = Options(new DefaultJsonTypeInfoResolver());

    /// <summary>The record contract of <typeparamref name="T"/> from <paramref name="context"/>, with this format's rules.</summary>
    public static JsonTypeInfo<T> Contract<T>(IJsonTypeInfoResolver context) =>
        (JsonTypeInfo<T>)Options(context).GetTypeInfo(typeof(T));

    private static JsonSerializerOptions Options(IJsonTypeInfoResolver resolver)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            IgnoreReadOnlyFields = true,
            IgnoreReadOnlyProperties = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            MaxDepth = MaxDepth + 1,
            TypeInfoResolver = resolver.WithAddedModifier(FieldsInDeclarationOrder),
        };
        options.Converters.Add(new PlainStringConverter());
        options.MakeReadOnly();
        return options;
    }

    /// <summary>Keeps the public instance fields that are not marked non-serialised, base class first, each class in declaration order.</summary>
    private static void FieldsInDeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            var field = FieldOf(info.Type, info.Properties[i].Name);
            if (field is null || field.IsDefined(typeof(NonSerializedAttribute)))
            {
                info.Properties.RemoveAt(i);
                continue;
            }
            info.Properties[i].Order = (Depth(field.DeclaringType!) << 24) | (field.MetadataToken & 0xFFFFFF);
        }
    }

    private static FieldInfo? FieldOf(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly) is { IsInitOnly: false } f)
            {
                return f;
            }
        }
        return null;
    }

    private static int Depth(Type t)
    {
        var d = 0;
        for (var b = t.BaseType; b is not null; b = b.BaseType)
        {
            d++;
        }
        return d;
    }

    // ---------------------------------------------------------------- writing

    /// <summary>The record as one line of compact JSON. Throws for runaway nesting.</summary>
    public static string ToJson<T>(T record, JsonTypeInfo<T> contract) => Write(() => JsonSerializer.Serialize(record, contract));

    /// <summary>As <see cref="ToJson{T}(T, JsonTypeInfo{T})"/>, mapped by reflection.</summary>
    public static string ToJson(object? record) =>
        record is null ? "null" : Write(() => JsonSerializer.Serialize(record, record.GetType(), ByReflection));

    private static string Write(Func<string> write)
    {
        try
        {
            return write();
        }
        catch (JsonException e)
        {
            throw new InvalidOperationException($"Record nesting is deeper than {MaxDepth} (a record that contains itself?): {e.Message}", e);
        }
    }

    /// <summary>Strings with only the escapes JSON requires: everything else goes as it is, in UTF-8.</summary>
    private sealed class PlainStringConverter : JsonConverter<string>
    {
        public override bool HandleNull => false;

        public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.String ? reader.GetString()
            : throw new JsonException($"Expected a string, found {Describe(reader.TokenType)}.");

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) =>
            writer.WriteRawValue(Quote(value), skipInputValidation: true);
    }

    private static string Quote(string s)
    {
        var sb = new StringBuilder(s.Length + 2);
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
                        sb.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
                    }
                    else if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                    {
                        sb.Append(c).Append(s[i + 1]);
                        i++;
                    }
                    else
                    {
                        // A lone half of a pair has no UTF-8 form; the replacement character stands in.
                        sb.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
                    }
                    break;
            }
        }
        return sb.Append('"').ToString();
    }

    // ---------------------------------------------------------------- reading

    /// <summary>Reads a record; throws <see cref="FormatException"/> when the text is not one.</summary>
    public static T FromJson<T>(string? json) =>
        TryFromJson<T>(json, out var value, out var error) ? value! : throw new FormatException(error);

    /// <summary>Reads a record. False, with the reason, for empty, truncated or malformed text or a value of the wrong type.</summary>
    public static bool TryFromJson<T>(string? json, out T? value, out string error) =>
        TryFromJson(json, (JsonTypeInfo<T>)ByReflection.GetTypeInfo(typeof(T)), out value, out error);

    /// <summary>As <see cref="TryFromJson{T}(string?, out T, out string)"/>, with a contract from <see cref="Contract{T}"/>.</summary>
    public static bool TryFromJson<T>(string? json, JsonTypeInfo<T> contract, out T? value, out string error)
    {
        value = default;
        if (!Check(json, out var bytes, out _, out error))
        {
            return false;
        }
        return Read(() => JsonSerializer.Deserialize(bytes, contract), out value, out error);
    }

    /// <summary>Reads the text's members into an existing record; members the text lacks keep their current values.</summary>
    public static void FromJsonOverwrite(string? json, object target)
    {
        if (!TryFromJsonOverwrite(json, target, out var error))
        {
            throw new FormatException(error);
        }
    }

    /// <summary>As <see cref="FromJsonOverwrite"/>, without throwing; on failure the target is left as it was.</summary>
    public static bool TryFromJsonOverwrite(string? json, object target, out string error)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Overwrite(json, target, ByReflection.GetTypeInfo(target.GetType()), out error);
    }

    /// <summary>As <see cref="TryFromJsonOverwrite(string?, object, out string)"/>, with a contract from <see cref="Contract{T}"/>.</summary>
    public static bool TryFromJsonOverwrite<T>(string? json, T target, JsonTypeInfo<T> contract, out string error) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        return Overwrite(json, target, contract, out error);
    }

    private static bool Overwrite(string? json, object target, JsonTypeInfo contract, out string error)
    {
        if (contract.Type.IsValueType)
        {
            error = "A struct cannot be overwritten in place; read it with TryFromJson.";
            return false;
        }
        if (!Check(json, out var bytes, out var present, out error)
            || !Read(() => JsonSerializer.Deserialize(bytes, contract), out var read, out error) || read is null)
        {
            return false;
        }
        // The library always builds a new record: copy over only what the text holds.
        foreach (var p in contract.Properties)
        {
            if (present.Contains(p.Name) && p.Get is { } get && p.Set is { } set)
            {
                set(target, get(read));
            }
        }
        return true;
    }

    private static bool Read<T>(Func<T?> read, out T? value, out string error)
    {
        value = default;
        error = "";
        try
        {
            value = read();
            return true;
        }
        catch (JsonException e)
        {
            var message = e.Message;
            var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
            message = cut > 0 ? message[..cut] : message;
            var path = e.Path is { Length: > 1 } p && p.StartsWith('$') ? p[1..].TrimStart('.') : "";
            error = path.Length > 0 ? $"{path}: {message}" : message;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or MissingMethodException
            or TargetInvocationException or MemberAccessException or ArgumentException)
        {
            error = "The record cannot be built: " + (e.InnerException ?? e).Message;
        }
        return false;
    }

    /// <summary>
    /// The checks before the library reads: text present, well-formed, one object and nothing after
    /// it, strings that decode, no deeper than <see cref="MaxDepth"/>. Also gives the top-level member names.
    /// </summary>
    private static bool Check(string? json, out byte[] bytes, out HashSet<string> present, out string error)
    {
        bytes = [];
        present = new HashSet<string>(StringComparer.Ordinal);
        error = "";
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "The text is empty.";
            return false;
        }
        try
        {
            bytes = Encoding.UTF8.GetBytes(json);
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
            while (true)
            {
                if (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName)
                {
                    var text = reader.GetString();
                    if (reader.TokenType == JsonTokenType.PropertyName && reader.CurrentDepth == 1 && text is not null)
                    {
                        present.Add(text);
                    }
                }
                if (reader.TokenType == JsonTokenType.EndObject && reader.CurrentDepth == 0)
                {
                    break;
                }
                if (!reader.Read())
                {
                    error = "Malformed JSON: the text ends inside the record.";
                    return false;
                }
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
        return false;
    }

    private static string Describe(JsonTokenType t) => t switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "true/false",
        JsonTokenType.Null => "null",
        _ => t.ToString(),
    };
}
