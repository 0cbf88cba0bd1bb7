/*
 * Packs the repository's art and skeletons into a scratch folder and tests the sample war machine
 * as packed. The constructor does the packing, and xUnit builds a new instance for each test, so
 * no test sees another's folder. Two tests read the packed JSON through Sample() and check timing
 * and bones without an engine; the third runs a headless engine over the same folder and judges
 * the pixels it draws. The expected numbers belong to the authored sample, so a change to its
 * animations, bones or colours may need a change here.
 */
using System.Globalization;
using System.Numerics;
using SkiaSharp;
using Velmorak.Dev.Art;
using Velmorak.Dev.Pack;
using Velmorak.Dev.Skeletons;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Hosting.Headless;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Skeletons;

namespace Velmorak.Dev.Tests.Skeletons;

/// <summary>The sample war machine as the repository holds it, packed with its art into a scratch folder.</summary>
public sealed class SampleSkeletonTests : IDisposable
{
    private const string SampleName = "skeleton-sample";
    private readonly string _output = Directory.CreateTempSubdirectory("velmorak-sample-").FullName;
    private readonly PackContext _context;

    /// <summary>
    /// Both packers share one context and so one list of problems; the assertion stops a test
    /// before it works on a half-packed sample.
    /// </summary>
    public SampleSkeletonTests()
    {
        _context = new PackContext(Path.Combine(RepositoryRoot(), "content"), _output);
        new ArtPacker().Pack(_context);
        new SkeletonPacker().Pack(_context);
        Assert.Empty(_context.Problems);
    }

    private SkeletonData Sample() => SkeletonJson.ReadFile(Path.Combine(_output, "skeletons", SampleName + ".json"));

    [Fact]
    public void Lengths_and_event_ticks_come_from_the_authored_seconds()
    {
        var data = Sample();
        // Lengths are in ticks of 1/30 s: the idle's 36 ticks make 1.2 s, the attack's 24 make 0.8
        // s.
        var expected = new Dictionary<string, int>
        {
            ["idle"] = 36,
            ["walk"] = 18,
            ["attack"] = 24,
            ["hit"] = 15,
            ["die"] = 38,
        };
        // Compares the names as a sequence, so the order counts as well as a missing or extra
        // animation.
        Assert.Equal(expected.Keys, data.Animations.Select(a => a.Name));
        foreach (var animation in data.Animations)
        {
            Assert.Equal(expected[animation.Name], animation.LengthTicks);
            // The same count in exact decimal arithmetic, halves away from zero: the float path loses nothing.
            var exact = decimal.Parse(animation.DurationText, NumberStyles.Float, CultureInfo.InvariantCulture);
            Assert.Equal((int)Math.Round(exact * 30, MidpointRounding.AwayFromZero), animation.LengthTicks);
        }
        // "shoot" lies half way between ticks 7 and 8; it belongs to tick 7.
        var attack = data.FindAnimation("attack")!;
        // 0.25 s x 30 is 7.5. A length would round that up to 8, while an event takes the lower
        // tick.
        Assert.Equal(7, attack.EventTick("shoot"));
        Assert.Equal(0.25f, attack.Events!.Events.Single().Time);
        Assert.Null(attack.EventTick("reload"));
        Assert.Null(data.FindAnimation("idle")!.EventTick("shoot"));
    }

    [Fact]
    public void The_barrel_bone_aims_the_muzzle_bone_and_the_shot_fires_during_the_recoil()
    {
        var data = Sample();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        var fireAngle = skeleton.FindBone("fire_angle")!;
        var muzzle = skeleton.FindBone("p_fire")!;
        Assert.Same(fireAngle, muzzle.Parent);

        state.SetAnimation(0, "attack", loop: false);
        var shots = new List<int>();
        var step = 0;
        // The handler reads the captured loop variable, so each entry is the number of the step
        // whose Update raised the event.
        state.Event += (_, e) => shots.Add(step);
        // Sixty steps make one second, more than the attack's 0.8 s, so a second shot within that
        // time would show in the list too.
        for (step = 1; step <= 60; step++)
        {
            fireAngle.RotationOverride = 60;
            state.Update(1 / 60f);
            state.Apply(skeleton);
            skeleton.UpdateWorldTransform();
        }
        // 0.25 s at 60 steps a second: the fifteenth step.
        Assert.Equal([15], shots);
        var body = skeleton.FindBone("body")!;
        var aim = muzzle.WorldPosition - fireAngle.WorldPosition;
        // The override turns the bone within its parent's space, so the body's own world rotation
        // is added to the 60 degrees; one degree of difference is allowed.
        Assert.Equal(60 + body.WorldRotationX, MathF.Atan2(aim.Y, aim.X) * 180 / MathF.PI, 1f);
    }

