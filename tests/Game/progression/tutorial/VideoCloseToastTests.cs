using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Progression;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Tutorials;

/// <summary>
/// The toast after a tutorial video is closed: "closed" before the video reached its end, "watched" after, the same
/// through the back key as through the close button, for the lobby's intro and for a mode's video opened from its
/// card (which goes on to the mode's detail once the claim is answered).
/// </summary>
[Collection(AppCollection.Name)]
public sealed class VideoCloseToastTests
{
    [Theory]
    [InlineData(eType_Tutorial_sequence.Lobby_Intro, true, 0.5, false)]
    [InlineData(eType_Tutorial_sequence.Lobby_Intro, false, 0.5, false)]
    // Just short of the end, with the read-out already rounded up to the whole length, it is still closed early.
    [InlineData(eType_Tutorial_sequence.Lobby_Intro, true, 0.9, false)]
    [InlineData(eType_Tutorial_sequence.Lobby_Intro, true, 1.5, true)]
    [InlineData(eType_Tutorial_sequence.Lobby_Intro, false, 1.5, true)]
    // A mode's video, closed as its read-out shows half its length, or as soon as it opens, still loading.
    [InlineData(eType_Tutorial_sequence.GameMode_BattleRoyal_Solo, false, 0.5, false)]
    [InlineData(eType_Tutorial_sequence.GameMode_BattleRoyal_Solo, true, 0.5, false)]
    [InlineData(eType_Tutorial_sequence.GameMode_BattleRoyal_Solo, false, 0, false)]
    [InlineData(eType_Tutorial_sequence.GameMode_BattleRoyal_Solo, false, 1.5, true)]
    public async Task Closing_a_video_says_whether_it_was_watched_to_its_end(
        eType_Tutorial_sequence sequence,
        bool backKey,
        double shareOfLength,
        bool watched
    )
    {
        await using var server = await TitleServer.StartAsync();
        using var world = LobbyWorld.EnterLobby(server);
        TutorialSequenceChecker.Clear();
        var ended = 0;
        // The mode card waits for the video's end to open the mode's detail; the lobby's intro is played as is.
        if (sequence == eType_Tutorial_sequence.Lobby_Intro)
            TutorialSequenceChecker.PlayTutorial(sequence);
        else
            TutorialSequenceChecker.Play(sequence, _ => ended++);
        var popup = UIPopUp_VX2_VideoPlayer.Instance!;
        if (shareOfLength > 0)
        {
            world.Run(0.1);
            Assert.False(popup.IsLoading);
            var length = popup.Player.Length;
            Assert.True(length > 1);
            world.Run(length * shareOfLength);
            // Closed half-way, the read-out says so: half the whole time played.
            if (shareOfLength == 0.5)
                Assert.Equal(
                    UIPopUp_VX2_VideoPlayer.FormatTime(
                        DateTime.MinValue.AddSeconds(Math.Round(length / 2)),
                        DateTime.MinValue.AddSeconds(Math.Round(length))
                    ),
                    popup.TimeText
                );
        }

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
        // The answer travels over real sockets: frames with real time between them until it has come.
        TitleServer.RunUntil(world, () => Toast() == closed || Toast() == seen);
        Assert.Equal(watched ? seen : closed, Toast());
        Assert.True(TutorialSequenceChecker.IsComplete(sequence));
        if (sequence != eType_Tutorial_sequence.Lobby_Intro)
            Assert.Equal(1, ended);
    }
}
