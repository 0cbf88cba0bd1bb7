/*
 * Checks the messages that the feature senders build, without a server: a ProtocolWorld routes
 * them into a recording sink, and the tests compare name, JSON body, request or notify form, and
 * callback. A table of sends covers the plain messages in one theory. Separate tests cover what
 * depends on other state or needs more than a body comparison, such as the matching toggle, the
 * stored options, the unit's lists and the default callbacks. Two small theories call value
 * helpers directly and send nothing.
 */
using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Lobby;
using VX.Net;

namespace Velmorak.Game.Tests.Net.Protocol;

/// <summary>
/// The sink, the matching toggle and the game options are shared by the whole process, so these
/// tests must not run beside others that use them.
/// </summary>
[Collection(ProtocolCollection.Name)]
public sealed class SenderTests : IDisposable
{
    /// <summary>
    /// One shared instance, because the rows pass it to the senders and AssertSingle then checks by
    /// reference that the same delegate came out. A fresh lambda in either place would fail that
    /// check.
    /// </summary>
    private static readonly Action<JsonObject> Callback = _ => { };
    /// <summary>
    /// xUnit makes a new test object for every case, so each row starts with an empty sink and a
    /// fresh engine.
    /// </summary>
    private readonly ProtocolWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Each row holds a label, the send, the expected name, the expected body and whether it is a
    /// request. The send is a delegate, so building the table sends nothing; it runs once the
    /// world's sink is in place. Bodies are compared as text, so member order and value form count:
    /// platform 9 must go out as "9", and a skip flag as 1 or 0. Ranking ranges go out with an
    /// inclusive end, one below the argument: 0 and 50 give rankEnd 49, 10 and 30 give endRank 29.
    /// A quoted "#" is replaced by the current table check value.
    /// </summary>
    public static TheoryData<string, Action, string, string, bool> Messages =>
        new()
        {
            {
                "migrate",
                () => Network.Login.Send.MigrateLoginPlatform(9, "tok", "user-1", Callback),
                "migrateLoginPlatform",
                """{"platformType":"9","platformToken":"tok","platformUserId":"user-1","os_type":2}""",
                true
            },
            {
                "private lounge",
                () => Network.Game.Send.MakeRoom(ArenaMode.RealMode, 1, 12, Callback),
                "createPrivateLounge",
                """{"gameMode":1,"rankMode":1,"matchIdx":12,"chkData":"#"}""",
                true
            },
            {
                "advanced match",
                () => Network.Game.Send.RegisterMatch(3, Callback),
                "registerAdvancedMatch",
                """{"matchIdx":3,"chkData":"#"}""",
                true
            },
            {
                "quick match",
                () => Network.Game.Send.QuickMatch(ArenaMode.SurvivalMode, 0, 6, 1, Callback),
                "registerMatch",
                """{"gameMode":5,"rankMode":0,"playerCount":6,"maxPlayer":6,"dummyDelaySec":0,"useTeamMode":1,"chkData":"#"}""",
                true
            },
            {
                "friendly lounge",
                () => Network.Game.Send.CreateFriendlyRoom(ArenaMode.ClassicTurnMode, TeamType.AB, 1, Callback),
                "createFriendlyLounge",
                """{"gameMode":8,"useTeamMode":1,"chkData":"#","isPVE":1}""",
                true
            },
            {
                "bot real-time",
                () => Network.Game.Send.TestBotQuickMatch(ArenaMode.Bot_Test_Realtime, Callback),
                "registerAdvancedMatch",
                """{"matchIdx":5,"chkData":"#"}""",
                true
            },
            {
                "bot classic",
                () => Network.Game.Send.TestBotQuickMatch(ArenaMode.Bot_Test_Classic, Callback),
                "registerAdvancedMatch",
                """{"matchIdx":7,"chkData":"#"}""",
                true
            },
            {
                "bot survival",
                () => Network.Game.Send.TestBotQuickMatch(ArenaMode.Bot_Test_Survival, Callback),
                "registerMatch",
                """{"gameMode":50303,"chkData":"#"}""",
                true
            },
            { "cancel", Network.Game.Send.CancelMatch, "cancelMatch", "{}", false },
            { "open room", () => Network.Game.Send.OpenRoom(Callback), "openRoom", "{}", true },
            { "match ping", () => Network.Ping.Send.SendMatchPing(7), "matchPing", """{"pingId":7}""", false },
            { "check re-entry", () => Network.Game.Send.CheckReenter(Callback), "getReenterRoomInfo", "{}", true },
            { "reject re-entry", () => Network.Game.Send.RejectReenter(Callback), "rejectReenterRoom", "{}", true },
            { "abandon", Network.Game.Send.Abandon, "abandon", "{}", false },
            {
                "user score",
                () => Network.Ranking.Send.GetUserScore(ArenaMode.RealMode, 18446744073709551615UL, Callback),
                "scoreAndRank",
                """{"uid":18446744073709551615,"gameMode":1}""",
                true
            },
            {
                "ranking list",
                () => Network.Ranking.Send.GetRankingList(ArenaMode.ClassicTurnMode, 0, 50, Callback),
                "globalScores",
                """{"gameMode":8,"rankStart":0,"rankEnd":49}""",
                true
            },
            {
                "arena ranking",
                () =>
                    Network.Ranking.Send.GetArenaRankingList(
                        Network.Ranking.eType_Ranking.TopScore,
                        4,
                        ArenaMode.RealMode,
                        2,
                        10,
                        30,
                        9999,
                        Callback
                    ),
                "getArenaSeasonRank",
                """{"arenaSeasonRankType":2,"seasonNumber":4,"upgradeGroupIdx":2,"characterEndRank":9999,"gameMode":1,"startRank":10,"endRank":29}""",
                true
            },
            {
                "clan ranking",
                () => Network.Ranking.Send.GetClanRankingList(0, 20, Callback),
                "getClansByRank",
                """{"start":0,"end":19}""",
                true
            },
            {
                "season reward",
                () => Network.Ranking.Send.GetArenaSeasonEndReward(Callback),
                "getArenaSeasonResult",
                "{}",
                true
            },
            {
                "previous rank",
                () => Network.Profile.Send.GetPrevArenaRank(42, ArenaMode.ClassicTurnMode, 1, Callback),
                "getOldArenaRank",
                """{"uid":42,"gameMode":8,"seasonOffset":1}""",
                true
            },
            {
                "season rank by uid",
                () => Network.Profile.Send.GetArenaSeasonRank(42, ArenaMode.RealMode, 3, Callback),
                "getArenaSeasonRankByUid",
                """{"uid":42,"gameMode":1,"seasonNumber":3}""",
                true
            },
            {
                "greeting",
                () => Network.Profile.Send.SetCommunityMessage("안녕 \"friends\"", Callback),
                "setCommunityMessage",
                """{"message":"\uC548\uB155 \u0022friends\u0022"}""",
                true
            },
            {
                "lobby tutorial",
                () => Network.Tutorial.Send.UpdateStep(1L << 40, true, Callback),
                "updateTutorialStep",
                """{"type":"lobby","step":1099511627776,"skip":1}""",
                true
            },
            {
                "game tutorial",
                () => Network.Tutorial.Send.UpdateInGameStep(3, false, Callback),
                "updateTutorialStep",
                """{"type":"game","step":3,"skip":0}""",
                true
            },
            {
                "tutorial sequence",
                () => Network.Tutorial.Send.GetTutorialSequenceInfo(Callback),
                "tutorialInfo",
                "{}",
                true
            },
            {
                "tutorial reward",
                () => Network.Tutorial.Send.GetTutorialSequenceReward(6, Callback),
                "tutorialReward",
                """{"tutorial_sequence_idx":6}""",
                true
            },
            {
                "coupon",
                () => Network.Option.Send.UseCoupon("ABCD-1234", Callback),
                "useCoupon",
                """{"couponCode":"ABCD-1234"}""",
                true
            },
            { "get options", () => Network.Option.Send.GetOptions(Callback), "getOptions", "{}", true },
            {
                "nickname",
                () => Network.Option.Send.ChangeNickname("Nova", Callback),
                "changePlayerName",
                """{"name":"Nova"}""",
                true
            },
            {
                "report user",
                () => Network.Report.Send.SendReportUser(77, 2, "spam", Callback),
                "reportUser",
                """{"reportedUid":77,"reportType":2,"comment":"spam"}""",
                true
            },
            {
                "report clan",
                () => Network.Report.Send.SendReportClan(88, 1, "name", Callback),
                "reportClan",
                """{"clanId":88,"reportType":1,"comment":"name"}""",
                true
            },
            {
                "videos",
                () => Network.Youtube.Send.GetVideos(Network.Youtube.OperatorBoardUrlType.OfficialVideo, Callback),
                "getOperatorBoards",
                """{"urlType":1}""",
                true
            },
        };

