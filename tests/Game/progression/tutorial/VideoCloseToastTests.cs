using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Progression;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Tutorials;

/// <summary>
/// The toast after a lobby video is closed: "closed" before the video reached its end, "watched" after, the same
/// through the back key as through the close button.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class VideoCloseToastTests
{
    [Theory]
    [InlineData(true, 0.5, false)]
    [InlineData(false, 0.5, false)]
    // Just short of the end, with the read-out already rounded up to the whole length, it is still closed early.
    [InlineData(true, 0.9, false)]
    [InlineData(true, 1.5, true)]
    [InlineData(false, 1.5, true)]
    public async Task Closing_a_video_says_whether_it_was_watched_to_its_end(
        bool backKey,
        double shareOfLength,
        bool watched
    )
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        TutorialSequenceChecker.Clear();
        TutorialSequenceChecker.PlayTutorial(eType_Tutorial_sequence.Lobby_Intro);
        var popup = UIPopUp_VX2_VideoPlayer.Instance!;
        world.Run(0.1);
        Assert.False(popup.IsLoading);
        var length = popup.Player.Length;
        Assert.True(length > 1);
        world.Run(length * shareOfLength);

        if (backKey)
            UIManager.Instance.OnBackKey();
        else
            popup
                .SceneObject.GetBehaviourInChildren<Velmorak.Engine.UI.Styles.KitCloseButton>()!
                .GetBehaviour<Velmorak.Engine.UI.UIButton>()!
                .OnClick();
        Assert.False(popup.IsOpen(true));

        // The toast follows the server's answer to the claim.
        var closed = GameStrings.GetOr(
            TutorialSequenceChecker.ClosedToastString,
            TutorialSequenceChecker.ClosedToastText
        );
        var seen = GameStrings.GetOr(
            TutorialSequenceChecker.WatchedToastString,
            TutorialSequenceChecker.WatchedToastText
        );
        string Toast() => (UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) as SimpleMessageWindow)?.Text ?? "";
        for (var i = 0; i < 100 && Toast() != closed && Toast() != seen; i++)
            world.Run(0.1);
        Assert.Equal(watched ? seen : closed, Toast());
        Assert.True(TutorialSequenceChecker.IsComplete(eType_Tutorial_sequence.Lobby_Intro));
    }
}
