using System.Text.Json.Nodes;
using Velmorak.Battle;
using VX.Net;

namespace Velmorak.Game.Tests.BattleAI;

public sealed class ClientTestBotTests
{
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 2f)]
    [InlineData(4, 8f)]
    [InlineData(7, 60f)]
    [InlineData(40, 60f)]
    public void A_refused_match_is_asked_for_again_later_each_time(int attempt, float seconds) =>
        Assert.Equal(seconds, ClientTestBot.RetryDelay(attempt));

    [Fact]
    public void Without_a_body_the_hooks_do_nothing()
    {
        Assert.Null(ClientTestBot.BotBody);

        ClientTestBot.OnProcessPacket(
            new NET_PACKET("enterLounge") { Message = new JsonObject { ["resultCode"] = 1 } }
        );
        ClientTestBot.CallBackQuickMatching(new JsonObject { ["resultCode"] = 2 });
        ClientTestBot.SetRestartProject(0);

        Assert.Null(ClientTestBot.OnGameResult());
        Assert.False(ClientTestBot.MatchSuccess);
    }

    [Fact]
    public void The_bot_logs_in_under_one_of_a_hundred_names() =>
        Assert.Equal(100, ClientTestBot.NickNames.Distinct().Count());
}
