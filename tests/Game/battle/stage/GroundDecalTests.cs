using System.Numerics;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Destructible;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleStage;

/// <summary>When a decal's cut is made again: only when it, or the ground under it, changed.</summary>
[Collection(BattleCollection.Name)]
public sealed class GroundDecalTests : IDisposable
{
    // A 4 x 1 unit strip of ground centred on the origin at 100 pixels a unit, and a 0.4-unit decal on it
    // near the left end, over the ground's pixels about (30..90, 10..70).
    private const int GroundWidth = 400;
    private const int GroundHeight = 100;

    private readonly BattleFixture _battle = new();

    public void Dispose() => _battle.Dispose();

    [Fact]
    public void The_cut_is_made_again_only_for_a_change_under_the_decal_or_a_move_apart_from_its_ground()
    {
        var (ground, groundObject) = Ground();
        var decal = Decal(new Vector3(-1.5f, -0.2f, 0));
        Assert.True(decal.Refresh());
        Assert.False(decal.Refresh());
        Assert.Equal(255, Centre(decal));

        // A crater at the far end changes the ground's version but not what lies under the decal.
        ground.CarveCircle(350, 50, 20);
        Assert.False(decal.Refresh());
        // One under the decal does.
        ground.CarveCircle(60, 40, 25);
        Assert.True(decal.Refresh());
        Assert.Equal(0, Centre(decal));
        Assert.False(decal.Refresh());

        // Carried with its floating ground, the cut still fits; moved alone, it is made again.
        groundObject.Transform.Position += new Vector3(0.3f, -0.2f, 0);
        decal.Transform.Position += new Vector3(0.3f, -0.2f, 0);
        Assert.False(decal.Refresh());
        decal.Transform.Position += new Vector3(1f, 0, 0);
        Assert.True(decal.Refresh());
        Assert.Equal(255, Centre(decal));
    }

    [Fact]
    public void Played_frame_by_frame_the_cut_follows_every_change_of_the_ground_or_the_decal()
    {
        var (ground, groundObject) = Ground();
        var decal = Decal(new Vector3(-1.5f, -0.2f, 0));
        _battle.Runtime.Frame();
        Assert.Equal(255, Centre(decal));

        ground.CarveCircle(60, 40, 25);
        _battle.Runtime.Frame();
        Assert.Equal(0, Centre(decal));

        decal.Transform.Position += new Vector3(1f, 0, 0);
        _battle.Runtime.Frame();
        Assert.Equal(255, Centre(decal));

        groundObject.Transform.Position += new Vector3(0, 3f, 0);
        _battle.Runtime.Frame();
        Assert.Equal(0, Centre(decal));

        groundObject.Transform.Position -= new Vector3(0, 3f, 0);
        _battle.Runtime.Frame();
        Assert.Equal(255, Centre(decal));
        groundObject.SetActive(false);
        _battle.Runtime.Frame();
        Assert.Equal(0, Centre(decal));
    }

    [Fact]
    public void Unseen_the_cut_waits_and_the_first_seen_frame_makes_it()
    {
        var (ground, _) = Ground();
        var decal = Decal(new Vector3(-1.5f, -0.2f, 0));
        _battle.Runtime.Frame();
        Assert.Equal(255, Centre(decal));
        try
        {
            BattleView.Shown = false;
            ground.CarveCircle(60, 40, 25);
            _battle.Runtime.Frame();
            Assert.Equal(255, Centre(decal));
        }
        finally
        {
            BattleView.Shown = true;
        }
        _battle.Runtime.Frame();
        Assert.Equal(0, Centre(decal));
    }

    [Fact]
    public void Each_decal_keeps_its_own_cut_and_a_new_one_makes_no_array_of_its_size()
    {
        Ground();
        // Over the ground, then a larger one reaching off its right end into the sky, then another as large.
        var onGround = Decal(new Vector3(-1.5f, -0.2f, 0));
        var offEnd = Decal(new Vector3(2f, 0f, 0), side: 120);
        Assert.True(onGround.Refresh());
        Assert.True(offEnd.Refresh());
        var another = Decal(new Vector3(-0.5f, -0.2f, 0), side: 120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(another.Refresh());
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(onGround.Mask.ToArray(), a => Assert.Equal(255, a));
        Assert.Equal(onGround.MaskWidth * onGround.MaskHeight, onGround.Mask.Length);
        Assert.Equal(offEnd.MaskWidth * offEnd.MaskHeight, offEnd.Mask.Length);
        // Its left half lies over the ground, its right half over nothing.
        var row = offEnd.MaskHeight / 2 * offEnd.MaskWidth;
        Assert.Equal(255, offEnd.Mask[row + 10]);
        Assert.Equal(0, offEnd.Mask[row + offEnd.MaskWidth - 10]);
        Assert.Equal(255, Centre(another));
        Assert.True(
            allocated < another.MaskWidth * another.MaskHeight,
            $"a new decal's cut allocated {allocated} bytes"
        );
    }

    [Fact]
    public void Over_ground_drawn_mirrored_the_cut_follows_the_picture_as_drawn()
    {
        var (ground, groundObject) = Ground();
        groundObject.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var left = Decal(new Vector3(-1.5f, -0.2f, 0));
        var right = Decal(new Vector3(1.5f, -0.2f, 0));
        Assert.True(left.Refresh());
        Assert.True(right.Refresh());
        Assert.Equal(255, Centre(left));
        Assert.Equal(255, Centre(right));

        // A crater in the picture's left end is drawn at the right end, and only the decal there loses ground.
        ground.CarveCircle(60, 40, 25);
        Assert.False(left.Refresh());
        Assert.True(right.Refresh());
        Assert.Equal(255, Centre(left));
        Assert.Equal(0, Centre(right));

        // Turned back, the crater is drawn on the left again.
        groundObject.Transform.LocalEulerAngles = Vector3.Zero;
        Assert.True(left.Refresh());
        Assert.True(right.Refresh());
        Assert.Equal(0, Centre(left));
        Assert.Equal(255, Centre(right));
    }

    private static byte Centre(GroundDecal decal) =>
        decal.Mask[decal.MaskHeight / 2 * decal.MaskWidth + decal.MaskWidth / 2];

    private static (DestructibleSprite Ground, SceneObject Object) Ground()
    {
        var alpha = new byte[GroundWidth * GroundHeight];
        Array.Fill(alpha, (byte)255);
        var ground = new DestructibleSprite(alpha, GroundWidth, GroundHeight);
        var o = new SceneObject("Ground");
        using var fill = new SKBitmap(new SKImageInfo(8, 8, SKColorType.Rgba8888, SKAlphaType.Premul));
        fill.Erase(new SKColor(120, 80, 40));
        o.AddBehaviour<TerrainRenderer>().Bind(ground, fill);
        return (ground, o);
    }

    private static GroundDecal Decal(Vector3 at, int side = 40)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Black);
        var o = new SceneObject("Decal");
        o.Transform.Position = at;
        o.AddBehaviour<SpriteRenderer>().Frame = SpriteFrame.Whole(new ImageTexture(SKImage.FromBitmap(bitmap)));
        return o.AddBehaviour<GroundDecal>();
    }
}
