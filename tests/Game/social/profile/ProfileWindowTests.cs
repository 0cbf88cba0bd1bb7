using System.Text.Json.Nodes;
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
    private const long Me = 100;
    private const long Nova = 200;
    private readonly UIWorld _world = new();
    private readonly RecordingSink _sent = new();
    private readonly IDisposable _sink;

    public ProfileWindowTests()
    {
        _sink = ProtocolSender.Use(_sent);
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
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = Me, nickname = "Pip" };
    }

    public void Dispose()
    {
        _sink.Dispose();
        ProfileManager.DestroyInstance();
        _world.Dispose();
    }

    private List<string> Names => [.. _sent.Packets.Select(p => p.Name)];

    private void Answer(string name, JsonObject reply)
    {
        var packet = _sent.Packets.Last(p => p.Name == name);
        reply["resultCode"] ??= 1;
        packet.Callback!(reply);
        _world.Run(0.1);
    }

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

    [Fact]
    public void The_own_profile_asks_four_things_and_opens_on_its_home_only_once_the_cards_are_in()
    {
        ProfileManager.ShowProfileUI(null, Me, null, null);

        Assert.Equal(["communityHome", "newHeartMyFanRank", "communityRecentlyPlayed", "communityLevelInfo"], Names);
        Answer("communityHome", Home(Me, "Pip", "Hello all"));
        Assert.Contains("communityPictures", Names);
        Assert.False(UIPopupWindow<UIProfile>.Instance!.IsOpen(false));
        Answer("communityPictures", new JsonObject { ["pictures"] = new JsonArray() });
        Answer("showCards", new JsonObject());

        var window = UIPopupWindow<UIProfile>.Instance!;
        Assert.True(window.IsOpen(false));
        Assert.Equal(UIProfile.Type_Tab.Community, window.SelectedTab);
        Assert.Equal("Hello all", window.Home!.CommentText);
        Assert.False(window.Home.IsHeartShown);
        Assert.Equal("Hello all", ProfileManager.Instance.MyProfile.greeting);
    }

    [Fact]
    public void Another_players_profile_asks_three_things_and_opens_on_the_card_with_records_and_a_friend_request()
    {
        var window = OpenThrough(Nova, "Nova", "Hi there");

        Assert.DoesNotContain("communityLevelInfo", Names);
        Assert.Equal(UIProfile.Type_Tab.Main, window.SelectedTab);
        Assert.Equal("Nova", window.Main!.NicknameText);
        Assert.Equal("Hi there", window.Main.CommentText);
        Assert.True(window.Main.IsFriendRequestShown);
        window.SetStartTab(UIProfile.Type_Tab.BattileInfo, 0);
        _world.Run(0.1);
        Assert.Equal("1100", window.BattleInfo!.RealTime.ScoreText);
        Assert.Equal("3 W  1 L  1 D", window.BattleInfo.RealTime.RecordText);
        Assert.Equal("60.0%", window.BattleInfo.RealTime.RateText);
        // The own profile's copy is left alone by another player's home.
        Assert.Equal("Pip", ProfileManager.Instance.MyProfile.name);
    }

    [Fact]
    public void A_refused_home_leaves_the_window_closed_and_asks_nothing_more()
    {
        ProfileManager.ShowProfileUI(null, Nova, null, null);
        Answer("communityHome", new JsonObject { ["resultCode"] = 13 });

        Assert.DoesNotContain("communityPictures", Names);
        Assert.False(UIPopupWindow<UIProfile>.Instance!.IsOpen(false));
    }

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

    [Fact]
    public void A_spent_visit_heart_sends_nothing_and_a_given_one_turns_the_heart_off()
    {
        var window = OpenThrough(Nova, "Nova", "", visitHeart: false);
        window.SetStartTab(UIProfile.Type_Tab.Community, 0);
        _world.Run(0.1);
        Assert.True(window.Home!.IsHeartShown);
        Assert.False(window.Home.IsHeartAvailable);
        window.Home.OnClickVisitHeart();
        Assert.DoesNotContain("sendVisitHeart", Names);

        ProfileManager.Instance.CachingProfile.boolVisitHeart = true;
        window.Home.SetVisitorHeart();
        window.Home.OnClickVisitHeart();
        Answer("sendVisitHeart", new JsonObject());

        Assert.False(window.Home.IsHeartAvailable);
        Assert.False(ProfileManager.Instance.CachingProfile.boolVisitHeart);
    }

    [Fact]
    public void A_refused_comment_goes_back_to_what_was_kept_and_a_kept_one_stays()
    {
        var window = OpenThrough(Me, "Pip", "Before");
        var home = window.Home!;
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

    [Fact]
    public void The_own_home_without_its_community_part_keeps_the_own_community_fields()
    {
        ProfileManager.Instance.MyProfile.uid = Me;
        ProfileManager.Instance.MyProfile.community_level = 4;
        ProfileManager.Instance.MyProfile.greeting = "kept";
        var home = Home(Me, "Pip", "");
        home.Remove("ownerCommunity");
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

    [Fact]
    public void A_name_the_server_changed_shows_everywhere_the_own_name_is_kept()
    {
        var next = new DateTime(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);
        ProfileManager.Instance.MyProfile.uid = Me;
        ProfileManager.Instance.CachingProfile.uid = Me;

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

    [Theory]
    [InlineData(23, 59, 30, 30)]
    [InlineData(0, 0, 0, 86400)]
    [InlineData(12, 0, 0, 43200)]
    public void The_visit_heart_comes_back_at_utc_midnight(int hour, int minute, int second, int seconds) =>
        Assert.Equal(
            seconds,
            UIProfile_Home.SecondsToUtcMidnight(new DateTime(2026, 3, 7, hour, minute, second, DateTimeKind.Utc))
        );

    [Theory]
    [InlineData("Replay", UIProfile.Type_Tab.Replay)]
    [InlineData("CommunityReplay", UIProfile.Type_Tab.Replay)]
    [InlineData("BattileInfoPage", UIProfile.Type_Tab.BattileInfo)]
    [InlineData("CommunityPage", UIProfile.Type_Tab.Community)]
    [InlineData("MainPage", UIProfile.Type_Tab.Main)]
    public void A_page_is_known_by_its_name(string name, UIProfile.Type_Tab tab) =>
        Assert.Equal(tab, UIProfile.GetTabTypeByString(name));
}
