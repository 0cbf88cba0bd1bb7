using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Community.Routes;

/// <summary>What every community route shares: its prefix, the reader, and the indexes the client sends as text.</summary>
public abstract class CommunityHandler(CommunityServices services) : IRouteHandler
{
    public const string Prefix = "community.communityHandler.";
    public const string ResultKey = "result";

    protected CommunityServices Services { get; } = services;

    protected abstract string Name { get; }

    public string Route => Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request) => Answer(caller.Uid, new RequestReader(request));

    protected abstract JsonObject Answer(long uid, RequestReader request);

    protected JsonObject Success() => Replies.Success(Name);

    protected JsonObject Reply(int code) => code == CommunityCodes.Ok ? Success() : Replies.Failure(Name, code);

    /// <summary>A list's records under "result".</summary>
    protected JsonObject List(IEnumerable<JsonObject> records)
    {
        var reply = Success();
        reply[ResultKey] = new JsonArray([.. records]);
        return reply;
    }

    /// <summary>A record's index, which the client sends as text or as a number.</summary>
    /// <exception cref="RequestFieldException">Missing or not an index.</exception>
    protected static long RequiredIdx(RequestReader request, string key) =>
        OptionalIdx(request, key) is { } idx and > 0
            ? idx
            : throw new RequestFieldException(key, CommunityCodes.InvalidContent);

    /// <summary>A cursor: empty, missing or 0 for the first page.</summary>
    protected static long? OptionalIdx(RequestReader request, string key)
    {
        if (request.Body[key] is not JsonValue value)
            return null;
        return value.GetValueKind() switch
        {
            JsonValueKind.Number when value.TryGetValue<long>(out var n) => n,
            JsonValueKind.String when value.GetValue<string>() is { Length: 0 } => null,
            JsonValueKind.String
                when long.TryParse(
                    value.GetValue<string>(),
                    NumberStyles.Integer,
                    CultureInfo.InvariantCulture,
                    out var n
                ) => n,
            _ => throw new RequestFieldException(key, CommunityCodes.InvalidContent),
        };
    }

    /// <summary>The first record after the cursor, newest-first lists reading backwards from it.</summary>
    protected static long Before(RequestReader request, string key) =>
        OptionalIdx(request, key) is { } idx and > 0 ? idx : long.MaxValue;
}
