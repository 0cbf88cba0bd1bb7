using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;

namespace Velmorak.LocalServer.Handlers;

/// <summary>
/// "tutorialInfo": the finished tutorial sequences. This server's players have them all behind them (the
/// lobby and mode tutorials are not played here), so every mode's detail window opens at once.
/// </summary>
public sealed class LobbyTutorialInfoHandler : IRouteHandler
{
    public const string Name = "tutorialInfo";

    /// <summary>The tutorial sequences, 1 to 7: the four mode tutorials and the three of the lobby.</summary>
    public const int FirstSequence = 1;
    public const int LastSequence = 7;

    public string Route => "main.tutorialHandler." + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reply = Replies.Success(Name);
        var tutorials = new JsonArray();
        for (var sequence = FirstSequence; sequence <= LastSequence; sequence++)
            tutorials.Add(sequence.ToString(CultureInfo.InvariantCulture));
        reply["tutorials"] = tutorials;
        return reply;
    }
}
