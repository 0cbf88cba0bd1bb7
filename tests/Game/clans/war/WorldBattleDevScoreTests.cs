using System.Text.Json.Nodes;
using Velmorak.Game.Tests.Net.Protocol;
using VX.Net;

namespace Velmorak.Game.Tests.Clans.War;

/// <summary>The developer's zone score is served by no server: nothing goes out and the caller hears a refusal.</summary>
public sealed class WorldBattleDevScoreTests
{
    [Fact]
    public void The_developer_score_sends_nothing_and_is_refused_at_once()
    {
        var sent = new RecordingSink();
        JsonObject? reply = null;
        using (ProtocolSender.Use(sent))
            Network.Clan.Send.CheatAddClanBattleScoreForDev(101, r => reply = r);
        Assert.Empty(sent.Packets);
        Assert.Equal((int)ProcessorMessageResult.ERR_NO_PERMISSION, (int)reply!["resultCode"]!);
        Assert.False(Network.Clan.Receive.OnCheatAddClanBattleScoreForDev(reply));
    }
}