    /// <summary>
    /// To cover a new sender, add a row to the table; this method needs no change unless the
    /// message depends on state set beforehand.
    /// </summary>
    [Theory]
    [MemberData(nameof(Messages))]
    public void Each_sender_builds_its_message_with_the_fields_in_order_and_in_their_forms(
        string what,
        Action send,
        string name,
        string body,
        bool isRequest
    )
    {
        // The label only tells the rows apart in test results, so its value is discarded here.
        _ = what;
        send();

        // Fails as well when a sender hands over no message or more than one. For notify rows the
        // callback is not compared, since a notify carries none.
        _world.Sent.AssertSingle(name, body, isRequest, Callback);
    }

    /// <summary>
    /// The table rows cannot prove this: their expected check value is serialised from whatever
    /// type the table manager returns, so they would also accept a bare number.
    /// </summary>
    [Fact]
    public void The_table_check_value_always_goes_out_as_decimal_text()
    {
        Network.Game.Send.MakeRoom(ArenaMode.RealMode, 0, 1, null);

        var chk = _world.Sent.Single.Packet.Message["chkData"]!.AsValue();
        Assert.Equal(System.Text.Json.JsonValueKind.String, chk.GetValueKind());
        // The world runs under the German culture, so a group separator or other culture
        // formatting in the number would break this pattern. Only an optional minus sign and
        // digits may pass.
        Assert.Matches("^-?[0-9]+$", chk.GetValue<string>());
    }

