using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Handlers;

/// <summary>
/// The common shape of replies and pushes: "PKT" with the short name, which the client needs to deliver a push at
/// all, then the result code.
/// </summary>
public static class Replies
{
    public const string PacketKey = "PKT";
    public const string ResultCodeKey = "resultCode";
    public const string CodeKey = "code";

    public static JsonObject Success(string name) => new() { [PacketKey] = name, [ResultCodeKey] = ResultCodes.Ok };

    /// <summary>
    /// A failure carries its code under both keys: some features read "resultCode", older ones "code", and a
    /// failure must read as a failure to either.
    /// </summary>
    public static JsonObject Failure(string name, int code) =>
        new()
        {
            [PacketKey] = name,
            [ResultCodeKey] = code,
            [CodeKey] = code,
        };
}
