namespace Velmorak.LocalServer.Tests.Chat;

/// <summary>Who stays in a channel when a connection closes.</summary>
public sealed class ChatSessionTests
{
    [Fact]
    public async Task A_session_taken_over_by_a_newer_entry_leaves_the_channel_to_the_newer_one()
    {
        await using var chat = await ChatServer.StartAsync();
        var ann = chat.Enter("Ann");
        var ben = chat.Enter("Ben");
        var channel = ann.EnterChannel("KR-1");
        ben.EnterChannel(channel);

        // Ann enters again elsewhere and takes the channel at once; the older session is kicked and closes a
        // moment later, which must not take the newer session out of the channel.
        var again = chat.Enter("Ann");
        Assert.Equal(ann.Uid, again.Uid);
        again.EnterChannel(channel);
        await Task.Delay(TimeSpan.FromSeconds(1));

        Assert.Equal(1, ben.Say("still there?"));
        Assert.Equal("still there?", (string)again.NextLine()["userMessage"]!);
    }
}
