/*
 * Brings a returning uid back into a battle in progress. Reenter refuses uids the room does not
 * hold and stages outside play, then undoes the hand-over of the uid's unit, and only then builds
 * the reply. All of it runs under _gate, the lock that also guards the stage read in IsRunning.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Rooms;

// Coming back into a running battle: everything a client needs to rebuild it and catch up.
public sealed partial class BattleRoom
{
    /// <summary>Whether the battle can still be re-entered: it has started and its rewards are not out.</summary>
    public bool IsRunning
    {
        get
        {
            // The answer can be out of date once the lock is released, so Reenter tests the stage
            // again itself.
            lock (_gate)
                return Stage is RoomStage.Playing or RoomStage.Reporting;
        }
    }

    /// <summary>"reenterRoom": the battle's description, its start and every record so far.</summary>
    public JsonObject Reenter(long uid, string name)
    {
        lock (_gate)
        {
            if (!Holds(uid))
                return Replies.Failure(name, ResultCodes.Authentication);
            if (Stage is not (RoomStage.Playing or RoomStage.Reporting))
                return Replies.Failure(name, ResultCodes.NotExist);
            // IsGone counts a set HasLeft as gone even when the connection is up, so without this
            // reset HandOverDropped would give the unit away again.
            foreach (var member in Members.Where(m => m.Uid == uid))
                member.HasLeft = false;
            TakeBack(uid);
            var reply = Replies.Success(name);
            reply["gameMode"] = Spec.GameMode;
            reply["randomSeed"] = Spec.RandomSeed;
            reply["arenaLevel"] = Spec.ArenaLevel;
            reply["mapId"] = Spec.MapId;
            reply["voiceKey"] = _services.VoiceKeyOf(uid);
            reply["aiLevel"] = Spec.AiLevel;
            reply["difficulty"] = Spec.AiLevel;
            reply["playerInfos"] = new JsonArray(Members.Select(m => (JsonNode)RoomMessages.Player(m, uid)).ToArray());
            reply["observerPlayerList"] = new JsonArray(
                Observers
                    .Select(o =>
                        (JsonNode)
                            new JsonObject
                            {
                                ["uid"] = o.Uid,
                                ["slotIndex"] = o.Slot,
                                ["userName"] = o.Name,
                                ["isMyPlayer"] = o.Uid == uid ? 1 : 0,
                            }
                    )
                    .ToArray()
            );
            reply["characterInfos"] = new JsonArray(Members.Select(m => (JsonNode)RoomMessages.Tank(m, uid)).ToArray());
            // Computer players handed to another person while this one was gone are not returned
            // by TakeBack.
            reply["slaveUids"] = new JsonArray(HeldBy(uid).Select(u => (JsonNode)u).ToArray());
            // Counted from the battle's start to now, not from the last recorded command.
            reply["currentTick"] = RoomClock.TickAt(_startUtc, _services.UtcNow());
            reply["commandList"] = CommandList(_commands.All);
            reply["startDate"] = StartText();
            reply["useTeamMode"] = TeamModeText();
            return reply;
        }
    }
}
