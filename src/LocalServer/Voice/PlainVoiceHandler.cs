using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Lobby.Lounges;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Voice;

/// <summary>
/// "plainVoice": a speaker's second of voice, relayed only within the speaker's room: in a battle to its other
/// players and watchers (a two-player battle has one player a team, who would otherwise hear nobody), in a
/// lounge to everyone else there; anywhere else it goes nowhere. The speaker's uid is the
/// connection's, never what the bytes say, and a payload out of shape or over the size is dropped, as is one
/// over the speaker's rate. A listener who switched listening off hears nothing. Voice takes no reply: a dropped
/// payload is simply not heard.
/// </summary>
public sealed class PlainVoiceHandler(
    RoomDirectory rooms,
    LoungeBook lounges,
    IPlayerPushes pushes,
    Action<string> log,
    VoiceListening listening
) : IPlainRouteHandler
{
    public const string Prefix = "voice.voiceHandler.";
    public const string Name = "plainVoice";

    public string Route => Prefix + Name;

    public JsonObject? Handle(Caller caller, byte[] payload)
    {
        var uid = caller.Uid;
        if (VoicePacket.Check(payload) is not VoicePacket.Refusal.None and var refusal)
        {
            log($"voice of {uid} dropped: {refusal}, {payload.Length} bytes");
            return null;
        }
        if (!listening.TryCount(uid))
        {
            log($"voice of {uid} dropped: over {VoiceListening.MaxPacketsPerWindow} a second");
            return null;
        }
        var listeners = Listeners(uid).Where(listening.Hears).ToList();
        if (listeners.Count == 0)
            return null;
        var relayed = VoicePacket.WithSpeaker(payload, uid);
        foreach (var listener in listeners)
            pushes.PushPlain(listener, Name, relayed);
        return null;
    }

    /// <summary>Who hears the speaker: the battle's other people while it plays, else the lounge's others.</summary>
    public IReadOnlyList<long> Listeners(long uid)
    {
        if (rooms.RoomOf(uid) is { } room && room.IsPlayer(uid) && room.Stage is RoomStage.Playing)
            return
            [
                .. room
                    .Members.Where(m => !m.IsComputer && !m.HasLeft && m.Uid != uid)
                    .Select(m => m.Uid)
                    .Concat(room.Observers.Select(o => o.Uid)),
            ];
        return lounges.OthersInLounge(uid);
    }
}
