using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Tutorials;

/// <summary>The tutorial videos' routes: the list of those watched, and the claim of one just watched.</summary>
public static class TutorialVideoHandlers
{
    public const string Prefix = "main.tutorialHandler.";

    public static IEnumerable<IRouteHandler> Create(TutorialVideoStore store) =>
        [new TutorialInfoHandler(store), new TutorialRewardHandler(store)];

    /// <summary>Writes the watched videos under the name the client reads them by.</summary>
    public static JsonObject WithTutorials(JsonObject reply, IReadOnlyList<int> watched)
    {
        var list = new JsonArray();
        foreach (var idx in watched)
            list.Add(idx.ToString(CultureInfo.InvariantCulture));
        reply["tutorials"] = list;
        return reply;
    }
}

/// <summary>"tutorialInfo": the tutorial videos the account has watched; a new account has watched none.</summary>
public sealed class TutorialInfoHandler(TutorialVideoStore store) : IRouteHandler
{
    public const string Name = "tutorialInfo";

    public string Route => TutorialVideoHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request) =>
        TutorialVideoHandlers.WithTutorials(Replies.Success(Name), store.Watched(caller.Uid));
}

/// <summary>
/// "tutorialReward" {"tutorial_sequence_idx"}: a video was watched. The first claim marks it and mails its
/// reward; a claim again is answered as a success with the same list and grants nothing. A video the table does
/// not hold is refused with <see cref="ResultCodes.NotExist"/>.
/// </summary>
public sealed class TutorialRewardHandler(TutorialVideoStore store) : IRouteHandler
{
    public const string Name = "tutorialReward";

    public string Route => TutorialVideoHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var idx = new RequestReader(request).RequiredInt("tutorial_sequence_idx");
        if (store.Claim(caller.Uid, idx) is not { } claim)
            return Replies.Failure(Name, ResultCodes.NotExist);
        var reply = TutorialVideoHandlers.WithTutorials(Replies.Success(Name), claim.Watched);
        reply["granted"] = claim.Granted;
        return reply;
    }
}
