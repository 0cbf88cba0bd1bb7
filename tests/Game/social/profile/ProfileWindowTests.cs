/*
 * Checks the profile window and the popups around it with the server played by the tests: requests
 * land in a recording sink, and a test hands a reply to the recorded packet's callback. The
 * constructor resets shared singletons and enters the local player Pip. OpenThrough takes a
 * profile through communityHome, communityPictures and showCards, since the window opens once the
 * cards are in. Tests then turn tabs, press buttons and read what the pages show, running the
 * world a little so that redraws land. Others call receive handlers or plain helpers such as
 * NicknameChange.Judge directly.
 */
using System.Text.Json.Nodes;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Profile;

/// <summary>A player's profile opened as the lobby opens it: the requests, the replies' order and what each page shows.</summary>
[Collection(UICollection.Name)]
public sealed class ProfileWindowTests : IDisposable
{
    /// <summary>
    /// These uids decide which path a test takes: a profile opened for Me is the own one and lands
    /// on the Community tab, one opened for Nova is another player's and lands on Main. Several
    /// tests add 300 as a third player, to tell the replies of one profile from those of the next.
    /// </summary>
    private const long Me = 100;
    private const long Nova = 200;
    private readonly UIWorld _world = new();
    /// <summary>
    /// Keeps the packets of the whole test in the order they were sent. Nothing empties it between
    /// two profiles, so tests find the newest request with Last, or note a count before an action
    /// and compare it afterwards.
    /// </summary>
    private readonly RecordingSink _sent = new();
    private readonly IDisposable _sink;

