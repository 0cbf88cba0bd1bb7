/*
 * Turns a piece of a name into one page of players: the store picks the matches, then
 * Players.Friends builds their records for the caller.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Handlers;

/// <summary>"search" {name, offset, count}: players whose names hold the text, never the one asking.</summary>
public sealed class SearchHandler(FriendServices services) : FriendHandler(services)
{
    public const int NameLimit = 10;
    public const int CountLimit = 50;

    protected override string Name => "search";

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var text = request.RequiredText("name", NameLimit).Trim();
        // Checked after the trim, so a name of blanks alone is refused instead of searched for as
        // empty text.
        if (text.Length == 0)
            return Failure(FriendCodes.InvalidParameter);
        // A missing count asks for the full 50; 200 is cut to 50 and -3 becomes 0.
        var count = Math.Clamp(request.OptionalInt("count", CountLimit), 0, CountLimit);
        var found = Services.Store.Search(uid, text, request.OptionalInt("offset", 0), count);
        var reply = SuccessWithCode();
        reply["players"] = Services.Players.Friends(uid, found);
        return reply;
    }
}
