/*
 * Checks how keys become poses: easing between keys, colour and attachment keys, Bezier curves
 * with and without their table, and the search for the key that applies at a time. Most tests
 * build a small skeleton, apply an animation or a single timeline at a chosen time, and read the
 * bone or slot. The Bezier test needs no skeleton and compares two ways of evaluating the same
 * curve.
 */
using Velmorak.Engine.Skeletons;

namespace Velmorak.Engine.Tests.Skeletons;

public sealed class CurveTests
{
    /// <summary>
    /// Only the first key takes the row's curve; the second has none and eases linearly, so 1.5 s
    /// lies halfway from 100 to 40, at 70. Times outside the keys hold the nearest one: -1 gives 0
    /// and 5 gives 40. The curve is pasted into the JSON as it stands, hence the quotes inside the
    /// names.
    /// </summary>
    public static TheoryData<string, float, float> Keys =>
        new()
        {
            // curve of the first key, time, angle of bone "b" (keys: 0 s -> 0, 1 s -> 100, 2 s -> 40)
            { "\"linear\"", 0.25f, 25 },
            { "\"linear\"", 1.5f, 70 },
            { "\"stepped\"", 0.99f, 0 },
            { "\"stepped\"", 1, 100 },
            { "[0.42, 0, 0.58, 1]", 0.5f, 50 },
            { "[0.42, 0, 0.58, 1]", 0.25f, 12.95f },
            { "[0.42, 0, 1, 1]", 0.5f, 31.5f },
            { "\"linear\"", -1, 0 },
            { "\"linear\"", 5, 40 },
        };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Keys_ease_toward_the_next_by_their_curve(string curve, float time, float expected)
    {
        var data = SkeletonBuilder.Make(
            """{ "name": "root" }, { "name": "b", "parent": "root", "rotation": 5 }""",
            $$"""
            { "name": "turn", "bones": [ { "bone": "b", "rotate": [
                { "time": 0, "angle": 0, "curve": {{curve}} }, { "time": 1, "angle": 100 }, { "time": 2, "angle": 40 } ] } ] }
            """
        );
        var skeleton = new Skeleton(data);
        // Without looping, the times -1 and 5 are not wrapped into the animation's 2 s.
        data.FindAnimation("turn")!.Apply(skeleton, time, loop: false, alpha: 1);
        // Angles are added to the setup rotation.
        Assert.Equal(5 + expected, skeleton.FindBone("b")!.Rotation, 0.5f);
    }

    [Fact]
    public void Colour_and_attachment_keys_tint_and_swap_the_slot()
    {
        var data = SkeletonJson.Read(
            """
            { "name": "t", "atlas": "x", "bones": [ { "name": "root" } ],
              "slots": [ { "name": "face", "bone": "root", "attachment": "smile", "color": "ffffff" } ],
              "skins": [ { "name": "default", "attachments": [
                  { "slot": "face", "name": "smile", "width": 1, "height": 1 }, { "slot": "face", "name": "frown", "width": 1, "height": 1 } ] } ],
              "animations": [ { "name": "hurt", "slots": [ { "slot": "face",
                  "color": [ { "time": 0, "color": "ffffffff" }, { "time": 1, "color": "ff000000" } ],
                  "attachment": [ { "time": 0.5, "name": "frown" }, { "time": 0.8, "name": null } ] } ] } ] }
            """
        );
        var skeleton = new Skeleton(data);
        var face = skeleton.FindSlot("face")!;
        var hurt = data.FindAnimation("hurt")!;

        // The first attachment key is at 0.5 s, so the slot still shows its setup attachment. The
        // colour is a quarter of the way from ffffffff to ff000000: red stays 1, while green, blue
        // and alpha, the last pair of digits, fall to 0.75.
        hurt.Apply(skeleton, 0.25f, loop: false, alpha: 1);
        Assert.Equal("smile", face.AttachmentName);
        Assert.Equal(new SkeletonColor(1, 0.75f, 0.75f, 0.75f), face.Color);
        hurt.Apply(skeleton, 0.6f, loop: false, alpha: 1);
        Assert.Equal("frown", face.Attachment!.Name);
        // The key at 0.8 s has a null name, which empties the slot.
        hurt.Apply(skeleton, 0.9f, loop: false, alpha: 1);
        Assert.Null(face.Attachment);
        // Undoes both the swap and the tint; the setup colour of six digits reads as opaque white.
        hurt.ResetToSetup(skeleton);
        Assert.Equal(("smile", SkeletonColor.White), (face.AttachmentName, face.Color));
    }

