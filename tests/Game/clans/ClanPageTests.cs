/*
 * Tests a clan's page and the windows around it: the popup card, search rows, score picker, clan
 * root and member tab. Windows come from the packed templates through Make, or through OpenPage
 * for a page filled with the sample clan, and are driven by their click handlers. What they would
 * send is caught by the RecordingSink installed in the constructor; a test then checks the packets
 * and plays the server by calling a packet's callback or a receive handler. The managers, the
 * clock and the sender's sink are shared static state that Dispose resets, and the world is
 * stepped where a window has to settle before it is read.
 */
using System.Text;
using Velmorak.Clans;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Clans;

/// <summary>
/// A clan's page as the player's relation to the clan decides it (settings and advert for its leaders, the card
/// request for its members with the server's wait, the report for other clans), its four faces, the members'
/// ranks behind them, the clan card of the popup, the duty badges and the minimum-score picker.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ClanPageTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly RecordingSink _sent = new();
    private readonly IDisposable _sink;
    /// <summary>
    /// Kept from before the test so that Dispose can put the shared clock back, whatever happened
    /// to it in between.
    /// </summary>
    private readonly DateTime _start = TimeManager.Instance.ServerTime;

    /// <summary>
    /// From here on, packets go into _sent, where a test can count them and answer them through
    /// their callbacks.
    /// </summary>
    public ClanPageTests() => _sink = ProtocolSender.Use(_sent);

    public void Dispose()
    {
        TimeManager.Instance.ServerTime = _start;
        _sink.Dispose();
        ClanManager.DestroyInstance();
        PlayerManager.DestroyInstance();
        ShareManager.DestroyInstance();
        ChattingSystem.DestroyInstance();
        _world.Dispose();
    }

    /// <summary>
    /// Instantiates a packed template and finds the wanted behaviour in it, inactive children
    /// included, since a window's object may start hidden. A missing template or behaviour surfaces
    /// as a null in the calling test.
    /// </summary>
    private T Make<T>(string template)
        where T : Behaviour =>
        _world
            .Manager.Templates.Load(template)!
            .Instantiate(_world.Manager.UIDynamicRepository)
            .GetBehaviourInChildren<T>(true)!;

    private ClanMainWindow OpenPage(ClanDuty duty, bool ownClan) => ClanPageFixture.OpenPage(_world, duty, ownClan);

    private static string? Toast() => ClanPageFixture.Toast();

    [Theory]
    // duty, own clan: settings, leave, card request, report
    [InlineData(ClanDuty.President, true, true, true, true, false)]
    [InlineData(ClanDuty.CoPresident, true, true, true, true, false)]
    [InlineData(ClanDuty.Elder, true, false, true, true, false)]
    [InlineData(ClanDuty.Member, true, false, true, true, false)]
    [InlineData(ClanDuty.President, false, false, false, false, true)]
    public void The_page_offers_what_the_players_relation_to_the_clan_allows(
        ClanDuty duty,
        bool ownClan,
        bool settings,
        bool leave,
        bool request,
        bool report
    )
    {
        // In the last case the duty is still President but the clan is another's, so the hidden
        // settings show that a duty counts on the own clan's page alone.
        var page = OpenPage(duty, ownClan);
        Assert.Equal(settings, page.ModifyShown);
        Assert.Equal(leave, page.LeaveShown);
        Assert.Equal(request, page.RequestShown);
        Assert.Equal(report, page.ReportShown);
        // A player in a clan joins none.
        Assert.False(page.JoinShown);
        // The bottom row's shown buttons close up from its first place: no hidden one leaves a gap.
        var shown = page.BottomRowXs;
        // An empty row would equal an empty prefix, so the next comparison proves something only
        // when a button is shown.
        Assert.NotEmpty(shown);
        // With three buttons shown, their positions must be the first three places in order; a
        // hidden button that kept its place would shift the later ones.
        Assert.Equal(page.BottomPlaceXs.Take(shown.Count), shown);
    }

    [Fact]
    public void The_card_request_rests_through_the_servers_wait_and_is_active_once_it_has_passed()
    {
        _world.Texts[ClanMainWindow.RequestWaitString] = "You can ask again a little later.";
        var page = OpenPage(ClanDuty.Member, true);
        var now = TimeManager.Instance.UTCNow;
        var share = ShareManager.Instance;
        // A wait of ten minutes told ten minutes ago is over.
        share.RemainTime = 600;
        // RemainTime is in seconds, counted from RemainDate: 600 seconds from ten minutes ago end
        // at now, so the wait has run out. The same 600 counted from now, below, leave the button
        // resting.
        share.RemainDate = now.AddMinutes(-10);
        page.Show(page.ShownClan);
        Assert.True(page.RequestShown);
        Assert.False(page.RequestRestingShown);

        share.RemainDate = now;
        page.Show(page.ShownClan);
        Assert.True(page.RequestRestingShown);
        // The toast takes its words through GameStrings, so the world's table is put in place
        // before the touch.
        GameStrings.Serve(id => _world.Texts.GetValueOrDefault(id, string.Empty));
        page.OnClickRequest();
        Assert.Equal("You can ask again a little later.", Toast());
        // The resting button answers with the toast by itself; nothing goes to the server.
        Assert.Empty(_sent.Packets);
    }

    [Fact]
    public void A_clan_of_one_fills_all_four_faces_with_that_member_and_the_president_ranks_by_nothing()
    {
        var page = OpenPage(ClanDuty.President, true);
        var manager = ClanManager.Instance;
        // Removes everyone after the first member, who is the one the page is seen by.
        manager.NetClanFriends.RemoveRange(1, manager.NetClanFriends.Count - 1);
        // OpenPage has drawn the faces from the full sample. Closing drops them, so the reopened
        // page must draw them from the shortened list.
        page.Quit();
        page.Open();
        page.RefreshWindow();
        _world.Step();
        Assert.True(page.ThumbnailsDrawn);
        Assert.Equal(4, page.Thumbnails.Count);
        Assert.All(page.Thumbnails, t => Assert.True(t.SceneObject.ActiveSelf));
        var kite = manager.NetClanFriends[0];
        // Ranks count from 1, so 0 stands for no rank: the president's face is not a matter of a
        // score.
        Assert.Equal(0, manager.GetClanMemberRankByRankType(kite, ClanMainWindow.eRankType.ClanMaster));
        Assert.Equal(1, manager.GetClanMemberRankByRankType(kite, ClanMainWindow.eRankType.CardGiveAmount));
        // Hidden, the faces go and are drawn afresh on the next showing.
        page.Quit();
        Assert.False(page.ThumbnailsDrawn);
        Assert.All(page.Thumbnails, t => Assert.False(t.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Each_ranked_face_shows_the_clans_first_by_its_key_alike_for_every_member_and_none_where_nobody_has_any()
    {
        var page = OpenPage(ClanDuty.President, true);
        var manager = ClanManager.Instance;
        // Two members: the second won a real-time battle and gave the only card; nobody played classic.
        manager.NetClanFriends.RemoveRange(2, manager.NetClanFriends.Count - 2);
        // Both members' keys are cleared first, so that the sample's own scores cannot decide a
        // face; birch then gets a real-time score and one card, and the classic scores stay at 0.
        var (alder, birch) = (manager.NetClanFriends[0], manager.NetClanFriends[1]);
        foreach (var m in manager.NetClanFriends)
            (m.profile.high_character_score_realtime, m.profile.high_character_score_classic, m.season_donation_count) =
                (0, 0, 0);
        birch.profile.high_character_score_realtime = 30;
        birch.season_donation_count = 1;
        foreach (var viewer in new[] { alder, birch })
        {
            // The local player is switched to each member in turn: who is best must follow from
            // the clan's list and not from who is looking.
            Social.PlayerManager.Instance.PlayerInfo = new Social.LocalPlayerInfo { uid = viewer.profile.uid };
            Assert.Same(birch, manager.GetBestClanMemberInfo(ClanMainWindow.eRankType.RealMode));
            Assert.Same(birch, manager.GetBestClanMemberInfo(ClanMainWindow.eRankType.CardGiveAmount));
            // A key that is 0 for the whole clan has no best member, where a plain maximum would
            // have named the first on the list.
            Assert.Null(manager.GetBestClanMemberInfo(ClanMainWindow.eRankType.ClassicMode));
            Assert.Null(manager.GetBestClanMemberInfo(ClanMainWindow.eRankType.ClanMaster));
            // The faces are kept while the page is open, so it is closed and opened again to draw
            // them for this viewer.
            page.Quit();
            page.Open();
            page.RefreshWindow();
            _world.Step();
            Assert.True(page.ThumbnailsDrawn);
            // Two rank types gave null above but one face is hidden: the missing classic score
            // takes its face away, while having no best for ClanMaster takes none.
            Assert.Equal([true, true, false, true], page.Thumbnails.Select(t => t.SceneObject.ActiveSelf));
        }
        Assert.Equal(1, manager.GetClanMemberRankByRankType(birch, ClanMainWindow.eRankType.RealMode));
    }

    [Fact]
    public void The_search_opened_from_the_page_draws_over_all_of_it_its_member_list_too()
    {
        var page = OpenPage(ClanDuty.Member, true);
        page.OnClickClanSearch();
        _world.Step();
        var search = ClanWindows.Find<ClanJoinWindow>()!;
        Assert.True(search.IsOpen(false));
        // Inactive panels are gathered as well, so one that is hidden now, such as a list behind a
        // tab, cannot come out on top later.
        var under = page.SceneObject.GetBehavioursInChildren<UIPanel>(includeInactive: true);
        // Compares each panel of the search with each panel of the page. The sorting order decides
        // first and the depth breaks a tie, so a greater depth is no help to a panel with a lower
        // sorting order.
        foreach (var panel in search.SceneObject.GetBehavioursInChildren<UIPanel>(includeInactive: true))
            Assert.All(
                under,
                p =>
                    Assert.True(
                        panel.SortingOrder > p.SortingOrder
                            || (panel.SortingOrder == p.SortingOrder && panel.Depth > p.Depth)
                    )
            );
    }

    [Fact]
    public void A_touch_on_a_member_row_or_a_whole_face_opens_that_members_profile()
    {
        var page = OpenPage(ClanDuty.Member, true);
        var sprocket = Assert.Single(page.Rows, r => r.Member?.profile.name == "Sprocket");
        sprocket.OnClickSelect();
        // The touch asks the server for the member's home; the uid in the packet, 4, ties the
        // request to the row that was touched.
        var home = Assert.Single(_sent.Packets, p => p.Name == Network.Profile.Send.CommunityHomeName);
        Assert.Equal(4UL, (ulong)home.Packet.Message["ownerUid"]!);
        // The face takes the touch over all of it, not only over its portrait.
        foreach (var face in page.Thumbnails)
        {
            var picture = face.SceneObject.GetBehaviourInChildren<UIClickablePicture>()!;
            var area = picture.SceneObject.GetBehaviour<UIWidget>()!;
            var whole = face.SceneObject.GetBehaviour<UIWidget>()!;
            // The touch area is the widget that carries the clickable picture, so equal sizes mean
            // that no part of the face lies outside it.
            Assert.Equal((whole.Width, whole.Height), (area.Width, area.Height));
        }
    }

    [Fact]
    public void A_members_rank_counts_from_the_highest_keeps_the_servers_order_on_ties_and_a_stranger_is_last()
    {
        var manager = ClanManager.Instance;
        NetClanMember Member(int real, int donations)
        {
            var m = new NetClanMember { season_donation_count = donations };
            m.profile.high_character_score_realtime = real;
            return m;
        }
        // By real-time score b leads with 1200, and a and c tie at 900; a was listed before c, so
        // they rank 2 and 3. By cards b and c tie at 5, and b's earlier place makes c second.
        var a = Member(900, 1);
        var b = Member(1200, 5);
        var c = Member(900, 5);
        manager.NetClanFriends.AddRange([a, b, c]);
        Assert.Equal(1, manager.GetClanMemberRankByRankType(b, ClanMainWindow.eRankType.RealMode));
        Assert.Equal(2, manager.GetClanMemberRankByRankType(a, ClanMainWindow.eRankType.RealMode));
        Assert.Equal(3, manager.GetClanMemberRankByRankType(c, ClanMainWindow.eRankType.RealMode));
        Assert.Equal(2, manager.GetClanMemberRankByRankType(c, ClanMainWindow.eRankType.CardGiveAmount));
        // This member's score of 5000 would rank first, but the member is not in the list of
        // three, so the answer is the last place, 3.
        Assert.Equal(3, manager.GetClanMemberRankByRankType(Member(5000, 9), ClanMainWindow.eRankType.RealMode));
        Assert.Equal(0, manager.GetClanMemberRankByRankType(b, ClanMainWindow.eRankType.Max));

        manager.GetClanMemberList(out var rows);
        // The records wrap the members in the order the manager holds them; no sorting takes place
        // on the way.
        Assert.Equal([a, b, c], rows.Select(r => r.GetInfo<NetClanMember>()));
        manager.NetClanSearchList.Add(new NetClan { clanId = 7 });
        manager.GetClanSearchList(out var clans);
        manager.GetSearchClanList(out var same);
        Assert.Equal(7, Assert.Single(clans).GetInfo<NetClan>()!.clanId);
        Assert.Equal(7, Assert.Single(same).GetInfo<NetClan>()!.clanId);
    }

    [Fact]
    public void The_mark_table_reads_from_its_xml_form_and_a_missing_text_leaves_no_marks()
    {
        var manager = ClanManager.Instance;
        // Two rows are enough to tell the parts apart: the shield has layer 0 and the emblem layer
        // 1.
        var xml =
            "<rows><row><ID>1</ID><Icon_Atlas>clan_marks</Icon_Atlas><Icon_Image>shield_round</Icon_Image>"
            + "<Icon_Layer>0</Icon_Layer></row><row><ID>1001</ID><Icon_Atlas>clan_marks</Icon_Atlas>"
            + "<Icon_Image>emblem_star</Icon_Image><Icon_Layer>1</Icon_Layer></row></rows>";
        manager.LoadClanIconTable(new TextAsset("Clan_Icon", Encoding.UTF8.GetBytes(xml)));
        Assert.Equal([1, 1001], manager.ClanMarkInfos.Select(m => m.ID));
        Assert.Equal("emblem_star", manager.ClanMarkInfos[1].Thumb);
        Assert.Equal(1, manager.ClanMarkInfos[1].Layer);
        // A null asset still replaces the table: the two marks loaded above must be gone, not left
        // standing.
        manager.LoadClanIconTable(null);
        Assert.Empty(manager.ClanMarkInfos);
    }

    [Theory]
    [InlineData(ClanDuty.President, "clan_icon_01")]
    [InlineData(ClanDuty.CoPresident, "clan_icon_02")]
    [InlineData(ClanDuty.Elder, "clan_icon_03")]
    [InlineData(ClanDuty.Member, "clan_icon_04")]
    public void A_member_row_shows_its_dutys_badge_and_the_arena_emblem_of_its_order(ClanDuty duty, string sprite)
    {
        var row = Make<ClanMemberUI>("ui/clans/ClanMemberUI");
        var member = new NetClanMember { clanClass = (int)duty };
        member.profile.high_character_score_classic = 700;
        // Opened in the classic order, the row takes mode and score of its arena emblem from the
        // classic side, 700 here.
        row.Open(member, 1, ClanDetailMemberWindow.eType_Sort.Classic, false);
        Assert.Equal(sprite, row.DutySprite);
        Assert.Equal(ArenaMode.ClassicTurnMode, row.ArenaMarkShown!.ArenaMode);
        Assert.Equal(700, row.ArenaMarkShown.Score);
        // Support ranks by donations, not by an arena score, so changing the order on an open row
        // must also remove the emblem drawn before.
        row.SetValue(ClanDetailMemberWindow.eType_Sort.Support);
        Assert.Null(row.ArenaMarkShown);
        // Last login has no arena of its own either, and the mapping falls back to RealMode for
        // it.
        Assert.Equal(
            ArenaMode.RealMode,
            ClanMemberUI.GetArenaModeBySortType(ClanDetailMemberWindow.eType_Sort.LastLogin)
        );
    }

    [Fact]
    public void The_clan_card_shows_the_bare_number_and_refuses_a_closed_clan_without_asking()
    {
        _world.Texts[ClanJoining.ClosedString] = "This clan takes no new members.";
        // Puts the texts in place before the card is made, so that the refusal can be read from
        // the toast.
        GameStrings.Serve(id => _world.Texts.GetValueOrDefault(id, string.Empty));
        var card = Make<ClanDetailWindow>("ui/clans/ClanPopupWindow");
        var clan = new NetClan
        {
            clanId = 1234,
            name = "Thunder",
            memberCount = 10,
            clanType = (int)ClanType.Close,
        };
        card.Open(ref clan);
        Assert.Equal("1234", card.Tag);
        Assert.Equal("10/50", card.Members);
        // A closed clan keeps its join button; the refusal comes at the touch, before a packet is
        // made.
        Assert.True(card.JoinShown);
        Assert.False(card.LeaveShown);
        card.OnClickClanJoin();
        Assert.Equal("This clan takes no new members.", Toast());
        Assert.Empty(_sent.Packets);

        // The clan held is the one on the card: leave in place of join.
        ClanManager.Instance.NetClanInfo = clan;
        // Opening the same card again has to redo the choice of buttons, because the clan the
        // player holds has changed since the first opening.
        card.Open(ref clan);
        Assert.True(card.LeaveShown);
        Assert.False(card.JoinShown);
    }

    /// <summary>
    /// The clan is by invitation only, so joining turns into an application. The table holds the
    /// same words in both cases; whether they are sent depends on where the touch came from.
    /// </summary>
    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "Please let me in.")]
    public void An_application_from_a_search_row_says_nothing_and_one_from_the_clan_card_asks_to_be_let_in(
        bool fromRow,
        string words
    )
    {
        _world.Texts[ClanJoining.ApplicationString] = "Please let me in.";
        GameStrings.Serve(id => _world.Texts.GetValueOrDefault(id, string.Empty));
        var clan = new NetClan
        {
            clanId = 12,
            name = "Wolves",
            memberCount = 10,
            clanType = (int)ClanType.InviteOnly,
        };
        if (fromRow)
        {
            // The row takes its clan by SetData and the card by Open, but both touches lead to the
            // same question, which is answered once below.
            var row = Make<ClanJoinUI>("ui/clans/ClanJoinUI");
            row.SetData(clan);
            row.OnClickJoin();
        }
        else
        {
            var card = Make<ClanDetailWindow>("ui/clans/ClanPopupWindow");
            card.Open(ref clan);
            card.OnClickClanJoin();
        }
        _world.Step();
        // The application is not sent until the question is answered with yes. The step before
        // lets the message window come up, and the one after lets the answer take effect.
        MessageWindow.Instance!.BtnYes();
        _world.Step();

        var sent = Assert.Single(_sent.Packets, p => p.Name == "applyForClan");
        Assert.Equal(12, (long)sent.Packet.Message["clanId"]!);
        Assert.Equal(words, (string)sent.Packet.Message["message"]!);
    }

    [Fact]
    public void The_own_joins_reply_enters_the_clans_chat_as_an_accepted_application_does()
    {
        // Code 140 is a refusal: it must neither make the player a member nor enter the chat.
        ClanJoining.OnJoin(new System.Text.Json.Nodes.JsonObject { ["code"] = 140 });
        Assert.DoesNotContain(_sent.Packets, p => p.Name == "enterClanChannel");
        Assert.False(ClanManager.Instance.IsJoinClan);

        ClanJoining.OnJoin(
            new System.Text.Json.Nodes.JsonObject
            {
                ["code"] = 1,
                ["clan"] = new System.Text.Json.Nodes.JsonObject { ["clanId"] = 12, ["name"] = "Wolves" },
            }
        );
        _world.Step();
        Assert.Equal(12, ClanManager.Instance.NetMyClanInfo.clanId);
        // Single also rules out entering the channel twice for one reply.
        Assert.Single(_sent.Packets, p => p.Name == "enterClanChannel");
    }

    /// <summary>
    /// The values are multiples of the step from 0 while they do not pass the largest: with 300 and
    /// 1000 the last is 900, as 1200 is too much. A step of 0 yields the single value 0 instead of
    /// repeating without end.
    /// </summary>
    [Theory]
    [InlineData(100, 1000, new[] { 0, 100, 200, 300, 400, 500, 600, 700, 800, 900, 1000 })]
    [InlineData(300, 1000, new[] { 0, 300, 600, 900 })]
    [InlineData(0, 1000, new[] { 0 })]
    public void The_minimum_score_picker_offers_the_settings_steps_up_to_the_largest(int step, int max, int[] values)
    {
        // The list is emptied first, so the one setting added here is the one the picker reads.
        ClanManager.Instance.ClanSettingList.Clear();
        ClanManager.Instance.ClanSettingList.Add(new ClanSettingInfo { ClanJoinMin = step, ClanJoinMax = max });
        // -1 is not among the offered values, so the last assertion fails if the callback was not
        // called.
        var picked = -1;
        var picker = ClanJoinScoreMinWindow.Open(Make<ClanMainWindow>("ui/clans/ClanMainWindow"), 0, s => picked = s)!;
        _world.Step();
        Assert.Equal(values, picker.Values);
        // Choose takes an index into the values, not a score; the last index stands for the
        // highest score on offer.
        picker.Choose(values.Length - 1);
        Assert.Equal(values[^1], picker.Score);
        Assert.Equal(values.Length - 1, picker.SelectedIndex);
        picker.Quit();
        Assert.Equal(values[^1], picked);
    }

    [Fact]
    public void The_clan_texts_are_indexed_by_type_and_duty_with_nothing_at_zero()
    {
        _world.Texts[50029] = "Anyone may join";
        _world.Texts[50025] = "President";
        GameStrings.Serve(id => _world.Texts.GetValueOrDefault(id, string.Empty));
        // One blank entry at 0 plus three types make 4, and the blank plus four duties make 5. The
        // blank lets an enum value be used as the index without subtracting one.
        Assert.Equal(4, ClanWindow.ClanTypes.Length);
        Assert.Equal("", ClanWindow.ClanTypes[0]);
        Assert.Equal("Anyone may join", ClanWindow.ClanTypes[(int)ClanType.Open]);
        Assert.Equal(5, ClanWindow.ClanDuty.Length);
        Assert.Equal("", ClanWindow.ClanDuty[0]);
        Assert.Equal("President", ClanWindow.ClanDuty[(int)ClanDuty.President]);
    }

    [Theory]
    // a gift to the player, a gift by the player; each on the own clan's page and on another clan's
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void A_card_given_in_the_clan_redraws_the_open_pages_season_count_from_the_servers_members(
        bool received,
        bool ownClan
    )
    {
        var page = OpenPage(ClanDuty.Member, ownClan);
        var clanId = page.ShownClan.clanId;
        // Drops what opening the page has sent, so that a read found below was caused by the gift.
        _sent.Packets.Clear();
        if (received)
            Network.Chatting.Receive.OnDonatedCard(
                new System.Text.Json.Nodes.JsonObject
                {
                    ["card_type"] = 0,
                    ["donateUserName"] = "Alba",
                    ["count"] = 1,
                    ["updatedCard"] = new System.Text.Json.Nodes.JsonObject
                    {
                        ["serial_code"] = 77,
                        ["attr_character_idx"] = 2,
                        ["amount"] = 3,
                    },
                }
            );
        else
            Network.Chatting.Receive.OnDonateCard(
                new System.Text.Json.Nodes.JsonObject { ["resultCode"] = 1, ["daily_donation_count"] = 1 }
            );
        // Picks out the clan reads by name, since other packets may stand beside them, and copies
        // them so that the list stays fixed while the answer is played.
        var reads = _sent.Packets.Where(p => p.Name == Network.Clan.Send.GetClanName).ToList();
        if (!ownClan)
        {
            // Another clan's count is not the one the gift changed.
            Assert.Empty(reads);
            return;
        }
        Assert.Contains($"\"clanId\":{clanId}", Assert.Single(reads).Body);
        var before = page.CardGiveAmountText;
        // Before the answer the page still shows the old sum: the gift itself adds nothing, it
        // only makes the page ask again.
        Assert.Equal(ClanManager.Instance.GetClanCardGiveAmount(), Count(before));
        var members = new System.Text.Json.Nodes.JsonArray();
        // Builds the server's answer from the members held now, with one more card on the last of
        // them, so that the new sum can come from the answer alone.
        foreach (var member in ClanManager.Instance.NetClanFriends)
            members.Add(
                new System.Text.Json.Nodes.JsonObject
                {
                    ["uid"] = member.profile.uid,
                    ["clanClass"] = member.clanClass,
                    ["season_donation_count"] =
                        member.season_donation_count + (member == ClanManager.Instance.NetClanFriends[^1] ? 1 : 0),
                }
            );
        // Taken before the callback runs, because the answer replaces the members this sum is made
        // from.
        var total = ClanManager.Instance.GetClanCardGiveAmount() + 1;
        reads[0]
            .Callback!(
                new System.Text.Json.Nodes.JsonObject
                {
                    ["code"] = 1,
                    ["clan"] = new System.Text.Json.Nodes.JsonObject
                    {
                        ["clanId"] = clanId,
                        ["name"] = page.ShownClan.name,
                    },
                    ["clanMembers"] = members,
                }
            );
        _world.Step();
        Assert.Equal(total, Count(page.CardGiveAmountText));
        Assert.Equal(GameStrings.Format(ClanMainWindow.CardGiveAmountString, "{0}", total), page.CardGiveAmountText);

        // Reads the number after the last space. In a text without a space LastIndexOf gives -1,
        // so the slice starts at 0 and the whole text is parsed.
        static int Count(string text) => int.Parse(text[(text.LastIndexOf(' ') + 1)..]);
    }

    [Fact]
    public void The_clan_root_shows_the_own_clan_from_the_servers_answer_and_the_finder_to_a_player_in_none()
    {
        // Makes the player a member of the sample clan, number 12, which is the clan the root must
        // ask for.
        ClanMainWindow.FillSampleClan();
        var root = Make<ClanWindow>("ui/clans/ClanWindow");
        root.Open();
        root.Load();
        _world.Step();
        // In a clan: the own clan is read afresh, and its page shows once the server answers.
        var ask = Assert.Single(_sent.Packets);
        Assert.Equal(Network.Clan.Send.GetClanName, ask.Name);
        Assert.Contains("\"clanId\":12", ask.Body);
        // The clan is known locally, but the page waits for the answer, so that old data is not
        // shown first.
        Assert.False(root.MainShown);
        ask.Callback!(
            new System.Text.Json.Nodes.JsonObject
            {
                ["code"] = 1,
                ["clan"] = new System.Text.Json.Nodes.JsonObject { ["clanId"] = 12, ["name"] = "Wolves" },
                ["clanMembers"] = new System.Text.Json.Nodes.JsonArray(),
            }
        );
        _world.Step();
        Assert.True(root.MainShown);
        Assert.False(root.JoinShown);
        Assert.Equal("Wolves", root.ClanMainWindow!.ShownClan.name);

        // Out of the clan, the finder shows the clans of the last search.
        ClanManager.Instance.NetMyClanInfo = new NetClan();
        // The finder has no search of its own to wait for here: it lists what the manager keeps
        // from the last one.
        ClanManager.Instance.NetClanSearchList.Add(new NetClan { clanId = 31, name = "Thunder" });
        root.RefreshWindow();
        _world.Step();
        Assert.False(root.MainShown);
        Assert.True(root.JoinShown);
        Assert.Equal(31, Assert.Single(root.ClanFindWindow!.Records).GetInfo<NetClan>()!.clanId);
    }

    [Fact]
    public void The_member_tab_takes_the_servers_members_and_a_refused_read_leaves_them()
    {
        var info = Make<ClanInfoWindow>("ui/clans/ClanInfoWindow");
        info.OpenWindow();
        info.InitWindow();
        var tab = info.ClanMemberWindow;
        var manager = ClanManager.Instance;
        // One member stands in the list beforehand. The refused answer carries an empty array, so
        // taking it in spite of its code would leave nobody.
        manager.NetClanFriends.Add(new NetClanMember());
        tab.OnGetClan(
            new System.Text.Json.Nodes.JsonObject
            {
                ["code"] = 5,
                ["clanMembers"] = new System.Text.Json.Nodes.JsonArray(),
            }
        );
        Assert.Single(manager.NetClanFriends);
        tab.OnGetClan(
            new System.Text.Json.Nodes.JsonObject
            {
                ["code"] = 1,
                ["clanMembers"] = new System.Text.Json.Nodes.JsonArray(
                    new System.Text.Json.Nodes.JsonObject
                    {
                        ["uid"] = 4,
                        ["nickname"] = "Sprocket",
                        ["clanClass"] = 3,
                    },
                    new System.Text.Json.Nodes.JsonObject
                    {
                        ["uid"] = 2,
                        ["nickname"] = "Nova",
                        ["clanClass"] = 2,
                    }
                ),
            }
        );
        _world.Step();
        // The new members replace the one from before and keep the order they were sent in, 4
        // before 2.
        Assert.Equal([4L, 2L], manager.NetClanFriends.Select(m => m.profile.uid));
        Assert.Equal(2, tab.Records.Count);
        // The raid page is the second tab.
        info.OnClickTab(1);
        Assert.False(tab.SceneObject.ActiveSelf);
        Assert.True(info.ClanRaidWindow.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_records_tab_asks_the_shown_clans_war_history_and_shows_what_the_server_told()
    {
        // The page shows the sample clan, 12, while the player's own clan is 99, so the request's
        // body tells which of the two was asked for.
        var page = OpenPage(ClanDuty.Member, ownClan: false);
        // Clears what opening the page has sent, so that the single packet expected next is the
        // one from the tab.
        _sent.Packets.Clear();
        page.OnClickTab(ClanMainWindow.RecordsTab);
        var asked = Assert.Single(_sent.Packets);
        Assert.Equal("getClanBattleHistory", asked.Name);
        Assert.Equal("""{"clanId":12}""", asked.Body);
        Assert.True(page.RecordsShown);
        _sent.Answer(
            "getClanBattleHistory",
            new System.Text.Json.Nodes.JsonObject
            {
                ["histories"] = new System.Text.Json.Nodes.JsonArray(
                    new System.Text.Json.Nodes.JsonObject
                    {
                        ["seasonNumber"] = 2,
                        ["areaIdx"] = 1,
                        ["occupationPoint"] = 1,
                        ["totalOccupationPoint"] = 3,
                        ["rank"] = 5,
                        ["score"] = 40,
                    },
                    new System.Text.Json.Nodes.JsonObject { ["seasonNumber"] = 1, ["rank"] = 2 }
                ),
            }
        );
        _world.Step();
        // The records keep the server's order, season 2 before season 1.
        Assert.Equal([2, 1], page.WarRecords.Select(r => ((NetClanWarRecordInfo)r).seasonNumber));
        var rows = page.SceneObject.GetBehavioursInChildren<UIClanWarRecordItem>(false);
        // The 33.33 in the rank text is the share of occupation points: 1 of 3 in percent, to two
        // decimals. The row is searched for by its contents, so its place does not matter.
        Assert.Contains(
            rows,
            r => r.Season == "2" && r.Point == "40" && r.Rank.Contains("33.33", StringComparison.Ordinal)
        );

        // A refused answer keeps the rows; the page opened on another clan shows that clan's members first.
        _sent.Answer("getClanBattleHistory", new System.Text.Json.Nodes.JsonObject { ["resultCode"] = 2 });
        Assert.Equal(2, page.WarRecords.Count);
        var other = new NetClan { clanId = 31, name = "Herons" };
        // Opening on another clan goes back from the records tab to the members, so the records
        // have to be asked for again.
        page.Open(ref other);
        Assert.False(page.RecordsShown);
        // The earlier clan's late answer is not the shown clan's record.
        page.OnClickTab(ClanMainWindow.RecordsTab);
        _sent
            .Packets.First(p => p.Name == "getClanBattleHistory")
            .Callback!(
                new System.Text.Json.Nodes.JsonObject
                {
                    ["resultCode"] = 1,
                    ["histories"] = new System.Text.Json.Nodes.JsonArray(
                        new System.Text.Json.Nodes.JsonObject { ["seasonNumber"] = 7 }
                    ),
                }
            );
        // The first recorded request belongs to clan 12. Its answer is well formed and accepted by
        // its code, so it can be turned away only because the page has moved on to clan 31.
        Assert.Empty(page.WarRecords);
    }

    [Fact]
    public void The_clan_popup_shows_its_clans_card_and_logs_anything_else()
    {
        var popup = ClanPopupWindow.Instance!;
        var clan = new NetClan { clanId = 77, name = "Herons" };
        popup.Open(ref clan);
        Assert.Same(clan, popup.NetClanInfo);
        Assert.Same(clan, popup.ClanDetailWindow.ShownClan);
        var other = "not a clan";
        // Open takes its argument by reference for a string as well, so the kind is judged at run
        // time; the clan held from the first opening is let go.
        popup.Open(ref other);
        Assert.Null(popup.NetClanInfo);
        popup.Quit();
    }

    [Theory]
    [InlineData(true, 0, false, false)]
    [InlineData(false, 0, true, false)]
    [InlineData(false, 400, true, true)]
    public void A_search_row_offers_joining_only_to_a_player_in_no_clan_and_shows_a_join_score_only_when_asked(
        bool inClan,
        int required,
        bool join,
        bool score
    )
    {
        // A clan without an id stands for being in none, so both cases set the own clan explicitly
        // and do not rest on what the manager starts with.
        ClanManager.Instance.NetMyClanInfo = inClan ? new NetClan { clanId = 5 } : new NetClan();
        var row = Make<ClanJoinUI>("ui/clans/ClanJoinUI");
        row.SetData(
            new NetClan
            {
                clanId = 12,
                name = "Wolves",
                requiredScore = required,
            }
        );
        Assert.Equal(join, row.JoinShown);
        Assert.Equal(score, row.RequireScoreShown);
    }

    [Theory]
    [InlineData(3, "5630 (Rank 3)")]
    [InlineData(0, "5630")]
    public void The_pages_score_names_the_clans_place_only_when_it_has_one(int rank, string shown)
    {
        // The format is looked up for the bracketed part of the score, so its text must be in the
        // table before the page is drawn.
        _world.Texts[ClanSummaryUI.RankString] = "Rank {0}";
        var page = OpenPage(ClanDuty.Member, true);
        GameStrings.Serve(id => _world.Texts.GetValueOrDefault(id, string.Empty));
        page.ShownClan.rank = rank;
        // The rank is changed on the clan object the page already holds, which redraws nothing by
        // itself; showing the same clan again does. Rank 0 means no place, so the brackets go with
        // it.
        page.Show(page.ShownClan);
        Assert.Equal(shown, page.SceneObject.GetBehaviourInChildren<ClanSummaryUI>()!.ScoreText);
    }
}
