using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Clans.Handlers;
using Velmorak.LocalServer.Friends;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Clans;

/// <summary>The clan routes: reading, founding, joining, applying, leaving, member duties and the searches.</summary>
public static class ClanHandlers
{
    /// <param name="pictureOf">A player's photo as other players see it; none shows the default picture.</param>
    public static ClanServices Services(
        AccountStore accounts,
        IPlayerPushes pushes,
        ClanRules rules,
        Func<DateTime> utcNow,
        Func<long, string>? pictureOf = null
    )
    {
        var store = new ClanStore(accounts, rules, utcNow);
        var seen = new FriendStore(accounts, utcNow);
        var briefs = new FriendPlayers(accounts, seen, pushes) { PictureOf = pictureOf ?? (_ => "") };
        return new ClanServices(store, new ClanPlayers(store, accounts, briefs, seen, pushes));
    }

    public static IEnumerable<IRouteHandler> Create(ClanServices services) =>
        [
            new GetClanHandler(services),
            new CreateClanHandler(services),
            new UpdateClanHandler(services),
            new JoinClanHandler(services),
            new ApplyForClanHandler(services),
            new ReplyApplicantHandler(services),
            new LeaveClanHandler(services),
            new BreakUpClanHandler(services),
            new KickClanMemberHandler(services),
            new SetClanClassHandler(services),
            new SearchClanHandler(services),
            new AdvancedSearchClanHandler(services),
        ];
}
