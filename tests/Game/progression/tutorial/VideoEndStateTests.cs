using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Progression;

namespace Velmorak.Game.Tests.Tutorials;

/// <summary>The video popup at the end of its video: the whole length read out, play shown in place of pause.</summary>
[Collection(AppCollection.Name)]
public sealed class VideoEndStateTests
{
    [Fact]
    public async Task A_video_played_to_its_end_shows_play_and_starts_over_from_it()
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        var popup = UIPopUp_VX2_VideoPlayer.Instance!;
        popup.Open(UIPopUp_VX2_VideoPlayer.SampleUrl, "intro");
        world.Run(0.5);
        Assert.False(popup.IsLoading);
        Assert.True(popup.IsPauseShown);
        Assert.False(popup.IsPlayShown);

        // The moment the last picture comes up the video has ended: play shows with it, not a beat later
        // under a read-out that already says the whole length.
        for (var i = 0; i < 600 && !popup.PlayedToEnd; i++)
            world.Run(0.05);
        Assert.True(popup.PlayedToEnd);
        Assert.True(popup.IsPlayShown);
        Assert.False(popup.Player.IsPlaying);
        Assert.False(popup.IsPauseShown);
        var parts = popup.TimeText.Split(" / ");
        Assert.Equal(parts[1], parts[0]);

        // Play at the end starts the video over, with pause shown again.
        popup.OnClickBtnPlay();
        world.Run(0.3);
        Assert.True(popup.IsPauseShown);
        Assert.False(popup.IsPlayShown);
        Assert.NotEqual(parts[1], popup.TimeText.Split(" / ")[0]);
        popup.OnClickBtnQuit();
    }
}
