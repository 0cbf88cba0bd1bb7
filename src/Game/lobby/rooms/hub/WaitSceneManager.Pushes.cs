using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>
/// The hub's handlers of the room chat, the head character and its decks, the potion and castle records, the
/// relayed voice and the arena score.
/// </summary>
public sealed partial class WaitSceneManager
{
    public const string TeamChatFormat = "[ff0000][팀]{0}";
    public const int TeamChatString = 20130305;
    public const string VoiceChannelsLog = "Channels : ";
    public const string NoRoomPlayerLog = "myRoomPlayer is Null";
    public const float ChatBubbleSeconds = 2f;
    public const int ScoreUpdatedString = 11164;

    /// <summary>"loungeChat" and "roomChat": a line or an emoticon of a room player, over its seat and in the list.</summary>
    public void RoomChatHandler(JsonObject message)
    {
        if (Text(message, "message") is not { } text)
            return;
        var chat = NetJson.FromText<NetRoomChat>(text);
        var info = new ChatInfo
        {
            GUID = (ulong)chat.uid,
            Text = chat.userMessage,
            NickName = chat.name,
            ReciveTime = TimeManager.Instance.NationNow,
            Type = ChatInfo.ChatType.Waitroom,
            SceneType = ChatInfo.ChatSceneType.Lobby,
            Gender = chat.gender,
            HighCharacterScoreGameMode = chat.playerChatGameMode,
            HighCharacterScore = chat.playerChatHighScore,
            PictureURL = chat.picture ?? "",
            CharacterID = chat.attr_character_idx,
        };
        if (chat.emoticon != 0)
        {
            info.EmoticonID = chat.emoticon;
            info.CommunityType = CommunityItemType.Emoticon;
            // Presentation only: the id tells apart two equal emoticons in the chat list.
            info.ID = info.GetHashCode() + Random.Shared.Next(10);
        }
        // The hub masks the line; what the room shows is that masked text, escaped so that it shows as typed.
        ChattingSystem.Instance.AddChatInfo(info);
        // A quick match's lounge keeps the other side's seats for its opponents, who sit in no seat here: their
        // line is told under the seat kept for them and speaks for itself, with its sender's name and unit.
        var player = Lobby.GetPlayerInfo(chat.slotIndex);
        var (uid, nick, character) = player is not null
            ? (player.uid, player.userName ?? "", player.attrCharacterIdx)
            : (chat.uid, chat.name ?? "", chat.attr_character_idx);
        if (player is null && !IsKeptForOpponent(chat))
            return;
        if (info.Text is { Length: > 0 } line)
        {
            var escaped = Engine.Text.TextMarkup.Escape(line);
            var shown =
                chat.targetType == RoomChatManager.AllTarget
                    ? escaped
                    : GameStrings.Format(TeamChatString, TeamChatFormat, escaped);
            if (BattleRoomScreens.Screen is { } screen)
                screen.ShowChatBubble(chat.slotIndex, shown, ChatBubbleSeconds);
            var rooms = RoomChatManager.Instance;
            rooms.Add(
                rooms
                    .CreateBuilder()
                    .SetMessage(line)
                    .SetChatType((RoomChatManager.ChatType)chat.targetType)
                    .SetUid(uid)
                    .SetNick(nick)
                    .SetThumb(CardManager.Instance.GetCardInfo(character)?.Thumb ?? "")
                    .Build()
            );
        }
        if (chat.emoticon != 0 && BattleRoomScreens.Screen is { } room)
            room.SetEmoticon(chat.slotIndex, (EmoticonID)chat.emoticon);
    }

    // A line from an empty seat is the opponent's when its lounge keeps that seat for the other side: a named
    // sender who is not this player, at an odd player seat of a lounge that is one side of a two-sided match. The
    // server tells that state as it crosses lines: an open lounge ("isPrivateLounge" 0, a made one once it is
    // matched) of a mode that is not survival.
    private bool IsKeptForOpponent(NetRoomChat chat)
    {
        var room = Lobby.Room;
        return room.IsLounge
            && room.IsOpenRoom
            && !GameLobbyManager.IsSurvival(room.CurrMode)
            && GameLobbyManager.IsPlayerSlot(chat.slotIndex)
            && chat.slotIndex % 2 == 1
            && chat.uid != 0
            && chat.uid != (long)(PlayerManager.Instance.PlayerInfo?.uid ?? 0)
            && !string.IsNullOrEmpty(chat.name);
    }

    /// <summary>"setHeadCharacter": the reply of both head senders and a push alike.</summary>
    public void OnSetHeadCharacter(JsonObject message)
    {
        if (Int(message, ResultCodeKey) != (int)ProcessorMessageResult.OK)
            return;
        var attrIdx = Int(message, "attrCharacterIdx");
        TakeHeadCharacter(message, attrIdx);
        Velmorak.Economy.UIInventory.RefreshShown();
        if (WaitSceneState.Value != WaitSceneState.Type_State.WaitRoom)
            return;
        if (WaitUIRootController.IsInstance())
            WaitUIRootController.Instance!.PlayEnterRoomCharacterVoice(attrIdx);
        if (Lobby.MyPlayer is { } me)
            SendPacketSelectCharacter(me.slotIndex, attrIdx);
        else
            Log4NetManager.LogError(this, NoRoomPlayerLog);
    }

    public const string SetHeadCharacterName = "setHeadCharacter";