    [Fact]
    public void Drawn_headless_the_sample_shows_its_body()
    {
        using var host = new HeadlessHost(320, 240);
        using var runtime = new Velmorak.Engine.Runtime(host);
        runtime.MakeCurrent();
        AtlasLibrary.Of.Folder = Path.Combine(_output, "art");
        SkeletonLibrary.Of.Folder = Path.Combine(_output, "skeletons");
        var camera = new SceneObject("camera") { Tag = "MainCamera" }.AddBehaviour<Camera>();
        // Half a height of 1.2 units over 240 px gives 240 / 2.4 = 100 px a unit, and the camera
        // at y 0.7 puts skeleton pixel 70 on the middle row. The pixel checks below depend on
        // both.
        camera.OrthographicSize = 1.2f;
        camera.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        var unit = new SceneObject("unit").AddBehaviour<SkeletonAnimation>();
        Assert.True(unit.SetSkeleton(SampleName));
        unit.PlayAnimation("idle", loop: true);
        runtime.Loop.Renderer = new CameraRenderer { Background = new SKColor(0x1d, 0x2b, 0x53) };
        for (var i = 0; i < 10; i++)
        {
            host.Clock.Advance(1 / 60.0);
            runtime.Frame();
        }
        // Every slot but the muzzle flash, which shows only while firing.
        Assert.Equal(7, unit.Mesh.Count);
        // The request comes before one more frame, because that frame supplies the picture read
        // from LastPicture.
        host.Screen.RequestPicture();
        host.Clock.Advance(1 / 60.0);
        runtime.Frame();
        using var picture = host.Screen.LastPicture!;
        using var bitmap = SKBitmap.FromImage(picture);
        // This copy lies outside the scratch folder, so it outlives Dispose and can be looked at;
        // the next run overwrites it.
        File.WriteAllBytes(
            Path.Combine(Path.GetTempPath(), "velmorak-skeleton-sample.png"),
            picture.Encode(SKEncodedImageFormat.Png, 100).ToArray()
        );

        // 100 px a unit: the hull's middle, 62 skeleton pixels up, is at screen (160, 120 - (62 - 70) x 100 / 100).
        var hull = bitmap.GetPixel(160 - 20, 120 + 8);
        Assert.True(hull.Red > 200 && hull.Green is > 90 and < 200 && hull.Blue < 120, $"hull pixel {hull}");
        var sky = bitmap.GetPixel(5, 5);
        Assert.Equal(new SKColor(0x1d, 0x2b, 0x53), sky);
        // Counts the pixels that differ from the background. The bounds are about 10% and 52% of
        // the 76,800 pixels, so an empty picture fails and so does one filled by a wrongly scaled
        // unit.
        var covered = 0;
        for (var y = 0; y < bitmap.Height; y++)
        for (var x = 0; x < bitmap.Width; x++)
            if (bitmap.GetPixel(x, y) != sky)
                covered++;
        Assert.InRange(covered, 8000, 40000);
    }

    // A build outside the tree (its own artifacts folder) finds the repository from where this file was compiled.
    private static string RepositoryRoot() =>
        Velmorak.Engine.Hosting.ContentLocator.FindSourceRoot()
        ?? Velmorak.Engine.Hosting.ContentLocator.FindSourceRootAbove(SourceFolder())
        ?? throw new InvalidOperationException("the repository is neither above the tests nor above their sources");

    public void Dispose() => Directory.Delete(_output, recursive: true);

    /// <summary>
    /// The compiler fills in the path of the calling source file when the argument is left out.
    /// </summary>
    private static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string file = "") =>
        Path.GetDirectoryName(file)!;
}