    /// <summary>
    /// Field initialisers run before this body, so the UI world already exists when the managers
    /// are reset. The sink is put in first, so a request raised by the steps below would be
    /// recorded too.
    /// </summary>
    public ProfileWindowTests()
    {
        _sink = ProtocolSender.Use(_sent);
        // Singletons outlive a test instance: the cached profile, the album and the friend list of
        // an earlier case would otherwise leak into this one.
        ProfileManager.DestroyInstance();
        FriendManager.Instance.Clear();
        PlayerManager.Instance.LoadEntry(
            new JsonObject
            {
                ["player"] = new JsonObject
                {
                    ["uid"] = Me,
                    ["name"] = "Pip",
                    ["diamond"] = 400,
                    ["exp"] = 10,
                },
            }
        );
        // The local player's name is held here as well as in the entry loaded above. The rename
        // test reads both, so the two must start out as the same player with the same name.
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = Me, nickname = "Pip" };
    }

    /// <summary>
    /// Run by xUnit after each case, theory rows included. Disposing the handle from
    /// ProtocolSender.Use ends the recording, and ProfileManager is destroyed so that the next case
    /// starts without this one's profiles. The friend list is left to the next constructor, which
    /// clears it.
    /// </summary>
    public void Dispose()
    {
        _sink.Dispose();
        ProfileManager.DestroyInstance();
        _world.Dispose();
    }

    /// <summary>
    /// Built anew at each read, so a list taken before an action does not grow with it. A test that
    /// cares about later requests alone notes the packet count first and skips that many names.
    /// </summary>
    private List<string> Names => [.. _sent.Packets.Select(p => p.Name)];

    /// <summary>
    /// Plays the server for one request. The callback runs in place, then 0.1 s of world time lets
    /// the pages redraw, so a test can read them right after. Last throws when no such request was
    /// sent, so an Answer also proves that the request went out.
    /// </summary>
    private void Answer(string name, JsonObject reply)
    {
        // Takes the newest request of that name; an older one stays unanswered. To play a late
        // reply a test keeps the packet itself and runs its Callback.
        var packet = _sent.Packets.Last(p => p.Name == name);
        // A reply without a resultCode counts as accepted with 1. A test that plays a refusal sets
        // its own, such as 13 or 18, which is left as it is. The reply object itself is changed
        // here.
        reply["resultCode"] ??= 1;
        packet.Callback!(reply);
        _world.Run(0.1);
    }

    // The server's top fans of the shown home, ranked in the order given.
    private static JsonObject FanRanks(params (long Uid, string Name, int Score)[] fans) =>
        new()
        {
            ["ranks"] = new JsonArray(
                [
                    .. fans.Select(
                        (fan, i) =>
                            (JsonNode)
                                new JsonObject
                                {
                                    // The uid stands on the rank line and again inside its
                                    // profile. The rank is the place in the argument list plus
                                    // one, so three fans get 1, 2 and 3 whatever their scores are.
                                    ["uid"] = fan.Uid,
                                    ["score"] = fan.Score,
                                    ["rank"] = i + 1,
                                    ["profile"] = new JsonObject { ["uid"] = fan.Uid, ["name"] = fan.Name },
                                }
                    ),
                ]
            ),
        };

    /// <summary>
    /// Builds an accepted communityHome reply with figures later checks rely on: 9 visitors in
    /// total, community level 2, 7 hearts and one record line for game_mode 1. The visit heart
    /// travels as the text true or false, not as a JSON boolean. Clan, achievement points and
    /// follower count are left out; a test that needs one adds it to the returned object before
    /// answering.
    /// </summary>
    private static JsonObject Home(long uid, string name, string message, bool visitHeart = true, int today = 2) =>
        new()
        {
            ["today"] = today,
            ["total"] = 9,
            ["boolVisitHeart"] = visitHeart ? "true" : "false",
            ["ownerPlayer"] = new JsonObject
            {
                ["uid"] = uid,
                ["name"] = name,
                ["exp"] = 300,
                ["gender"] = 1,
                ["winLose"] = new JsonArray(
                    new JsonObject
                    {
                        ["game_mode"] = 1,
                        ["win"] = 3,
                        ["lose"] = 1,
                        ["total"] = 5,
                        ["score"] = 1100,
                    }
                ),
            },
            ["ownerCommunity"] = new JsonObject
            {
                ["communityLevel"] = 2,
                ["totalHeartPoint"] = 7,
                ["message"] = message,
            },
        };

    /// <summary>
    /// Opens a profile and answers the three requests the window waits for, in the order the
    /// opening needs them. Requests beside that chain, such as newHeartMyFanRank, stay unanswered
    /// for the test to deal with. Called again for another uid it fills the same window, so page
    /// objects a test took earlier then show the new player.
    /// </summary>
    private UIProfile OpenThrough(long uid, string name, string message, bool visitHeart = true)
    {
        ProfileManager.ShowProfileUI(null, (ulong)uid, null, null);
        Answer("communityHome", Home(uid, name, message, visitHeart));
        Answer("communityPictures", new JsonObject { ["pictures"] = new JsonArray() });
        Answer(
            "showCards",
            new JsonObject { ["profileCharacters"] = new JsonArray(), ["profileItems"] = new JsonArray() }
        );
        return UIPopupWindow<UIProfile>.Instance!;
    }

    /// <summary>
    /// The same home page is read for two players. For Pip, whose home carries no clanId, the clan
    /// mark sends no getClan and the portrait opens the icon editor. For Nova, with clanId 77 added
    /// to the reply, the notice is gone, the portrait opens nothing and the clan mark asks for clan
    /// 77.
    /// </summary>
    [Fact]
    public void The_own_home_offers_its_portrait_for_a_photo_and_anothers_home_opens_the_players_clan()
    {
        ProfileManager.Instance.MyProfile.picture = null;
        var home = OpenThrough(Me, "Pip", "Hello all").Home!;
        Assert.True(home.IsPictureNoticeShown);
        home.OnClickClanMark();
        Assert.DoesNotContain("getClan", Names);
        home.OnClickChangeProfileIcon();
        _world.Run(0.1);
        var icon = UIPopupWindow<UIProfile_Icon_Modify>.Instance!;
        Assert.True(icon.IsOpen(false));
        icon.Quit();
        _world.Run(0.1);
        ProfileManager.Instance.SetMyPicture("http://velmorakm.local/p/me.jpg");
        home.RefreshWindow();
        Assert.False(home.IsPictureNoticeShown);

        // The page in home and the editor in icon are kept from the own profile and asked again
        // below. What they report after these replies is therefore the state for Nova, and
        // anything left over from Pip would fail the checks.
        ProfileManager.ShowProfileUI(null, (ulong)Nova, null, null);
        var other = Home(Nova, "Nova", "Hi");
        other["ownerPlayer"]!["clanId"] = 77;
        Answer("communityHome", other);
        Answer("communityPictures", new JsonObject { ["pictures"] = new JsonArray() });
        Answer("showCards", new JsonObject());
        Assert.False(home.IsPictureNoticeShown);
        home.OnClickChangeProfileIcon();
        _world.Run(0.1);
        Assert.False(icon.IsOpen(false));
        home.OnClickClanMark();
        Assert.Equal("""{"clanId":77}""", _sent.Packets.Last(p => p.Name == "getClan").Body);
        // The clan's line on the overview card opens the same clan.
        var asked = _sent.Packets.Count(p => p.Name == "getClan");
        UIPopupWindow<UIProfile>.Instance!.Main!.OnClickClanMark();
        // Both getClan requests have the same body, so the body alone could not tell a second one
        // from the first; the count must rise by one.
        Assert.Equal(asked + 1, _sent.Packets.Count(p => p.Name == "getClan"));
        Assert.Equal("""{"clanId":77}""", _sent.Packets.Last(p => p.Name == "getClan").Body);
    }

    /// <summary>
    /// The warning hangs on a time stamp held by TimeManager. Without a stamp ProfileUpdate raises
    /// no toast; 1.2 s after one it raises the toast with the number 1; after 4.5 s more, about 5.7
    /// s in all, the three seconds are over and no toast comes.
    /// </summary>
    [Fact]
    public void An_edit_that_follows_a_kept_one_within_three_seconds_is_warned_about_and_still_sent()
    {
        var home = OpenThrough(Me, "Pip", "Hello all").Home!;
        var clock = TimeManager.Instance;
        // Never kept before: no warning.
        home.ProfileUpdate(0, 0, "", "", "", "", 0);
        _world.Step();
        Assert.Null(Toast);

        // Stamps the present moment under the key the page looks up, as if an edit had just been
        // kept, so no reply from the server has to be played for it.
        clock.AddTime(UIProfile_MainPhoto.UpdateTimeKey);
        _world.Run(1.2);
        home.ProfileUpdate(0, 0, "", "", "", "", 0);
        _world.Step();
        Assert.Equal(GameStrings.Format(UIProfile_MainPhoto.TooSoonString, "{0}", 1), Toast);

        // The toast gone (its time grows with its text, to 4 s and its fade at the most) and three seconds past
        // the kept one, the next is not warned about.
        _world.Run(4.5);
        home.ProfileUpdate(0, 0, "", "", "", "", 0);
        _world.Step();
        Assert.Null(Toast);
    }

    /// <summary>
    /// Four requests go out at once, but the reply to communityHome is what moves the opening on:
    /// communityPictures is not asked before it. The window has to stay closed until the cards have
    /// come too, and for the own uid it then lands on the Community tab, with no visit heart to
    /// give oneself.
    /// </summary>
    [Fact]
    public void The_own_profile_asks_four_things_and_opens_on_its_home_only_once_the_cards_are_in()
    {
        ProfileManager.ShowProfileUI(null, Me, null, null);

        Assert.Equal(["communityHome", "newHeartMyFanRank", "communityRecentlyPlayed", "communityLevelInfo"], Names);
        Answer("communityHome", Home(Me, "Pip", "Hello all"));
        Assert.Contains("communityPictures", Names);
        // Instance is there while the window is still closed, so a null test would say nothing
        // about it; IsOpen tells whether it is on screen.
        Assert.False(UIPopupWindow<UIProfile>.Instance!.IsOpen(false));
        Answer("communityPictures", new JsonObject { ["pictures"] = new JsonArray() });
        Answer("showCards", new JsonObject());

        var window = UIPopupWindow<UIProfile>.Instance!;
        Assert.True(window.IsOpen(false));
        Assert.Equal(UIProfile.Type_Tab.Community, window.SelectedTab);
        Assert.Equal("Hello all", window.Home!.CommentText);
        Assert.False(window.Home.IsHeartShown);
        // The owner is asked for a greeting, and the paid change of name tells its price.
        Assert.Equal(GameStrings.Get(UIProfile_Home.CommentHintString), window.Home.CommentHint);
        Assert.Equal(UIProfile_Home.FieldLook, window.Home.CommentLook);
        Assert.Equal("250", window.Home.NicknamePriceText);
        // The home of the own uid is written to MyProfile as well as shown. The test that opens
        // Nova's profile checks the other side: there MyProfile keeps the name Pip.
        Assert.Equal("Hello all", ProfileManager.Instance.MyProfile.greeting);
    }

    /// <summary>
    /// Two rounds run on one window. The first is told 30 points, the second none, so the second
    /// must show 0 and not the 30 left from the round before. Quit closes the window at the end of
    /// a round, so that the next IsOpen check speaks for the new opening.
    /// </summary>
    [Fact]
    public void The_header_shows_the_achievement_points_the_server_tells_and_0_when_it_tells_none()
    {
        foreach (var (told, shown) in new (int?, string)[] { (30, "30"), (null, "0") })
        {
            ProfileManager.ShowProfileUI(null, Me, null, null);
            var home = Home(Me, "Pip", "Hello all");
            if (told is { } points)
                home["ownerPlayer"]!["achievement_point"] = points;
            Answer("communityHome", home);
            Answer("communityPictures", new JsonObject { ["pictures"] = new JsonArray() });
            Answer("showCards", new JsonObject());
            var window = UIPopupWindow<UIProfile>.Instance!;
            Assert.True(window.IsOpen(false));
            // The record page is built when its tab first shows, so BattleInfo may be read only
            // after this call.
            window.SetStartTab(UIProfile.Type_Tab.BattileInfo, 0);
            Assert.Equal(shown, window.BattleInfo!.Common.ScoreText);
            window.Quit();
        }
    }

    /// <summary>
    /// With both ladder scores at 0 the best arena still has a name, Arena 1, instead of a blank or
    /// a zero. The 1100 in the home's winLose line does not enter the total, which reads 0.
    /// </summary>
    [Fact]
    public void The_homes_best_arena_is_named_as_the_results_name_it_beside_the_total_of_the_ladders()
    {
        ProfileManager.ShowProfileUI(null, Me, null, null);
        var home = Home(Me, "Pip", "Hello all");
        home["ownerPlayer"]!["scoreRealtime"] = 0;
        home["ownerPlayer"]!["scoreSurvival"] = 0;
        Answer("communityHome", home);
        Answer("communityPictures", new JsonObject { ["pictures"] = new JsonArray() });
        Answer("showCards", new JsonObject());

        var simple = UIPopupWindow<UIProfile>.Instance!.Home!.SimpleProfile;
        Assert.Equal("Arena 1", simple.ArenaScoreText);
        Assert.Equal("0", simple.TotalScoreText);
    }

    /// <summary>
    /// The portrait's button is off until somebody wants its taps. Adding a handler switches it on,
    /// and adding the same one twice must leave a single entry, so a page that adds its handler at
    /// each refresh still hears one tap once.
    /// </summary>
    [Fact]
    public void The_simple_profiles_button_takes_a_handler_once_and_follows_a_new_own_picture()
    {
        ProfileManager.ShowProfileUI(null, Me, null, null);
        Answer("communityHome", Home(Me, "Pip", "Hello all"));
        Answer("communityPictures", new JsonObject { ["pictures"] = new JsonArray() });
        Answer("showCards", new JsonObject());
        var simple = UIPopupWindow<UIProfile>.Instance!.Home!.SimpleProfile;

        // No handler, no button: the picture keeps its own tap.
        Assert.False(simple.Button!.SceneObject.ActiveSelf);
        var taps = 0;
        // Kept in a variable so that both calls below pass the same delegate. Two lambdas written
        // out separately would not compare equal, and the list would rightly hold both.
        Action tap = () => taps++;
        simple.AddUIButtonOnClickDelegate(tap);
        simple.AddUIButtonOnClickDelegate(tap);
        Assert.True(simple.Button.SceneObject.ActiveSelf);
        Assert.Single(simple.Button.ClickList);
        EventDelegate.Execute(simple.Button.ClickList);
        Assert.Equal(1, taps);

        simple.SetProfileBG(false);
        Assert.False(simple.SceneObject.FindChild("_profileBG")!.ActiveSelf);
        simple.SetProfileBG(true);
        Assert.True(simple.SceneObject.FindChild("_profileBG")!.ActiveSelf);

        // The own total counts the owned units' four ladders.
        Assert.Equal(
            PlayerManager.Instance.GetTotalArenaScore().ToString(UISimpleProfile.ScoreFormat, GameLanguage.Numbers),
            simple.TotalScoreText
        );
    }

    /// <summary>
    /// Starts from a birth of 0 so that the age on the home has to change. The last check, that the
    /// new text differs from the one for 0, is needed because the check before it would also pass
    /// if both births gave the same text.
    /// </summary>
    [Fact]
    public void A_birthday_shown_in_the_editor_is_the_homes_age_as_soon_as_the_server_saved_it()
    {
        ProfileManager.Instance.MyProfile.birth = 0;
        ProfileManager.ShowProfileUI(null, Me, null, null);
        Answer("communityHome", Home(Me, "Pip", "Hello all"));
        Answer("communityPictures", new JsonObject { ["pictures"] = new JsonArray() });
        Answer("showCards", new JsonObject());
        var window = UIPopupWindow<UIProfile>.Instance!;
        Assert.Equal(UIProfile_Home.AgeText(0), window.Home!.AgeShown);

        var editor = UIPopupWindow<UIProfile_Modify>.Instance!;
        editor.Open();
        _world.Run(0.1);
        // Gives the editor a birth date of its own choosing, read back from ChosenBirth. The check
        // that it is not 0 makes sure there is an edit to send.
        editor.FillSample();
        var birth = editor.ChosenBirth;
        Assert.NotEqual(0, birth);
        // Closing the editor is what sends updateProfile; the Answer below finds that request only
        // because of this call.
        editor.Quit();
        _world.Run(0.1);
        Answer(
            "updateProfile",
            new JsonObject
            {
                ["birth"] = birth,
                ["country"] = "",
                ["gender"] = 0,
            }
        );
        Assert.Equal(UIProfile_Home.AgeText(birth), window.Home.AgeShown);
        Assert.NotEqual(UIProfile_Home.AgeText(0), window.Home.AgeShown);
    }

    /// <summary>
    /// An uid other than the local player's changes the opening: communityLevelInfo is not asked,
    /// the window lands on Main instead of Community, a friend request is offered, and MyProfile is
    /// not written.
    /// </summary>
    [Fact]
    public void Another_players_profile_asks_three_things_and_opens_on_the_card_with_records_and_a_friend_request()
    {
        var window = OpenThrough(Nova, "Nova", "Hi there");

        Assert.DoesNotContain("communityLevelInfo", Names);
        Assert.Equal(UIProfile.Type_Tab.Main, window.SelectedTab);
        Assert.Equal("Nova", window.Main!.NicknameText);
        Assert.Equal("Hi there", window.Main.CommentText);
        Assert.True(window.MainProfile!.IsFriendRequestShown);
        window.SetStartTab(UIProfile.Type_Tab.BattileInfo, 0);
        _world.Run(0.1);
        // The record line of game_mode 1 feeds the RealTime block. Its total of 5 less 3 won and 1
        // lost leaves 1 drawn, and the rate is 3 / 5 = 60.0%, so a drawn game counts among the
        // games played.
        Assert.Equal("1100", window.BattleInfo!.RealTime.ScoreText);
        Assert.Equal("3 won · 1 lost · 1 drawn", window.BattleInfo.RealTime.RecordText);
        Assert.Equal("60.0%", window.BattleInfo.RealTime.RateText);
        // The own profile's copy is left alone by another player's home.
        Assert.Equal("Pip", ProfileManager.Instance.MyProfile.name);
    }

    /// <summary>
    /// A message may name the window it belongs to through the over argument. Turning the tab
    /// closes one raised over the profile window or over a page inside it, and leaves one raised
    /// without an owner. Pressing the tab already shown is no change of page and closes nothing.
    /// </summary>
    [Fact]
    public void A_message_raised_on_a_page_goes_when_the_player_turns_to_another_tab_and_one_from_elsewhere_stays()
    {
        var window = OpenThrough(Nova, "Nova", "Hi there");
        bool Shown() =>
            UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) is SimpleMessageWindow toast
            && toast.IsOpen(false);
        // Presses go through the tab's own toggle, as a player's would. It is looked up by its
        // name in the scene, so a tab renamed in the template makes this throw.
        UIToggle Tab(string name) => window.SceneObject.Transform.FindDeep(name)!.SceneObject.GetBehaviour<UIToggle>()!;

        // Raised by the main card, a page within the profile.
        SimpleMessageWindow.SetMsg("A heart for Nova!", over: window.Main);
        _world.Run(0.1);
        Assert.True(Shown());
        // A press on the tab already shown changes no page, and leaves the message.
        Tab("MainTab").OnClick();
        _world.Run(0.1);
        Assert.True(Shown());

        Tab("BattileInfoTab").OnClick();
        _world.Run(0.1);
        Assert.Equal(UIProfile.Type_Tab.BattileInfo, window.SelectedTab);
        Assert.False(Shown());

        // A message that answers no press in the profile (a network error) stays through a change of tab.
        SimpleMessageWindow.SetMsg("The connection is unstable.");
        _world.Run(0.1);
        Tab("MainTab").OnClick();
        _world.Run(0.1);
        Assert.Equal(UIProfile.Type_Tab.Main, window.SelectedTab);
        Assert.True(Shown());
        Assert.Equal("The connection is unstable.", Toast);

        // And one raised by the profile window itself goes.
        SimpleMessageWindow.SetMsg("Saved", over: window);
        _world.Run(0.1);
        Tab("BattileInfoTab").OnClick();
        _world.Run(0.1);
        Assert.False(Shown());
    }

    /// <summary>
    /// Pages are built on demand, and properties such as Home or UnitInfo are null until their tab
    /// has been chosen. Going to Community, to Main and back to Community must leave one home page,
    /// already filled with Nova's name. BattleInfo stays null to the end because its tab is not
    /// visited.
    /// </summary>
    [Fact]
    public void A_page_is_built_once_when_its_tab_first_shows_it_and_comes_in_filled()
    {
        var window = OpenThrough(Nova, "Nova", "Hi there");
        // Counts the pages in the scene itself and not through the window's properties, so a
        // second copy built beside the first would be noticed.
        int Built<T>()
            where T : class => window.SceneObject.GetBehavioursInChildren<T>(true).Count();

        // Only the card the window opens on is there; a refresh passes over the pages not built yet.
        Assert.NotNull(window.Main);
        Assert.NotNull(window.MainProfile);
        Assert.Null(window.Home);
        Assert.Null(window.ProfileInfo);
        Assert.Null(window.GuestBook);
        Assert.Null(window.UnitInfo);
        Assert.Equal(0, Built<UIProfile_Home>() + Built<UIProfile_WallPage>() + Built<UIProfile_Cards>());
        window.Refresh();

        foreach (
            var tab in (UIProfile.Type_Tab[])
                [UIProfile.Type_Tab.Community, UIProfile.Type_Tab.Main, UIProfile.Type_Tab.Community]
        )
        {
            window.SetStartTab(tab, 0);
            _world.Run(0.1);
        }
        Assert.Equal(1, Built<UIProfile_Home>());
        Assert.Equal("Nova", window.Home!.SimpleProfile.NickName);

        window.SetStartTab(UIProfile.Type_Tab.Wall, 0);
        // Chosen straight after the wall with no world time between. The checks below find the
        // guest book all the same, so a page passed through this quickly has been built as well.
        window.SetStartTab(UIProfile.Type_Tab.Cards, 0);
        _world.Run(0.1);
        Assert.NotNull(window.Community);
        Assert.NotNull(window.GuestBook);
        Assert.NotNull(window.UIPhotolog);
        Assert.NotNull(window.UnitInfo);
        Assert.NotNull(window.ItemInfo);
        Assert.NotNull(window.CharacterInfo);
        Assert.Null(window.BattleInfo);
    }

    /// <summary>
    /// The profile window's panel is the base: the guest book's own panel takes the same depth, its
    /// list lies one above and the message line two above. As the sorting order is the same for
    /// them, the depth alone keeps the message line over the list and the list over the window.
    /// </summary>
    [Fact]
    public void The_guest_book_raises_its_list_and_its_message_line_over_the_profile_window()
    {
        var window = OpenNovasGuestBook();

        var profile = window.Panel;
        Assert.NotNull(profile);
        var book = window.GuestBook!.SceneObject;
        UIPanel?[] panels =
        [
            book.GetBehaviour<UIPanel>(),
            book.GetBehaviourInChildren<UIInfiniteScroll>(true)!.SceneObject.GetBehaviour<UIPanel>(),
            book.Transform.Find("MessageField")?.SceneObject.GetBehaviour<UIPanel>(),
        ];
        Assert.All(panels, Assert.NotNull);
        Assert.Equal([profile.Depth, profile.Depth + 1, profile.Depth + 2], panels.Select(p => p!.Depth));
        Assert.All(panels, p => Assert.Equal(profile.SortingOrder, p!.SortingOrder));
    }

    // One guest book entry as the server lists it.
    private static JsonObject VisitorBook(params (long Idx, long Owner, long Writer, string Text)[] entries) =>
        new()
        {
            ["code"] = 1,
            ["visitorBooks"] = new JsonArray(
                [
                    .. entries.Select(e =>
                        (JsonNode)
                            new JsonObject
                            {
                                // The writer's uid stands both inside net_user_message and as
                                // sender_uid, while receiver_uid is the owner of the book. The
                                // writer's name is made from the uid, so 300 shows as W300. Called
                                // with no entries this gives an empty list, the answer for a book
                                // known to be empty.
                                ["net_user_message"] = new JsonObject
                                {
                                    ["uid"] = e.Writer,
                                    ["name"] = "W" + e.Writer,
                                    ["userMessage"] = e.Text,
                                },
                                ["visitor_book_idx"] = e.Idx,
                                ["receiver_uid"] = e.Owner,
                                ["sender_uid"] = e.Writer,
                                ["reg_date"] = "2026-12-30T10:00:00Z",
                            }
                    ),
                ]
            ),
        };

    // Nova's profile opened on the wall, its guest book part shown.
    private UIProfile OpenNovasGuestBook()
    {
        // The order matters: ShowPart is called on the wall page, which exists only after its tab
        // was chosen. The getVisitorBook request this raises is left unanswered, so a test can
        // look at the book while it waits.
        var window = OpenThrough(Nova, "Nova", "Hi there");
        window.SetStartTab(UIProfile.Type_Tab.Wall, 0);
        window.WallPage!.ShowPart(UIProfile_WallPage.Part.GuestBook);
        _world.Run(0.1);
        return window;
    }

    // The server's answer that it kept a message left in a guest book, as entry idx.
    private static void Kept(SentPacket add, long idx, string message) =>
        add.Callback!(
            new JsonObject
            {
                ["code"] = 1,
                ["visitor_book_idx"] = idx,
                ["message"] = message,
            }
        );

    /// <summary>
    /// The scroll list can hold rows that are not messages, so rows are picked by their item type
    /// before they are compared. A message without text comes out as an empty string and is not
    /// dropped, which is how a blank row would be found.
    /// </summary>
    private static string[] Texts(UIProfile_GuestBook book) =>
        [
            .. book
                .ScrollItems.Where(e => e.net_user_message.itemType == ProfileManager.MessageItem)
                .Select(e => e.net_user_message.userMessage ?? ""),
        ];

    /// <summary>
    /// One guest book object serves whichever profile the window shows, so replies have to be
    /// matched to the player on screen. The test keeps the packet that asked for Nova's book and
    /// runs its callback again once Reed is shown; that reply must add nothing, while the reply to
    /// Reed's own request fills the book.
    /// </summary>
    [Fact]
    public void The_guest_book_of_the_profile_on_screen_shows_its_own_entries_its_empty_line_and_a_message_left()
    {
        var window = OpenNovasGuestBook();
        var book = window.GuestBook!;
        var novaAsked = _sent.Packets.Last(p => p.Name == "getVisitorBook");
        Assert.Contains($"{Nova}", novaAsked.Body);
        Answer("getVisitorBook", VisitorBook((1, Nova, 300, "for Nova")));
        Assert.Equal(["for Nova"], Texts(book));
        Assert.False(book.IsEmptyShown);

        // Another profile on the same window: nothing of Nova's book shows while the new one is on its way, not
        // even when Nova's reply comes again late; its own empty book then says so and offers the message line.
        const long reed = 300;
        OpenThrough(reed, "Reed", "");
        window.SetStartTab(UIProfile.Type_Tab.Wall, 0);
        _world.Run(0.1);
        Assert.Same(book, UIProfile_GuestBook.Current);
        var reedAsked = _sent.Packets.Last(p => p.Name == "getVisitorBook");
        Assert.NotSame(novaAsked, reedAsked);
        Assert.Contains($"{reed}", reedAsked.Body);
        Assert.Empty(Texts(book));
        // A book not answered yet is not an empty one: the empty line may come up only after a
        // reply without entries, as the check after the VisitorBook() answer shows.
        Assert.False(book.IsEmptyShown);
        novaAsked.Callback!(VisitorBook((1, Nova, 300, "for Nova")));
        _world.Run(0.1);
        Assert.Empty(Texts(book));
        Answer("getVisitorBook", VisitorBook());
        Assert.True(book.IsEmptyShown);
        Assert.True(book.WritingShown);

        // A message left there is asked for Reed's book and joins it once the server kept it.
        book.WriteMessage("hello Reed");
        var add = _sent.Packets.Last(p => p.Name == "addVisitorBook");
        Assert.Contains($"{reed}", add.Body);
        Kept(add, 9, "hello Reed");
        _world.Run(0.1);
        Assert.Equal(["hello Reed"], Texts(book));
        Assert.False(book.IsEmptyShown);
    }

    /// <summary>
    /// The message is written in Nova's book, and the server's yes comes when Reed's is on screen.
    /// That answer must neither add a row to Reed's list nor leave its number 5 in WriteIndex,
    /// which is static and would be picked up when a book is opened later.
    /// </summary>
    [Fact]
    public void A_message_kept_after_another_profile_came_on_screen_stays_out_of_that_book()
    {
        var window = OpenNovasGuestBook();
        var book = window.GuestBook!;
        Answer("getVisitorBook", VisitorBook());
        book.WriteMessage("for Nova");
        var add = _sent.Packets.Last(p => p.Name == "addVisitorBook");

        OpenThrough(300, "Reed", "");
        window.SetStartTab(UIProfile.Type_Tab.Wall, 0);
        _world.Run(0.1);
        Answer("getVisitorBook", VisitorBook((4, 300, Nova, "for Reed")));
        Kept(add, 5, "for Nova");
        _world.Run(0.1);

        Assert.Equal(["for Reed"], Texts(book));
        Assert.Equal(0, UIProfile_GuestBook.WriteIndex);
    }

    [Fact]
    public void A_refused_removal_leaves_no_blank_row_when_the_book_opens_again()
    {
        // In the lobby, where the book takes an entry still waiting when it opens.
        var scene = Velmorak.App.SceneController.CurrentSceneType;
        // The scene type is shared by the whole process, so the former one is put back in the
        // finally block even when a check fails; tests run afterwards would otherwise take
        // themselves to be in this scene.
        Velmorak.App.SceneController.SetSceneType(Velmorak.App.SceneController.SceneType.WaitScene);
        try
        {
            RefusedRemovalLeavesTheBookAsItWas();
        }
        finally
        {
            Velmorak.App.SceneController.SetSceneType(scene);
        }
    }

    /// <summary>
    /// WriteIndex is set to 4 by hand, as an entry waiting to be shown. Going to Main and back to
    /// the wall shows the book again, the moment at which an index left behind would add a row
    /// without text. Afterwards the one old entry must stand there and the index must be 0.
    /// </summary>
    private void RefusedRemovalLeavesTheBookAsItWas()
    {
        var window = OpenNovasGuestBook();
        var book = window.GuestBook!;
        Answer("getVisitorBook", VisitorBook((4, Nova, 300, "for Nova")));

        // The removal of entry 4 is asked and refused: the entry stays, and so does nothing else.
        UIProfile_GuestBook.WriteIndex = 4;
        ProfileManager.Instance.RequestRemoveVisitorBook(Nova, 4);
        // The refusal is told by the field code alone: Answer adds a resultCode of 1, so the
        // handler cannot go by that one here.
        Answer("removeVisitorBook", new JsonObject { ["code"] = 19 });
        window.SetStartTab(UIProfile.Type_Tab.Main, 0);
        _world.Run(0.1);
        window.SetStartTab(UIProfile.Type_Tab.Wall, 0);
        _world.Run(0.1);

        Assert.Equal(["for Nova"], Texts(book));
        Assert.Equal(0, UIProfile_GuestBook.WriteIndex);
    }

    /// <summary>
    /// A refusal at the first reply ends the opening: communityPictures is not asked and the window
    /// stays closed.
    /// </summary>
    [Fact]
    public void A_refused_home_leaves_the_window_closed_and_asks_nothing_more()
    {
        ProfileManager.ShowProfileUI(null, Nova, null, null);
        Answer("communityHome", new JsonObject { ["resultCode"] = 13 });

        Assert.DoesNotContain("communityPictures", Names);
        Assert.False(UIPopupWindow<UIProfile>.Instance!.IsOpen(false));
    }

    /// <summary>
    /// Nova's home is answered after player 300 was asked for. The late reply must not become the
    /// cached profile, nor carry the opening on. The home of 300 is left unanswered, so a
    /// communityPictures request could come from Nova's reply alone.
    /// </summary>
    [Fact]
    public void Replies_of_a_profile_opened_before_another_are_dropped()
    {
        ProfileManager.ShowProfileUI(null, Nova, null, null);
        var first = _sent.Packets.Last(p => p.Name == "communityHome");
        ProfileManager.ShowProfileUI(null, 300, null, null);

        first.Callback!(Home(Nova, "Nova", "late"));
        _world.Run(0.1);

        Assert.NotEqual(Nova, ProfileManager.Instance.CachingProfile.uid);
        Assert.Single(_sent.Packets, p => p.Name == "communityHome" && p.Body.Contains("300"));
        Assert.DoesNotContain("communityPictures", Names);
    }

    /// <summary>
    /// A visitor sees the heart even when it is spent, but cannot press it to any effect: nothing
    /// is sent. With the flag set again a press sends sendVisitHeart, and the accepted reply clears
    /// the flag on the cached profile and turns the heart off on the page.
    /// </summary>
    [Fact]
    public void A_spent_visit_heart_sends_nothing_and_a_given_one_turns_the_heart_off()
    {
        var window = OpenThrough(Nova, "Nova", "", visitHeart: false);
        window.SetStartTab(UIProfile.Type_Tab.Community, 0);
        _world.Run(0.1);
        Assert.True(window.Home!.IsHeartShown);
        Assert.False(window.Home.IsHeartAvailable);
        // A visitor is not asked to write the owner's greeting: an empty one reads as none yet.
        Assert.Equal(GameStrings.Get(UIProfile_Home.NoCommentString), window.Home.CommentHint);
        // Nor does the greeting look like a field the visitor could type into.
        Assert.Equal(UIProfile_Home.ReadLook, window.Home.CommentLook);
        window.Home.OnClickVisitHeart();
        Assert.DoesNotContain("sendVisitHeart", Names);

        // The flag is changed behind the page's back, so SetVisitorHeart has to run before the
        // page knows that the heart can be given again.
        ProfileManager.Instance.CachingProfile.boolVisitHeart = true;
        window.Home.SetVisitorHeart();
        window.Home.OnClickVisitHeart();
        Answer("sendVisitHeart", new JsonObject());

        Assert.False(window.Home.IsHeartAvailable);
        Assert.False(ProfileManager.Instance.CachingProfile.boolVisitHeart);
    }

    /// <summary>
    /// The typed text stands in the field while the request is out. A refusal puts back the
    /// greeting kept before; an accepted reply writes the message it carries to both the shown
    /// profile and MyProfile, which is what a later refusal would return to.
    /// </summary>
    [Fact]
    public void A_refused_comment_goes_back_to_what_was_kept_and_a_kept_one_stays()
    {
        var window = OpenThrough(Me, "Pip", "Before");
        var home = window.Home!;
        // Takes the first input field found under the home, which here is the greeting. An input
        // placed before it in the template would make this test type into the wrong one.
        var input = home.SceneObject.GetBehavioursInChildren<Velmorak.Engine.UI.UIInput>(true).First();

        input.Value = "Shouting";
        home.OnChangeComment();
        Answer("setCommunityMessage", new JsonObject { ["resultCode"] = 3 });
        Assert.Equal("Before", home.CommentText);

        input.Value = "After";
        home.OnChangeComment();
        Answer("setCommunityMessage", new JsonObject { ["message"] = "After" });
        Assert.Equal("After", ProfileManager.Instance.CachingProfile.greeting);
        Assert.Equal("After", ProfileManager.Instance.MyProfile.greeting);
    }

    /// <summary>
    /// Both pages must exist before they can be compared: the own profile lands on Community, which
    /// builds the home, and choosing Main builds the card. A greeting saved from either page has to
    /// reach both by way of the server's reply, not by way of the typed text.
    /// </summary>
    [Fact]
    public void A_greeting_the_server_kept_is_the_one_every_tab_shows()
    {
        var window = OpenThrough(Me, "Pip", "Before");
        window.SetStartTab(UIProfile.Type_Tab.Main, 0);
        _world.Run(0.1);
        Assert.Equal(("Before", "Before"), (window.Main!.GreetingShown, window.Home!.CommentText));

        // Saved from the card: the home behind its tab reads the kept greeting, as the server trimmed it.
        ProfileManager.RequestChangeComment("Hi there  ", null);
        Answer("setCommunityMessage", new JsonObject { ["message"] = "Hi there" });
        Assert.Equal(("Hi there", "Hi there"), (window.Main.GreetingShown, window.Home.CommentText));

        // Saved from the home: the card follows.
        var input = window.Home.SceneObject.GetBehavioursInChildren<UIInput>(true).First();
        input.Value = "Hello";
        window.Home.OnChangeComment();
        Answer("setCommunityMessage", new JsonObject { ["message"] = "Hello" });
        Assert.Equal(("Hello", "Hello"), (window.Main.GreetingShown, window.Home.CommentText));
    }

    /// <summary>
    /// The visitor counts stand at the top of the reply, so 2 and 9 arrive even though
    /// ownerCommunity is missing. Level 4 and the greeting belong to the missing part and must keep
    /// their values instead of falling back to 0 and an empty text.
    /// </summary>
    [Fact]
    public void The_own_home_without_its_community_part_keeps_the_own_community_fields()
    {
        ProfileManager.Instance.MyProfile.uid = Me;
        ProfileManager.Instance.MyProfile.community_level = 4;
        ProfileManager.Instance.MyProfile.greeting = "kept";
        var home = Home(Me, "Pip", "");
        home.Remove("ownerCommunity");
        // The handler is called directly, without Answer, so the accepted code has to be written
        // here.
        home["resultCode"] = 1;

        ProfileManager.OnReceiveProfileHome(home);

        Assert.Equal(
            (2, 9),
            (ProfileManager.Instance.MyProfile.today_visitor, ProfileManager.Instance.MyProfile.total_visitor)
        );
        Assert.Equal(
            (4, "kept"),
            (ProfileManager.Instance.MyProfile.community_level, ProfileManager.Instance.MyProfile.greeting)
        );
    }

    /// <summary>
    /// The profile's picture is other.png and the list holds a.png, so no entry qualifies as the
    /// main photo and the one already set must remain the same object. The serial 4294967297 is 2
    /// to the power of 32 plus 1: cut to 32 bits it would come out as 1.
    /// </summary>
    [Fact]
    public void A_picture_list_whose_pictures_are_none_of_the_profiles_keeps_the_main_photo()
    {
        var main = new NetProfilePictureInfo { serial_code = 9, url = "http://pictures/main.png" };
        ProfileManager.Instance.MainPhotoInfo = main;
        ProfileManager.Instance.CachingProfile.picture = "http://pictures/other.png";

        ProfileManager.OnReceiveProfilePictures(
            new JsonObject
            {
                ["resultCode"] = 1,
                ["pictures"] = new JsonArray(
                    new JsonObject { ["serial_code"] = 4294967297, ["file_path"] = "http://pictures/a.png" }
                ),
            }
        );

        Assert.Same(main, ProfileManager.Instance.MainPhotoInfo);
        Assert.Equal(4294967297, Assert.Single(ProfileManager.Instance.ProfileAlbumInfos).serial_code);
    }

    /// <summary>
    /// Judge gives 0 for a good name, or the number of the text to show. In these rows one letter
    /// and seven letters get the placeholder text, while two and six pass. Digits and whole Hangul
    /// syllables are accepted; a blank, a punctuation mark, a single Hangul letter and an emoji are
    /// not.
    /// </summary>
    [Theory]
    [InlineData("A", NicknameChange.PlaceholderString)]
    [InlineData("Sevenly", NicknameChange.PlaceholderString)]
    [InlineData("Ab", 0)]
    [InlineData("Pilot2", 0)]
    [InlineData("별빛", 0)]
    [InlineData("Pi p", NicknameChange.BadNameString)]
    [InlineData("Pip!", NicknameChange.BadNameString)]
    [InlineData("Pipㄱ", NicknameChange.BadNameString)]
    [InlineData("Pip\U0001F600", NicknameChange.BadNameString)]
    public void A_nickname_is_judged_as_the_server_judges_it(string name, int verdict) =>
        Assert.Equal(verdict, NicknameChange.Judge(name));

    /// <summary>
    /// The own name is kept in four places: PlayerInfo, NetPlayer, MyProfile and the profile on
    /// screen. Both profile uids are set to Me first, so that the shown profile is the own one too.
    /// </summary>
    [Fact]
    public void A_name_the_server_changed_shows_everywhere_the_own_name_is_kept()
    {
        var next = new DateTime(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);
        ProfileManager.Instance.MyProfile.uid = Me;
        ProfileManager.Instance.CachingProfile.uid = Me;

        // The 150 is the balance itself and not a price: 400 diamonds from the constructor less
        // the 250 for a change of name. It replaces the old amount and nothing is subtracted here.
        ProfileManager.ApplyNewName("Pilot2", 150, next);

        Assert.Equal("Pilot2", PlayerManager.Instance.PlayerInfo!.nickname);
        Assert.Equal("Pilot2", PlayerManager.Instance.NetPlayer!.name);
        Assert.Equal(150, PlayerManager.Instance.Diamond);
        Assert.Equal(next, PlayerManager.Instance.NetPlayer.changeNameDate);
        Assert.Equal(
            ("Pilot2", "Pilot2"),
            (ProfileManager.Instance.MyProfile.name, ProfileManager.Instance.CachingProfile.name)
        );
    }

    /// <summary>
    /// Half a minute before midnight leaves 30 seconds, and noon leaves 12 × 3600 = 43200. Exactly
    /// at midnight the answer is the whole next day, 24 × 3600 = 86400, and not 0, so a countdown
    /// started then does not end at once.
    /// </summary>
    [Theory]
    [InlineData(23, 59, 30, 30)]
    [InlineData(0, 0, 0, 86400)]
    [InlineData(12, 0, 0, 43200)]
    public void The_visit_heart_comes_back_at_utc_midnight(int hour, int minute, int second, int seconds) =>
        Assert.Equal(
            seconds,
            UIProfile_Home.SecondsToUtcMidnight(new DateTime(2026, 3, 7, hour, minute, second, DateTimeKind.Utc))
        );

    /// <summary>
    /// Page names come with or without Community in front and Page behind. CommunityReplay has to
    /// lead to the replay tab although it begins like the community page, so the front part alone
    /// must not decide.
    /// </summary>
    [Theory]
    [InlineData("Replay", UIProfile.Type_Tab.Replay)]
    [InlineData("CommunityReplay", UIProfile.Type_Tab.Replay)]
    [InlineData("BattileInfoPage", UIProfile.Type_Tab.BattileInfo)]
    [InlineData("CommunityPage", UIProfile.Type_Tab.Community)]
    [InlineData("MainPage", UIProfile.Type_Tab.Main)]
    public void A_page_is_known_by_its_name(string name, UIProfile.Type_Tab tab) =>
        Assert.Equal(tab, UIProfile.GetTabTypeByString(name));

    /// <summary>
    /// Builds a showCards reply from serial, unit and level: (1, 4, 2) is unit 4 at level 2 under
    /// serial 1. The units keep the order given, which lets a test see that the page sorts them
    /// itself.
    /// </summary>
    private static JsonObject Cards(params (long Serial, int Id, int Level)[] units) =>
        new()
        {
            ["profileCharacters"] = new JsonArray(
                [
                    .. units.Select(u =>
                        (JsonNode)
                            new JsonObject
                            {
                                ["serial_code"] = u.Serial,
                                ["attr_character_idx"] = u.Id,
                                ["level"] = u.Level,
                            }
                    ),
                ]
            ),
            ["profileItems"] = new JsonArray(),
        };

    /// <summary>Nova's profile on its card page, Nova owning units 4, 1 and 3 at levels 2, 9 and 5.</summary>
    private UIProfile OpenNovasCards() => OpenCards(Nova, "Nova", Cards((1, 4, 2), (2, 1, 9), (3, 3, 5)));

    /// <summary>A player's profile on its card page, with the cards the server answers.</summary>
    private UIProfile OpenCards(long uid, string name, JsonObject cards)
    {
        // Goes through the same chain as OpenThrough, written out because that method answers
        // showCards with empty lists and this one must hand over the player's cards.
        ProfileManager.ShowProfileUI(null, (ulong)uid, null, null);
        Answer("communityHome", Home(uid, name, "Hi"));
        Answer("communityPictures", new JsonObject { ["pictures"] = new JsonArray() });
        Answer("showCards", cards);
        var window = UIPopupWindow<UIProfile>.Instance!;
        window.SetStartTab(UIProfile.Type_Tab.Cards, 0);
        _world.Run(0.5);
        return window;
    }

    /// <summary>
    /// The popup must take its figures from the profile it was opened from: unit 3 shows Nova's
    /// level 5, not the viewer's level 1, and the list beside it holds Nova's three units. Opened
    /// later from the viewer's side, the same popup has to lose that state and show level 1, the
    /// use button and the one unit the viewer owns.
    /// </summary>
    [Fact]
    public void Another_players_unit_shows_at_their_level_among_their_units_without_the_owners_actions()
    {
        // The viewer owns the same unit, at another level, and it is not their head unit: their own popup
        // would show their level and the use button.
        PlayerManager.Instance.AddCharacter(
            new VX.Net.NetCharacterInfo
            {
                serial_code = 77,
                attr_character_idx = 3,
                level = 1,
            },
            false
        );
        var window = OpenNovasCards();

        window
            .UnitInfo!.SceneObject.GetBehavioursInChildren<VX.Card.CardWindow>()
            .First(c => c.GetCardParam() is { Id: 3 })
            .OnClickCard();
        _world.Run(0.1);
        var popup = UIPopupWindow<Velmorak.Economy.UIPopUp_VX2_CharacterInfo>.Instance!;
        Assert.Equal((3, "Lv.5"), (popup.CharacterIdx, popup.LevelText));
        Assert.False(popup.IsUseShown);
        Assert.False(popup.IsInUseShown);
        Assert.Equal([1, 3, 4], popup.Rows.Select(r => r.CharacterIdx).Order());
        Assert.Equal(5, popup.GameModeInfo!.CharacterInfo!.level);

        // Another of their units, from the list beside it.
        popup.Rows.First(r => r.CharacterIdx == 1).OnClickRow();
        Assert.Equal((1, "Lv.9"), (popup.CharacterIdx, popup.LevelText));
        // The press is made in code, whether or not the button shows, so OnClickBtnUse itself has
        // to hold back the request while the popup shows another player's unit.
        popup.OnClickBtnUse();
        Assert.DoesNotContain("setCharacterDeck", Names);
        popup.Quit();
        _world.Run(0.5);

        // Opened from the viewer's own side again, it is the viewer's unit once more.
        popup = Velmorak.Economy.UIPopUp_VX2_CharacterInfo.Open(3)!;
        Assert.Equal("Lv.1", popup.LevelText);
        Assert.True(popup.IsUseShown);
        Assert.Equal([3], popup.Rows.Select(r => r.CharacterIdx));
    }

    /// <summary>
    /// The records in PlayerManager have level 2 and the profile's reply level 7, so the text Lv.2
    /// proves that the popup reads the records. Its rows keep the order in which the units were
    /// added, 4, 1, 3, and not the order of the card page.
    /// </summary>
    [Fact]
    public void On_the_players_own_card_page_a_unit_opens_the_units_window_the_bottom_bar_opens()
    {
        foreach (var (serial, unit) in new[] { (11L, 4), (12L, 1), (13L, 3) })
            PlayerManager.Instance.AddCharacter(
                new VX.Net.NetCharacterInfo
                {
                    serial_code = serial,
                    attr_character_idx = unit,
                    level = 2,
                },
                false
            );
        // The profile's own list, rarest last, and at other levels than the player's records.
        var window = OpenCards(Me, "Pip", Cards((11, 4, 7), (12, 1, 7), (13, 3, 7)));

        window
            .UnitInfo!.SceneObject.GetBehavioursInChildren<VX.Card.CardWindow>()
            .First(c => c.GetCardParam() is { Id: 3 })
            .OnClickCard();
        _world.Run(0.1);
        var fromProfile = UIPopupWindow<Velmorak.Economy.UIPopUp_VX2_CharacterInfo>.Instance!;
        // The values are copied out before the popup closes: Open below brings up the same kind of
        // popup again, and reading the first one late would compare the second with itself.
        var seen = (
            fromProfile.IsViewed,
            fromProfile.LevelText,
            fromProfile.IsUseShown,
            Rows: string.Join(",", fromProfile.Rows.Select(r => r.CharacterIdx))
        );
        fromProfile.Quit();
        _world.Run(0.5);

        var fromTab = Velmorak.Economy.UIPopUp_VX2_CharacterInfo.Open(3)!;
        Assert.Equal((false, "Lv.2", true, "4,1,3"), seen);
        Assert.Equal(
            seen,
            (
                fromTab.IsViewed,
                fromTab.LevelText,
                fromTab.IsUseShown,
                string.Join(",", fromTab.Rows.Select(r => r.CharacterIdx))
            )
        );
    }

    /// <summary>
    /// Follows the list through three orders for units 1, 3 and 4 at levels 9, 5 and 2. It starts
    /// with the rarest last, one press of the sort button turns it to 4, 3, 1, and the next change
    /// of option sorts by level.
    /// </summary>
    [Fact]
    public void The_card_page_lists_the_players_units_built_once_for_each_list_and_sorted_by_the_sort_button()
    {
        var window = OpenNovasCards();

        var units = window.UnitInfo!;
        Assert.Equal(UIProfile.Type_Tab.Cards, window.SelectedTab);
        Assert.Equal("(3 cards)", units.TotalText);
        // Rarest last, as the list starts: normal, rare, heroic.
        Assert.Equal([1, 3, 4], units.Shown.Select(u => u.attr_character_idx));
        var built = units.Shown;
        window.Refresh();
        // Refreshing with unchanged cards has to give back the very same list object; a new list
        // with equal contents would mean that the cards were built again.
        Assert.Same(built, units.Shown);

        // The sort button of the list steps its order.
        // A tap on a card opens the unit's information.
        var card = units
            .SceneObject.GetBehavioursInChildren<VX.Card.CardWindow>()
            .First(c => c.GetCardParam() is { Id: 3 });
        card.OnClickCard();
        _world.Run(0.1);
        Assert.Equal(3, UIPopupWindow<Velmorak.Economy.UIPopUp_VX2_CharacterInfo>.Instance!.CharacterIdx);
        units.SceneObject.GetBehaviourInChildren<UIProfileCardSortButton>()!.OnClickSort();
        Assert.Equal(Velmorak.Economy.InventoryManager.SortOrder.RareDescend, units.SortType);
        Assert.Equal([4, 3, 1], units.Shown.Select(u => u.attr_character_idx));
        units.OnSortOptionChanged();
        // By level from the top: 9, 5 and 2 belong to units 1, 3 and 4.
        Assert.Equal([9, 5, 2], units.Shown.Select(u => u.level));
    }

    /// <summary>
    /// A list without cards still counts as built, so IsInit is true beside the text for 0 cards.
    /// Closing the window clears IsInit, and the next player shown then gets lists of their own
    /// instead of the ones left standing.
    /// </summary>
    [Fact]
    public void An_empty_card_list_shows_no_cards_and_a_closed_window_builds_its_lists_again()
    {
        var window = OpenThrough(Nova, "Nova", "Hi");
        window.SetStartTab(UIProfile.Type_Tab.Cards, 0);
        _world.Run(0.5);

        Assert.Equal("(0 cards)", window.UnitInfo!.TotalText);
        Assert.True(window.UnitInfo.IsInit);
        window.Quit();
        _world.Run(0.1);
        Assert.False(window.UnitInfo.IsInit);
    }

    /// <summary>
    /// A birthday is one number of year, month and day, so 20010307 is 7 March 2001. 25 December
    /// already gives sign 1 and 20 January sign 2. The six digits of 990315 and the 0 of a birthday
    /// never set both give 0, no sign.
    /// </summary>
    [Theory]
    [InlineData(20010307, 3)]
    [InlineData(19991225, 1)]
    [InlineData(20000120, 2)]
    [InlineData(990315, 0)]
    [InlineData(0, 0)]
    public void A_birthday_names_its_star_sign_only_when_written_in_eight_digits(int birth, int number)
    {
        // The sign is looked up in a table held by GameDataManager, so the table must be loaded
        // before the call.
        Velmorak.Data.GameDataManager.Instance.SetConstellationInfos(
            Velmorak.Data.TableManager.GetTextAsset(nameof(Velmorak.Data.TableName.constellation_info))
        );
        Assert.Equal(number, ProfileManager.GetConstellationNumber(birth));
    }

    /// <summary>
    /// A card is known by its serial_code. Serial 55 is added twice with the mark asked for: the
    /// first makes one mark, the second finds the card held, raises it to level 2 and adds none.
    /// Serial 56 is added with false and gets none. The marks are shared between tests, hence the
    /// reset at both ends.
    /// </summary>
    [Fact]
    public void A_granted_card_is_marked_new_once_and_a_card_held_already_is_replaced_without_a_mark()
    {
        VX.Card.NewMarks.Reset();
        var players = PlayerManager.Instance;

        players.AddCharacter(
            new NetCharacterInfo
            {
                serial_code = 55,
                attr_character_idx = 3,
                level = 1,
            },
            true
        );
        players.AddCharacter(
            new NetCharacterInfo
            {
                serial_code = 55,
                attr_character_idx = 3,
                level = 2,
            },
            true
        );
        players.AddCharacter(new NetCharacterInfo { serial_code = 56, attr_character_idx = 4 }, false);

        Assert.True(players.IsNew(VX.Card.NewMarks.Character, 55));
        Assert.False(players.IsNew(VX.Card.NewMarks.Character, 56));
        Assert.Equal(1, players.ListNew[VX.Card.NewMarks.Character].Count);
        Assert.Equal(2, players.GetCharacter(55)!.level);
        VX.Card.NewMarks.Reset();
        Assert.Equal(0, players.ListNew[VX.Card.NewMarks.Character].Count);
    }

    /// <summary>
    /// The buttons and the text follow the state of the friend entry: none, Follow for a request
    /// still waiting, Friend for a friendship. A waiting request keeps the request button, and only
    /// a friendship offers its end. On the own profile the heart and the community button go.
    /// </summary>
    [Fact]
    public void Another_players_card_offers_a_heart_and_a_friend_the_end_of_the_friendship()
    {
        var window = OpenThrough(Nova, "Nova", "Hi");
        var relations = window.MainProfile!;
        Assert.True(relations.IsHeartShown);
        Assert.True(relations.IsCommunityShown);
        Assert.False(relations.IsRemoveFriendShown);
        Assert.Equal("You and Nova are not friends yet.", relations.FriendText);

        // A request still waiting is no friendship: the request button stays.
        var friend = new NetFriend
        {
            profile = new NetProfile { uid = Nova, name = "Nova" },
            state = (int)FriendManager.FriendType.Follow,
        };
        FriendManager.Instance.NetMyFriendList.Add(friend);
        window.Main!.Refresh();
        Assert.True(relations.IsFriendRequestShown);
        Assert.False(relations.IsRemoveFriendShown);
        Assert.Equal("Your friend request to Nova is waiting for an answer.", relations.FriendText);

        // The list holds this same object, so changing its state in place is enough; Refresh makes
        // the page read it again.
        friend.state = (int)FriendManager.FriendType.Friend;
        window.Main.Refresh();
        Assert.True(relations.IsRemoveFriendShown);
        Assert.False(relations.IsFriendRequestShown);
        Assert.Equal("You and Nova are friends.", relations.FriendText);

        ShowOwn();
        window.Main.Refresh();
        Assert.False(relations.IsHeartShown);
        Assert.False(relations.IsCommunityShown);
    }

    /// <summary>
    /// Brings the own profile into the window a test already has open, so that pages and buttons
    /// fetched for Nova can be checked again for the owner.
    /// </summary>
    private void ShowOwn()
    {
        ProfileManager.ShowProfileUI(null, Me, null, null);
        Answer("communityHome", Home(Me, "Pip", "Mine"));
        Answer("communityPictures", new JsonObject { ["pictures"] = new JsonArray() });
        Answer("showCards", new JsonObject());
    }

    /// <summary>
    /// The window lands on Main before the wanted tab is chosen, so the main card is built as well,
    /// whichever tab is asked for.
    /// </summary>
    private UIProfile OpenOn(UIProfile.Type_Tab tab)
    {
        var window = OpenThrough(Nova, "Nova", "Hi");
        window.SetStartTab(tab, 0);
        _world.Run(0.1);
        return window;
    }

    /// <summary>
    /// Null stands both for a message window not created yet and for one that is closed. The text
    /// of a closed toast is not handed out, so an old message cannot satisfy a check meant for a
    /// new one.
    /// </summary>
    private string? Toast =>
        UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) is SimpleMessageWindow toast && toast.IsOpen(true)
            ? toast.Text
            : null;

    /// <summary>
    /// Collects the text numbers of the tab labels, then reads those numbers from the text table of
    /// four languages, so a clash is found without switching the game's language.
    /// </summary>
    [Fact]
    public void Every_tab_of_the_profile_has_a_name_of_its_own_in_every_language()
    {
        var window = OpenOn(UIProfile.Type_Tab.Main);
        var tabs = window
            .SceneObject.GetBehavioursInChildren<UIToggle>(true)
            .Where(t => t.Group == 2311)
            .Select(t => t.SceneObject.Transform.Find("Label")!.SceneObject.GetBehaviour<UILabel>()!.StringNumber)
            .ToList();
        // Guards the filter above: if the toggle group were changed the list would be empty, and
        // the loop below would pass without having compared a name.
        Assert.Equal(8, tabs.Count);
        foreach (var language in new[] { "en", "kr", "cn", "de" })
        {
            var texts = UIWorld.ReadTexts(language);
            var names = tabs.Select(id => texts[id]).ToList();
            // Neither the same name twice nor one name the plural of another ("Card" beside "Cards").
            foreach (var name in names)
                Assert.Single(names, other => other == name || other == name + "s" || name == other + "s");
        }
    }

    /// <summary>
    /// The reply's community level 2 must show as heart_lv02 and level 5 as heart_lv05. Level 99
    /// changes nothing, so the sprite name cannot simply be put together from whatever number comes
    /// in. The player number on the card is Nova's uid, 200.
    /// </summary>
    [Fact]
    public void The_home_shows_the_community_level_as_its_heart_and_the_card_writes_the_uid_with_its_caption()
    {
        var window = OpenOn(UIProfile.Type_Tab.Community);
        Assert.Equal("heart_lv02", window.Home!.CommunityLevelSprite);
        window.Home.ChangeCommunityLevelICon(5);
        Assert.Equal("heart_lv05", window.Home.CommunityLevelSprite);
        // A level the table does not know leaves the heart as it was.
        window.Home.ChangeCommunityLevelICon(99);
        Assert.Equal("heart_lv05", window.Home.CommunityLevelSprite);

        window.SetStartTab(UIProfile.Type_Tab.Main, 0);
        _world.Run(0.1);
        Assert.Equal("Player number: #200", window.Main!.UidLabel);
    }

    /// <summary>
    /// Choosing the record tab asks for the history once, and the strip says there is none until
    /// the answer fills it. Going to Main and back for the same player must not ask again. A
    /// refusal handed to the receiver afterwards must leave the one competition in the list.
    /// </summary>
    [Fact]
    public void The_record_page_asks_a_players_past_competitions_once_and_shows_what_the_server_answered()
    {
        var window = OpenOn(UIProfile.Type_Tab.BattileInfo);
        int Asked() => Names.Count(n => n == "getCompetitionPlayHistory");
        Assert.Equal(1, Asked());
        // The uid is read back as an unsigned number because GetValue on a node made from a ulong
        // does not convert to another number type.
        Assert.Equal(
            (ulong)Nova,
            _sent.Packets.Last(p => p.Name == "getCompetitionPlayHistory").Packet.Message["uid"]!.GetValue<ulong>()
        );
        Assert.True(window.BattleInfo!.Tournament.IsNoneShown);

        Answer(
            "getCompetitionPlayHistory",
            new JsonObject
            {
                ["histories"] = new JsonArray(
                    new JsonObject
                    {
                        ["competitionIdx"] = 1,
                        ["name"] = "Winter cup",
                        ["score"] = 30,
                        ["rank"] = 2,
                    }
                ),
            }
        );
        Assert.False(window.BattleInfo.Tournament.IsNoneShown);
        Assert.Equal("Winter cup", window.BattleInfo.Tournament.Histories.Single().name);

        // The page shown again for the same player asks nothing more; a failed answer keeps the list.
        window.SetStartTab(UIProfile.Type_Tab.Main, 0);
        window.SetStartTab(UIProfile.Type_Tab.BattileInfo, 0);
        _world.Run(0.1);
        Assert.Equal(1, Asked());
        Network.League.Receive.OnGetCompetitionPlayHistory(new JsonObject { ["resultCode"] = 13 });
        Assert.Single(ProfileManager.Instance.CompetitionHistories);
    }

    /// <summary>
    /// New messages wait in a queue in the order of the reply, 7 before 9, so Peek gives the one
    /// the server listed first. Neither a refusal nor an accepted reply without a list may empty
    /// the queue or add to it.
    /// </summary>
    [Fact]
    public void New_guest_book_messages_queue_in_the_servers_order_and_a_failed_answer_keeps_them()
    {
        static JsonObject Entry(long idx, string text) =>
            new()
            {
                ["visitor_book_idx"] = idx,
                ["receiver_uid"] = Me,
                ["sender_uid"] = Nova,
                ["reg_date"] = "2026-12-31 10:00:00",
                ["net_user_message"] = new JsonObject { ["uid"] = Nova, ["userMessage"] = text },
            };
        ProfileManager.SendGetUpdatedVisitorBook();
        // The entries stand under visitorBook here, while the whole guest book is answered under
        // visitorBooks.
        Answer(
            "getUpdatedVisitorBook",
            new JsonObject { ["visitorBook"] = new JsonArray(Entry(7, "hi"), Entry(9, "again")) }
        );
        var queue = ProfileManager.Instance.UpdatedGuestBooks;
        Assert.Equal([7L, 9L], queue.Select(e => e.visitor_book_idx));
        Assert.Equal("hi", queue.Peek().net_user_message.userMessage);

        ProfileManager.Instance.OnReceiveUpdatedVisitorBook(new JsonObject { ["resultCode"] = 13 });
        ProfileManager.Instance.OnReceiveUpdatedVisitorBook(new JsonObject { ["resultCode"] = 1 });
        Assert.Equal(2, queue.Count);
    }

    /// <summary>
    /// With no competitions a press on the detail gives a toast and no popup. With three, the popup
    /// sorts them by competitionIdx from the highest: given as 1, 3, 2 they show as 3, 2, 1.
    /// Sorting by rank or by score would put Opening Cup second, so the expected order tells the
    /// rules apart.
    /// </summary>
    [Fact]
    public void The_competition_strip_says_there_is_none_or_lists_every_competition_latest_first()
    {
        var window = OpenOn(UIProfile.Type_Tab.BattileInfo);
        var record = window.BattleInfo!.Tournament;
        record.Refresh([]);
        record.OnClickDetail();
        _world.Run(0.1);
        Assert.Equal("No tournament entered yet.", Toast);
        // IsInstance is asked before Instance, so a popup that was not made at all passes the
        // check as well as one that is closed.
        Assert.False(
            UIPopupWindow<UIPopUp_CompetitionRecord>.IsInstance()
                && UIPopupWindow<UIPopUp_CompetitionRecord>.Instance!.IsOpen(true)
        );

        record.Refresh(
            [
                new NetCompetitionPlayHistory
                {
                    competitionIdx = 1,
                    name = "Opening Cup",
                    rank = 4,
                    score = 900,
                },
                new NetCompetitionPlayHistory
                {
                    competitionIdx = 3,
                    name = "Spring Cup",
                    rank = 1,
                    score = 2100,
                },
                new NetCompetitionPlayHistory
                {
                    competitionIdx = 2,
                    name = "Winter League",
                    rank = 9,
                    score = 400,
                },
            ]
        );
        record.OnClickDetail();
        _world.Run(0.1);
        var popup = UIPopupWindow<UIPopUp_CompetitionRecord>.Instance!;
        Assert.True(popup.IsOpen(true));
        Assert.Equal(["Spring Cup", "Winter League", "Opening Cup"], popup.Rows.Select(r => r.NameText));
        Assert.EndsWith("1", popup.Rows[0].RankText);
    }

    /// <summary>
    /// Both figures come from the cached profile the home page reads, filled by the reply with 2
    /// today and 9 in total. The check that the total is above 0 keeps two untouched zeros from
    /// passing as a match.
    /// </summary>
    [Fact]
    public void The_photo_page_counts_the_visitors_the_home_page_counts()
    {
        var window = OpenOn(UIProfile.Type_Tab.Photo);
        var shown = ProfileManager.Instance.CachingProfile;
        Assert.True(shown.total_visitor > 0);
        Assert.Equal(
            (
                GameStrings.Format(UIProfile_MainPhoto.TodayString, "{0}", shown.today_visitor),
                GameStrings.Format(UIProfile_MainPhoto.TotalString, "{0}", shown.total_visitor)
            ),
            window.MainPhoto!.VisitorTexts
        );
    }

    /// <summary>
    /// A press sends giveHeart with the shown player's uid as star_uid. The heart detail is opened
    /// and left open when the tab changes; it must be folded when the photo page shows again, so
    /// its state does not last from one showing to the next.
    /// </summary>
    [Fact]
    public void The_photo_page_gives_a_heart_through_the_server_and_folds_its_heart_detail_on_each_showing()
    {
        PlayerManager.Instance.NetPlayer!.give_only_heart_point = 3;
        var window = OpenOn(UIProfile.Type_Tab.Photo);
        var page = window.MainPhoto!;
        Assert.True(page.IsHeartOffered);
        page.OnClickGiveHeart();
        Assert.Equal("""{"star_uid":200}""", _sent.Packets.Last(p => p.Name == "giveHeart").Body);

        Assert.False(page.IsHeartDetailOpen);
        page.OnClickHeartDetailOn();
        Assert.True(page.IsHeartDetailOpen);
        page.OnClickHeartDetailOff();
        Assert.False(page.IsHeartDetailOpen);
        page.OnClickHeartDetailOn();
        window.SetStartTab(UIProfile.Type_Tab.Main, 0);
        _world.Run(0.1);
        window.SetStartTab(UIProfile.Type_Tab.Photo, 0);
        _world.Run(0.1);
        Assert.False(page.IsHeartDetailOpen);

        // The own photo page has no heart to give, and a tap sends none.
        ShowOwn();
        page.RefreshWindow();
        Assert.False(page.IsHeartOffered);
        // Nova's giveHeart is already on record, so a press on the own page is judged by the count
        // staying the same and not by the name being absent.
        var sent = _sent.Packets.Count(p => p.Name == "giveHeart");
        page.OnClickGiveHeart();
        Assert.Equal(sent, _sent.Packets.Count(p => p.Name == "giveHeart"));
    }

    /// <summary>
    /// The button goes off for the player the request was sent to, and it must stay off through a
    /// Refresh of the same profile. Showing player 300 turns it on again on the same page object. A
    /// refused request leaves the button on, so the player can try once more.
    /// </summary>
    [Fact]
    public void A_friend_request_the_server_took_keeps_the_button_off_until_another_player_shows()
    {
        var window = OpenThrough(Nova, "Nova", "Hi");
        var relations = window.MainProfile!;
        relations.OnClickBtnRequestFriend();
        Answer("requestFriend", new JsonObject { ["code"] = 1 });
        Assert.False(relations.IsFriendRequestEnabled);
        Assert.Equal("Your friend request to Nova is waiting for an answer.", relations.FriendText);
        window.Main!.Refresh();
        Assert.False(relations.IsFriendRequestEnabled);
        Assert.Equal("Your friend request to Nova is waiting for an answer.", relations.FriendText);

        OpenThrough(300, "Ori", "Yo");
        Assert.True(relations.IsFriendRequestEnabled);
        Assert.Equal("You and Ori are not friends yet.", relations.FriendText);

        // A refused request leaves the button as it was.
        relations.OnClickBtnRequestFriend();
        Answer("requestFriend", new JsonObject { ["code"] = 0, ["resultCode"] = 0 });
        Assert.True(relations.IsFriendRequestEnabled);
    }

    /// <summary>
    /// The left figure of the heart text is taken from HeartActions.Giveable and not written out,
    /// because the entry loaded in the constructor says nothing about hearts to give.
    /// </summary>
    [Fact]
    public void The_relations_count_the_fans_and_the_hearts_left_out_of_twenty()
    {
        var home = Home(Nova, "Nova", "Hi");
        ((JsonObject)home["ownerPlayer"]!)["totalFollowers"] = 12;
        // The home is built and changed before this call; the follower count has to be in the
        // reply when communityHome is answered, as the card is filled from it.
        ProfileManager.ShowProfileUI(null, Nova, null, null);
        Answer("communityHome", home);
        Answer("communityPictures", new JsonObject { ["pictures"] = new JsonArray() });
        Answer("showCards", new JsonObject());
        var relations = UIPopupWindow<UIProfile>.Instance!.MainProfile!;
        Assert.Equal("12", relations.FollowText);
        Assert.Equal($"{HeartActions.Giveable} / 20", relations.HeartText);
    }

    /// <summary>
    /// Takes a follow from its price to its end. Four hearts stop it before the question; five are
    /// enough, but then a yes is needed before a request goes out. Nothing on the card changes
    /// until the server agrees, and the figures shown afterwards are the ones in its reply.
    /// </summary>
    [Fact]
    public void A_follow_needs_five_hearts_and_the_card_and_fan_list_show_what_the_server_answered()
    {
        var window = OpenThrough(Nova, "Nova", "Hi");
        var relations = window.MainProfile!;
        Assert.True(relations.IsFollowShown);
        Assert.False(relations.IsUnfollowShown);

        // Four hearts are too few: nothing goes out.
        PlayerManager.Instance.NetPlayer!.give_only_heart_point = 4;
        relations.OnClickBtnAddMyStar();
        Assert.DoesNotContain(ProfileManager.FollowName, Names);

        // The button names the price, also when its tab shows again, and a touch asks first: only a yes sends
        // the follow.
        Assert.Equal("Fan for 5 hearts", relations.FollowCaption);
        window.SetStartTab(UIProfile.Type_Tab.Community, 0);
        _world.Run(0.1);
        window.SetStartTab(UIProfile.Type_Tab.Main, 0);
        _world.Run(0.1);
        Assert.Equal("Fan for 5 hearts", relations.FollowCaption);
        PlayerManager.Instance.NetPlayer!.give_only_heart_point = 5;
        relations.OnClickBtnAddMyStar();
        var question = UIPopupWindow<MessageWindow>.Instance!;
        Assert.Equal("Become Nova's fan for 5 hearts?", question.Message);
        // A no closes the question and must send nothing; the press that follows has to ask anew.
        question.BtnNo();
        Assert.DoesNotContain(ProfileManager.FollowName, Names);
        relations.OnClickBtnAddMyStar();
        UIPopupWindow<MessageWindow>.Instance!.BtnYes();
        // A refusal changes nothing.
        Answer(ProfileManager.FollowName, new JsonObject { ["resultCode"] = 18 });
        Assert.True(relations.IsFollowShown);

        // Opening the profile has already asked for the home and the top fans. Skipping the
        // packets sent so far leaves only what the accepted follow asked again.
        var asked = _sent.Packets.Count;
        relations.OnClickBtnAddMyStar();
        UIPopupWindow<MessageWindow>.Instance!.BtnYes();
        Answer(
            ProfileManager.FollowName,
            new JsonObject
            {
                ["ownStarPlayer"] = new JsonObject
                {
                    ["uid"] = Me,
                    ["name"] = "Pip",
                    ["give_only_heart_point"] = 0,
                },
                ["starPlayer"] = new JsonObject
                {
                    ["uid"] = Nova,
                    ["name"] = "Nova",
                    ["gived_heart_point"] = 5,
                    ["total_followers"] = 3,
                },
            }
        );
        Assert.True(relations.IsUnfollowShown);
        Assert.False(relations.IsFollowShown);
        // The count reads 3 although FanInfos holds just the new fan: the text follows
        // total_followers from the reply and not the length of the list. The hearts likewise come
        // from the reply, 0 left of the 5.
        Assert.Equal("3", relations.FollowText);
        Assert.Equal("0 / 20", relations.HeartText);
        Assert.Equal([Me], ProfileManager.Instance.FanInfos.Select(f => f.profile.uid));
        Assert.Equal("You became Nova's fan. 5 hearts spent.", Toast);
        // The home's figures and its top fans are asked again, so that they count the follow as the card does.
        Assert.Contains("communityHome", Names.Skip(asked));
        Assert.Contains(Network.Profile.Send.HeartMyFanRankName, Names.Skip(asked));

        // Ending the follow is sent at once, with no question in between, as the Answer right
        // after it finds the request.
        relations.OnClickBtnRequestRemoveMyStar();
        Answer(
            ProfileManager.RemoveFollowerName,
            new JsonObject
            {
                ["starPlayer"] = new JsonObject
                {
                    ["uid"] = Nova,
                    ["name"] = "Nova",
                    ["total_followers"] = 2,
                },
            }
        );
        Assert.True(relations.IsFollowShown);
        Assert.Equal("2", relations.FollowText);
        Assert.Empty(ProfileManager.Instance.FanInfos);

        // The fan count opens the list, filled from the server's page; without fans it shows the marker.
        relations.OnClickFans();
        var list = window.SceneObject.GetBehaviourInChildren<UIProfile_FanList>()!;
        Answer(
            ProfileManager.GetFollowersName,
            new JsonObject
            {
                ["totalFollowers"] = 1,
                ["followers"] = new JsonArray(new JsonObject { ["uid"] = 300, ["name"] = "Ori" }),
            }
        );
        Assert.True(list.IsListShown);
        // Rows stay in the list when they are switched off, so the active ones are picked out
        // before the names are compared.
        Assert.Equal(["Ori"], list.Rows.Where(r => r.SceneObject.ActiveSelf).Select(r => r.NameText));
        relations.OnClickFans();
        Answer(
            ProfileManager.GetFollowersName,
            new JsonObject { ["totalFollowers"] = 0, ["followers"] = new JsonArray() }
        );
        Assert.True(list.IsNoFanShown);
        Assert.False(list.IsListShown);
    }

    /// <summary>
    /// One fan more than a page holds takes two requests: the first from offset 0, and the second,
    /// sent once a full page has come, from offset FanPageSize. The second brings one fan, added
    /// after the others, and as the total is then reached no third request follows.
    /// </summary>
    [Fact]
    public void Fans_past_a_full_page_are_asked_from_where_the_list_ends_and_added_after_it()
    {
        var window = OpenThrough(Nova, "Nova", "Hi");
        var relations = window.MainProfile!;
        relations.OnClickFans();
        var list = window.SceneObject.GetBehaviourInChildren<UIProfile_FanList>()!;
        JsonObject Page(int from, int count) =>
            new()
            {
                ["totalFollowers"] = ProfileManager.FanPageSize + 1,
                ["followers"] = new JsonArray(
                    Enumerable
                        .Range(from, count)
                        .Select(i => (JsonNode)new JsonObject { ["uid"] = 1000 + i, ["name"] = "Fan" + i })
                        .ToArray()
                ),
            };

        // Read before the answer is given: the full page makes the list ask for the next one at
        // once, and Last would then find that second request.
        var first = _sent.Packets.Last(p => p.Name == ProfileManager.GetFollowersName).Packet.Message;
        Assert.Equal((Nova, 0, ProfileManager.FanPageSize), Page3(first));
        Answer(ProfileManager.GetFollowersName, Page(0, ProfileManager.FanPageSize));
        var next = _sent.Packets.Last(p => p.Name == ProfileManager.GetFollowersName).Packet.Message;
        Assert.Equal((Nova, ProfileManager.FanPageSize, ProfileManager.FanPageSize), Page3(next));
        Answer(ProfileManager.GetFollowersName, Page(ProfileManager.FanPageSize, 1));

        Assert.Equal(ProfileManager.FanPageSize + 1, ProfileManager.Instance.FanInfos.Count);
        Assert.Equal(ProfileManager.FanPageSize + 1, list.Rows.Count(r => r.SceneObject.ActiveSelf));
        // The last page was short: nothing more is asked.
        Assert.Equal(2, _sent.Packets.Count(p => p.Name == ProfileManager.GetFollowersName));

        static (long, int, int) Page3(JsonObject message) =>
            (
                NetUtil.GetInt64Value(message, "uid"),
                NetUtil.GetInt32Value(message, "offset"),
                NetUtil.GetInt32Value(message, "count")
            );
    }

    /// <summary>
    /// The vote has two sides on the album entry: good is set to 1 for the viewer, and heart_cnt
    /// takes the server's count, 4. A refusal with 18 must leave good at 0 and not claim that a
    /// heart was sent.
    /// </summary>
    [Fact]
    public void A_heart_on_a_photo_log_picture_marks_the_album_and_says_so_only_when_the_server_took_it()
    {
        var window = OpenThrough(Nova, "Nova", "Hi");
        window.SetStartTab(UIProfile.Type_Tab.Wall, 0);
        _world.Run(0.1);
        var album = ProfileManager.Instance.ProfileAlbumInfos;
        // OpenThrough answers with no pictures, so the album is filled by hand. The serial lies
        // above the 32-bit range, and it is checked on the item and in the request, so cutting it
        // short on the way would be noticed.
        album.Clear();
        album.Add(new NetProfilePictureInfo { serial_code = 5_000_000_001, url = "p1" });
        window.UIPhotolog!.SceneObject.SetActive(true);
        window.UIPhotolog.RefreshWindow();
        _world.Run(0.5);
        var item = window.SceneObject.GetBehavioursInChildren<UIPhotoItem>(true).First();
        item.SetInfo(0);
        Assert.Equal(5_000_000_001, item.PhotoInfo.serial_code);

        item.OnClickPictureGood();
        Answer("setPictureGood", new JsonObject { ["resultCode"] = 18 });
        Assert.Equal(0, album[0].good);
        Assert.NotEqual(GameStrings.Get(ProfileManager.PictureHeartSentString), Toast);

        item.OnClickPictureGood();
        var sent = _sent.Packets.Last(p => p.Name == "setPictureGood").Packet.Message;
        Assert.Equal(5_000_000_001, NetUtil.GetInt64Value(sent, "serial_code"));
        Answer("setPictureGood", new JsonObject { ["heart_cnt"] = 4 });
        Assert.Equal((1, 4), (album[0].good, album[0].heart_cnt));
        Assert.Equal(GameStrings.Get(ProfileManager.PictureHeartSentString), Toast);
    }

    /// <summary>
    /// The header shows name, uid and clan, with a text of its own for a player in no clan. It
    /// reads the cached profile again when the observed picture text changes, so the changed name
    /// appears without a Refresh of the page.
    /// </summary>
    [Fact]
    public void The_record_header_names_the_player_and_follows_a_new_own_picture()
    {
        var window = OpenThrough(Nova, "Nova", "Hi");
        window.SetStartTab(UIProfile.Type_Tab.BattileInfo, 0);
        _world.Run(0.1);
        var header = window.BattleInfo!.Common;
        Assert.Equal(("Nova", "#200", "No clan"), (header.NameText, header.TagText, header.ClanText));
        // Without a picture the portrait stands in its place.
        Assert.True(header.IsPortraitShown);

        ProfileManager.Instance.CachingProfile.name = "Nova2";
        // Emptied first so that the next line is a change whatever the text held before.
        ProfileManager.Instance.Observable_ProfileURL.Text = "";
        ProfileManager.Instance.Observable_ProfileURL.Text = "nova-picture";
        Assert.Equal("Nova2", header.NameText);
    }

    /// <summary>
    /// The home has two lines for game_mode 1, and the detail must show the later one: 2 won, 1
    /// lost, 4 - 2 - 1 = 1 drawn and 2 / 4 = 50.0%. The first line would have given 3 won and
    /// 60.0%.
    /// </summary>
    [Fact]
    public void The_record_detail_shows_the_last_line_of_its_mode_and_a_touch_closes_it()
    {
        var home = Home(Nova, "Nova", "Hi");
        // This is the array inside the reply itself, so a line added to it is part of what
        // communityHome answers.
        var lines = (JsonArray)((JsonObject)home["ownerPlayer"]!)["winLose"]!;
        lines.Add(
            new JsonObject
            {
                ["game_mode"] = 1,
                ["win"] = 2,
                ["lose"] = 1,
                ["total"] = 4,
            }
        );
        ProfileManager.ShowProfileUI(null, Nova, null, null);
        Answer("communityHome", home);
        Answer("communityPictures", new JsonObject { ["pictures"] = new JsonArray() });
        Answer("showCards", new JsonObject());
        var window = UIPopupWindow<UIProfile>.Instance!;
        window.SetStartTab(UIProfile.Type_Tab.BattileInfo, 0);
        _world.Run(0.1);
        var page = window.BattleInfo!;
        var detail = page.Detail!;
        Assert.False(detail.IsShown);

        page.RealTime.OnClickBattleInfo();
        Assert.True(detail.IsShown);
        Assert.Equal(
            ("2", "1", "1", "50.0%", "0"),
            (detail.WinText, detail.LoseText, detail.DrawText, detail.RateText, detail.RankingText)
        );

        // A mode never played: zeros, and a rate of nothing rather than a division by zero.
        page.Classic.OnClickBattleInfo();
        Assert.Equal(("0", "0", "0", "0.0%"), (detail.WinText, detail.LoseText, detail.DrawText, detail.RateText));

        detail.OnClick();
        Assert.False(detail.IsShown);
    }

    /// <summary>
    /// The editor gathers its changes and sends updateProfile when it closes. The body carries the
    /// nation as its code, the birthday as a number and the star sign worked out from it: 20010307
    /// gives 3, the same number the birthday test expects.
    /// </summary>
    [Fact]
    public void The_editor_sends_the_nation_picked_and_the_star_sign_of_the_birthday_once_it_closes()
    {
        Velmorak.Data.GameDataManager.Instance.SetConstellationInfos(
            Velmorak.Data.TableManager.GetTextAsset(nameof(Velmorak.Data.TableName.constellation_info))
        );
        ProfileManager.Instance.MyProfile.birth = 20010307;
        ProfileManager.Instance.MyProfile.gender = 1;
        var editor = UIPopupWindow<UIProfile_Modify>.Instance!;
        editor.Open();
        _world.Run(0.1);
        Assert.Equal(ProfileManager.GetConstellation(20010307), editor.StarSignText);

        editor.OnClickNation();
        _world.Run(0.1);
        var picker = UIPopupWindow<NationSelectWindow>.Instance!;
        Assert.True(picker.IsOpen(false));
        picker.Choose(picker.Rows.First(r => r.Code == "DE"));
        // The picker is closed before the editor, so that the choice has reached the editor by the
        // time its own closing sends the profile.
        picker.Quit();
        _world.Run(0.1);
        Assert.Equal("DE", editor.Country);
        Assert.Equal(ProfileManager.GetNationName("DE"), editor.NationText);

        editor.Quit();
        _world.Run(0.1);
        var sent = _sent.Packets.Last(p => p.Name == "updateProfile").Body;
        Assert.Contains("\"country\":\"DE\"", sent, StringComparison.Ordinal);
        Assert.Contains("\"starSign\":3", sent, StringComparison.Ordinal);
        Assert.Contains("\"birth\":20010307", sent, StringComparison.Ordinal);
    }

    /// <summary>
    /// A private nation is an empty code, offered by the picker's first row. Starting from DE makes
    /// that row unselected, so choosing it is a real change. The request must carry the country as
    /// an empty text; leaving the field out would fail the check on the body.
    /// </summary>
    [Fact]
    public void The_nation_picker_leads_back_to_a_private_nation_from_its_first_row()
    {
        ProfileManager.Instance.MyProfile.country = "DE";
        var editor = UIPopupWindow<UIProfile_Modify>.Instance!;
        editor.Open();
        _world.Run(0.1);
        editor.OnClickNation();
        _world.Run(0.1);
        var picker = UIPopupWindow<NationSelectWindow>.Instance!;
        var first = picker.Rows[0];
        Assert.Equal(
            (NationSelectWindow.PrivateIndex, "", GameStrings.GetOr(NationSelectWindow.PrivateString, "비공개")),
            (first.Index, first.Code, first.Name)
        );
        Assert.False(first.IsSelected);
        first.Select();
        picker.Quit();
        _world.Run(0.1);
        Assert.Equal("", editor.Country);
        Assert.Equal(GameStrings.Get(UIProfile_Modify.PrivateString), editor.NationText);

        // Opened again, the private row is the lit one.
        editor.OnClickNation();
        _world.Run(0.1);
        Assert.True(picker.Rows[0].IsSelected);
        picker.Quit();
        editor.Quit();
        _world.Run(0.1);
        Assert.Contains(
            "\"country\":\"\"",
            _sent.Packets.Last(p => p.Name == "updateProfile").Body,
            StringComparison.Ordinal
        );
    }

    /// <summary>
    /// Drags the list up from its topmost row and then touches the last nation. The check on more
    /// than five rows makes sure the list is long enough for the scroll to mean something.
    /// </summary>
    [Fact]
    public void The_nation_list_longer_than_its_well_scrolls_and_a_row_scrolled_into_view_takes_a_touch()
    {
        var picker = UIPopupWindow<NationSelectWindow>.Instance!;
        picker.Select(null);
        picker.Open();
        _world.Run(0.5);
        Assert.True(picker.Rows.Count > 5);
        var view = picker.ScrollView!;
        Assert.True(view.IsActiveAndEnabled);
        // The row objects on screen are told apart from the list of nations in picker.Rows. A
        // row's Index says which nation it shows at the moment, so it has to be looked up again
        // after scrolling.
        UINationRow[] Shown() =>
            [.. picker.SceneObject.GetBehavioursInChildren<UINationRow>().Where(r => r.SceneObject.ActiveInHierarchy)];
        var top = Shown().OrderByDescending(r => r.Transform.Position.Y).First();
        var before = view.Transform.LocalPosition.Y;
        var from = _world.CentreOf(top.GetBehaviour<Velmorak.Engine.UI.UIWidget>()!);
        _world.Drag(from, from + new System.Numerics.Vector2(0, 400));
        _world.Run(1);
        Assert.True(view.Transform.LocalPosition.Y > before + 50, $"{before} -> {view.Transform.LocalPosition.Y}");
        // The last nation has come into the well, and a touch picks it.
        var last = picker.Rows[^1];
        // Single throws when no active row shows the last nation, so this line also proves that
        // the drag brought it in.
        var row = Shown().Single(r => r.Row?.Index == last.Index);
        _world.Tap(_world.CentreOf(row.GetBehaviour<Velmorak.Engine.UI.UIWidget>()!));
        Assert.Equal(last.Code, picker.SelectedNationCode);
        picker.Quit();
    }

    /// <summary>
    /// Walks the list by keyboard from nothing lit to its end, one step back, and out with Enter.
    /// After each press the lit row has to be inside the visible part, so the list must scroll
    /// along with the choice.
    /// </summary>
    [Fact]
    public void Down_and_Up_move_the_lit_nation_into_view_and_Enter_takes_it_as_the_OK_button_does()
    {
        var picker = UIPopupWindow<NationSelectWindow>.Instance!;
        picker.Select(null);
        picker.Open();
        _world.Run(0.5);
        var view = picker.ScrollView!;
        var well = view.Panel;
        // Key down and key up each get a step of their own, so that a following press of the same
        // key counts as a new one and not as a key still held.
        void Press(Velmorak.Engine.Input.Key key)
        {
            _world.Host.Input.Push(
                new Velmorak.Engine.Input.InputEvent(Velmorak.Engine.Input.InputEventKind.KeyDown, Key: key)
            );
            _world.Step();
            _world.Host.Input.Push(
                new Velmorak.Engine.Input.InputEvent(Velmorak.Engine.Input.InputEventKind.KeyUp, Key: key)
            );
            _world.Step();
        }
        // Single fails when no visible row is lit and also when two are, so each call checks both.
        UINationRow LitRow() =>
            picker
                .SceneObject.GetBehavioursInChildren<UINationRow>()
                .Single(r => r.SceneObject.ActiveInHierarchy && r.Row is { IsSelected: true });

        // Nothing lit: Down lights the first row (the private one).
        Press(Velmorak.Engine.Input.Key.Down);
        Assert.True(picker.Rows[0].IsSelected);
        // Down past the rows the well shows: the lit one is always on screen, lit, and the only one lit.
        for (var i = 1; i < picker.Rows.Count + 2; i++)
        {
            Press(Velmorak.Engine.Input.Key.Down);
            _world.Run(0.05);
            // The loop presses Down beyond the end of the list. With five rows i runs from 1 to 6
            // and the expected row is 1, 2, 3, 4, 4, 4: on the last row Down stays put and does
            // not wrap to the first.
            var expected = Math.Min(i, picker.Rows.Count - 1);
            Assert.Equal(picker.Rows[expected].Code, picker.SelectedNationCode);
            Assert.True(well.IsVisibleInClip(LitRow().Transform.Position), $"row {expected} out of the well");
        }
        Press(Velmorak.Engine.Input.Key.Up);
        _world.Run(0.05);
        // The last row was lit before the press, so one step up must land on the one before it.
        var chosen = picker.Rows[^2];
        Assert.Equal(chosen.Code, picker.SelectedNationCode);
        Assert.Equal(chosen.Index, LitRow().Row!.Index);

        Press(Velmorak.Engine.Input.Key.Enter);
        _world.Run(0.1);
        Assert.False(picker.IsOpen(false));
        Assert.Equal(chosen.Code, picker.SelectedNationCode);
    }

    /// <summary>
    /// The card is given its parameter by reference and accepts the kind FriendManager's builder
    /// makes. Given another kind it sets Param to null and writes a log line, but the name drawn
    /// before stays on the card. An empty thumb means that no picture shows.
    /// </summary>
    [Fact]
    public void The_name_card_shows_the_nickname_of_a_friend_parameter_and_refuses_any_other()
    {
        var card = (NameCardWindow)_world.Manager.CreateWindowUI("profile/NameCardWindow", null, true)!;
        var param = FriendManager.Instance.CreateBuilder().SetNick("별빛바람구름").SetThumb(string.Empty).Build();
        card.Open(ref param);
        _world.Run(0.2);
        Assert.Equal("별빛바람구름", card.NameText);
        Assert.False(card.ShowsPicture);

        var other = new PersonalInfoManager.UIParam();
        card.Open(ref other);
        Assert.Null(card.Param);
        // Compared with the text the code logs, letter for letter, so the spelling here must
        // follow it.
        Assert.True(_world.Logged("NameCardWindow :: FriendUIParma is null"));
        Assert.Equal("별빛바람구름", card.NameText);
    }

    /// <summary>
    /// A row may carry its name card as a child, found by a fixed name. OpenOnRow fills that card
    /// from the star's profile, with an empty picture passed on as an empty thumb. For a row
    /// without such a child it writes a log line and does not throw.
    /// </summary>
    [Fact]
    public void A_star_row_without_a_card_fills_the_name_card_it_carries_and_logs_a_row_with_neither()
    {
        var star = new NetSeasonStarPlayer
        {
            profile = new NetProfile
            {
                uid = 7,
                name = "별빛",
                picture = "",
            },
        };
        var row = new SceneObject("Row");
        var card = (NameCardWindow)_world.Manager.CreateWindowUI("profile/NameCardWindow", null, true)!;
        // The card gets the name the lookup goes by and is then hung under the bare row; both are
        // needed for OpenOnRow to find it.
        card.SceneObject.Name = NameCardWindow.RowChild;
        card.SceneObject.Transform.SetParent(row.Transform);

        NameCardWindow.OpenOnRow(row, star);
        _world.Run(0.2);
        Assert.Equal("별빛", card.NameText);
        Assert.Equal("", card.Param!.Thumb);

        NameCardWindow.OpenOnRow(new SceneObject("Bare"), star);
        Assert.True(_world.Logged(NameCardWindow.NoRowCardLog));
    }

    /// <summary>
    /// Both profiles are opened under the name Pip, so only the uid can decide whether the button
    /// shows. One window serves both rounds, going from Nova's pages to the own ones, so the button
    /// has to be set again with each profile.
    /// </summary>
    [Fact]
    public void Only_the_own_main_and_photo_pages_offer_the_account_level_window()
    {
        foreach (var (uid, mine) in new[] { (Nova, false), (Me, true) })
        {
            var window = OpenThrough(uid, "Pip", "Hi");
            foreach (var tab in new[] { UIProfile.Type_Tab.Main, UIProfile.Type_Tab.Photo })
            {
                // Each of the two pages is built when its tab is chosen, so both tabs are visited
                // before the pages are read together.
                window.SetStartTab(tab, 0);
                _world.Run(0.1);
            }
            Assert.Equal((mine, mine), (window.Main!.IsAccountInfoShown, window.MainPhoto!.IsAccountInfoShown));
        }
    }

    /// <summary>
    /// At most ten rows are made, and the list wraps from ten fans on: 9 fit without it, 10 already
    /// do not. With 50 fans the names run from Fan50 down to Fan41 in the rows. The scores are
    /// equal and the names count down, so sorting by name would be noticed.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(9, 9, false)]
    [InlineData(10, 10, true)]
    [InlineData(50, 10, true)]
    public void The_homes_fan_list_shows_at_most_ten_rows_in_the_servers_order_and_wraps_through_longer_lists(
        int fans,
        int rows,
        bool wraps
    )
    {
        var window = OpenThrough(Me, "Pip", "Hi");
        // Ranked by the server; the names say the order it sent, which the list keeps.
        Answer(
            "newHeartMyFanRank",
            FanRanks([.. Enumerable.Range(0, fans).Select(i => (1000L + i, "Fan" + (fans - i), 5))])
        );

        var lists = window.Home!.ProfileHome_PlayerList;
        Assert.Equal(
            [.. Enumerable.Range(0, rows).Select(i => "Fan" + (fans - i))],
            lists.FanRows.Select(r => r.NameText).ToList()
        );
        Assert.Equal(fans == 0, lists.IsFanEmptyShown);
        Assert.Equal(wraps, lists.MyFanWindow.IsWrapping);
        // The players met came with no list at all: the mark says it is empty.
        Assert.Empty(lists.RecentRows);
        Assert.True(lists.RecentlyPlayedWindow.IsEmptyShown);
    }

    /// <summary>
    /// Another player's profile lands on Main, so the home page is not built yet when the fans
    /// arrive. The reply has to be kept and drawn when the tab is first chosen, with the row really
    /// visible and not merely present.
    /// </summary>
    [Fact]
    public void Fans_that_arrive_while_another_players_home_is_hidden_show_once_the_home_tab_is_chosen()
    {
        var window = OpenThrough(Nova, "Nova", "Hi");
        Assert.Equal(UIProfile.Type_Tab.Main, window.SelectedTab);
        Answer("newHeartMyFanRank", FanRanks((Me, "Pip", 5)));

        window.SetStartTab(UIProfile.Type_Tab.Community, 0);
        _world.Run(0.1);

        var rows = window.Home!.ProfileHome_PlayerList.FanRows;
        Assert.Equal(["Pip"], rows.Select(r => r.NameText).ToList());
        Assert.True(rows[0].SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The reply to the heart itself carries no figures. The new ones come from the home and the
    /// fan list, asked again after it: the heart total goes from 7 to 8, the empty mark gives way
    /// to Pip, and the card counts one fan.
    /// </summary>
    [Fact]
    public void A_heart_given_on_a_card_redraws_the_home_and_its_top_fans_from_the_servers_new_count()
    {
        var window = OpenThrough(Nova, "Nova", "Hi");
        window.SetStartTab(UIProfile.Type_Tab.Community, 0);
        _world.Run(0.1);
        Answer("newHeartMyFanRank", FanRanks());
        var home = window.Home!;
        Assert.Equal("7", home.HeartTotal);
        Assert.True(home.ProfileHome_PlayerList.IsFanEmptyShown);

        PlayerManager.Instance.NetPlayer!.give_only_heart_point = 20;
        window.MainProfile!.OnClickBtnHeart();
        Answer(Network.Friend.Send.GiveHeartName, new JsonObject());
        var after = Home(Nova, "Nova", "Hi");
        ((JsonObject)after["ownerCommunity"]!)["totalHeartPoint"] = 8;
        ((JsonObject)after["ownerPlayer"]!)["totalFollowers"] = 1;
        Answer("communityHome", after);
        Answer("newHeartMyFanRank", FanRanks((Me, "Pip", 1)));

        Assert.Equal("8", home.HeartTotal);
        Assert.Equal(["Pip"], home.ProfileHome_PlayerList.FanRows.Select(r => r.NameText).ToList());
        Assert.False(home.ProfileHome_PlayerList.IsFanEmptyShown);
        Assert.Equal("1", window.MainProfile.FollowText);
    }

    /// <summary>
    /// After the refusal the home and the fans are answered again, and those redraws must neither
    /// close the toast nor change its text. Both are checked every 0.2 s for two seconds, along
    /// with the bubble lying inside the profile's frame on all four sides.
    /// </summary>
    [Fact]
    public void A_second_heart_on_one_day_is_refused_on_the_profiles_frame_for_the_toasts_full_time()
    {
        var window = OpenThrough(Nova, "Nova", "Hi");
        PlayerManager.Instance.NetPlayer!.give_only_heart_point = 20;
        window.MainProfile!.OnClickBtnHeart();
        Answer(Network.Friend.Send.GiveHeartName, new JsonObject());
        _world.Run(3);

        // The server refuses the repeat; the transport tells the player before the reply's own handler runs.
        window.MainProfile.OnClickBtnHeart();
        new WindowNetworkErrorPresenter().Toast(
            GameStrings.Get(RefusedHeartString),
            NetworkErrorLogController.ToastSeconds
        );
        Answer(
            Network.Friend.Send.GiveHeartName,
            new JsonObject { ["resultCode"] = (int)ProcessorMessageResult.ERR_DUPLICATE }
        );
        Answer("communityHome", Home(Nova, "Nova", "Hi"));
        Answer("newHeartMyFanRank", FanRanks());

        var message = (SimpleMessageWindow)_world.Manager.FindWindowUI(SimpleMessageWindow.Key)!;
        var frame = Frame(window);
        // Up for the toast's whole time, on the profile's frame, whatever redraws the answer brought.
        for (var t = 0; t < 10; t++)
        {
            Assert.True(message.IsOpen(true), $"gone after {t * 0.2f:0.0} s");
            Assert.Equal(GameStrings.Get(RefusedHeartString), message.Text);
            var bubble = message.BubbleRect;
            Assert.True(
                bubble.Left >= frame.Left
                    && bubble.Right <= frame.Right
                    && bubble.Top >= frame.Top
                    && bubble.Bottom <= frame.Bottom,
                $"{bubble} off the frame {frame}"
            );
            _world.Run(0.2);
        }
        // However long its text, it waits 4 s at the most and fades.
        _world.Run(2.6);
        // Three answers of 0.1 s, the two seconds of the loop and these 2.6 s make 4.9 s since the
        // toast was raised, past its longest wait and the fade.
        Assert.False(message.IsOpen(true));
    }

    /// <summary>
    /// Whether the heart is live is decided per player, by what HeartActions holds for that uid. An
    /// accepted heart greys it, and so does a refusal as a duplicate, since that too means today's
    /// heart is counted. A refusal with 0 says nothing of the kind and leaves it live.
    /// </summary>
    [Fact]
    public void The_cards_heart_follows_the_friend_cards_rule_greyed_once_the_server_counted_todays_heart()
    {
        // Players of their own, whom no other case here gives a heart.
        const long wren = 7301,
            ori = 7302;
        PlayerManager.Instance.NetPlayer!.give_only_heart_point = 20;
        var relations = OpenThrough(wren, "Wren", "Hi").MainProfile!;
        Assert.True(relations.IsHeartLive);

        // Today's heart given elsewhere (the friend card's button) greys this one as it greys the card's, at once
        // and on every redraw.
        HeartActions.GiveHeart(wren);
        Answer(Network.Friend.Send.GiveHeartName, new JsonObject());
        Assert.False(relations.IsHeartLive);
        UIPopupWindow<UIProfile>.Instance!.Main!.Refresh();
        Assert.False(relations.IsHeartLive);

        // Another player's heart is still to give; a repeat the server refuses (a heart given before this run)
        // greys it too, and a refusal of another kind leaves it live.
        relations = OpenThrough(ori, "Ori", "Yo").MainProfile!;
        Assert.True(relations.IsHeartLive);
        relations.OnClickBtnHeart();
        Answer(Network.Friend.Send.GiveHeartName, new JsonObject { ["resultCode"] = 0 });
        Assert.True(relations.IsHeartLive);
        relations.OnClickBtnHeart();
        Answer(
            Network.Friend.Send.GiveHeartName,
            new JsonObject { ["resultCode"] = (int)ProcessorMessageResult.ERR_DUPLICATE }
        );
        Assert.False(relations.IsHeartLive);
        Assert.True(HeartActions.IsGivenToday(ori));
    }

    /// <summary>
    /// Number of the refusal text. The test raises the toast with it and later compares by the same
    /// number, so no wording is written into the checks.
    /// </summary>
    private const int RefusedHeartString = 160140;

    // The profile's frame: the panel that holds its title bar.
    private static SkiaSharp.SKRect Frame(UIProfile window)
    {
        var frame = window
            .SceneObject.GetBehavioursInChildren<UISprite>()
            .First(s => s.Transform.Children.Any(c => c.SceneObject.Name == SimpleMessageWindow.TitleBarName));
        // Corners 0 and 2 lie opposite each other. Taking the smaller and larger value of each
        // axis gives a rectangle with Left below Right and Top below Bottom, whichever way the
        // corners run.
        System.Numerics.Vector3 a = frame.WorldCorner(0),
            b = frame.WorldCorner(2);
        return new SkiaSharp.SKRect(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }

    /// <summary>
    /// The list of players met is asked beside the chain that opens the window, so its reply may
    /// come first or last. Coming first, it must be kept until the home is built; coming last, it
    /// must redraw a home already on screen. Both have to end with one visible row and no empty
    /// mark.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_players_met_show_on_the_own_home_whenever_their_list_lands(bool beforeTheWindow)
    {
        var met = new JsonObject
        {
            ["recentlyPlayed"] = new JsonArray(
                new JsonObject
                {
                    ["uid"] = Nova,
                    ["profile"] = new JsonObject { ["uid"] = Nova, ["name"] = "Nova" },
                }
            ),
        };
        ProfileManager.ShowProfileUI(null, Me, null, null);
        if (beforeTheWindow)
            Answer("communityRecentlyPlayed", met);
        Answer("communityHome", Home(Me, "Pip", "Mine"));
        Answer("communityPictures", new JsonObject { ["pictures"] = new JsonArray() });
        Answer("showCards", new JsonObject());
        if (!beforeTheWindow)
            Answer("communityRecentlyPlayed", met);
        _world.Run(0.2);

        var lists = UIPopupWindow<UIProfile>.Instance!.Home!.ProfileHome_PlayerList;
        var row = Assert.Single(lists.RecentRows);
        Assert.Equal("Nova", row.NameText);
        Assert.True(row.SceneObject.ActiveInHierarchy);
        Assert.False(lists.RecentlyPlayedWindow.IsEmptyShown);
    }

    /// <summary>
    /// The handlers take positions in the album, and two entries make 0 and 1 the valid ones. A
    /// refusal changes nothing, and a position outside the album is passed over without stopping
    /// the rest of the step.
    /// </summary>
    [Fact]
    public void Picture_votes_and_the_main_picture_mark_the_album_only_where_the_server_agreed_and_the_index_lies()
    {
        var album = ProfileManager.Instance.ProfileAlbumInfos;
        album.Clear();
        album.AddRange(
            [
                new NetProfilePictureInfo { serial_code = 3_000_000_001, represent = 1 },
                new NetProfilePictureInfo { serial_code = 2 },
            ]
        );
        var ok = new JsonObject { ["resultCode"] = 1 };

        ProfileManager.OnReceiveProfilePictureRepresent(new JsonObject { ["resultCode"] = 0 }, 0, 1);
        // The first number is the former main picture and the second the new one. Refused, the
        // marks stay 1, 0.
        Assert.Equal([1, 0], album.Select(p => p.represent).ToList());
        // No earlier main picture: only the new one is marked.
        ProfileManager.OnReceiveProfilePictureRepresent(ok, -1, 1);
        Assert.Equal([1, 1], album.Select(p => p.represent).ToList());
        // The two positions are handled apart: 0 lies in the album and loses its mark, 5 lies
        // outside and is passed over, which leaves 0, 1.
        ProfileManager.OnReceiveProfilePictureRepresent(ok, 0, 5);
        Assert.Equal([0, 1], album.Select(p => p.represent).ToList());

        // Position 2 is one past the end, and the next call is a refusal for a valid position.
        // Neither may set a mark; only the accepted vote for position 0 does.
        ProfileManager.OnReceiveProfilePictureGood(ok, 2);
        ProfileManager.OnReceiveProfilePictureGood(new JsonObject { ["resultCode"] = 0 }, 0);
        Assert.Equal([0, 0], album.Select(p => p.good).ToList());
        ProfileManager.OnReceiveProfilePictureGood(ok, 0);
        Assert.Equal([1, 0], album.Select(p => p.good).ToList());
        _world.Run(0.1);
        var toast = (SimpleMessageWindow)UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key)!;
        Assert.Equal("You sent a heart.", toast.Text);
    }
}
