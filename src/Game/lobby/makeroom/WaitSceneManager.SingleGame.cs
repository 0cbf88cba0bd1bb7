using Velmorak.Battle;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>The request of a game against computer players, which the server answers as a found lounge.</summary>
public sealed partial class WaitSceneManager
{
    public const string SingleGameName = "singleGame";

    /// <summary>Never a battle of the clans' war.</summary>
    public const int SingleGameCastleWar = 0;

    /// <summary>
    /// Asks for a game of <paramref name="maxPlayer"/> players in <paramref name="mode"/>, the computers at
    /// <paramref name="level"/>; the answer enters its lounge as a found one does.
    /// </summary>
    public void SendPacketSingleGame(int level, int maxPlayer, ArenaMode mode)
    {
        var packet = new NET_PACKET(SingleGameName);
        packet.Message["aiLevel"] = level;
        packet.Message["gameMode"] = (int)mode;
        packet.Message["castleWar"] = SingleGameCastleWar;
        packet.Message["maxPlayer"] = maxPlayer;
        ProtocolSender.Request(packet, OnMatchSuccess);
    }
}
