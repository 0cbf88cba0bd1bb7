using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;

namespace Velmorak.Engine.Tests.Graphics;

// With the screen copy tests: the screen's copy is one for the whole process.
[Collection("Render groups")]
public sealed class RenderGroupTests
{
    private static readonly SpriteFrame Blue = SpriteFrame.Whole(
        DrawingFixture.Texture(40, 40, (_, _) => new SKColor(0, 0, 255, 128))
    );
    private static readonly SpriteFrame White = SpriteFrame.Whole(
        DrawingFixture.Texture(200, 100, (_, _) => SKColors.White)
    );

    private static RenderGroup Group(int order, int reduction = 4)
    {
        var group = new SceneObject("group").AddBehaviour<RenderGroup>();
        group.SortingOrder = order;
        group.Reduction = reduction;
        return group;
    }

    [Fact]
    public void Members_are_drawn_once_by_their_group_where_it_sorts_and_look_as_drawn_alone()
    {
        using var d = new DrawingFixture();
        var under = DrawingFixture.Sprite("under", White);
        var member = DrawingFixture.Sprite("member", Blue);
        member.SortingOrder = 5;
        d.Render();
        var alone = d.Pixel(85, 50);

        var group = Group(1);
        member.Group = group;
        var over = DrawingFixture.Sprite(
            "over",
            SpriteFrame.Whole(DrawingFixture.Texture(10, 10, (_, _) => SKColors.Red))
        );
        over.SortingOrder = 2;
        d.Render();

        Assert.Equal(1, group.DrawnMembers);
        // Half-transparent blue over white, drawn once: twice would be bluer.
        DrawingFixture.Near(alone, d.Pixel(85, 50), 3);
        // The group sorts at its own order, under the red sprite at 2 although the member's order is 5.
        Assert.Equal(SKColors.Red, d.Pixel(100, 50));
        // Outside the member the picture leaves what lies below as it was.
        Assert.Equal(SKColors.White, d.Pixel(10, 10));

        // The screen shows the picture drawn a frame before, which is finished by then: a move shows a frame later.
        member.Transform.LocalPosition = new System.Numerics.Vector3(0.5f, 0, 0);
        d.Render();
        DrawingFixture.Near(alone, d.Pixel(85, 50), 3);
        d.Render();
        Assert.Equal(SKColors.White, d.Pixel(85, 50));
        DrawingFixture.Near(alone, d.Pixel(135, 50), 3);

        // A hidden member, or one outside the view, is not drawn.
        member.Visible = false;
        d.Render();
        Assert.Equal(0, group.DrawnMembers);
        Assert.Equal(SKColors.White, d.Pixel(85, 50));
        Assert.NotNull(under.Frame);
    }

    [Fact]
    public void A_picture_that_would_come_out_the_same_is_shown_again_and_any_change_paints_it_anew()
    {
        using var d = new DrawingFixture();
        DrawingFixture.Sprite("under", White);
        var group = Group(1);
        var member = DrawingFixture.Sprite("member", Blue);
        member.Group = group;
        d.Render();
        d.Render();
        var painted = group.PaintedCount;
        var alone = d.Pixel(85, 50);

        // Standing still, and drifting a tenth of a screen pixel: the picture is shown again.
        d.Render();
        member.Transform.LocalPosition = new System.Numerics.Vector3(0.001f, 0, 0);
        d.Render();
        Assert.Equal(painted, group.PaintedCount);
        DrawingFixture.Near(alone, d.Pixel(85, 50), 3);

        // A move of a few screen pixels, a new tint, a new view: each paints it again, shown a frame later.
        member.Transform.LocalPosition = new System.Numerics.Vector3(0.5f, 0, 0);
        d.Render();
        d.Render();
        Assert.Equal(painted + 1, group.PaintedCount);
        Assert.Equal(SKColors.White, d.Pixel(85, 50));
        DrawingFixture.Near(alone, d.Pixel(135, 50), 3);

        member.Color = new SKColor(255, 0, 0);
        d.Render();
        d.Render();
        Assert.Equal(painted + 2, group.PaintedCount);
        Assert.True(d.Pixel(135, 50).Blue < alone.Blue - 60);

        d.Camera.Transform.LocalPosition += new System.Numerics.Vector3(0.5f, 0, 0);
        d.Render();
        d.Render();
        Assert.Equal(painted + 3, group.PaintedCount);
        Assert.Equal(SKColors.White, d.Pixel(135, 50));
    }

