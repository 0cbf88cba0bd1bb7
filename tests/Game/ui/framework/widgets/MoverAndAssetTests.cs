/*
 * Runs two animated widgets through simulated time: UIAssets, which counts up to a new amount, and
 * ItemMover, which flies from one object to another. Both are created through the world's window
 * manager, and world.Run advances the frames, so the checks in between catch the movement half way
 * and at its end.
 */
using System.Numerics;
using Velmorak.Engine.Objects;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

[Collection(UICollection.Name)]
public sealed class MoverAndAssetTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_counter_counts_to_what_was_added_and_leaves_a_label_without_a_number_alone()
    {
        var assets = (UIAssets)
            _world.Manager.CreateWindowUI(nameof(UIAssets), _world.Manager.UIDynamicRepository, true)!;
        assets.Set(1200, false);
        Assert.Equal("1200", assets._value!.Text);
        assets.Add(300);
        _world.Run(0.5);
        // Half a second in, the count is on its way from 1200 to 1500; the range leaves out both
        // ends, so neither a jump nor a standstill passes.
        Assert.InRange(int.Parse(assets._value.Text, System.Globalization.CultureInfo.InvariantCulture), 1201, 1499);
        _world.Run(1);
        Assert.Equal("1500", assets._value.Text);
        _world.SavePicture("UIAssets");
        assets.Set("many");
        assets.Add(5);
        _world.Run(1.5);
        Assert.Equal("many", assets._value.Text);
    }

    [Fact]
    public void A_coin_flies_from_its_start_to_its_counter_and_hands_itself_back_when_it_closes()
    {
        var start = WidgetKit.Child(_world.Manager.UIDynamicRepository!, "Earned");
        start.Transform.LocalPosition = new Vector3(-600, -300, 0);
        var end = WidgetKit.Child(_world.Manager.UIDynamicRepository!, "Counter");
        end.Transform.LocalPosition = new Vector3(700, 450, 0);
        var mover = (ItemMover)
            _world.Manager.CreateWindowUI(nameof(ItemMover), _world.Manager.UIDynamicRepository, false)!;
        mover._startPos = start.Transform;
        mover.EndPos = end.Transform;
        // Without a random delay, the checks at 1.5 and 3 seconds fall at the same point of the
        // flight on every run.
        mover._randomDelay = 0;
        var returned = new List<SceneObject>();
        mover.SetQuitCB(returned.Add);
        mover.Open();
        Assert.Equal(start.Transform.LocalPosition, mover.Transform.LocalPosition);
        _world.Run(1.5);
        Assert.True(mover.IsOpen(true));
        Assert.NotEqual(start.Transform.Position, mover.Transform.Position);
        _world.Run(1.5);
        Assert.False(mover.IsOpen(true));
        Assert.Equal([mover.SceneObject], returned);
        Assert.True(Vector3.Distance(end.Transform.Position, mover.Transform.Position) < 0.01f);

        // With _noQuit the mover is still open after 3.5 seconds, longer than the first flight
        // took, and returned keeps its single entry from before.
        mover._noQuit = true;
        mover.Open();
        _world.Run(3.5);
        Assert.True(mover.IsOpen(true));
        Assert.Single(returned);
    }
}
