/*
 * Checks the static helpers behind the tutorial video popup directly, without opening a window or
 * starting a server. The theories feed plain values to the address, frame name, time and
 * last-frame helpers, and the closing fact compares the two toast texts. The tests share no
 * fields, so they can run in any order.
 */
using Velmorak.Progression;

namespace Velmorak.Game.Tests.Tutorials;

/// <summary>What the video popup plays of an address, and how it tells the time.</summary>
public sealed class TutorialVideoTests
{
    [Theory]
    [InlineData("http://host/video/intro.avi", "http://host/video/intro.mp4")]
    // Only a closing ".avi" is the file's kind: one in a host or folder name, or mid-name, stays.
    [InlineData("http://host/video.avi/intro.webm", "http://host/video.avi/intro.webm")]
    [InlineData("http://cdn.avi.example/intro.webm", "http://cdn.avi.example/intro.webm")]
    [InlineData("http://host/video/intro.avi.webm", "http://host/video/intro.avi.webm")]
    [InlineData("http://host/video.avi/intro.avi", "http://host/video.avi/intro.mp4")]
    [InlineData("http://host/video/intro", "http://host/video/intro")]
    [InlineData("", "")]
    public void An_avi_address_is_played_as_its_mp4(string url, string played) =>
        Assert.Equal(played, UIPopUp_VX2_VideoPlayer.ConvertedUrl(url));

    [Theory]
    [InlineData("http://host/ReleaseV1/video/lobby_intro", "lobby_intro")]
    [InlineData("http://host/video/mode_real.mp4", "mode_real")]
    [InlineData("http://host/video/mode_real.mp4?v=2", "mode_real")]
    [InlineData("video/lobby_character", "lobby_character")]
    public void The_frames_are_named_by_the_address_last_part(string url, string name) =>
        Assert.Equal(name, FrameVideoPlayer.FrameName(url));

    /// <summary>
    /// Halves go to the even second, so 90.5 reads 01:30 but 91.5 reads 01:32. Hours are dropped:
    /// 3725 seconds is 1:02:05 and reads 02:05.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "00:00 / 00:00")]
    [InlineData(61, 90.5, "01:01 / 01:30")]
    [InlineData(3, 91.5, "00:03 / 01:32")]
    [InlineData(3600, 3725, "00:00 / 02:05")]
    public void The_read_out_shows_minutes_and_seconds_rounded_to_the_even_second(
        double played,
        double length,
        string text
    )
    {
        // The rounding happens here, before the call, so FormatTime is handed whole seconds.
        static DateTime At(double seconds) =>
            DateTime.MinValue.AddSeconds(Math.Round(seconds, MidpointRounding.ToEven));
        Assert.Equal(text, UIPopUp_VX2_VideoPlayer.FormatTime(At(played), At(length)));
    }

    /// <summary>
    /// Frames count from zero, so the last of 120 is frame 119; a frame number beyond it counts as
    /// the end too.
    /// </summary>
    [Theory]
    [InlineData(119, 120ul, true)]
    [InlineData(120, 120ul, true)]
    [InlineData(118, 120ul, false)]
    [InlineData(0, 1ul, true)]
    // A video of no known length has no last frame to reach.
    [InlineData(0, 0ul, false)]
    public void A_video_has_played_to_its_end_at_its_last_frame(long frame, ulong count, bool end) =>
        Assert.Equal(end, UIPopUp_VX2_VideoPlayer.ReachedLastFrame(frame, count));

    [Fact]
    public void The_toast_says_watched_only_for_a_video_that_reached_its_end()
    {
        var watched = TutorialSequenceChecker.ClosedToast(playedToEnd: true);
        var closed = TutorialSequenceChecker.ClosedToast(playedToEnd: false);
        // Without this, the two checks below would still pass if both toasts carried the same
        // words.
        Assert.NotEqual(closed, watched);
        Assert.Equal(
            Velmorak.GameStrings.GetOr(
                TutorialSequenceChecker.WatchedToastString,
                TutorialSequenceChecker.WatchedToastText
            ),
            watched
        );
        Assert.Equal(
            Velmorak.GameStrings.GetOr(
                TutorialSequenceChecker.ClosedToastString,
                TutorialSequenceChecker.ClosedToastText
            ),
            closed
        );
    }
}
