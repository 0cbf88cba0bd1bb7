using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Rooms;

public sealed partial class BattleRoom
{
    /// <summary>
    /// The push of a room chat line told by the room itself, the lounge's people being its own now: the same push
    /// as the lounge's lines, which the room screen shows over the seats.
    /// </summary>
    public const string RoomChatName = "loungeChat";

    /// <summary>The chat target that everybody in the room hears; any other is the sender's own side.</summary>
    public const int ChatToAll = 2;

    /// <summary>
    /// Whether the room holds the person and still counts down to its battle: the people matched see each other's
    /// seats and talk until the battle is described.
    /// </summary>
    public bool IsStartingFor(long uid)
    {
        lock (_gate)
            return Stage == RoomStage.Entering && Holds(uid) && !HasLeft(uid);
    }

    /// <summary>
    /// A chat line of a person in the room before its battle: told under the sender's room seat, with its name and
    /// unit, to everybody for the target of all and else to the sender's side alone (the sender always hears his
    /// own). False once the battle has begun or when the room does not hold the sender.
    /// </summary>
    public bool Chat(long uid, JsonObject line)
    {
        lock (_gate)
        {
            if (Stage != RoomStage.Entering || HasLeft(uid))
                return false;
            var member = Members.FirstOrDefault(m => !m.IsComputer && m.Uid == uid);
            var observer = member is null ? Observers.FirstOrDefault(o => o.Uid == uid) : null;
            if (member is null && observer is null)
                return false;
            var told = (JsonObject)line.DeepClone();
            told["name"] = member?.Name ?? observer!.Name;
            told["attr_character_idx"] = member?.CharacterAttrIdx ?? 0;
            told["slotIndex"] = member?.Seat.Slot ?? observer!.Slot;
            var toAll = (int?)told["targetType"] == ChatToAll;
            var team = member?.Seat.Team;
            var message = told.ToJsonString();
            foreach (var other in Members.Where(m => !m.IsComputer && !m.HasLeft))
                if (toAll || other.Uid == uid || team is { } side && other.Seat.Team == side)
                    _pushes.Push(other.Uid, RoomChatName, new JsonObject { ["message"] = message });
            foreach (var watcher in Observers.Where(o => !o.HasLeft))
                if (toAll || watcher.Uid == uid)
                    _pushes.Push(watcher.Uid, RoomChatName, new JsonObject { ["message"] = message });
            return true;
        }
    }
}
