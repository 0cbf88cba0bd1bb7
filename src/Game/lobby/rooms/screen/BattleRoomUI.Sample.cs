/*
 * Fills the battle room screen with made-up players so that it can be shown as a picture without a
 * server. FillSample builds a custom two-sided room with chat, and ShowSurvivalSample turns the
 * same screen into a full free-for-all. Both write straight into the shared lobby, room and player
 * list first, then get the layout window, and only then run the screen's refresh methods and seat
 * the players. The survival picture sets neither the custom, leader and lounge flags nor the local
 * player, so it shows whatever FillSample or a real room left there.
 */
using Velmorak.Battle;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>The gallery's picture: a custom room of two sides with a computer player, over its layout.</summary>
public sealed partial class BattleRoomUI
{
    /// <summary>
    /// Ties the local player's record to the seat marked isMyPlayer; both samples give seat 0 this
    /// uid, so the two must change together.
    /// </summary>
    public const long SampleUid = 1;
    public const int SampleArenaLevel = 3;
    private const int SampleGradeLimit = 3;
    private const int SampleLevelLimit = 10;

    public void FillSample()
    {
        // The units' skeletons are found through the battle tables, which a lobby has loaded by now.
        Velmorak.Data.TableManager.Instance.LoadTable(Velmorak.Data.TableManager.TableLoadType.All);
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = SampleUid, nickname = "Pip" };
        var lobby = Lobby;
        lobby.ChangeArenaMode(ArenaMode.RealMode);
        var room = lobby.Room;
        room.MaxPlayer = 2;
        // GameReady sends a ready only from a lounge, and CheckTimer starts the automatic ready
        // countdown only in an open room. A closed lounge therefore keeps the picture free of a
        // running count.
        room.IsLounge = true;
        // Custom and leader together make IsCustomLeaderStart true unless the room is PVE, so the
        // ready button reads Start.
        room.IsCustom = true;
        room.IsLeader = true;
        room.IsOpenRoom = false;
        room.MaxObserverPlayer = 4;
        lobby.Players.Clear();
        // Sides follow slotIndex % 2: seat 0 is on one side, while seats 1 and 3 share the other.
        // Everyone but the leader is ready, so AreFollowersReady holds and the room looks ready to
        // start.
        lobby.Players.AddRange(
            [
                new PlayerInfo
                {
                    uid = SampleUid,
                    slotIndex = 0,
                    userName = "Pip",
                    attrCharacterIdx = 2,
                    isMyPlayer = 1,
                    isLeader = 1,
                    score = 1240,
                },
                new PlayerInfo
                {
                    uid = 2,
                    slotIndex = 1,
                    userName = "Mossy",
                    attrCharacterIdx = 3,
                    ready = 1,
                    score = 980,
                    clanName = "Moss Guard",
                    clanSymbol = 1,
                },
                new PlayerInfo
                {
                    uid = 4,
                    slotIndex = 101,
                    userName = "Wren",
                    attrCharacterIdx = 2,
                    ready = 1,
                },
                new PlayerInfo
                {
                    uid = 3,
                    slotIndex = 3,
                    userName = "Tinker",
                    attrCharacterIdx = 4,
                    ready = 1,
                    playerType = 1,
                },
            ]
        );
        var key = BattleRoomScreens.LayoutPrefix + BattleRoomScreens.TeamTheme;
        // An existing layout window is reused, so filling the sample again does not stack a second
        // one.
        var layout =
            UIManager.Instance.FindWindowUI(key) ?? UIManager.Instance.CreateWindowUI(key, Transform.Parent, true);
        PlayerManager.Instance.SetWinningStreak(ArenaMode.RealMode, 3);
        InitUIActive();
        RefreshWindow();
        SetRoomData();
        SetActiveExit(true);
        SetMap("map_meadow", false);
        SetLimitLevel(SampleGradeLimit, SampleLevelLimit, 1);
        SetReceiveArenaLevel(SampleArenaLevel);
        // The loop runs over a copy, so a change to the lobby's list while a player is seated
        // cannot break the enumeration.
        foreach (var player in lobby.Players.ToList())
            SetPlayerIn(player);
        if (layout is BattleRoom battleRoom)
            battleRoom.SetSlotPosition(this);
        var chat = RoomChatManager.Instance;
        // Lines from an earlier fill go first; the new ones are added before ShowAll draws the
        // window.
        chat.Clear();
        SampleLine(chat, 1, "Ready when you are!", RoomChatManager.ChatType.Normal);
        SampleLine(chat, 0, "Take the left island", RoomChatManager.ChatType.Team);
        SampleLine(chat, 101, "Watching this one", RoomChatManager.ChatType.Normal);
        _chatWindow.ShowAll();
        ShowChatBubble(1, "Ready when you are!", 60f);
        ShowChatBubble(101, "Watching this one", 60f);
    }

    /// <summary>The sample room's long names, the mode's most seats' worth, in the given language.</summary>
    public static string[] SurvivalSampleNames(Velmorak.Data.Language language) =>
        language switch
        {
            Velmorak.Data.Language.KR =>
            [
                "별빛을걷는여행자",
                "천둥번개폭탄왕",
                "하늘을나는탱크",
                "포탄의마술사님",
                "구름위의저격수",
                "달빛아래전차병",
                "핍",
                "사막의붉은여우",
            ],
            _ =>
            [
                "Thunderclaps",
                "Marshmallowz",
                "Quartermaine",
                "Bombardier99",
                "Skyfallerino",
                "Wolfgangster",
                "Pip",
                "Catapultress",
            ],
        };

    /// <summary>
    /// The gallery's full free-for-all room: the mode's most seats, each taken by a long name in the language
    /// shown, over the survival layout.
    /// </summary>
    public void ShowSurvivalSample()
    {
        var names = SurvivalSampleNames(Velmorak.Data.GameDataManager.CurrentLanguage);
        var lobby = Lobby;
        lobby.ChangeArenaMode(ArenaMode.SurvivalMode);
        Velmorak.Battle.IngameUtil.CurrentIngameInfo.PlayArenaMode = ArenaMode.SurvivalMode;
        var room = lobby.Room;
        // The seat count comes from the name list, so adding or removing a name resizes the room
        // too.
        room.MaxPlayer = names.Length;
        room.IsPVE = false;
        lobby.Players.Clear();
        // Seat 0 is the unready leader and own player. The others get uids from 11 up, clear of
        // SampleUid, and scores in steps of 37: seat 7 has uid 17 and 1159 points.
        for (var i = 0; i < names.Length; i++)
            lobby.Players.Add(
                new PlayerInfo
                {
                    uid = i == 0 ? SampleUid : 10 + i,
                    slotIndex = i,
                    userName = names[i],
                    attrCharacterIdx = 2 + i % 3,
                    isMyPlayer = i == 0 ? 1 : 0,
                    isLeader = i == 0 ? 1 : 0,
                    ready = i == 0 ? 0 : 1,
                    score = 900 + 37 * i,
                    clanName = i % 2 == 0 ? "" : "Moss Guard",
                }
            );
        // The two-sided layout is only hidden, and only if it exists, so it does not show behind
        // the survival one.
        var team = UIManager.Instance.FindWindowUI(BattleRoomScreens.LayoutPrefix + BattleRoomScreens.TeamTheme);
        team?.SetDisplay(false);
        var key = BattleRoomScreens.LayoutPrefix + BattleRoomScreens.SurvivalTheme;
        var layout =
            UIManager.Instance.FindWindowUI(key) ?? UIManager.Instance.CreateWindowUI(key, Transform.Parent, true);
        layout?.SetDisplay(true);
        RoomChatManager.Instance.Clear();
        _chatWindow.ShowAll();
        InitUIActive();
        RefreshWindow();
        SetRoomData();
        foreach (var player in lobby.Players.ToList())
            SetPlayerIn(player);
        if (layout is BattleRoom battleRoom)
            battleRoom.SetSlotPosition(this);
    }

    private void SampleLine(RoomChatManager chat, int slot, string text, RoomChatManager.ChatType type)
    {
        // The speaker's uid, name and picture come from the seated player, so the list must be
        // filled first; an empty seat adds no line.
        if (Lobby.GetPlayerInfo(slot) is not { } player)
            return;
        chat.Add(
            chat.CreateBuilder()
                .SetUid(player.uid)
                .SetNick(player.userName)
                .SetMessage(text)
                .SetChatType(type)
                .SetThumb(VX.Card.CardManager.Instance.GetCardInfo(player.attrCharacterIdx)?.Thumb ?? "")
                .Build()
        );
    }
}
