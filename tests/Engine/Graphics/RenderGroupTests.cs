using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;

namespace Velmorak.Engine.Tests.Graphics;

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