    [Theory]
    // 100 screen pixels a unit, 25 of the picture: 0.012 is 0.3 of a picture pixel, 0.04 a whole one. Blurred by
    // a unit (25 picture pixels), a member may move about half a picture pixel unseen; unblurred, a quarter.
    [InlineData(0f, 0.012f, true)]
    [InlineData(1f, 0.012f, false)]
    [InlineData(1f, 0.04f, true)]
    public void A_member_may_move_further_unpainted_the_more_it_is_blurred(float blur, float move, bool paints)
    {
        using var d = new DrawingFixture();
        DrawingFixture.Sprite("under", White);
        var group = Group(1);
        var member = DrawingFixture.Sprite("member", Blue);
        if (blur > 0f)
            member.Effect = ShaderEffect.Blur("Blur", blur);
        member.Group = group;
        d.Render();
        d.Render();
        var painted = group.PaintedCount;

        member.Transform.LocalPosition = new System.Numerics.Vector3(move, 0, 0);
        d.Render();
        Assert.Equal(paints ? painted + 1 : painted, group.PaintedCount);

        // The view and the member moving together leave the picture as it was.
        var shown = group.PaintedCount;
        d.Camera.Transform.LocalPosition += new System.Numerics.Vector3(0.5f, 0, 0);
        member.Transform.LocalPosition += new System.Numerics.Vector3(0.5f, 0, 0);
        d.Render();
        Assert.Equal(shown, group.PaintedCount);
    }

    [Fact]
    public void A_group_inside_another_is_shown_by_it_as_it_stood_and_a_change_inside_paints_both_again()
    {
        using var d = new DrawingFixture();
        var far = DrawingFixture.Sprite("far", White);
        var member = DrawingFixture.Sprite("member", Blue);
        member.SortingOrder = 1;
        d.Render();
        var alone = d.Pixel(85, 50);
        var sky = d.Pixel(10, 10);

        var backdrop = Group(0, reduction: 1);
        backdrop.ShiftTolerance = 1f;
        var haze = Group(1);
        haze.Group = backdrop;
        far.Group = backdrop;
        member.Group = haze;
        d.Render();
        d.Render();
        // The outer group draws the far sprite and the inner group's picture, each once, in their order.
        Assert.Equal(2, backdrop.DrawnMembers);
        DrawingFixture.Near(alone, d.Pixel(85, 50), 3);
        Assert.Equal(sky, d.Pixel(10, 10));

        // Nothing moved, or the sharp sprite by half a screen pixel: neither picture is painted again.
        var outer = backdrop.PaintedCount;
        var inner = haze.PaintedCount;
        far.Transform.LocalPosition = new System.Numerics.Vector3(0.005f, 0, 0);
        d.Render();
        d.Render();
        Assert.Equal((outer, inner), (backdrop.PaintedCount, haze.PaintedCount));

        // The inner member moves: the inner picture is painted again, and the outer one once the inner shows it.
        member.Transform.LocalPosition = new System.Numerics.Vector3(0.5f, 0, 0);
        for (var frame = 0; frame < 4; frame++)
            d.Render();
        Assert.Equal(inner + 1, haze.PaintedCount);
        Assert.True(backdrop.PaintedCount > outer, "the outer picture was never painted again");
        Assert.Equal(SKColors.White, d.Pixel(85, 50));
        DrawingFixture.Near(alone, d.Pixel(135, 50), 3);

        // The sharp sprite moves by a few screen pixels: the outer picture alone is painted again.
        outer = backdrop.PaintedCount;
        far.Transform.LocalPosition = new System.Numerics.Vector3(0.05f, 0, 0);
        d.Render();
        d.Render();
        Assert.Equal(outer + 1, backdrop.PaintedCount);
        Assert.Equal(inner + 1, haze.PaintedCount);
    }