    /// <summary>
    /// The three bot test modes are covered by rows in the table; these two are ordinary modes that
    /// the bot sender must ignore rather than send with a guessed match.
    /// </summary>
    [Fact]
    public void A_test_bot_mode_that_is_not_served_sends_nothing()
    {
        Network.Game.Send.TestBotQuickMatch(ArenaMode.CampMode, Callback);
        Network.Game.Send.TestBotQuickMatch(ArenaMode.RealMode, Callback);

        Assert.Empty(_world.Sent.Packets);
    }

    /// <summary>
    /// With a delay of 45 set in both rows, OFF sends 45 and ON sends 0, so the state alone decides
    /// whether the delay is used.
    /// </summary>
    [Theory]
    [InlineData(LobbyMatchingAIController.eType_state.OFF, 45, 45)]
    [InlineData(LobbyMatchingAIController.eType_state.ON, 45, 0)]
    public void The_dummy_delay_is_the_toggles_delay_only_while_it_is_off_its_at_once_position(
        LobbyMatchingAIController.eType_state state,
        int delay,
        int sent
    )
    {
        var toggle = new Engine.Objects.SceneObject("Toggle").AddBehaviour<LobbyMatchingAIController>();
        toggle.State = state;
        toggle.DelaySeconds = delay;
        // The sender takes no delay argument, so the toggle reaches it through this static
        // instance, which has to be set before the send.
        LobbyMatchingAIController.Instance = toggle;
        try
        {
            Network.Game.Send.QuickMatch(ArenaMode.SurvivalTeamMode, 1, 4, 2, null);
        }
        finally
        {
            // Cleared even when the send throws. A toggle left here in the OFF state would put its
            // 45 seconds into later quick matches, and the table's quick match row expects 0.
            LobbyMatchingAIController.Instance = null;
        }

        Assert.Equal(sent, (int)_world.Sent.Single.Packet.Message["dummyDelaySec"]!);
    }

