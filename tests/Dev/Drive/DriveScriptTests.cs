/*
 * Checks how DriveScript.Parse turns a script's text into numbered steps, and how it refuses text
 * that does not read. The tests pass text and a file name straight to Parse and play nothing. Good
 * scripts are compared with hand-built steps, so the tests rest on steps and targets being equal
 * by value. Bad scripts must throw one DriveScriptException whose Errors hold "file:line: message"
 * texts, and those are compared word for word or by their beginning.
 */
using System.Numerics;
using Velmorak.Dev.Drive;
using Velmorak.Engine.Input;

namespace Velmorak.Dev.Tests.Drive;

public sealed class DriveScriptTests
{
    [Fact]
    public void EveryStepKindIsReadWithItsLineNumber()
    {
        // Several lines look alike but read differently. The '#' after "640,360" starts a comment,
        // while the one in the typed text is kept. The last number of "wait Title Screen 5" is a
        // timeout, while "see 1 060 coins" keeps its numbers as text. An '@' splits a name from
        // its offset, and a trailing '?' makes the target optional.
        const string text = """
            # a walk through the title
            server
            size 1280 720
            wait Title Screen 5
            wait Lobby
            click Start Button
            click 640,360   # the middle
            press OK
            release 10.5,20
            drag Slider Knob to 900,400 30
            drag 1,2 to Target
            type 안녕 #1 friend
            key escape
            key 7
            frames 3
            seconds 1.5
            shot pictures/title.png
            expect Lobby Root
            see 1 060 coins
            restart
            key Left 0.5
            release Bolt 1@0,-108.5
            press Bolt 1@0,80?
            click Gone?
            pick photo.png
            pick /tmp/other.png
            keep kept.replay
            gone Loading Screen 5
            gone Yes
            """;

        var steps = DriveScript.Parse(text, "walk.drive").Steps;

        DriveStep[] expected =
        [
            new ServerStep(2),
            new SizeStep(3, 1280, 720),
            new WaitStep(4, "Title Screen", 5),
            new WaitStep(5, "Lobby", DriveScript.DefaultWaitSeconds),
            new ClickStep(6, DriveTarget.Named("Start Button")),
            new ClickStep(7, DriveTarget.At(640, 360)),
            new PressStep(8, DriveTarget.Named("OK")),
            new ReleaseStep(9, DriveTarget.At(10.5f, 20)),
            new DragStep(10, DriveTarget.Named("Slider Knob"), DriveTarget.At(900, 400), 30),
            new DragStep(11, DriveTarget.At(1, 2), DriveTarget.Named("Target"), DriveScript.DefaultDragFrames),
            new TypeStep(12, "안녕 #1 friend"),
            new KeyStep(13, Key.Escape),
            new KeyStep(14, Key.Alpha7),
            new FramesStep(15, 3),
            new SecondsStep(16, 1.5),
            new ShotStep(17, "pictures/title.png"),
            new ExpectStep(18, "Lobby Root"),
            new SeeStep(19, "1 060 coins"),
            new RestartStep(20),
            new KeyStep(21, Key.Left, 0.5),
            new ReleaseStep(22, DriveTarget.Named("Bolt 1", new Vector2(0, -108.5f))),
            new PressStep(23, DriveTarget.Named("Bolt 1", new Vector2(0, 80), optional: true)),
            new ClickStep(24, DriveTarget.Named("Gone", optional: true)),
            // A picked file is found beside the script, wherever the tool runs from.
            new PickStep(25, Path.Combine(Path.GetDirectoryName(Path.GetFullPath("walk.drive"))!, "photo.png")),
            new PickStep(26, "/tmp/other.png"),
            new KeepStep(27, Path.Combine(Path.GetDirectoryName(Path.GetFullPath("walk.drive"))!, "kept.replay")),
            new GoneStep(28, "Loading Screen", 5),
            new GoneStep(29, "Yes", DriveScript.DefaultWaitSeconds),
        ];
        Assert.Equal(expected, steps);
    }

    [Fact]
    public void EveryBadLineIsToldWithFileAndLineBeforeAnythingRuns()
    {
        const string text = """
            fly away
            click
            frames -2
            drag A B
            key Hyperspace
            size 10
            wait X 0
            seconds soon
            key A,B
            frames 2
            restart now
            see
            server
            key Left soon
            gone
            gone Title 0
            """;

        var e = Assert.Throws<DriveScriptException>(() => DriveScript.Parse(text, "bad.drive"));

        Assert.Equal(
            [
                "bad.drive:1: unknown step 'fly'",
                "bad.drive:2: click needs an argument",
                "bad.drive:3: frames must be a whole number above zero, not '-2'",
                "bad.drive:4: drag needs 'FROM to TO [frames]'",
                "bad.drive:5: unknown key 'Hyperspace'",
                "bad.drive:6: size needs 'W H'",
                "bad.drive:7: a wait's timeout must be above zero seconds",
                "bad.drive:8: seconds must be a number above zero, not 'soon'",
                "bad.drive:9: unknown key 'A,B'",
                "bad.drive:11: 'now' after a step that takes no argument",
                "bad.drive:12: see needs an argument",
                "bad.drive:14: key needs 'NAME [seconds]', the seconds above zero",
                "bad.drive:15: gone needs an argument",
                "bad.drive:16: a gone's timeout must be above zero seconds",
                "bad.drive:13: the server step comes before every other step",
            ],
            e.Errors
        );
    }

