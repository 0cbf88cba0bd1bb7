using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Rooms;

/// <summary>
/// The three pushes that describe a battle to one of its players, and the shared pieces of the room's replies.
/// Players and units go as JSON texts under their member names, as the client reads its records; whose player
/// and whose units are the recipient's own differs from one recipient to the next.
/// </summary>
public static class RoomMessages
{
    public const string GameInitInfo = "gameInitInfo";
    public const string GamePlayersInfo = "gamePlayersInfo";
    public const string TanksInfo = "tanksInfo";

    /// <summary>The player kinds of a player record: a person, or a unit the computer plays.</summary>
    public const int PersonPlayerType = 0;
    public const int ComputerPlayerType = 1;

    /// <summary>Neither limit is counted by the client: the mode's own rules time the battle.</summary>
    public const int NoLimit = 0;

    public static JsonObject InitInfo(BattleRoom room)
    {
        var message = Replies.Success(GameInitInfo);
        message["timeLimit"] = NoLimit;
        message["turnLimit"] = NoLimit;
        message["gameMode"] = room.Spec.GameMode;
        message["randomSeed"] = room.Spec.RandomSeed;
        message["arenaLevel"] = room.Spec.ArenaLevel;
        message["mapId"] = room.Spec.MapId;
        message["aiLevel"] = room.Spec.AiLevel;
        message["difficulty"] = room.Spec.AiLevel;
        return message;
    }

    public static JsonObject PlayersInfo(BattleRoom room, long recipient)
    {
        var message = Replies.Success(GamePlayersInfo);
        message["count"] = room.Members.Count;
        for (var i = 0; i < room.Members.Count; i++)
            message[Key(i)] = Player(room.Members[i], recipient).ToJsonString();
        message["observerPlayerList"] = new JsonArray(
            room.Observers.Select(o => (JsonNode)Observer(o, recipient).ToJsonString()).ToArray()
        );
        message["slaveUids"] = new JsonArray(room.HeldBy(recipient).Select(u => (JsonNode)u).ToArray());
        return message;
    }

    public static JsonObject TanksInfoFor(BattleRoom room, long recipient)
    {
        var message = Replies.Success(TanksInfo);
        message["count"] = room.Members.Count;
        for (var i = 0; i < room.Members.Count; i++)
            message[Key(i)] = Tank(room.Members[i], recipient).ToJsonString();
        return message;
    }

    /// <summary>A player record under the client's member names.</summary>
    public static JsonObject Player(RoomMember member, long recipient) =>
        new()
        {
            ["uid"] = member.Uid,
            ["slotIndex"] = member.Seat.Slot,
            ["userName"] = member.Name,
            // The player's level, which the battle's passive bonus reads; the unit's own level is the tank's.
            ["level"] = member.PlayerLevel,
            ["team"] = member.Seat.Team,
            ["attrCharacterIdx"] = member.CharacterAttrIdx,
            ["isMyPlayer"] = member.Uid == recipient ? 1 : 0,
            ["playerType"] = member.IsComputer ? ComputerPlayerType : PersonPlayerType,
            ["ready"] = 1,
            ["characterLevel"] = member.CharacterLevel,
            ["score"] = member.Score,
            ["arenaLevel"] = member.ArenaLevel,
            ["destroyedTick"] = member.DestroyedTick,
            ["picture"] = member.Uid == recipient ? member.OwnPicture : member.Picture,
            ["gender"] = member.Gender,
            ["skin"] = member.Skin,
            ["costume"] = new JsonArray([.. member.Costumes.Select(c => (JsonNode)c)]),
            ["clanName"] = member.Clan?.Name ?? "",
            ["clanSymbol"] = member.Clan?.Symbol ?? 0,
            ["clanImageUrl"] = member.Clan?.ImageUrl ?? "",
        };

    public static JsonObject Tank(RoomMember member, long recipient) =>
        new()
        {
            ["instanceId"] = member.InstanceId,
            ["uid"] = member.Uid,
            ["ownerSlot"] = member.Seat.Slot,
            ["attrIdx"] = member.CharacterAttrIdx,
            ["isMyTank"] = member.Uid == recipient ? 1 : 0,
            ["aiMode"] = 0,
            ["level"] = member.CharacterLevel,
            ["items"] = new JsonArray(),
            ["equipments"] = new JsonArray(),
        };

    private static JsonObject Observer(RoomObserver observer, long recipient) =>
        new()
        {
            ["uid"] = observer.Uid,
            ["slotIndex"] = observer.Slot,
            ["userName"] = observer.Name,
            ["isMyPlayer"] = observer.Uid == recipient ? 1 : 0,
            ["playerType"] = PersonPlayerType,
        };

    private static string Key(int index) => index.ToString(CultureInfo.InvariantCulture);
}