    /// <summary>
    /// The sink records the request and never answers it, so the room id found afterwards can only
    /// have been set by the send itself, not by a reply handler.
    /// </summary>
    [Fact]
    public void Re_entry_names_the_room_for_the_coming_battle_before_it_asks()
    {
        Network.Game.Send.Reenter("room-9", "server-2", Callback);

        var sent = _world.Sent.Single;
        Assert.Equal("reenterRoom", sent.Name);
        Assert.Equal("""{"roomId":"room-9","roomServerId":"server-2"}""", sent.Body);
        Assert.Equal("room-9", IngameUtil.CurrentIngameInfo.RoomId);
    }

    /// <summary>
    /// A JSON node can have only one parent, and adding a node that already has one to another
    /// array throws. The sender therefore has to put copies of the unit's lists into the message
    /// and leave the unit's own nodes unattached.
    /// </summary>
    [Fact]
    public void A_revival_sends_the_units_lists_back_as_the_server_sent_them_and_keeps_its_own()
    {
        // The parsed object belongs to this array, so the unit below gets a deep clone that has no
        // parent yet.
        var items = JsonNode.Parse("""[{"attr_item_idx":3,"level":2}]""")!.AsArray();
        var tank = new TankInfo
        {
            uid = 5,
            attrIdx = 31,
            level = 4,
            items = [items[0]!.DeepClone().AsObject()],
            equipments = [JsonNode.Parse("""{"attr_equipment_idx":8,"level":1}""")],
        };

        // The fraction in 12.5 is deliberate: written with the world's German culture it would
        // become "12,5" and no longer match the expected body.
        Network.Game.Send.Revival(tank, 12.5f, 930, Callback);

        Assert.Equal(
            """{"revivalUid":5,"revivalCharacterIdx":31,"items":[{"attr_item_idx":3,"level":2}],"equipments":[{"attr_equipment_idx":8,"level":1}],"level":4,"ap":12.5,"revivalTick":930}""",
            _world.Sent.Single.Body
        );
        // Had the unit's own node been put into the message, its parent would now be the message's
        // items array, and a second revival with the same unit would fail.
        Assert.Null(tank.items[0].Parent);
    }

    /// <summary>
    /// The unit is created without setting either list. Both members must still be present as empty
    /// arrays, neither left out nor null.
    /// </summary>
    [Fact]
    public void A_revival_of_a_unit_without_lists_sends_empty_arrays()
    {
        Network.Game.Send.Revival(new TankInfo { uid = 1 }, 0f, 0, null);

        Assert.Contains("\"items\":[],\"equipments\":[]", _world.Sent.Single.Body, StringComparison.Ordinal);
    }

    /// <summary>
    /// Alarms on count 2 and the evening setting adds 1, so the pair 1 and 1 gives 3 and the pair 1
    /// and 0 gives 2. With alarms off the result is 0 whatever the evening setting says.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 2)]
    [InlineData(1, 1, 3)]
    public void The_push_alarm_option_folds_the_evening_setting_in_only_while_alarms_are_on(
        int pushAlarm,
        int evening,
        int value
    ) => Assert.Equal(value, Network.Option.Send.PushAlarmValue(pushAlarm, evening));