    /// <summary>Asks the server to make the character the head, with the equipment it wears; the server checks it owns it.</summary>
    public static void SendPacketChangeTank(NetCharacterInfo info) => SendHeadCharacter(info.attr_character_idx, info);

    /// <summary>
    /// An item changed on the head character: the head is sent again with its equipment as held, whatever the
    /// slot and the item, so that the server answers with the head's record as it stores it.
    /// </summary>
    public static void SendPacketChangeItem(int slot, long id)
    {
        _ = (slot, id);
        var players = PlayerManager.Instance;
        SendHeadCharacter(players.NetPlayer?.headCharacterAttrIdx ?? 0, players.GetHeadCharcterById());
    }

    private static void SendHeadCharacter(int attrIdx, NetCharacterInfo? equipment)
    {
        var packet = new NET_PACKET(SetHeadCharacterName);
        packet.Message["attrCharacterIdx"] = attrIdx;
        packet.Message["equip_0"] = equipment?.equip_0 ?? 0;
        packet.Message["equip_1"] = equipment?.equip_1 ?? 0;
        packet.Message["equip_2"] = equipment?.equip_2 ?? 0;
        packet.Message["equip_3"] = equipment?.equip_3 ?? 0;
        ProtocolSender.Request(packet, reply => Instance?.OnSetHeadCharacter(reply));
    }

    /// <summary>"changeHeadCharacter": the head changed on another device; the top bar shows it.</summary>
    public void OnReceiveHeadCharacter(JsonObject message)
    {
        TakeHeadCharacter(message, Int(message, "attrCharacterIdx"));
        if (WaitUIRootController.IsInstance())
            WaitUIRootController.Instance!.UpdateTopUI();
    }

    // The head is the owned character of the id; a character record that comes along replaces the one held.
    private static void TakeHeadCharacter(JsonObject message, int attrIdx)
    {
        var players = PlayerManager.Instance;
        if (Text(message, "character") is { Length: > 0 } record)
            players.AddCharacter(NetJson.FromText<NetCharacterInfo>(record), true);
        if (players.NetPlayer is not { } account)
            return;
        if (players.GetCharacterByIndex(attrIdx) is { } owned)
            account.headCharacterSerial = unchecked((int)owned.serial_code);
        account.headCharacterAttrIdx = attrIdx;
    }

    /// <summary>"installCharacterToDeck": a character deck's places, replaced in order.</summary>
    public void OnInstallCharacterToDeck(JsonObject message)
    {
        if (
            Int(message, ResultCodeKey) != (int)ProcessorMessageResult.OK
            || message["deck"] is not JsonArray deck
            || !message.ContainsKey("deckIndex")
        )
            return;
        var index = Int(message, "deckIndex");
        if (index < 0)
            return;
        var decks = PlayerManager.Instance.DeckList;
        while (decks.Count <= index)
            decks.Add(new NetDeck { deckList = [] });
        var places = decks[index].deckList ??= [];
        places.Clear();
        foreach (var serial in deck)
            if (serial is not null)
                places.Add(long.Parse(NetUtil.TextOf(serial), CultureInfo.InvariantCulture));
    }

    /// <summary>"personalInfo": the potion slots the push names replace those held; the others stay.</summary>
    public void OnPersonalInfo(JsonObject message)
    {
        try
        {
            if (!message.ContainsKey("potionSlotCount") || message["potionSlots"] is not JsonObject slots)
                return;
            var count = NetUtil.GetInt32Value(message, "potionSlotCount");
            var potions = ShareManager.Instance.potionAttrIDList;
            for (var i = 0; i < count; i++)
            {
                var key = i.ToString(CultureInfo.InvariantCulture);
                if (slots.ContainsKey(key))
                    potions[i] = NetUtil.GetUInt32Value(slots, key);
            }
        }
        catch (Exception e)
        {
            DisplayError(PersonalInfoErrorPrefix + e.Message);
        }
    }

    public const string PersonalInfoErrorPrefix = "error : OnPersonalInfo -";

    /// <summary>"castleInfo": the castle objects, in order, replace those held.</summary>
    public void OnCastleInfo(JsonObject message)
    {
        if (message["castleInfo"] is not JsonArray list)
            return;
        var infos = new NetCastleInfo[list.Count];
        for (var i = 0; i < list.Count; i++)
            infos[i] = NetJson.FromText<NetCastleInfo>(list[i] is { } entry ? NetUtil.TextOf(entry) : "{}");
        ShareManager.Instance.SetCastleInfos(infos);
    }

    /// <summary>"plainVoice": a speaker's voice packet, played by the voice manager; one without channels is logged.</summary>
    public void OnReceiveVoice(byte[] payload) => Velmorak.Social.VoiceManager.Instance.OnReceivePlainVoice(payload);

    /// <summary>"updateScore": a mode's arena score, for the four modes that keep one.</summary>
    public void UpdateScore(JsonObject message)
    {
        var mode = (ArenaMode)Int(message, "gameMode");
        var score = Int(message, "score");
        if (PlayerManager.Instance.NetPlayer is { } account)
        {
            switch (mode)
            {
                case ArenaMode.RealMode:
                    account.score_realtime = score;
                    break;
                case ArenaMode.SignatureClassicMode:
                    account.score_signature = score;
                    break;
                case ArenaMode.SurvivalMode:
                    account.score_survival = score;
                    break;
                case ArenaMode.SurvivalTeamMode:
                    account.score_survival_team = score;
                    break;
            }
        }
        Toast(ScoreUpdatedString);
    }
}
