using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Clans.Chat;
using Velmorak.LocalServer.Clans.Chat.Handlers;
using Velmorak.LocalServer.Clans.Donations;
using Velmorak.LocalServer.Clans.Donations.Handlers;
using Velmorak.LocalServer.Clans.Handlers;
using Velmorak.LocalServer.Friends;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Clans;

/// <summary>
/// The clan routes: reading, founding, joining, applying, leaving, member duties, the searches, the clan chat
/// and its card requests and donations.
/// </summary>
public static class ClanHandlers
{
    /// <param name="pictureOf">A player's photo as other players see it; none shows the default picture.</param>
    /// <param name="donations">The card donation rows; none allows no request or donation.</param>
    /// <param name="maskChat">The word filter of the clan's lines; none leaves them as written.</param>
    public static ClanServices Services(
        AccountStore accounts,
        IPlayerPushes pushes,
        ClanRules rules,
        Func<DateTime> utcNow,
        Func<long, string>? pictureOf = null,
        DonationTables? donations = null,
        Func<string, string>? maskChat = null
    )
    {
        var store = new ClanStore(accounts, rules, utcNow);
        // An applicant admitted while away is told by a mail, kept in the commit that admits him.
        Mail.MailStore.EnsureSchema(accounts);
        var seen = new FriendStore(accounts, utcNow);
        var pictures = pictureOf ?? (_ => "");
        var briefs = new FriendPlayers(accounts, seen, pushes) { PictureOf = pictures };
        var board = new ClanChatBoard(accounts, store, pushes, utcNow, pictures);
        var given = new DonationStore(accounts, board, donations ?? DonationTables.Empty, utcNow);
        var players = new ClanPlayers(store, accounts, briefs, seen, pushes)
        {
            SeasonDonationsOf = given.GivenThisSeason,
        };
        return new ClanServices(store, players, board, given) { MaskChat = maskChat ?? (text => text) };
    }

    public static IEnumerable<IRouteHandler> Create(ClanServices services) =>
        [
            new GetClanHandler(services),
            new CreateClanHandler(services),
            new UpdateClanHandler(services),
            new ChangeClanNameHandler(services),
            new JoinClanHandler(services),
            new ApplyForClanHandler(services),
            new ReplyApplicantHandler(services),
            new InviteToClanHandler(services),
            new ReplyInviteHandler(services),
            new LeaveClanHandler(services),
            new BreakUpClanHandler(services),
            new KickClanMemberHandler(services),
            new SetClanClassHandler(services),
            new SearchClanHandler(services),
            new AdvancedSearchClanHandler(services),
            new EnterClanChannelHandler(services),
            new LeaveClanChannelHandler(services),
            new AddClanChatHandler(services),
            new GetCardDonationCountsHandler(services),
            new RequestCardDonationHandler(services),
            new DonateCardHandler(services),
            new GetDonatedCardHistoryHandler(services),
            new BuyClanImageHandler(services),
            new CompleteImageUploadHandler(services),
        ];
}