    /// <summary>
    /// Checks the full list of keys, but values only for the push alarm, the language and the
    /// keyboard array. The remaining values come from the current game options, which this test
    /// does not set.
    /// </summary>
    [Fact]
    public void The_option_update_sends_every_option_in_the_account_records_order()
    {
        // The options are static and outlive the test, so the old values are kept here and put
        // back in the finally block even if the send throws.
        var (pushAlarm, evening) = (Velmorak.App.GameOptions.PushAlarm, Velmorak.App.GameOptions.PushAlarm_Evening);
        Velmorak.App.GameOptions.PushAlarm = 1;
        Velmorak.App.GameOptions.PushAlarm_Evening = 1;
        try
        {
            Network.Option.Send.ChangeOptions(null);
        }
        finally
        {
            (Velmorak.App.GameOptions.PushAlarm, Velmorak.App.GameOptions.PushAlarm_Evening) = (pushAlarm, evening);
        }

        var sent = _world.Sent.Single;
        Assert.Equal("updateOption", sent.Name);
        // A JsonObject enumerates its members in the order they were added, so this comparison
        // catches a moved, missing or extra option as well as a renamed one. Keys are compared
        // letter for letter.
        Assert.Equal(
            [
                "push_alarm",
                "ui_size_type",
                "camera_zoom",
                "aim_guide",
                "mobile_vibration",
                "diplay_profile_picture",
                "open_profile",
                "use_emoticon",
                "use_whisper_chat",
                "language",
                "keyboardOptionArray",
            ],
            sent.Packet.Message.Select(member => member.Key)
        );
        // Both settings were 1 when the message was built, which folds into 2 + 1 = 3. Restoring
        // the options afterwards does not change the recorded message.
        Assert.Equal(3, (int)sent.Packet.Message["push_alarm"]!);
        Assert.Equal("", (string)sent.Packet.Message["language"]!);
        // The member goes out as an empty array rather than being dropped, which keeps the key
        // list above complete.
        Assert.Equal("[]", sent.Packet.Message["keyboardOptionArray"]!.ToJsonString());
        // The call passed no callback, so the sender must have bound its own handler; otherwise
        // the reply to this request would go unhandled.
        Assert.Equal((Action<JsonObject>)Network.Option.Receive.OnChangeOptions, sent.Callback);
    }

    /// <summary>
    /// The table rows pass a callback and show that it is kept; this covers the other branch, where
    /// null makes the sender choose the handler for its own message.
    /// </summary>
    [Fact]
    public void Option_and_coupon_requests_without_a_callback_bind_their_default_handlers()
    {
        Network.Option.Send.UseCoupon("X", null);
        Network.Option.Send.GetOptions(null);
        Network.Option.Send.ChangeNickname("N", null);

        // Packets are recorded in sending order, so the indexes follow the three calls above. The
        // cast turns the method group into a delegate, which equals the recorded one by target and
        // method.
        Assert.Equal((Action<JsonObject>)Network.Option.Receive.OnUseCoupon, _world.Sent.Packets[0].Callback);
        Assert.Equal((Action<JsonObject>)Network.Option.Receive.OnGetOptions, _world.Sent.Packets[1].Callback);
        Assert.Equal((Action<JsonObject>)Network.Option.Receive.OnChangeNickname, _world.Sent.Packets[2].Callback);
    }

    /// <summary>
    /// Known codes give their constant's name, even one as large as 1700001. A code with no name,
    /// such as 4242, comes back as its digits, so the player's message still identifies the
    /// failure.
    /// </summary>
    [Theory]
    [InlineData(13, "ERR_NOT_EXIST")]
    [InlineData(1700001, "ERR_DATA_IS_WRONG")]
    [InlineData(4242, "4242")]
    public void A_failing_code_is_told_by_its_name_or_its_digits(int code, string text) =>
        Assert.Equal(text, Network.Option.Receive.CodeName(code));
}
