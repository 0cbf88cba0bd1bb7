/*
 * Asks a route that lists things for a player and checks both answers: an existing owner gets code
 * Ok with an empty array, a uid no account holds gets NotExist. Route, request field and reply key
 * come in as test data, so another such route needs just another InlineData row.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Profiles.Routes;
using static Velmorak.LocalServer.Tests.Profiles.ProfileFixture;

namespace Velmorak.LocalServer.Tests.Profiles;

/// <summary>The lists this server never keeps: empty for a player who exists, refused for one who does not.</summary>
public sealed class EmptyListRouteTests : IDisposable
{
    private readonly ProfileFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(CommunityPicturesHandler.Name, "ownerUid", "pictures")]
    public void A_known_player_has_an_empty_list_and_an_unknown_one_is_refused(
        string route,
        string playerField,
        string list
    )
    {
        var owner = _f.Player("Owner");
        var nova = _f.Player("Nova");
        // Nova is the caller in both requests; only the player asked about changes.
        JsonObject Ask(long player) => _f.Ask(nova, route, new JsonObject { [playerField] = player, ["gameMode"] = 1 });

        var known = Ask(owner.Uid);

        Assert.Equal(ResultCodes.Ok, Code(known));
        Assert.Empty((JsonArray)known[list]!);
        Assert.Equal(ResultCodes.NotExist, Code(Ask(424242)));
    }
}
