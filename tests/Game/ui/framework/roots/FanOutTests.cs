/*
 * Checks how a battle's root hands its per-frame calls on to the windows that are shown. Windows
 * here only count their calls, and each test runs the world for a stretch of time and compares the
 * counts. Two switches stop the calls: the playing flag, which the tests flip through a static
 * delegate, and SetFinish on the root. The last tests cover how windows join and leave the root's
 * lists, and how the root itself ends with its scene.
 */
using Velmorak.Engine.Objects;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

[Collection(UICollection.Name)]
public sealed class FanOutTests : IDisposable
{
    private readonly UIWorld _world = new();
    private bool _playing = true;

    /// <summary>
    /// The delegate reads the field at each call, so a test can pause or resume the battle later by
    /// setting _playing alone. It is static state, shared beyond this instance.
    /// </summary>
    public FanOutTests() => GameUIRootController.IsBattlePlaying = () => _playing;

    public void Dispose() => _world.Dispose();

    /// <summary>A HUD window that counts the calls of each rate.</summary>
    public sealed class HudWindow : UIBaseWindow, IUpdate, ILateUpdate, IFixedUpdate
    {
        public int Frames;
        public int LateFrames;
        public int FixedSteps;

        public void OnUpdate() => Frames++;

        public void OnLateUpdate() => LateFrames++;

        public void OnFixedUpdate() => FixedSteps++;
    }

    /// <summary>A window over a point of the field, which counts its placings.</summary>
    public sealed class FieldFollower : UIBaseWindow, IFollowsField
    {
        public int LateFrames;

        public void OnLateUpdate() => LateFrames++;
    }

    [Fact]
    public void What_follows_the_field_is_placed_every_frame_also_while_the_battle_stands_still_until_it_is_over()
    {
        var root = MakeRoot();
        var hud = MakeHud(root);
        var follower = new SceneObject("Plate", root.Transform).AddBehaviour<FieldFollower>();
        follower.SetDisplay(true);
        // Paused before the first frame, so the HUD's count must stay at exactly zero.
        _playing = false;
        _world.Run(0.5);
        Assert.Equal(0, hud.LateFrames);
        // Half a second at about 60 frames a second is 30 calls, with two either way allowed.
        Assert.InRange(follower.LateFrames, 28, 32);
        // The battle was already paused, so it is finishing, not pausing, that stops the follower.
        root.SetFinish();
        var placed = follower.LateFrames;
        _world.Run(0.5);
        Assert.Equal(placed, follower.LateFrames);
    }

    private GameUIRootController MakeRoot() =>
        new SceneObject("GameUIRoot", _world.Manager.UIDynamicRepository).AddBehaviour<GameUIRootController>();

    private HudWindow MakeHud(GameUIRootController root, bool shown = true)
    {
        var hud = new SceneObject("Hud", root.Transform).AddBehaviour<HudWindow>();
        hud.SetDisplay(shown);
        return hud;
    }

    [Fact]
    public void Shown_battle_windows_are_called_every_frame_and_fifteen_times_a_second_while_the_battle_plays()
    {
        var root = MakeRoot();
        var hud = MakeHud(root);
        _world.Run(1.0);
        Assert.InRange(hud.Frames, 58, 62);
        Assert.InRange(hud.LateFrames, 58, 62);
        Assert.InRange(hud.FixedSteps, 14, 16);

        // Real time decides the fixed rate, not the frame rate.
        hud.FixedSteps = 0;
        // Twenty frames of 1/20 s make one second again: still about 15 fixed calls, though there
        // are only a third as many frames.
        for (var i = 0; i < 20; i++)
            _world.Step(1.0 / 20);
        Assert.InRange(hud.FixedSteps, 14, 16);

        _playing = false;
        var before = (hud.Frames, hud.LateFrames, hud.FixedSteps);
        _world.Run(0.5);
        Assert.Equal(before, (hud.Frames, hud.LateFrames, hud.FixedSteps));

        // Playing again, so only SetFinish can be what holds the counts still.
        _playing = true;
        root.SetFinish();
        _world.Run(0.5);
        Assert.Equal(before, (hud.Frames, hud.LateFrames, hud.FixedSteps));
    }

    [Fact]
    public void A_window_joins_the_fan_out_only_when_shown_in_a_battle()
    {
        // Made before there is a root; the root's arrival alone does not enrol it.
        var early = new SceneObject("Early", _world.Manager.UIDynamicRepository).AddBehaviour<HudWindow>();
        var root = MakeRoot();
        _world.Run(0.2);
        Assert.Equal(0, early.Frames);
        Assert.Empty(root.UpdateController.Updates);

        // Hidden and then shown, so that the showing is a real change now that a root exists.
        early.SetDisplay(false);
        early.SetDisplay(true);
        var hidden = MakeHud(root, shown: false);
        _world.Run(0.2);
        Assert.True(early.Frames > 0);
        Assert.Equal(0, hidden.Frames);
        Assert.Single(root.UpdateController.Updates);

        // Adding a window that is already listed leaves one entry, so it is not called twice a
        // frame.
        root.UpdateController.AddUpdate(early);
        Assert.Single(root.UpdateController.Updates);
        early.SetDisplay(false);
        Assert.Empty(root.UpdateController.FixedUpdates);
    }

    [Fact]
    public void Named_parents_are_made_once_and_the_root_is_gone_with_its_scene()
    {
        var root = MakeRoot();
        Assert.Same(root.CreateParent("Anchors"), root.CreateParent("Anchors"));
        // Looking for a parent does not make one; CreateParent does.
        Assert.Null(root.FindParent("Result"));
        Assert.True(GameUIRootController.IsInstance());
        _world.ChangeScene(UIWorld.Lobby);
        Assert.False(GameUIRootController.IsInstance());
        // With the root gone Instance gives null, and the log holds the error followed by the new
        // scene's name.
        Assert.Null(GameUIRootController.Instance);
        Assert.True(_world.Logged(GameUIRootController.InstanceNullError + UIWorld.Lobby));
    }
}
