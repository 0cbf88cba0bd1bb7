/*
 * Runs drive scripts through DriveCommand and checks the exit code, the errors, the pictures taken
 * and the input the game saw. The Drive helper writes a script to a temporary folder and runs it,
 * by default against the small scene that StartScene builds; two tests use the real game or a
 * script with a server and a player instead. In the small scene, Touchpad records input in a
 * static list that the tests read once the run is over, and LateOpener changes which objects are
 * active as time passes.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Dev.Commands;
using Velmorak.Engine;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Input;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Routines;
using Velmorak.Engine.UI;

namespace Velmorak.Dev.Tests.Drive;

// The real game holds process-wide managers, as a simulated battle does: it runs alone, never beside another test.
[Collection(Velmorak.Dev.Tests.Sim.SimCollection.Name)]
public sealed class DriveRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("velmorak-drive-").FullName;

    /// <summary>Notes what a player did to its object: the pointer's press and release points, keys and text.</summary>
    private sealed class Touchpad : Behaviour
    {
        /// <summary>
        /// Static, so a test can read it without reaching into the scene the run created.
        /// StartScene empties it, and tests that ran side by side would mix their entries.
        /// </summary>
        public static readonly List<string> Seen = [];

        protected override void OnFrame()
        {
            // Within one frame the entries are added in this fixed order, a press before its
            // release, whatever order the events came in.
            var input = Runtime.Current.Input;
            if (input.PointerPressed)
                Seen.Add($"down {input.PointerPosition.X},{input.PointerPosition.Y}");
            if (input.PointerReleased)
                Seen.Add($"up {input.PointerPosition.X},{input.PointerPosition.Y}");
            if (input.Pressed(Key.Space))
                Seen.Add("space");
            if (input.TextTyped.Length > 0)
                Seen.Add("text " + input.TextTyped);
            if (input.ScreenResized)
                Seen.Add($"size {Runtime.Current.Host.Screen.Width}x{Runtime.Current.Host.Screen.Height}");
        }
    }

    /// <summary>
    /// Shows a hidden object half a second after the scene starts, as a window opening late would, and hides
    /// another two seconds after it, as a loading screen leaving would.
    /// </summary>
    private sealed class LateOpener : Behaviour
    {
        /// <summary>
        /// Set after AddBehaviour by StartScene, which is soon enough because the routine first
        /// uses it half a second in.
        /// </summary>
        public SceneObject Target = null!;
        public SceneObject? Leaving;

        protected override void OnStart() => StartRoutine(Open());

        private System.Collections.IEnumerator Open()
        {
            yield return Wait.Seconds(0.5f);
            Target.SetActive(true);
            // Counted from the end of the first wait, so the other object leaves 2.5 seconds after
            // the start. The time limits in the scripts below depend on these two moments.
            yield return Wait.Seconds(2f);
            Leaving?.SetActive(false);
        }
    }

    /// <summary>
    /// Logs an error in each frame in which its object is active.
    /// </summary>
    private sealed class Complainer : Behaviour
    {
        protected override void OnFrame() => Runtime.Current.Log.Error("the sky fell");
    }

    private static void StartScene(Runtime runtime)
    {
        Touchpad.Seen.Clear();
        // A renderer already set on the loop is kept.
        runtime.Loop.Renderer ??= new CameraRenderer();
        runtime.Scenes.Register(
            "Test",
            _ =>
            {
                var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
                // Nothing in this scene draws, so a picture of it shows this colour.
                camera.AddBehaviour<Camera>().ClearColor = SKColors.Teal;
                var pad = new SceneObject("Pad");
                // The click coordinates expected below are worked out from this position.
                pad.Transform.Position = new Vector3(2, 1, 0);
                pad.AddBehaviour<Touchpad>();
                var late = new SceneObject("Late Window");
                late.SetActive(false);
                var opener = new SceneObject("Opener").AddBehaviour<LateOpener>();
                opener.Target = late;
                opener.Leaving = new SceneObject("Leaving Window");
            }
        );
        // Loads the scene at once, so a test can find its objects and change them as soon as
        // StartScene returns.
        runtime.Scenes.LoadNow("Test");
    }

    /// <summary>
    /// The script's folder also serves as the folder for pictures, and its name, run.drive, is the
    /// one that opens the error messages.
    /// </summary>
    private (int Code, string Output, string Errors) Drive(string script, Action<Runtime>? start = null)
    {
        var path = Path.Combine(_folder, "run.drive");
        File.WriteAllText(path, script);
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = DriveCommand.Execute(path, _folder, start ?? StartScene, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void AScriptClicksANamedObjectWhereTheCameraShowsItAndTakesAPicture()
    {
        // The wait succeeds because the window opens after 0.5 of its 2 seconds. The drag's target
        // counts from the top left, so 0,1080 is the bottom left corner, which the game reads as
        // 0,0. The resize comes before the shot, so the picture is 800 x 600.
        var (code, _, errors) = Drive(
            """
            expect Pad
            click Pad
            wait Late Window 2
            key space
            type 가나
            drag Pad to 0,1080 2
            size 800 600
            shot shots/pad.png
            """
        );

        // Passes the errors as the message, so a failing script tells its own cause.
        Assert.True(code == 0, errors);
        // The default camera shows 100 px a unit with the world's origin in the middle: (2, 1) is 200 px
        // right of and 100 px above the centre, counted here from the bottom left as the game reads it.
        Assert.Equal(
            ["down 1160,640", "up 1160,640", "space", "text 가나", "down 1160,640", "up 0,0", "size 800x600"],
            Touchpad.Seen
        );
        using var picture = SKBitmap.Decode(Path.Combine(_folder, "shots", "pad.png"));
        Assert.Equal((800, 600), (picture.Width, picture.Height));
        Assert.Equal(SKColors.Teal, picture.GetPixel(400, 300));
    }

    [Fact]
    public void AWidgetIsTouchedAtTheMiddleOfItsCornersThroughTheUICamera()
    {
        var (code, _, errors) = Drive(
            "click OK Button\n",
            runtime =>
            {
                StartScene(runtime);
                // The pad writes to the same list, so left active it would note each press a
                // second time.
                runtime.Scenes.Find("Pad")!.SetActive(false);
                var root = UIRoot.Create();
                var button = new SceneObject("OK Button", root.Transform) { Layer = Layers.UI };
                var widget = button.AddBehaviour<UIWidget>();
                // Puts the object's position at the widget's corner, apart from its middle. A
                // click on the position itself would be seen at 1260,740, so the test can tell the
                // two apart.
                widget.Pivot = UIPivot.BottomLeft;
                widget.SetDimensions(200, 100);
                button.Transform.LocalPosition = new Vector3(300, 200, 0);
                button.AddBehaviour<Touchpad>();
            }
        );

        Assert.True(code == 0, errors);
        // At 1080 lines a reference pixel is a screen pixel: the middle is (300 + 100, 200 + 50) from the centre.
        Assert.Equal(["down 1360,790", "up 1360,790"], Touchpad.Seen);
    }

    [Fact]
    public void TheRealGameBootsHeadlessAndIsPictured()
    {
        // Replaces the small scene with the game's own start. The script sets no size, so the
        // picture has the default one.
        var (code, _, errors) = Drive("frames 30\nshot boot.png\n", runtime => GameEntry.Start(runtime, []));

        Assert.True(code == 0, errors);
        using var picture = SKBitmap.Decode(Path.Combine(_folder, "boot.png"));
        Assert.Equal((1920, 1080), (picture.Width, picture.Height));
    }

    [Theory]
    // Gone at once: no frame runs, and the window that leaves later is still there.
    [InlineData("gone Nobody\nexpect Leaving Window\n")]
    // The step waits for the window to leave, past the one that opens on the way.
    [InlineData("gone Leaving Window 3\nexpect Late Window\n")]
    public void GoneWaitsUntilTheObjectHasLeft(string script)
    {
        // In the second script the window leaves at 2.5 seconds, inside the limit of 3, and the
        // late one has been open since 0.5.
        var (code, _, errors) = Drive(script);

        Assert.True(code == 0, errors);
    }

    [Theory]
    [InlineData("frames 2\nexpect Late Window\n", "run.drive:2: no active object named 'Late Window'")]
    [InlineData(
        "wait Nobody 0.25\n",
        "run.drive:1: no active object named 'Nobody' nor a label reading it after 0.25 seconds"
    )]
    [InlineData(
        "frames 1\ngone Pad 0.25\n",
        "run.drive:2: an active object named 'Pad' or a label reading it still there after 0.25 seconds"
    )]
    [InlineData(
        "gone Leaving Window 0.25\n",
        "run.drive:1: an active object named 'Leaving Window' or a label reading it still there after 0.25 seconds"
    )]
    [InlineData("frames 1\nclick Ghost\n", "run.drive:2: no active object named 'Ghost'")]
    [InlineData("frames 1\n\nfly\n", "run.drive:3: unknown step 'fly'")]
    public void AFailureNamesTheScriptLine(string script, string expected)
    {
        var (code, _, errors) = Drive(script);

        Assert.Equal(1, code);
        Assert.EndsWith(expected, errors.Trim());
    }

    [Fact]
    public void AnErrorThatTheGameLogsFailsTheStepDuringWhichItHappened()
    {
        var (code, _, errors) = Drive(
            "expect Pad\nframes 1\n",
            runtime =>
            {
                StartScene(runtime);
                // The late window starts hidden, so it has to be shown at once for the behaviour
                // to get frames.
                runtime.Scenes.Find("Late Window")!.AddBehaviour<Complainer>();
                runtime.Scenes.Find("Late Window")!.SetActive(true);
            }
        );

        Assert.Equal(1, code);
        Assert.Contains("run.drive:2: the game logged an error", errors);
        Assert.Contains("the sky fell", errors);
    }

    [Fact]
    public void APlayersFailureNamesThePlayerAndTheLine()
    {
        var path = Path.Combine(_folder, "players.drive");
        // The text after "see" is taken whole, spaces included, as the label to look for.
        File.WriteAllText(path, "server\nplayer Ann\nframes 2\nsee Nothing reads this\n");
        var errors = new StringWriter();

        var code = DriveCommand.Execute(path, _folder, [], new StringWriter(), errors);

        Assert.Equal(1, code);
        // With players in the script, the player's name stands between the line number and the
        // cause.
        Assert.EndsWith(
            "players.drive:4: Ann: no label on the screen reads 'Nothing reads this'",
            errors.ToString().Trim()
        );
    }

    /// <summary>
    /// The folder still holds the scripts and pictures, so it is deleted with its contents.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
