using Velmorak.Engine.Skeletons;

namespace Velmorak.Engine.Tests.Skeletons;

public sealed class CurveTests
{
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

        hurt.Apply(skeleton, 0.25f, loop: false, alpha: 1);
        Assert.Equal("smile", face.AttachmentName);
        Assert.Equal(new SkeletonColor(1, 0.75f, 0.75f, 0.75f), face.Color);
        hurt.Apply(skeleton, 0.6f, loop: false, alpha: 1);
        Assert.Equal("frown", face.Attachment!.Name);
        hurt.Apply(skeleton, 0.9f, loop: false, alpha: 1);
        Assert.Null(face.Attachment);
        hurt.ResetToSetup(skeleton);
        Assert.Equal(("smile", SkeletonColor.White), (face.AttachmentName, face.Color));
    }
}
