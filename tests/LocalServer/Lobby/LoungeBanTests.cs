/*
 * Runs banPlayer requests against a friendly lounge and follows both the pushes that announce a
 * closed seat and the membership kept in the server's lounge book. Pushes queue up for each peer,
 * so the tests take the arrival notices first and then read the ones a ban causes.
 */
using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Tests.Lobby;

/// <summary>The leader's kick in a custom lounge, over real sockets.</summary>
public sealed class LoungeBanTests
{
    /// <summary>
    /// Shared by both tests, so each request sends a deep clone: a JsonObject is mutable and can
    /// have only one parent node.
    /// </summary>
    private static readonly JsonObject Custom = new()
    {
        ["gameMode"] = 1,
        ["useTeamMode"] = 1,
        ["isPVE"] = 0,
    };

    [Fact]
    public async Task The_leader_sends_out_a_computer_and_a_person_and_everyone_sees_the_seat_close()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var ann = lounges.Enter("Ann");
        var ben = lounges.Enter("Ben");
        var made = ann.Create("createFriendlyLounge", (JsonObject)Custom.DeepClone());
        ann.EnterLounge(made);
        ben.EnterLounge(made);
        // Takes the notice of Ben's arrival, so that the next one Ann reads is the computer's.
        ann.NextPlayer();
        ann.Notify("addDummyPlayer", new JsonObject { ["slotIndex"] = "2" });
        // The computer's uid is known only from the push that announces it, and the ban needs it
        // as its target.
        var computer = (long)ben.NextPlayer()["uid"]!;
        ann.NextPlayer();

        Assert.Equal(1, (int)ann.Request("banPlayer", new JsonObject { ["targetUid"] = computer })["resultCode"]!);
        Assert.Equal(2, (int)ann.Next("closeSlot")["slotIndex"]!);
        Assert.Equal(2, (int)ben.Next("closeSlot")["slotIndex"]!);

        // Ben hears why before his own seat closes, as the leader sees it close; he is out of the lounge.
        Assert.Equal(1, (int)ann.Request("banPlayer", new JsonObject { ["targetUid"] = ben.Uid })["resultCode"]!);
        Assert.Equal(4, (int)ben.Next("banPlayer")["reasonCode"]!);
        Assert.Equal(ben.Slot, (int)ben.Next("closeSlot")["slotIndex"]!);
        Assert.Equal(ben.Slot, (int)ann.Next("closeSlot")["slotIndex"]!);
        var book = lounges.Server.Host.Lobby.Book;
        Assert.Null(book.LoungeOf(ben.Uid));
        Assert.Equal([ann.Uid], book.LoungeOf(ann.Uid)!.Members.Select(m => m.Uid));
    }

    [Fact]
    public async Task A_guest_the_leader_itself_and_someone_outside_cannot_be_banned()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var ann = lounges.Enter("Ann");
        var ben = lounges.Enter("Ben");
        var eve = lounges.Enter("Eve");
        var made = ann.Create("createFriendlyLounge", (JsonObject)Custom.DeepClone());
        ann.EnterLounge(made);
        ben.EnterLounge(made);

        // In turn: a guest against the leader, the leader against herself, a player who never
        // entered this lounge, and a uid belonging to none of the three.
        foreach (var (who, target) in new[] { (ben, ann.Uid), (ann, ann.Uid), (ann, eve.Uid), (ann, 1_900_999_999L) })
            Assert.NotEqual(1, (int)who.Request("banPlayer", new JsonObject { ["targetUid"] = target })["resultCode"]!);
        Assert.Equal(2, lounges.Server.Host.Lobby.Book.LoungeOf(ann.Uid)!.Members.Count);
    }
}
