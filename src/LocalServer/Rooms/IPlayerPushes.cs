using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Rooms;

/// <summary>Reaches a player who has entered, wherever they are connected; a player who is not is skipped.</summary>
public interface IPlayerPushes
{
    /// <summary>Sends a push under its bare name; false when the player has no open connection.</summary>
    bool Push(long uid, string name, JsonObject body);

    /// <summary>Sends plain bytes under their bare name, as the battle commands travel.</summary>
    bool PushPlain(long uid, string name, byte[] body);

    /// <summary>Whether the player has an open connection now.</summary>
    bool IsOnline(long uid);
}
