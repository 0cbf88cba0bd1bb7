using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Handlers;

/// <summary>
/// One route's request, read field by field. A required field that is missing or of the wrong kind throws
/// <see cref="RequestFieldException"/>, which the registry answers with its code (by default
/// <see cref="ResultCodes.InvalidParameter"/>), so a handler never acts on half a request.
/// </summary>
public sealed class RequestReader(JsonObject request)
{
    public JsonObject Body => request;

    public bool Has(string key) => request.TryGetPropertyValue(key, out var node) && node is not null;

    /// <exception cref="RequestFieldException">Missing or not a whole number.</exception>
    public long RequiredLong(string key, int code = ResultCodes.InvalidParameter)
    {
        return Rooms.Routes.RequestFields.Long(request, key) ?? throw new RequestFieldException(key, code);
    }

    /// <exception cref="RequestFieldException">Missing, not a whole number, or beyond 32 bits.</exception>
    public int RequiredInt(string key, int code = ResultCodes.InvalidParameter)
    {
        var value = RequiredLong(key, code);
        return value is >= int.MinValue and <= int.MaxValue ? (int)value : throw new RequestFieldException(key, code);
    }

    /// <summary>The field's number, or the fallback when the request leaves it out.</summary>
    /// <exception cref="RequestFieldException">Present but not a whole number.</exception>
    public int OptionalInt(string key, int fallback, int code = ResultCodes.InvalidParameter) =>
        Has(key) ? RequiredInt(key, code) : fallback;

    /// <exception cref="RequestFieldException">Missing, not text, or longer than <paramref name="maxLength"/>.</exception>
    public string RequiredText(string key, int maxLength = int.MaxValue, int code = ResultCodes.InvalidParameter)
    {
        if (request[key] is not JsonValue value || value.GetValueKind() != JsonValueKind.String)
            throw new RequestFieldException(key, code);
        var text = value.GetValue<string>();
        return text.Length <= maxLength ? text : throw new RequestFieldException(key, code);
    }

    /// <summary>The field's text, or the fallback when the request leaves it out.</summary>
    /// <exception cref="RequestFieldException">Present but not text, or too long.</exception>
    public string OptionalText(
        string key,
        string fallback,
        int maxLength = int.MaxValue,
        int code = ResultCodes.InvalidParameter
    ) => Has(key) ? RequiredText(key, maxLength, code) : fallback;

    /// <exception cref="RequestFieldException">Missing or not true or false (1 and 0 are read as such).</exception>
    public bool RequiredBool(string key, int code = ResultCodes.InvalidParameter)
    {
        if (request[key] is not JsonValue value)
            throw new RequestFieldException(key, code);
        return value.GetValueKind() switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.Number or JsonValueKind.String => RequiredLong(key, code) switch
            {
                0 => false,
                1 => true,
                _ => throw new RequestFieldException(key, code),
            },
            _ => throw new RequestFieldException(key, code),
        };
    }

    /// <exception cref="RequestFieldException">Missing or not a list.</exception>
    public JsonArray RequiredArray(string key, int code = ResultCodes.InvalidParameter) =>
        request[key] as JsonArray ?? throw new RequestFieldException(key, code);
}

/// <summary>A request field that is missing or unreadable; answered with its code.</summary>
public sealed class RequestFieldException(string key, int code)
    : Exception($"The request's \"{key}\" is missing or unreadable.")
{
    public string Key { get; } = key;

    public int Code { get; } = code;
}