    [Theory]
    [InlineData(0.42f, 0f, 0.58f, 1f)]
    [InlineData(0.25f, 0.1f, 0.25f, 1f)]
    [InlineData(0f, 0f, 1f, 1f)]
    // Control points outside 0..1: x(t) is not monotonic, and the search still takes the same path.
    [InlineData(-0.5f, 0.2f, 1.5f, 0.8f)]
    [InlineData(1.8f, -1f, -0.8f, 2f)]
    public void A_bezier_eased_through_its_shared_table_gives_the_same_bits(float x1, float y1, float x2, float y2)
    {
        var curve = Curve.Bezier(x1, y1, x2, y2);
        var table = curve.BezierTable();
        Assert.NotNull(table);
        // The fixed seed gives the same inputs on each run.
        var random = new Random(7);
        for (var i = 0; i <= 20000; i++)
        {
            // The first 10001 values walk evenly from 0 to 1 with both ends included; the other
            // 10000 are random points between the steps.
            var x = i < 10001 ? i / 10000f : (float)random.NextDouble();
            // Comparing bits makes even a difference in the last place fail, which a tolerance
            // would hide.
            Assert.Equal(
                BitConverter.SingleToInt32Bits(curve.Apply(x)),
                BitConverter.SingleToInt32Bits(curve.Apply(x, table))
            );
        }
        // Curves that differ only in y share one table.
        Assert.Same(table, Curve.Bezier(x1, 0.5f, x2, 0.5f).BezierTable());
        Assert.Null(Curve.Linear.BezierTable());
    }

    /// <summary>
    /// Angles are ten times the key's index, so the expected value names the key found: with times
    /// 0, 1, 1, 2 the time 1 gives 20, the later of the two equal keys. For 0, 2, 1, 3 at 1.5 the
    /// search stops at the 2 and keeps key 0; at 2.5 it passes 2 and 1, stops at 3 and keeps the
    /// third key.
    /// </summary>
    public static TheoryData<float[], float, float> KeyOrders =>
        new()
        {
            // key times (angles 0, 10, 20, ...), time, angle of the key at or before it (stepped keys)
            { [0, 1, 2, 3], 2.5f, 20 },
            { [0, 1, 2, 3], -1, 0 },
            { [0, 1, 2, 3], 3, 30 },
            { [0, 1, 1, 2], 1, 20 },
            { [0.5f], 0.2f, 0 },
            // Out of order: the first key later than the time ends the search, as it always has.
            { [0, 2, 1, 3], 1.5f, 0 },
            { [0, 2, 1, 3], 2.5f, 20 },
        };

    [Theory]
    [MemberData(nameof(KeyOrders))]
    public void The_key_at_or_before_a_time_is_found_in_any_key_order(float[] times, float time, float expected)
    {
        var data = SkeletonBuilder.Make("""{ "name": "root" }, { "name": "b", "parent": "root" }""", "");
        var skeleton = new Skeleton(data);
        var angles = Array.ConvertAll(Enumerable.Range(0, times.Length).ToArray(), i => i * 10f);
        // Stepped curves hold the found key's angle without blending toward the next, so the
        // result can be compared exactly.
        var curves = Array.ConvertAll(times, _ => Curve.Stepped);
        // The timeline is built straight from the arrays, so the times reach it in the order
        // given, sorted or not.
        new RotateTimeline(skeleton.FindBone("b")!.Data.Index, times, curves, angles).Apply(skeleton, time, alpha: 1);
        Assert.Equal(expected, skeleton.FindBone("b")!.Rotation);
    }
}
