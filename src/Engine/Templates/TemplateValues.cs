/*
 * Converts JSON nodes by a chain of type tests in Convert, where the first match wins and hands
 * the value to a helper. Nullable types, rotations, list items and record fields come back into
 * Convert, so nested values follow the same rules as top-level ones. The caller's IContext
 * supplies objects, templates and assets, and its Validating flag splits the work into two modes:
 * while validating, references and templates are only checked for existence and yield null;
 * otherwise they are resolved. No state is kept between calls. Input that doesn't fit its type
 * ends in an exception, usually a FormatException whose text names the offending value.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;
using SkiaSharp;
using Velmorak.Engine.Animation;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.Templates;

/// <summary>
/// Turns a packed template value into a value of a field's type: numbers, enums, strings, vectors,
/// colours, curves, structs and plain classes, arrays and lists, references to objects and behaviours
/// ("@id" or "@path/from/root"), templates and assets (by key).
/// </summary>
internal static class TemplateValues
{
    public const char ReferenceMark = '@';

    /// <summary>What a conversion may need besides the value: objects by reference, templates, assets.</summary>
    public interface IContext
    {
        /// <summary>The object a reference names; null while only validating (then see <see cref="ReferenceExists"/>).</summary>
        SceneObject? Reference(string reference);

        /// <summary>
        /// Receives the name without its leading mark, as ToReference strips it first.
        /// </summary>
        bool ReferenceExists(string reference);

        /// <summary>
        /// While true, a null result from a reference or template means "checked", not "absent".
        /// </summary>
        bool Validating { get; }

        /// <summary>
        /// May be null: naming a template then throws, and an asset passes only while validating.
        /// </summary>
        TemplateLibrary? Library { get; }
    }

    /// <summary>
    /// The order of the tests matters: strings, references and lists must be taken before the asset
    /// test, which claims each scalar meant for a reference type.
    /// </summary>
    public static object? Convert(JsonNode? value, Type type, IContext context)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return value is null ? null : Convert(value, inner, context);
        // JSON null gives a value type its default, such as 0 for an int, and leaves a reference
        // type null. Nullable types have already returned above, so they keep null.
        if (value is null)
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        // Values that are not strings are accepted as their JSON text, so the number 12 becomes
        // "12".
        if (type == typeof(string))
            return value is JsonValue v && v.TryGetValue<string>(out var s) ? s : value.ToJsonString().Trim('"');
        if (type == typeof(bool))
            return value.GetValue<bool>();
        if (type.IsEnum)
            return ToEnum(value, type);
        if (IsNumber(type))
            return ToNumber(value, type);
        if (type == typeof(Vector2))
        {
            var f = Floats(value, 2);
            return new Vector2(f[0], f[1]);
        }
        if (type == typeof(Vector3))
        {
            var f = Floats(value, 3);
            return new Vector3(f[0], f[1], f[2]);
        }
        if (type == typeof(Vector4))
        {
            var f = Floats(value, 4);
            return new Vector4(f[0], f[1], f[2], f[3]);
        }
        // The value is read as a Vector3 first, so angles follow the rules of Floats: a single
        // number sets all three, and [90, 0] leaves the third at 0.
        if (type == typeof(Quaternion))
            return EulerAngles.ToQuaternion(Convert(value, typeof(Vector3), context) is Vector3 e ? e : default);
        if (type == typeof(SKColor))
            return ToColour(value);
        if (type == typeof(AnimationCurve))
            return ToCurve(value);
        if (type == typeof(Template))
            return ToTemplate(value, context);
        // An interface counts as a reference only when the text starts with the mark; any other
        // text falls through to the asset test, so an interface can also be an asset type.
        if (
            type == typeof(SceneObject)
            || type == typeof(Transform)
            || typeof(Behaviour).IsAssignableFrom(type)
            || (
                type.IsInterface
                && value is JsonValue rv
                && rv.TryGetValue<string>(out var rs)
                && rs.StartsWith(ReferenceMark)
            )
        )
            return ToReference(value, type, context);
        if (type.IsArray)
        {
            var items = ToItems(value, type.GetElementType()!, context);
            var array = Array.CreateInstance(type.GetElementType()!, items.Count);
            for (var i = 0; i < items.Count; i++)
                array.SetValue(items[i], i);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            // The element type is known only at run time, so items are added through the
            // non-generic IList, which unboxes them.
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in ToItems(value, type.GetGenericArguments()[0], context))
                list.Add(item);
            return list;
        }
        // A registered resolver wins over building a record. Without one, a scalar for a class
        // still goes to ToAsset, so the error speaks of a missing resolver; a scalar for a plain
        // struct reaches the throw below.
        if (context.Library?.HasAssetResolver(type) == true || (value is JsonValue && !type.IsValueType))
            return ToAsset(value, type, context);
        if (value is JsonObject obj)
            return ToRecord(obj, type, context);
        throw new FormatException($"cannot make a {type.Name} of {value.ToJsonString()}");
    }

    private static bool IsNumber(Type type) =>
        type == typeof(int)
        || type == typeof(float)
        || type == typeof(double)
        || type == typeof(long)
        || type == typeof(short)
        || type == typeof(byte)
        || type == typeof(uint)
        || type == typeof(ushort)
        || type == typeof(sbyte)
        || type == typeof(ulong)
        || type == typeof(decimal);

    private static object ToNumber(JsonNode value, Type type)
    {
        // Quoted and bare numbers are both accepted, "1.5" like 1.5, and parsed with a point as
        // decimal sign whatever the machine's culture.
        var text = value is JsonValue v && v.TryGetValue<string>(out var s) ? s : value.ToJsonString();
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d))
            throw new FormatException($"'{text}' is not a number");
        // ChangeType would silently round 2.5 to 2 for an int, so fractions are refused first; 3.0
        // passes.
        if (type != typeof(float) && type != typeof(double) && type != typeof(decimal) && d != Math.Floor(d))
            throw new FormatException($"'{text}' is not a whole number");
        // A whole number outside the type's range, such as 300 for a byte, throws
        // OverflowException here.
        return System.Convert.ChangeType(d, type, CultureInfo.InvariantCulture);
    }

    private static object ToEnum(JsonNode value, Type type)
    {
        if (value is JsonValue v && v.TryGetValue<string>(out var name))
        {
            // Enum.TryParse combines names separated by commas, so "A|B" is read as "A,B" and
            // gives both flags.
            if (Enum.TryParse(type, name.Replace('|', ','), ignoreCase: true, out var parsed))
                return parsed!;
            throw new FormatException(
                $"'{name}' is not a {type.Name} (one of {string.Join(", ", Enum.GetNames(type))})"
            );
        }
        // A number is cut to a whole one and taken as the underlying value, without checking that
        // a member has it.
        return Enum.ToObject(type, (long)value.GetValue<double>());
    }

    /// <summary>
    /// Takes two to count numbers and leaves the rest 0, so [1, 2] for three gives 1, 2, 0. A
    /// single number fills every place: 2 gives 2, 2, 2.
    /// </summary>
    private static float[] Floats(JsonNode value, int count)
    {
        var result = new float[count];
        if (value is JsonArray array)
        {
            if (array.Count > count || array.Count < Math.Min(count, 2))
                throw new FormatException($"expected {count} numbers, got {array.Count}");
            // ToNumber returns a boxed double, which must be unboxed as double before it can be
            // narrowed to float.
            for (var i = 0; i < array.Count; i++)
                result[i] = (float)(double)ToNumber(array[i]!, typeof(double));
            return result;
        }
        var single = (float)(double)ToNumber(value, typeof(double));
        Array.Fill(result, single);
        return result;
    }

    /// <summary>"#rrggbb" or "#rrggbbaa".</summary>
    public static SKColor ToColour(JsonNode value)
    {
        var text = value.GetValue<string>();
        const int rgbLength = 7;
        const int rgbaLength = 9;
        if (
            text.Length is not (rgbLength or rgbaLength)
            || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var bits)
        )
            throw new FormatException($"'{text}' is not a colour (#rrggbb or #rrggbbaa)");
        // Six digits get a full alpha byte, so both forms are laid out as rrggbbaa: "#ff8000"
        // becomes 0xff8000ff, read below as 255, 128, 0, 255.
        if (text.Length == rgbLength)
            bits = (bits << 8) | 0xff;
        return new SKColor((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
    }

    /// <summary>A preset name, a list of keys ([time, value] or [time, value, in, out]), or { keys, wrap }.</summary>
    public static AnimationCurve ToCurve(JsonNode value)
    {
        if (value is JsonValue v && v.TryGetValue<string>(out var preset))
            return AnimationCurve.Preset(preset)
                ?? throw new FormatException(
                    $"unknown curve '{preset}' (linear, ease-in, ease-out, ease-in-out, bounce, or a list of keys)"
                );
        if (value is JsonObject obj)
        {
            // "keys" wins over "preset" when both are present, and with neither the curve has no
            // keys added. Both go back through ToCurve, so either may hold any form it accepts.
            var curve =
                obj["keys"] is { } keys ? ToCurve(keys)
                : obj["preset"] is { } p ? ToCurve(p)
                : new AnimationCurve();
            if (obj["wrap"] is { } wrap)
                curve.Wrap = (CurveWrap)ToEnum(wrap, typeof(CurveWrap));
            return curve;
        }
        var result = new AnimationCurve();
        foreach (var key in value.AsArray())
        {
            var f = key!.AsArray().Select(n => (float)(double)ToNumber(n!, typeof(double))).ToArray();
            // Tangents come as a pair, so a key of three numbers is refused.
            if (f.Length is not (2 or 4))
                throw new FormatException("a curve key is [time, value] or [time, value, in-tangent, out-tangent]");
            result.AddKey(f.Length == 2 ? new Keyframe(f[0], f[1]) : new Keyframe(f[0], f[1], f[2], f[3]));
        }
        return result;
    }

    private static object? ToTemplate(JsonNode value, IContext context)
    {
        var key = value.GetValue<string>();
        var library =
            context.Library ?? throw new FormatException("templates can be named only by a template of a library");
        if (!library.Exists(key))
            throw new FormatException($"missing template '{key}'");
        // Validation stops at the existence check and does not load the named template. Load logs
        // a template that fails its checks and returns null, so the field may end up null without
        // an exception.
        return context.Validating ? null : library.Load(key);
    }

    private static object? ToReference(JsonNode value, Type type, IContext context)
    {
        var text = value.GetValue<string>();
        if (text.Length == 0 || text[0] != ReferenceMark)
            throw new FormatException($"'{text}' is not a reference (write @id or @path/from/root)");
        var reference = text[1..];
        if (context.Validating)
        {
            // Objects are not asked for in this mode, so only the name is checked; whether the
            // node has the wanted behaviour is found out when the reference is resolved.
            if (!context.ReferenceExists(reference))
                throw new FormatException($"no node '{reference}' in this template");
            return null;
        }
        var target =
            context.Reference(reference) ?? throw new FormatException($"no node '{reference}' in this template");
        return FromObject(target, type) ?? throw new FormatException($"node '{reference}' has no {type.Name}");
    }

    /// <summary>The object itself, its transform, or its first behaviour of the type.</summary>
    public static object? FromObject(SceneObject target, Type type)
    {
        if (type == typeof(SceneObject) || type == typeof(object))
            return target;
        if (type == typeof(Transform))
            return target.Transform;
        // Finding no such behaviour gives null, which ToReference turns into an error.
        return target.GetBehaviour(type);
    }

    /// <summary>
    /// A lone value counts as a list of one. The outer array is always the list itself, so [1, 2]
    /// for Vector2 items gives (1, 1) and (2, 2); one vector (1, 2) must be written [[1, 2]].
    /// </summary>
    private static List<object?> ToItems(JsonNode value, Type element, IContext context)
    {
        var items = new List<object?>();
        if (value is JsonArray array)
            foreach (var item in array)
                items.Add(Convert(item, element, context));
        else
            items.Add(Convert(value, element, context));
        return items;
    }

    private static object? ToAsset(JsonNode value, Type type, IContext context)
    {
        var key = value.GetValue<string>();
        var library = context.Library;
        if (library is null || !library.HasAssetResolver(type))
        {
            // A type without a resolver is let through only while validating, and only with no
            // library or with StrictAssets off; a real conversion throws.
            if (context.Validating && library?.StrictAssets != true)
                return null;
            throw new FormatException($"no resolver for {type.Name} assets is registered");
        }
        // Unlike templates, assets are resolved even while validating, so a missing key is
        // reported then too.
        return library.ResolveAsset(type, key) ?? throw new FormatException($"missing {type.Name} '{key}'");
    }

    private static object ToRecord(JsonObject obj, Type type, IContext context)
    {
        // The record stays boxed as object while its fields are set by reflection, so a struct
        // keeps the changes.
        var record = Activator.CreateInstance(type) ?? throw new FormatException($"cannot make a {type.Name}");
        var fields = TemplateFields.Of(type);
        foreach (var (name, item) in obj)
        {
            var field =
                fields.GetValueOrDefault(name) ?? throw new FormatException($"{type.Name} has no field '{name}'");
            field.SetValue(record, Convert(item, field.FieldType, context));
        }
        // Must follow the loop, so that a list given as JSON null is also replaced by an empty
        // one.
        FillEmptyLists(record, fields.Values);
        return record;
    }

    /// <summary>Lists and arrays that nothing set start empty, never null.</summary>
    public static void FillEmptyLists(object target, IEnumerable<TemplateMember> fields)
    {
        foreach (var field in fields)
        {
            // A list that already holds a value, from the template or from the type's own
            // initializer, is left alone.
            if (!TemplateFields.IsList(field.FieldType) || field.GetValue(target) is not null)
                continue;
            field.SetValue(
                target,
                field.FieldType.IsArray
                    ? Array.CreateInstance(field.FieldType.GetElementType()!, 0)
                    : Activator.CreateInstance(field.FieldType)
            );
        }
    }
}
