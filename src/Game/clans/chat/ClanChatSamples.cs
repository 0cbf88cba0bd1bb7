/*
 * Fills the clan tab with made-up data by writing straight into the shared managers, then switches
 * the chat window to it. Show sets the clan, the player's duty and the daily limit first, builds
 * the entries through Entry and Request, hands them to ChattingSystem, and changes tab last,
 * because the tab reads that state when shown.
 */
using Velmorak.Clans;
using Velmorak.Lobby;
using VX.Card;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The clan's tab as a leader of a clan sees it, for the gallery: members' lines, a notice, an application to
/// answer, a clan mate's card request to give to and the player's own request.
/// </summary>
public static class ClanChatSamples
{
    public static void Show(UIChatting chatting)
    {
        var me = (ulong)(PlayerManager.Instance.PlayerInfo?.uid ?? 99);
        var clans = ClanManager.Instance;
        clans.NetMyClanInfo = new NetClan
        {
            clanId = 7,
            name = "Wolves",
            symbol = 11001,
        };
        // Answer compares this duty with CoPresident before sending, so a president's accept and
        // reject go on to the server.
        clans.NetMyInfo = new NetClanMember { clanClass = (int)ClanDuty.President };
        ShareManager.Instance.DailyMaxCount = 30;
        var now = new DateTime(2026, 5, 17, 10, 15, 0);
        // The countdowns run against the game's own clock.
        var clock = TimeManager.Instance.NationNow;
        var card = CardManager.Instance.CharacterCardInfos.FirstOrDefault();
        var entries = new List<ChatInfo>
        {
            Entry(0, "", CommunityItemType.ClanJoin, now.AddMinutes(-9), "Nova joined the clan.", 1),
            Entry(31, "Nova", CommunityItemType.Clan, now.AddMinutes(-8), "Hello everyone! Happy to be here.", 2),
            Entry(me, "You", CommunityItemType.Clan, now.AddMinutes(-7), "Welcome, Nova!", 3),
            Entry(
                32,
                "별빛을걷는여행자",
                CommunityItemType.ClanRequest,
                now.AddMinutes(-6),
                "클랜에 가입하고 싶어요!",
                4
            ),
        };
        // Index 3 is the ClanRequest entry, so the list order matters. Left at the default date,
        // the entry would count as lapsed and be removed on its first OnUpdate.
        entries[3].ExpireTime = clock.AddHours(23);
        if (card is not null)
        {
            // Shows 3/5 with the bar at 0.6; Donate still depends on the player's spare copies and
            // limits.
            entries.Add(Request(31, "Nova", now.AddMinutes(-5), clock.AddHours(7), card.Id, 3, 5));
            // Sent under the player's own uid, so neither donate button shows.
            entries.Add(Request(me, "You", now.AddMinutes(-4), clock.AddHours(8), card.Id, 1, 10));
        }
        ChattingSystem.Instance.InitializeClanChatInfo(entries);
        chatting.ChangeTab(Type_LobbyChattingTab.Clan);
    }

    private static ChatInfo Request(ulong uid, string name, DateTime at, DateTime lapse, int card, int given, int max)
    {
        // The id keeps clear of the 1 to 4 used above: Nova's uid 31 gives 41.
        var info = Entry(uid, name, CommunityItemType.CardRequest, at, "", 10 + (long)uid);
        info.ExpireTime = lapse;
        info.DonationInfo = new DonateCardInfo
        {
            AttrCardIdx = card,
            CardType = CardType.Character,
            DonateAmount = given,
            MaxAmount = max,
        };
        return info;
    }

    /// <summary>
    /// Gender follows from the uid: 31 gives 1, 32 gives 2, 0 gives 0.
    /// </summary>
    private static ChatInfo Entry(ulong uid, string name, CommunityItemType kind, DateTime at, string text, long id) =>
        new()
        {
            GUID = uid,
            NickName = name,
            CommunityType = kind,
            ReciveTime = at,
            Text = text,
            ChatID = id,
            Gender = (int)(uid % 3),
            Type = ChatInfo.ChatType.Clan,
            SceneType = ChatInfo.ChatSceneType.Lobby,
        };
}
