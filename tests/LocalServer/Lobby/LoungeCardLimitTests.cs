/*
 * Follows a card limit from the leader's changeAdjustCard message to the other members, the lounge
 * object and the entry check for a newcomer. The first test sets a limit, raises the newcomer's
 * cards above it in the database, sees her refused, then lifts it and lets her in. The second
 * sends requests that must all be refused and confirms that the lounge still has no limit.
 */
using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Tests.Lobby;

/// <summary>The card limit of a custom lounge: set by its leader, kept on the lounge, and met at the door.</summary>
public sealed class LoungeCardLimitTests
{
    private const int NoPermission = 19;

    private static readonly JsonObject Custom = new()
    {
        ["gameMode"] = 1,
        ["useTeamMode"] = 1,
        ["isPVE"] = 0,
    };

    private static JsonObject Limit(int type, int grade, int level) =>
        new()
        {
            ["adjustType"] = type,
            ["adjustGrade"] = grade,
            ["adjustLevel"] = level,
        };

    [Fact]
    public async Task The_leaders_limit_reaches_everyone_and_the_next_entry_and_a_card_above_it_is_kept_out()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var ann = lounges.Enter("Ann");
        var ben = lounges.Enter("Ben");
        var cat = lounges.Enter("Cat");
        var made = ann.Create("createFriendlyLounge", (JsonObject)Custom.DeepClone());
        var first = ann.EnterLounge(made);
        // A new lounge has no limit.
        Assert.Equal(0, (int)first["friendlyGameOption"]!["adjustType"]!);
        ben.EnterLounge(made);

        ann.Notify("changeAdjustCard", Limit(1, 2, 3));
        // Both members must get the push with all three values, the leader who sent it included.
        foreach (var who in new[] { ann, ben })
        {
            var told = who.Next("changeAdjustCard");
            Assert.Equal((1, 2, 3), ((int)told["adjustType"]!, (int)told["adjustGrade"]!, (int)told["adjustLevel"]!));
        }

        // Cat's head card is at level 4, over the limit's 3: the door stays shut with the limit's code.
        lounges.Server.Host.Accounts.Transact(ledger =>
        {
            // The update leaves out Ann and Ben and so raises Cat's characters. The command has to
            // carry the ledger's transaction, because SQLite's provider rejects a command without
            // it while one is open on the connection.
            using var command = ledger.Connection.CreateCommand();
            command.Transaction = ledger.Transaction;
            command.CommandText = "UPDATE characters SET level = 4 WHERE uid NOT IN ($ann, $ben)";
            command.Parameters.AddWithValue("$ann", ann.Uid);
            command.Parameters.AddWithValue("$ben", ben.Uid);
            return command.ExecuteNonQuery();
        });
        Assert.Equal(NoPermission, (int)cat.EnterLounge(made)["resultCode"]!);
        var lounge = lounges.Server.Host.Lobby.Book.LoungeOf(ann.Uid)!;
        Assert.Equal(2, lounge.Members.Count);

        // With the limit lifted she comes in, and reads the room as having none.
        ann.Notify("changeAdjustCard", Limit(0, 2, 3));
        // Waiting for Ann's push makes sure the limit is lifted before Cat tries again; the two
        // use separate connections, so their messages have no order of their own.
        ann.Next("changeAdjustCard");
        var entry = cat.EnterLounge(made);
        Assert.Equal(1, (int)entry["resultCode"]!);
        var option = entry["friendlyGameOption"]!;
        // Type 0 was sent with grade 2 and level 3, yet the entry reads zero for all three:
        // lifting the limit hides the values that came with it.
        Assert.Equal((0, 0, 0), ((int)option["adjustType"]!, (int)option["adjustGrade"]!, (int)option["adjustLevel"]!));
        Assert.Equal(3, lounge.Members.Count);
    }

    [Fact]
    public async Task A_guest_or_a_limit_out_of_range_changes_nothing()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var (ann, ben) = lounges.Together((JsonObject)Custom.DeepClone());
        var lounge = lounges.Server.Host.Lobby.Book.LoungeOf(ann.Uid)!;

        // The guest's limit is well formed and fails for who sends it. The leader's each break one
        // value: type 2, grade -1 or 6, level 0 or 14.
        foreach (
            var (who, body) in new[]
            {
                (ben, Limit(1, 1, 1)),
                (ann, Limit(2, 1, 1)),
                (ann, Limit(1, -1, 1)),
                (ann, Limit(1, 6, 1)),
                (ann, Limit(1, 1, 0)),
                (ann, Limit(1, 1, 14)),
            }
        )
        {
            who.Notify("changeAdjustCard", body);
            Assert.NotEqual(1, (int)who.Next("changeAdjustCard")["resultCode"]!);
        }
        Assert.Equal(0, lounge.AdjustType);
    }
}
