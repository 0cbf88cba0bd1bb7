/*
 * Opens the profile window for a chosen player against recorded requests and checks what its
 * information, card, item and battle pages show. Open shows the window and answers its requests
 * with made-up replies; Info or SetStartTab then picks a page, and the test reads the page's
 * properties or calls its button methods. Requests land in _sent, where a test reads the body or
 * calls the callback to play the server. The profile, the friend lists, the scene type and the
 * arena season outlive a single test, so setup and Dispose clear or restore the first three, and
 * tests that set the season put it back.
 */
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Economy;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Profile;

/// <summary>
/// The profile's information page, its item list and the touches that open other windows from it, on a
/// profile opened in the lobby as a player opens it.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ProfileInfoPageTests : IDisposable
{
    /// <summary>
    /// The uid the constructor gives the local player, so a profile opened with it is the own one;
    /// other uids, such as Nova or the literal 300, are other players.
    /// </summary>
    private const long Me = 100;
    private const long Nova = 200;
    private readonly UIWorld _world = new();
    private readonly RecordingSink _sent = new();
    private readonly IDisposable _sink;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the scene type from before
    /// SetSceneType(WaitScene) and Dispose can put it back.
    /// </summary>
    private readonly SceneController.SceneType _scene = SceneController.CurrentSceneType;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before every theory row too.
    /// The sink comes first so that requests are recorded from here on. PlayerInfo must be set
    /// before a profile opens, since its uid decides whose page counts as the own.
    /// </summary>
    public ProfileInfoPageTests()
    {
        _sink = ProtocolSender.Use(_sent);
        ProfileManager.DestroyInstance();
        FriendManager.Instance.Clear();
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = Me, nickname = "Pip" };
        // The edit button depends on the scene type: it shows here in WaitScene and goes away in
        // IngameScene, as the editing test checks at its end.
        SceneController.SetSceneType(SceneController.SceneType.WaitScene);
    }

    public void Dispose()
    {
        SceneController.SetSceneType(_scene);
        _sink.Dispose();
        ProfileManager.DestroyInstance();
        FriendManager.Instance.Clear();
        _world.Dispose();
    }

    /// <summary>
    /// Plays the server for the newest request of that name. Taking the last one matters when a
    /// test opens a second profile, because the first one's packets are still in the list. Last
    /// throws if no such request was sent, so a missing request fails the test here.
    /// </summary>
    private void Answer(string name, JsonObject reply)
    {
        var packet = _sent.Packets.Last(p => p.Name == name);
        // Fills in success only when the reply has no resultCode of its own. The friend replies
        // also carry a separate "code", which the caller must set.
        reply["resultCode"] ??= 1;
        packet.Callback!(reply);
        _world.Run(0.1);
    }

    /// <summary>
    /// Opens a profile and answers its three requests in turn, so it returns a window with its data
    /// loaded. Without items the player has none, and without community the greeting is empty and
    /// no heart ranks are given.
    /// </summary>
    private UIProfile Open(long uid, JsonObject owner, JsonArray? items = null, JsonObject? community = null)
    {
        // This writes into the caller's object, which then becomes part of the reply. A JsonNode
        // can have only one parent, so each call needs a fresh owner, which Answers() builds.
        owner["uid"] = uid;
        ProfileManager.ShowProfileUI(null, (ulong)uid, null, null);
        Answer(
            "communityHome",
            new JsonObject
            {
                ["today"] = 1,
                ["total"] = 1,
                ["ownerPlayer"] = owner,
                ["ownerCommunity"] = community ?? new JsonObject { ["message"] = "" },
            }
        );
        Answer("communityPictures", new JsonObject { ["pictures"] = new JsonArray() });
        // The one unit has 1 both as serial and as table index, so OpenUnit(1) in the card test
        // refers to it.
        Answer(
            "showCards",
            new JsonObject
            {
                ["profileCharacters"] = new JsonArray(
                    new JsonObject
                    {
                        ["serial_code"] = 1,
                        ["attr_character_idx"] = 1,
                        ["level"] = 2,
                    }
                ),
                ["profileItems"] = items ?? new JsonArray(),
            }
        );
        return UIPopupWindow<UIProfile>.Instance!;
    }

    /// <summary>
    /// Switches to the information tab and lets 0.2 seconds pass before reading the page, so
    /// ProfileInfo is there and filled when the test looks at it.
    /// </summary>
    private UIProfile_ProfileInfo Info(UIProfile window)
    {
        window.SetStartTab(UIProfile.Type_Tab.Info, 0);
        _world.Run(0.2);
        return window.ProfileInfo!;
    }

    /// <summary>
    /// Builds the owner part of a profile reply. The defaults describe a player who told nothing:
    /// gender 2, birth 0 and an empty country read "Private", while an empty hobby or city reads
    /// "Not given". Gender 1 gives the woman's text.
    /// </summary>
    private static JsonObject Answers(int gender = 2, string country = "", string hobby = "", int friends = 0) =>
        new()
        {
            ["name"] = "Nova",
            ["exp"] = 10,
            ["gender"] = gender,
            ["birth"] = 0,
            ["country"] = country,
            ["hobby"] = hobby,
            ["city"] = "",
            ["totalFollowers"] = 4,
            ["friendCount"] = friends,
        };

    /// <summary>
    /// Opens a profile with nothing filled in, then one with answers, to check both the fallback
    /// words and the real values.
    /// </summary>
    [Fact]
    public void The_page_tells_a_missing_answer_as_the_card_does_and_counts_fans_and_friends()
    {
        var window = Open(Nova, Answers(friends: 3));
        var info = Info(window);

        Assert.Equal(UIProfile.Type_Tab.Info, window.SelectedTab);
        Assert.Equal(
            ["Private", "Private", "Private", "Private", "Not given", "No clan"],
            [info.AgeText, info.NationText, info.ConstellationText, info.GenderText, info.HobbyText, info.ClanText]
        );
        // One missing clan reads alike on the card and on the home.
        Assert.Equal(info.ClanText, window.Main!.ClanText);
        // The fans are totalFollowers, 4 by default, and the friends are the friendCount of 3
        // passed above. The two differ, so swapped labels would fail.
        Assert.Equal(("4", "3"), (info.FollowerText, info.FriendText));
        // The default community object has no totalHeartRank, and a missing rank reads "Unranked".
        // The next check calls RankOf directly for the form of a rank that exists.
        Assert.Equal("Unranked", info.TotalHeartRankText);
        Assert.Equal("No. 7", UIProfile_ProfileInfo.RankOf(7));

        // Opens a second profile without closing the first; Answer picks the newest requests, so
        // these replies belong to this one.
        var woman = Open(Nova, Answers(gender: 1, country: "DE", hobby: "Gliders"));
        info = Info(woman);
        Assert.Equal(
            (GameStrings.GetOr(UIProfile_ProfileInfo.WomanString, UIProfile_ProfileInfo.WomanText), "Gliders"),
            (info.GenderText, info.HobbyText)
        );
    }

    [Fact]
    public void The_heart_ranks_are_the_ones_the_server_gives_with_the_profile_hearts()
    {
        // The total rank is 3 and the season rank 1, so a page that mixed up the two would show
        // them the wrong way round.
        var community = new JsonObject
        {
            ["message"] = "",
            ["seasonHeartPoint"] = 1,
            ["seasonHeartRank"] = 1,
            ["totalHeartRank"] = 3,
        };
        var info = Info(Open(Nova, Answers(), community: community));

        Assert.Equal(("No. 3", "No. 1"), (info.TotalHeartRankText, info.SeasonHeartRankText));
    }

    /// <summary>
    /// Runs for the own profile and for another player's, because both must show the same words for
    /// an empty answer.
    /// </summary>
    [Theory]
    [InlineData(Me)]
    [InlineData(Nova)]
    public void An_empty_hobby_and_city_read_not_given_on_the_card_and_on_the_information_page(long uid)
    {
        var window = Open(uid, Answers());
        window.SetStartTab(UIProfile.Type_Tab.Main, 0);
        _world.Run(0.2);
        // Read before Info switches tabs, so the values are those of the card while it is the page
        // on show. The pair holds hobby first, then city.
        var card = window.Main!.AnswersShown;
        var info = Info(window);

        Assert.Equal(("Not given", "Not given"), card);
        Assert.Equal(card, (info.HobbyText, info.CityText));
        // An empty greeting reads alike on both pages too.
        Assert.Equal(info.CommentText, window.Main.GreetingShown);

        // A given answer stands as written on both.
        var given = Open(uid, Answers(hobby: "Gliders"));
        given.SetStartTab(UIProfile.Type_Tab.Main, 0);
        _world.Run(0.2);
        Assert.Equal(("Gliders", "Not given"), given.Main!.AnswersShown);
    }

    /// <summary>
    /// One row per friendship state. None offers an enabled add button; Follow, a request already
    /// made, still shows it but disabled; Follower offers accept; Friend offers remove. At most one
    /// of the three buttons shows in each row.
    /// </summary>
    [Theory]
    [InlineData(FriendManager.FriendType.None, true, true, false, false)]
    [InlineData(FriendManager.FriendType.Follow, true, false, false, false)]
    [InlineData(FriendManager.FriendType.Follower, false, false, true, false)]
    [InlineData(FriendManager.FriendType.Friend, false, false, false, true)]
    public void Another_players_page_offers_the_one_friendship_step_its_state_allows(
        FriendManager.FriendType state,
        bool add,
        bool addEnabled,
        bool accept,
        bool remove
    )
    {
        var friend = new NetFriend
        {
            profile = new NetProfile { uid = Nova, name = "Nova" },
            state = (int)state,
        };
        // A Follower entry goes in the follower list, while Follow and Friend share the friend
        // list and differ only by state. None goes in neither, so the page must treat an unknown
        // uid as None. The lists are filled before the profile opens.
        if (state == FriendManager.FriendType.Follower)
            FriendManager.Instance.NetFollowerList.Add(friend);
        else if (state != FriendManager.FriendType.None)
            FriendManager.Instance.NetMyFriendList.Add(friend);

        var info = Info(Open(Nova, Answers()));

        Assert.Equal(
            (add, accept, remove),
            (info.IsAddFriendShown, info.IsAcceptFriendShown, info.IsRemoveFriendShown)
        );
        // The enabled state is compared only where the add button shows; in the accept and remove
        // rows addEnabled is not looked at.
        if (add)
            Assert.Equal(addEnabled, info.IsAddFriendEnabled);
        Assert.False(info.IsEditShown);
    }

    /// <summary>
    /// Sends a request to one player and then opens another, to show that the disabled button
    /// belongs to the player and not to the page.
    /// </summary>
    [Fact]
    public void A_request_from_the_page_goes_to_the_player_on_display_and_keeps_the_button_off_for_that_player()
    {
        var info = Info(Open(Nova, Answers()));
        info.BtnAddFriend();
        var sent = _sent.Packets.Last(p => p.Name == "requestFriend");
        Assert.Equal(Nova, NetUtil.GetInt64Value(sent.Packet.Message, "friend_uid"));
        Answer("requestFriend", new JsonObject { ["code"] = 1 });
        // The button stays off after the successful reply, so the same player cannot be asked
        // again from this page.
        Assert.False(info.IsAddFriendEnabled);

        // Uid 300 has had no request, so its add button must be enabled although the one for Nova
        // was just turned off.
        info = Info(Open(300, Answers()));
        Assert.True(info.IsAddFriendEnabled);
    }

    /// <summary>
    /// Walks one editing session: open the editor, type, refresh, save, take the reply, then save a
    /// greeting, and last leave the lobby. The steps build on each other, since the second save
    /// counts on the hobby from the first being stored.
    /// </summary>
    [Fact]
    public void The_owner_edits_in_the_lobby_only_and_saving_sends_each_changed_answer_by_its_own_request()
    {
        var window = Open(Me, Answers(hobby: "Kites"));
        var info = Info(window);
        Assert.True(info.IsEditShown);
        Assert.False(info.IsAddFriendShown);

        info.BtnActiveProfileModify();
        Assert.True(info.IsModifyShown);
        Field(info, "HobbyField").Value = "Gliders";
        // A refresh meanwhile keeps the editor and what is typed.
        window.Refresh();
        Assert.True(info.IsModifyShown);
        Assert.Equal("Gliders", Field(info, "HobbyField").Value);
        // Counts the packets before the save, so that Skip(before) leaves only those it sent.
        // Single then fails both on no request and on a second one, such as a needless greeting
        // request.
        var before = _sent.Packets.Count;
        info.BtnSave();
        Assert.False(info.IsModifyShown);
        var update = _sent.Packets.Skip(before).Single();
        Assert.Equal("updateProfile", update.Name);
        Assert.Equal("Gliders", NetUtil.GetStringValue(update.Packet.Message, "hobby"));
        // Gender was not edited, yet the request carries its current value 2 along with the new
        // hobby.
        Assert.Equal(2, NetUtil.GetInt32Value(update.Packet.Message, "gender"));
        Answer("updateProfile", new JsonObject { ["hobby"] = "Gliders", ["gender"] = 2 });
        Assert.Equal("Gliders", info.HobbyText);

        // A greeting is the profile's comment, kept by its own request.
        info.BtnActiveProfileModify();
        // Only the greeting changes this time, so the exact list check also proves that no
        // updateProfile goes out for unchanged answers.
        Field(info, "CommentField").Value = "Hello";
        before = _sent.Packets.Count;
        info.BtnSave();
        Assert.Equal(["setCommunityMessage"], _sent.Packets.Skip(before).Select(p => p.Name));

        // The scene type alone does not redraw the page; Refresh makes it look again and hide the
        // edit button. Dispose restores the scene type.
        SceneController.SetSceneType(SceneController.SceneType.IngameScene);
        info.Refresh();
        Assert.False(info.IsEditShown);
    }

    /// <summary>
    /// Finds an input of the page by object name at any depth. A missing object or behaviour ends
    /// in a null reference, so a renamed field fails the test at once.
    /// </summary>
    private static Velmorak.Engine.UI.UIInput Field(UIProfile_ProfileInfo info, string name) =>
        info.SceneObject.Transform.FindDeep(name)!.SceneObject.GetBehaviour<Velmorak.Engine.UI.UIInput>()!;

    /// <summary>
    /// Shows one item and reads its tile part by part, then opens a player with no items to check
    /// the empty list.
    /// </summary>
    [Fact]
    public void An_item_shows_its_picture_level_and_name_in_a_tile_in_the_cards_place()
    {
        var items = new JsonArray(
            new JsonObject
            {
                ["serial_code"] = 5,
                ["attr_item_idx"] = 1003,
                ["level"] = 3,
            }
        );
        var window = Open(Nova, Answers(), items);
        window.SetStartTab(UIProfile.Type_Tab.Cards, 0);
        window.Cards!.ShowList(UIProfile_Cards.Type_List.Items);
        _world.Run(0.5);

        // Takes the first tile that is active in the hierarchy, so that hidden tiles of the same
        // name are passed over.
        var tile = window
            .ItemInfo!.SceneObject.GetBehavioursInChildren<Velmorak.Engine.UI.UISprite>()
            .First(s => s.SceneObject.Name == ProfileItemInfo.TileName && s.SceneObject.ActiveInHierarchy)
            .SceneObject;
        var name = tile.FindChild(ProfileItemInfo.NamePath)!.GetBehaviour<Velmorak.Engine.UI.UILabel>()!;
        var icon = tile.FindChild(ProfileItemInfo.IconPath)!.GetBehaviour<Velmorak.Engine.UI.UISprite>()!;
        var level = tile.FindChild(ProfileItemInfo.LevelPath)!.GetBehaviour<Velmorak.Engine.UI.UILabel>()!;
        Assert.Equal(ProfileItemInfo.NameOf(1003), name.Text);
        // Guards the check above: if NameOf found no name and gave an empty string, an empty label
        // would still have matched it.
        Assert.NotEqual(string.Empty, name.Text);
        Assert.Equal("item_medkit", icon.SpriteName);
        Assert.Equal("icons_skill", icon.AtlasName);
        Assert.True(icon.SceneObject.ActiveInHierarchy);
        Assert.Equal("3", level.Text);
        // The tile and the unit card hang under the same parent, and the card must be off where an
        // item is shown, or both would be drawn in one place.
        Assert.False(tile.Transform.Parent!.SceneObject.FindChild(ProfileCharacterInfo.CardName)!.ActiveSelf);

        // A player without items: the list says so.
        window = Open(300, Answers());
        window.SetStartTab(UIProfile.Type_Tab.Cards, 0);
        window.Cards!.ShowList(UIProfile_Cards.Type_List.Items);
        _world.Run(0.5);
        Assert.True(window.ItemInfo!.SceneObject.Transform.FindDeep("Empty")!.SceneObject.ActiveInHierarchy);
        Assert.Equal("(0 cards)", window.ItemInfo.TotalText);
    }

    [Fact]
    public void A_unit_touched_on_the_card_page_opens_its_information_above_the_profile()
    {
        var window = Open(Nova, Answers());
        window.SetStartTab(UIProfile.Type_Tab.Cards, 0);
        _world.Run(0.5);

        ProfileCharacterInfo.OpenUnit(1);
        _world.Run(0.1);

        var popup = UIPopupWindow<UIPopUp_VX2_CharacterInfo>.Instance!;
        Assert.True(popup.IsOpen(false));
        // Compares the highest panel of the profile with the lowest of the popup, so the popup
        // passes only if all the panels found in it lie above those found in the profile.
        var profileTop = window.SceneObject.GetBehavioursInChildren<Velmorak.Engine.UI.UIPanel>(true).Max(Order);
        var popupLowest = popup.SceneObject.GetBehavioursInChildren<Velmorak.Engine.UI.UIPanel>(true).Min(Order);
        Assert.True(popupLowest.CompareTo(profileTop) > 0, $"{popupLowest} over {profileTop}");
        // One close on the screen: the profile's comes back when the unit's window closes.
        var profileClose = window.SceneObject.FindChild(UIBaseWindow.DialogCloseName)!;
        Assert.False(profileClose.ActiveSelf);
        Assert.True(popup.SceneObject.FindChild(UIBaseWindow.DialogCloseName)!.ActiveSelf);
        popup.Quit();
        _world.Run(0.5);
        Assert.True(profileClose.ActiveSelf);
    }

    /// <summary>
    /// Tuples compare from left to right: the sorting layer decides first, then the sorting order,
    /// then the depth. So (1, 0, 0) lies above (0, 50, 9).
    /// </summary>
    private static (int, int, int) Order(Velmorak.Engine.UI.UIPanel panel) =>
        (Velmorak.Engine.Graphics.SortingLayers.IndexOf(panel.SortingLayerName), panel.SortingOrder, panel.Depth);

    /// <summary>
    /// Sets no ArenaSeason and so counts on the ranking manager still being in its first season;
    /// the tests that raise the season must restore it for this one to hold.
    /// </summary>
    [Fact]
    public void A_ladder_in_its_first_season_shows_no_season_before_and_asks_for_none()
    {
        var window = Open(Nova, Answers());
        window.SetStartTab(UIProfile.Type_Tab.BattileInfo, 0);
        _world.Run(0.5);

        Assert.False(window.BattleInfo!.RealTime.IsPreviousSeasonShown);
        Assert.DoesNotContain(_sent.Packets, p => p.Name == "getArenaSeasonRankByUid");
        // Checks the boundary itself: the first season has none before it, and the one right after
        // it does.
        Assert.False(UIProfile_BattleInfoItem.HasEarlierSeason(UIProfile_BattleInfoItem.FirstSeason));
        Assert.True(UIProfile_BattleInfoItem.HasEarlierSeason(UIProfile_BattleInfoItem.FirstSeason + 1));
    }

    [Fact]
    public void A_ladders_emblems_show_its_points_and_the_points_the_server_kept_of_the_season_before()
    {
        var ranking = Velmorak.Competition.RankingManager.Instance;
        var season = ranking.ArenaSeason;
        // With season 3 running, the season before is 2, which is the seasonNumber the request
        // below must ask for.
        ranking.ArenaSeason = 3;
        try
        {
            var owner = Answers();
            owner["winLose"] = new JsonArray(new JsonObject { ["game_mode"] = 1, ["score"] = 1240 });
            var window = Open(Nova, owner);
            window.SetStartTab(UIProfile.Type_Tab.BattileInfo, 0);
            _world.Run(0.5);
            var real = window.BattleInfo!.RealTime;
            Assert.Equal((ArenaMode.RealMode, 1240), (real.ArenaMark!.ArenaMode, real.ArenaMark.Score));

            // Matches the body as well as the name, since the request is made per game mode and
            // the newest one may be for another ladder.
            var asked = _sent.Packets.Last(p =>
                p.Name == "getArenaSeasonRankByUid" && p.Body.Contains("\"gameMode\":1", StringComparison.Ordinal)
            );
            Assert.Contains("\"seasonNumber\":2", asked.Body, StringComparison.Ordinal);
            // The row for mode 8 comes first with 900 points, so a page that took the first row
            // instead of the one for mode 1 would show 900, not 610.
            asked.Callback!(
                new JsonObject
                {
                    ["resultCode"] = 1,
                    ["rankInfos"] = new JsonArray(
                        new JsonObject
                        {
                            ["gameMode"] = 8,
                            ["rank"] = 4,
                            ["score"] = 900,
                        },
                        new JsonObject
                        {
                            ["gameMode"] = 1,
                            ["rank"] = 0,
                            ["score"] = 610,
                        }
                    ),
                }
            );
            Assert.Equal((ArenaMode.RealMode, 610), (real.ArenaMarkPrev!.ArenaMode, real.ArenaMarkPrev.Score));
            Assert.NotSame(real.ArenaMark, real.ArenaMarkPrev);
        }
        finally
        {
            // Runs even when a check above fails, so season 3 does not leak into other tests
            // through the shared ranking manager.
            ranking.ArenaSeason = season;
        }
    }

    /// <summary>
    /// Puts a ladder that has a score (mode 1) beside one that has none (mode 8) in the same reply,
    /// so the differences on the page come from the mode.
    /// </summary>
    [Fact]
    public void A_mode_that_keeps_no_arena_score_shows_its_record_without_emblem_points_or_place()
    {
        var ranking = Velmorak.Competition.RankingManager.Instance;
        var season = ranking.ArenaSeason;
        // A season past the first, so the missing earlier season of the classic ladder below
        // cannot be put down to there being none yet.
        ranking.ArenaSeason = 3;
        try
        {
            var owner = Answers();
            owner["winLose"] = new JsonArray(
                new JsonObject
                {
                    ["game_mode"] = 1,
                    ["win"] = 1,
                    ["total"] = 1,
                    ["rank"] = 1,
                    ["score"] = 30,
                },
                new JsonObject
                {
                    ["game_mode"] = 8,
                    ["win"] = 2,
                    ["lose"] = 1,
                    ["total"] = 3,
                }
            );
            var window = Open(Nova, owner);
            window.SetStartTab(UIProfile.Type_Tab.BattileInfo, 0);
            _world.Run(0.5);

            var real = window.BattleInfo!.RealTime;
            Assert.Equal((true, true, false), (real.IsScoreShown, real.IsRankShown, real.IsNoLadderShown));
            var classic = window.BattleInfo.Classic;
            Assert.Equal((false, false, true), (classic.IsScoreShown, classic.IsRankShown, classic.IsNoLadderShown));
            Assert.Equal(GameStrings.Get(UIGameResultStep2.NoLadderString), classic.NoLadderText);
            Assert.False(classic.IsPreviousSeasonShown);
            // The record still shows without a ladder: 2 wins and 1 loss, which make up the total
            // of 3, so the third figure is 0.
            Assert.Equal(
                string.Format(GameStrings.Get(UIProfile_BattleInfoItem.RecordFormatString), 2, 1, 0),
                classic.RecordText
            );
            Assert.DoesNotContain(
                _sent.Packets,
                p => p.Name == "getArenaSeasonRankByUid" && p.Body.Contains("\"gameMode\":8", StringComparison.Ordinal)
            );
        }
        finally
        {
            ranking.ArenaSeason = season;
        }
    }
}
