using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Missions;

/// <summary>
/// The developer's forced clear: the chat line "/completemission {idx}" sets the caller's current step of the
/// step row idx at its goal, so that its reward can be claimed at once. It is a tool for a developer's own server:
/// off unless the deployment's mission settings turn it on, and refused to every caller while off; the line is
/// never said in a channel.
/// </summary>
public sealed class ForcedClear(MissionStore store, MissionSettings settings, Func<DateTime> utcNow)
{
    public const string Command = "/completemission";

    public static bool IsCommand(string text) =>
        text.StartsWith(Command, StringComparison.Ordinal)
        && (text.Length == Command.Length || char.IsWhiteSpace(text[Command.Length]));

    /// <summary>The answer of the chat route <paramref name="route"/> to the command line <paramref name="text"/>.</summary>
    public JsonObject Answer(string route, long uid, string text)
    {
        if (!settings.DeveloperClear)
            return Replies.Failure(route, ResultCodes.NoPermission);
        var argument = text[Command.Length..].Trim();
        if (!int.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out var idx))
            return Replies.Failure(route, ResultCodes.InvalidParameter);
        return store.ForceClear(uid, idx, utcNow()) switch
        {
            ResultCodes.Ok => Replies.Success(route),
            var code => Replies.Failure(route, code),
        };
    }
}

/// <summary>The deployment's mission settings.</summary>
public sealed record MissionSettings
{
    /// <summary>Whether the developer's forced clear is served; never on a server that players use.</summary>
    public bool DeveloperClear { get; init; }
}