    [Fact]
    public void A_group_that_keeps_pictures_on_the_gpu_only_draws_its_members_straight_where_there_is_none()
    {
        using var d = new DrawingFixture();
        var far = DrawingFixture.Sprite("far", White);
        var member = DrawingFixture.Sprite("member", Blue);
        member.SortingOrder = 1;
        d.Render();
        var alone = d.Pixel(85, 50);

        var backdrop = Group(0, reduction: 1);
        backdrop.PicturesOnGpuOnly = true;
        var haze = Group(1);
        haze.Group = backdrop;
        far.Group = backdrop;
        member.Group = haze;
        d.Render();
        member.Transform.LocalPosition = new System.Numerics.Vector3(0.5f, 0, 0);
        d.Render();
        d.Render();

        // No picture of its own, yet the same screen: the far sprite, then the inner group's picture over it.
        Assert.Equal(0, backdrop.PaintedCount);
        Assert.Equal(2, backdrop.DrawnMembers);
        Assert.Equal(SKColors.White, d.Pixel(85, 50));
        DrawingFixture.Near(alone, d.Pixel(135, 50), 3);
    }

    [Fact]
    public void A_window_drawn_by_the_processor_keeps_the_pictures_of_a_group_meant_for_a_gpu_and_shows_the_same()
    {
        RenderTexture.ProcessorWindow = true;
        try
        {
            using var d = new DrawingFixture();
            var far = DrawingFixture.Sprite("far", White);
            var member = DrawingFixture.Sprite("member", Blue);
            member.SortingOrder = 1;
            d.Render();
            var alone = d.Pixel(85, 50);

            var backdrop = Group(0, reduction: 1);
            backdrop.PicturesOnGpuOnly = true;
            var haze = Group(1);
            haze.Group = backdrop;
            far.Group = backdrop;
            member.Group = haze;
            d.Render();
            member.Transform.LocalPosition = new System.Numerics.Vector3(0.5f, 0, 0);
            d.Render();
            d.Render();
            var painted = backdrop.PaintedCount;
            // Standing still, the kept picture is shown again: no member is drawn.
            d.Render();
            d.Render();
            Assert.True(painted >= 1);
            Assert.Equal(painted, backdrop.PaintedCount);
            Assert.Equal(SKColors.White, d.Pixel(85, 50));
            DrawingFixture.Near(alone, d.Pixel(135, 50), 3);
        }
        finally
        {
            RenderTexture.ProcessorWindow = false;
        }
    }

    [Fact]
    public void A_copy_keeps_its_group_and_a_destroyed_group_leaves_its_members_to_the_cameras()
    {
        using var d = new DrawingFixture();
        var group = Group(0, reduction: 1);
        var member = DrawingFixture.Sprite("member", Blue, -0.5f);
        member.Group = group;
        var copy = SceneObjects.Instantiate(member);
        copy.Transform.LocalPosition = new System.Numerics.Vector3(0.5f, 0, 0);
        d.Render();
        Assert.Same(group, copy.Group);
        Assert.Equal(2, group.DrawnMembers);
        var left = d.Pixel(50, 50);
        DrawingFixture.Near(left, d.Pixel(150, 50), 2);
        Assert.Equal(SKColors.Black, d.Pixel(100, 5));

        EngineObject.DestroyImmediate(group.SceneObject);
        d.Render();
        DrawingFixture.Near(left, d.Pixel(50, 50), 2);
    }
}