    [Fact]
    public void WindowsLineEndsAndBlankLinesAreHarmless()
    {
        // Four lines, the second empty and the third only spaces. Both are skipped yet counted, so
        // "expect A" is step 4. Each "\r\n" must count as one line end, and no '\r' may stay on
        // the argument, or "A" would not match.
        var steps = DriveScript.Parse("frames 1\r\n\r\n   \r\nexpect A\r\n", "crlf.drive").Steps;

        Assert.Equal([new FramesStep(1, 1), new ExpectStep(4, "A")], steps);
    }

    [Fact]
    public void ATargetWithACommaButNoNumbersIsAName()
    {
        // A comma alone does not make a pixel: "640,360" has a number on each side, "Yes, please"
        // has none and stays whole, space included.
        var step = Assert.IsType<ClickStep>(Assert.Single(DriveScript.Parse("click Yes, please", "f").Steps));

        Assert.Equal(DriveTarget.Named("Yes, please"), step.Target);
        // A name given without an '@' offset leaves the pixel at zero.
        Assert.Equal(new Vector2(0, 0), step.Target.Pixel);
    }

    [Fact]
    public void PlayersAreNamedAfterTheServerAndBeforeAnyOtherStep()
    {
        // Only the first player has to come before the other steps: Kite_2 is named after "frames
        // 1" and is still accepted.
        var script = DriveScript.Parse("server\nplayer Nova\nframes 1\nplayer Kite_2\nrestart\n", "two.drive");

        Assert.True(script.HasPlayers);
        Assert.Equal(
            [
                new ServerStep(1),
                new PlayerStep(2, "Nova"),
                new FramesStep(3, 1),
                new PlayerStep(4, "Kite_2"),
                new RestartStep(5),
            ],
            script.Steps
        );
    }

    [Theory]
    [InlineData("player Nova\n", "p.drive:1: players play on the script's server: 'server' first")]
    [InlineData("server\nframes 1\nplayer Nova\n", "p.drive:2: a script with players names one before any other step")]
    [InlineData("server\nplayer\n", "p.drive:2: player needs a name of up to 32 letters, digits, '_' or '-', not ''")]
    // The name is also its profile's folder: nothing that could lead out of the run's own folder.
    [InlineData(
        "server\nplayer ../up\n",
        "p.drive:2: player needs a name of up to 32 letters, digits, '_' or '-', not '../up'"
    )]
    [InlineData(
        "server\nplayer Two Words\n",
        "p.drive:2: player needs a name of up to 32 letters, digits, '_' or '-', not 'Two Words'"
    )]
    public void AMisplacedOrBadPlayerIsTold(string text, string expected)
    {
        var e = Assert.Throws<DriveScriptException>(() => DriveScript.Parse(text, "p.drive"));

        // Single also proves that one mistake gives one message, with no follow-on errors.
        Assert.Equal(expected, Assert.Single(e.Errors));
    }

    [Fact]
    public void TheServerStepTakesItsClockAndTheQuickMatchesStageSeedAndPeopleInAnyOrder()
    {
        var step = Assert.IsType<ServerStep>(
            Assert.Single(
                DriveScript
                    .Parse("server seed -5 persons 2 map map_meadow clock 2026-03-01T23:59:30Z\n", "s.drive")
                    .Steps
            )
        );

        Assert.Equal(
            new ServerStep(1)
            {
                ClockStartUtc = new DateTime(2026, 3, 1, 23, 59, 30, DateTimeKind.Utc),
                QuickMap = "map_meadow",
                QuickSeed = -5,
                QuickPersons = 2,
            },
            step
        );
        // DateTime equality compares ticks and ignores Kind, so the comparison above would pass
        // for a local or unspecified time as well.
        Assert.Equal(DateTimeKind.Utc, step.ClockStartUtc!.Value.Kind);
        // A bare "server" sets none of the four settings.
        Assert.Equal(new ServerStep(1), Assert.Single(DriveScript.Parse("server\n", "s.drive").Steps));
    }

    /// <summary>
    /// In order: a value missing, a seed that is no number, persons of zero and below, a clock that
    /// does not read, and an unknown setting. A negative number is refused for persons only; the
    /// test above accepts seed -5.
    /// </summary>
    [Theory]
    [InlineData("server seed\n")]
    [InlineData("server seed five\n")]
    [InlineData("server persons 0\n")]
    [InlineData("server persons -2\n")]
    [InlineData("server clock soon\n")]
    [InlineData("server weather rain\n")]
    public void AServerStepThatDoesNotReadIsTold(string text)
    {
        var e = Assert.Throws<DriveScriptException>(() => DriveScript.Parse(text, "s.drive"));

        // Only the beginning is compared, so the settings listed after 'clock' can change without
        // touching this test.
        Assert.StartsWith("s.drive:1: server takes nothing, or any of 'clock'", Assert.Single(e.Errors));
    }

    [Fact]
    public void AServerStepThatNamesASettingTwiceIsTold()
    {
        // Both values read well on their own; the repeat itself is refused, so neither the first
        // nor the last quietly wins.
        var e = Assert.Throws<DriveScriptException>(() => DriveScript.Parse("server seed 1 seed 2\n", "s.drive"));

        Assert.Equal("s.drive:1: server names 'seed' twice", Assert.Single(e.Errors));
    }
}
