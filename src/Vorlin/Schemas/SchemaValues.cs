/*
 * Checks and converts the JSON values MsgEncoder writes, going through their text so that the
 * number 42 and the string "42" give the same result, and throws SchemaException for a value that
 * does not fit.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vorlin.Protobuf;

/// <summary>Converts JSON values to the field types they are written as.</summary>
internal static class SchemaValues
{
    /// <summary>
    /// Accepts exponents and zero fractions: "1e3" gives 1000 and 2.0 gives 2, while 2.5 throws.
    /// Both bounds are inclusive.
    /// </summary>
    public static decimal integer(JsonNode value, decimal min, decimal max, string type)
    {
        if (
            !decimal.TryParse(text(value), NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
            || decimal.Truncate(number) != number
        )
            throw new SchemaException($"Value {value.ToJsonString()} is not a whole number for {type}.");
        if (number < min || number > max)
            throw new SchemaException($"Value {number} is out of range for {type}.");
        return number;
    }

    public static double real(JsonNode value, double largest, string type)
    {
        if (!double.TryParse(text(value), NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
            throw new SchemaException($"Value {value.ToJsonString()} is not a number for {type}.");
        // Stops a finite number such as 1e39 from turning into infinity when cast to float.
        // Infinities and NaN are let through.
        if (double.IsFinite(number) && Math.Abs(number) > largest)
            throw new SchemaException($"Value {number} is out of range for {type}.");
        return number;
    }

    public static bool boolean(JsonNode value)
    {
        if (value.GetValueKind() is JsonValueKind.True)
            return true;
        if (value.GetValueKind() is JsonValueKind.False)
            return false;
        // Strings match in any letter case, so "True" passes; numbers, even 0 and 1, are refused.
        if (value.GetValueKind() is JsonValueKind.String && bool.TryParse(value.GetValue<string>(), out var parsed))
            return parsed;
        throw new SchemaException($"Value {value.ToJsonString()} is not true or false.");
    }

    /// <summary>A text is taken as it is, any other value as its JSON text.</summary>
    public static string text(JsonNode value) =>
        value.GetValueKind() is JsonValueKind.String ? value.GetValue<string>() : value.ToJsonString();
}
