using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace VX.Net;

/// <summary>
/// The typed reader of the wire records: a JSON object fills a new record member by member, matching each member's
/// key exactly to a public field or settable property of the record. Members without a field are ignored, fields
/// without a member keep their defaults. The server is loose about forms, so a number may come as decimal text and a
/// nested record as the JSON text of one; anything else of the wrong kind is a <see cref="NetJsonException"/>, which
/// ends the handler that reads it.
/// </summary>
public static class NetJson
{
    // Records nest a few levels at most; a deeper document is malformed or hostile.
    private const int MaxDepth = 32;

    private static readonly JsonNodeOptions NodeOptions = new() { PropertyNameCaseInsensitive = false };
    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = MaxDepth };
    private static readonly ConcurrentDictionary<Type, Dictionary<string, Member>> Members = new();

    /// <summary>Reads a record from a JSON object, or from a JSON text that holds one.</summary>
    public static T ToRecord<T>(JsonNode? node) => (T)ReadValue(typeof(T), node, 0)!;

    /// <summary>Reads a record of a type known only when the message arrives, such as a chat payload.</summary>
    public static object? ToRecord(Type type, JsonNode? node) => ReadValue(type, node, 0);

    /// <summary>Reads a record from JSON text.</summary>
    public static T FromText<T>(string text) => ToRecord<T>(Parse(text));

    /// <summary>Reads every element of an array, in order, as a record or number of type <typeparamref name="T"/>.</summary>
    public static List<T> ToList<T>(JsonNode? node) => (List<T>)ReadValue(typeof(List<T>), node, 0)!;

    /// <summary>
    /// Reads the numeric elements of an array and skips the others: the lenient lists of the handlers
    /// (for example the player ids of a re-entry reply).
    /// </summary>
    public static List<T> ToLenientList<T>(JsonNode? node)
        where T : struct
    {
        var list = new List<T>();
        if (node is not JsonArray array)
            return list;
        foreach (var element in array)
            if (TryNumber(typeof(T), element, out var value))
                list.Add((T)value);
        return list;
    }

    /// <summary>
    /// Converts every element of an array to a number; an element that is not one throws, after the elements
    /// before it were added to <paramref name="target"/>, so what was applied stays applied.
    /// </summary>
    public static void AppendConverted<T>(JsonNode? node, ICollection<T> target)
        where T : struct
    {
        if (node is not JsonArray array)
            throw new NetJsonException("an array was expected");
        foreach (var element in array)
            target.Add((T)ReadValue(typeof(T), element, 1)!);
    }

    /// <summary>The JSON text of a record, as the replay files keep it; a byte array becomes an array of numbers.</summary>
    public static string ToText<T>(T record) => JsonSerializer.Serialize(record, WriteOptions);

    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        IncludeFields = true,
        Converters = { new ByteNumbersJsonConverter() },
    };

    /// <summary>Parses JSON text with the reader's depth limit.</summary>
    public static JsonNode? Parse(string text)
    {
        try
        {
            return JsonNode.Parse(text, NodeOptions, DocumentOptions);
        }
        catch (JsonException exception)
        {
            throw new NetJsonException("not JSON text: " + exception.Message);
        }
    }

    private static object? ReadValue(Type type, JsonNode? node, int depth)
    {
        if (depth > MaxDepth)
            throw new NetJsonException("records nest too deep");
        var nullable = Nullable.GetUnderlyingType(type);
        if (node is null)
            return nullable is not null || !type.IsValueType ? null : Activator.CreateInstance(type);
        type = nullable ?? type;

        if (type == typeof(string))
            return ReadText(node);
        if (type == typeof(bool))
            return ReadBool(node);
        if (type == typeof(DateTime))
            return ReadDate(node);
        if (type == typeof(byte[]))
            return ReadBytes(node);
        if (typeof(JsonNode).IsAssignableFrom(type))
            return ReadRaw(type, node);
        if (type.IsEnum)
            return Enum.ToObject(type, ReadNumber(Enum.GetUnderlyingType(type), node));
        if (type.IsPrimitive || type == typeof(decimal))
            return ReadNumber(type, node);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ReadList(type, node, depth);
        return ReadRecord(type, node, depth);
    }

    private static string ReadText(JsonNode node) =>
        node is JsonValue value && value.GetValueKind() is not (JsonValueKind.Object or JsonValueKind.Array)
            ? value.GetValueKind() == JsonValueKind.String
                ? value.GetValue<string>()
                : value.ToJsonString()
            : throw new NetJsonException("a text was expected");

    private static bool ReadBool(JsonNode node)
    {
        var kind = node.GetValueKind();
        if (kind is JsonValueKind.True or JsonValueKind.False)
            return kind == JsonValueKind.True;
        if (kind == JsonValueKind.String && bool.TryParse(node.GetValue<string>().Trim(), out var flag))
            return flag;
        throw new NetJsonException("a boolean was expected");
    }

    private static DateTime ReadDate(JsonNode node)
    {
        if (node.GetValueKind() != JsonValueKind.String)
            throw new NetJsonException("a date text was expected");
        if (NetUtil.TryParseUtc(node.GetValue<string>(), out var date))
            return date;
        throw new NetJsonException("not a date: " + node.GetValue<string>());
    }

    // Our own writer makes base-64 text of a byte array; an array of byte values is read as well.
    private static byte[] ReadBytes(JsonNode node)
    {
        if (node is JsonArray array)
        {
            var bytes = new byte[array.Count];
            for (var i = 0; i < bytes.Length; i++)
                bytes[i] = (byte)ReadNumber(
                    typeof(byte),
                    array[i] ?? throw new NetJsonException("a byte was expected")
                );
            return bytes;
        }
        if (node.GetValueKind() != JsonValueKind.String)
            throw new NetJsonException("bytes were expected");
        try
        {
            return Convert.FromBase64String(node.GetValue<string>());
        }
        catch (FormatException)
        {
            throw new NetJsonException("not base-64 text");
        }
    }

    private static JsonNode ReadRaw(Type type, JsonNode node)
    {
        var copy = node.DeepClone();
        return type.IsInstanceOfType(copy) ? copy : throw new NetJsonException("a " + type.Name + " was expected");
    }

    private static object ReadNumber(Type type, JsonNode node) =>
        TryNumber(type, node, out var value)
            ? value
            : throw new NetJsonException("a number of type " + type.Name + " was expected");

    private static bool TryNumber(Type type, JsonNode? node, out object value)
    {
        value = 0;
        if (node is not JsonValue json)
            return false;
        var text = json.GetValueKind() switch
        {
            JsonValueKind.Number => json.ToJsonString(),
            JsonValueKind.String => json.GetValue<string>().Trim(),
            _ => null,
        };
        if (text is null)
            return false;
        const NumberStyles Integer = NumberStyles.AllowLeadingSign;
        const NumberStyles Real = NumberStyles.Float;
        var culture = CultureInfo.InvariantCulture;
        object? parsed = Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 => int.TryParse(text, Integer, culture, out var i) ? i : null,
            TypeCode.Int64 => long.TryParse(text, Integer, culture, out var l) ? l : null,
            TypeCode.UInt32 => uint.TryParse(text, Integer, culture, out var u) ? u : null,
            TypeCode.UInt64 => ulong.TryParse(text, Integer, culture, out var ul) ? ul : null,
            TypeCode.Int16 => short.TryParse(text, Integer, culture, out var s) ? s : null,
            TypeCode.UInt16 => ushort.TryParse(text, Integer, culture, out var us) ? us : null,
            TypeCode.Byte => byte.TryParse(text, Integer, culture, out var b) ? b : null,
            TypeCode.SByte => sbyte.TryParse(text, Integer, culture, out var sb) ? sb : null,
            TypeCode.Single => float.TryParse(text, Real, culture, out var f) ? f : null,
            TypeCode.Double => double.TryParse(text, Real, culture, out var d) ? d : null,
            TypeCode.Decimal => decimal.TryParse(text, Real, culture, out var m) ? m : null,
            _ => null,
        };
        if (parsed is null)
            return false;
        value = parsed;
        return true;
    }

    private static IList ReadList(Type type, JsonNode node, int depth)
    {
        if (node.GetValueKind() == JsonValueKind.String)
            node = Parse(node.GetValue<string>()) ?? throw new NetJsonException("an array was expected");
        if (node is not JsonArray array)
            throw new NetJsonException("an array was expected");
        var elementType = type.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(type, array.Count)!;
        foreach (var element in array)
            list.Add(ReadValue(elementType, element, depth + 1));
        return list;
    }

    private static object ReadRecord(Type type, JsonNode node, int depth)
    {
        // An element may be the JSON text of a record instead of the record itself.
        if (node.GetValueKind() == JsonValueKind.String)
            node = Parse(node.GetValue<string>()) ?? throw new NetJsonException("a record was expected");
        if (node is not JsonObject json)
            throw new NetJsonException("a record of type " + type.Name + " was expected");
        // A value record is boxed once, filled, and unboxed by the caller: every assignment copies it.
        var record = Activator.CreateInstance(type) ?? throw new NetJsonException("cannot make " + type.Name);
        var members = MembersOf(type);
        foreach (var (key, value) in json)
            if (members.TryGetValue(key, out var member))
                member.Set(record, ReadValue(member.Type, value, depth + 1));
        return record;
    }

    private static Dictionary<string, Member> MembersOf(Type type) =>
        Members.GetOrAdd(
            type,
            static type =>
            {
                var members = new Dictionary<string, Member>(StringComparer.Ordinal);
                // From the most derived type down, so that a member hidden by a subclass is the subclass's.
                for (var current = type; current is not null && current != typeof(object); current = current.BaseType)
                {
                    const BindingFlags Flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
                    foreach (var field in current.GetFields(Flags))
                        if (!field.IsInitOnly)
                            members.TryAdd(field.Name, new Member(field.FieldType, field.SetValue));
                    foreach (var property in current.GetProperties(Flags))
                        if (property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0)
                            members.TryAdd(property.Name, new Member(property.PropertyType, property.SetValue));
                }
                AddFlatMembers(type, members);
                return members;
            }
        );

    // Last, so that a name the record itself has stays the record's.
    private static void AddFlatMembers(Type type, Dictionary<string, Member> members)
    {
        const BindingFlags Flags = BindingFlags.Public | BindingFlags.Instance;
        foreach (var outer in type.GetFields(Flags))
        {
            if (outer.IsInitOnly || !outer.IsDefined(typeof(NetFlatAttribute), false))
                continue;
            foreach (var inner in outer.FieldType.GetFields(Flags))
            {
                if (inner.IsInitOnly)
                    continue;
                var name = inner.GetCustomAttribute<NetFlatNameAttribute>()?.Name ?? inner.Name;
                members.TryAdd(
                    name,
                    new Member(inner.FieldType, (record, value) => SetFlat(outer, inner, record, value))
                );
            }
        }
    }

    // A value member is read out boxed, written, and put back: the box is the copy that changes.
    private static void SetFlat(FieldInfo outer, FieldInfo inner, object record, object? value)
    {
        var held =
            outer.GetValue(record)
            ?? Activator.CreateInstance(outer.FieldType)
            ?? throw new NetJsonException("cannot make " + outer.FieldType.Name);
        inner.SetValue(held, value);
        outer.SetValue(record, held);
    }

    private sealed record Member(Type Type, Action<object, object?> Set);
}
