using System.Text.Json.Nodes;
using Velmorak.LocalServer.Competitions;
using Velmorak.LocalServer.Tests.Lobby;

namespace Velmorak.LocalServer.Tests.Competitions;

/// <summary>Entering a competition on the running servers: checked by the server's rules and the player's level, then matched as any quick match.</summary>
public sealed class CompetitionEntryTests
{
    // Inside the default league's period, on the server's own clock.
    private static readonly DateTime During = new(2027, 1, 15, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public async Task Two_entrants_are_matched_into_the_competitions_mode_and_a_bad_entry_names_its_code()
    {
        var now = During;
        await using var server = await LoungeServer.StartAsync(adjust: o => o with { UtcNow = () => now });
        // The player levels the server reads an account's level from: level 5 from 1000 experience.
        var levels = Path.Combine(Path.GetDirectoryName(server.Server.DataFolder)!, "content", "tables", "meta");
        Directory.CreateDirectory(levels);
        File.WriteAllText(
            Path.Combine(levels, "player_level.xml"),
            "<rows><row><Level>1</Level><Max_Exp>1000</Max_Exp></row><row><Level>5</Level><Max_Exp>1600</Max_Exp></row></rows>"
        );
        await server.Server.StartAgainAsync();
        var ann = server.Enter("Ann");
        var bob = server.Enter("Bob");

        Assert.Equal(CompetitionCodes.NotExist, Code(ann.Create(RegisterMatchByCompetitionHandler.Name, Ask(99))));
        Assert.Equal(
            Velmorak.LocalServer.Lobby.LobbyCodes.DataIsWrong,
            Code(
                ann.Create(
                    RegisterMatchByCompetitionHandler.Name,
                    new JsonObject { ["competitionIdx"] = 1, ["chkData"] = "x" }
                )
            )
        );
        now = CompetitionRow.Default.EndUtc;
        Assert.Equal(CompetitionCodes.TimeExpired, Code(ann.Create(RegisterMatchByCompetitionHandler.Name, Ask(1))));
        now = During;
        // A new account is below the league's level; at the level the entry goes through.
        Assert.Equal(CompetitionCodes.NotEnough, Code(ann.Create(RegisterMatchByCompetitionHandler.Name, Ask(1))));
        var accounts = server.Server.Host.Accounts;
        for (var uid = 1L; uid < 100; uid++)
            if (accounts.Find(uid) is not null)
                accounts.AddGameReward(uid, 0, 1000);

        foreach (var peer in new[] { ann, bob })
            Assert.Equal(1, Code(peer.Create(RegisterMatchByCompetitionHandler.Name, Ask(1))));
        var found = new[] { ann.Next("teamMatchSuccess"), bob.Next("teamMatchSuccess") };
        Assert.Equal(CompetitionRow.Default.GameMode, (int)ann.EnterLounge(found[0])["gameMode"]!);

        var list = ann.Client.Request(CompetitionHandlers.Prefix + "getCompetitionInfo");
        Assert.Equal(1, Code(list));
        Assert.Equal(1, (int)list["competitions"]![0]!["competition"]!["competitionIdx"]!);
    }

    private static JsonObject Ask(int idx) => new() { ["competitionIdx"] = idx };

    private static int Code(JsonObject reply) => (int)reply["resultCode"]!;
}
