using System.Text.Json;
using Velmorak.Engine.Input;

namespace Velmorak.Dev.Drive;

/// <summary>
/// What the driving process asks of a client process, one JSON line on the client's standard input each; the
/// client answers every request with one reply line on its standard output, marked so that nothing else the
/// game may print is taken for it.
/// </summary>
public sealed record DriveRequest(
    string Op,
    InputEvent[]? Events = null,
    string? Text = null,
    int Width = 0,
    int Height = 0
)
{
    public const string Frame = "frame";
    public const string Find = "find";
    public const string Point = "point";
    public const string See = "see";
    public const string Picture = "picture";
    public const string Save = "save";
    public const string Resize = "resize";
    public const string Pick = "pick";
    public const string Quit = "quit";
}

/// <summary>A client's answer: what it found, the errors its game logged since the last reply, or why it failed.</summary>
public sealed record DriveReply(
    bool Found = false,
    float X = 0,
    float Y = 0,
    string[]? Errors = null,
    string? Failure = null
);

public static class DriveProtocol
{
    /// <summary>Starts every reply line; the rest of the line is the reply's JSON.</summary>
    public const string ReplyMark = "@drive ";

    private static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web);

    public static string Write(DriveRequest request) => JsonSerializer.Serialize(request, Options);

    public static string Write(DriveReply reply) => ReplyMark + JsonSerializer.Serialize(reply, Options);

    public static DriveRequest ReadRequest(string line) =>
        JsonSerializer.Deserialize<DriveRequest>(line, Options) ?? throw new InvalidDataException("an empty request");

    /// <summary>The reply on a line of the client's output, or null for any other line it printed.</summary>
    public static DriveReply? ReadReply(string line) =>
        line.StartsWith(ReplyMark, StringComparison.Ordinal)
            ? JsonSerializer.Deserialize<DriveReply>(line[ReplyMark.Length..], Options)
            : null;
}
