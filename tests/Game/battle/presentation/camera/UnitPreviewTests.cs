/*
 * Runs the screens' figures, the gyroscope unit and the toy bullet in a small world that the tests
 * step by hand. A figure is a SceneObject with a skeleton and a body, and a UIUnitController moves
 * it between the motions of the states it was given. Tests set up the objects first, then run the
 * world for a stretch of time and read the motion, velocity or position that results. Pools need
 * their template and amount before Set, and Set before a bullet is taken.
 */
using System.Numerics;
using SimpleFSM;
using Velmorak.Battle;
using Velmorak.Engine.Input;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Physics;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Presentation;

/// <summary>The figures of the screens: their motions, the tilt that pushes them and the toy bullets they fire.</summary>
[Collection(PresentationCollection.Name)]
public sealed class UnitPreviewTests : IDisposable
{
    private const string Figure = "char_pip";

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no figure, ground or pool carries
    /// over from one test to the next; Dispose then ends that test's world.
    /// </summary>
    private readonly PresentationWorld _world = new();

    public void Dispose() => _world.Dispose();

    private sealed record Rig(UIUnitController Controller, SceneObject Player, Rigidbody2D Body);

    /// <summary>A figure with a body that does not fall, run by the given motions.</summary>
    private static Rig MakeFigure(params FSMState[] states)
    {
        var player = new SceneObject("figure");
        var skeleton = player.AddBehaviour<SkeletonAnimation>();
        skeleton.SetSkeleton(Figure);
        var body = player.AddBehaviour<Rigidbody2D>();
        // With gravity off, a velocity comes from the test or from the behaviour under test, so a
        // push can be told from a plain fall.
        body.GravityScale = 0f;
        var controller = new SceneObject("controller").AddBehaviour<UIUnitController>();
        controller.player = player;
        // Every caller passes the idle state first, and the first test finds idle0 running without
        // having asked for it.
        controller.FsmStates.AddRange(states);
        return new Rig(controller, player, body);
    }

    /// <summary>
    /// A state is itself a behaviour and needs a scene object to live on; it gets one of its own,
    /// apart from the figure's.
    /// </summary>
    private static T State<T>()
        where T : FSMState, new() => new SceneObject(typeof(T).Name).AddBehaviour<T>();

    /// <summary>Waits of two seconds, and walking again whenever a motion is picked.</summary>
    private sealed class ScriptedRandom : Random
    {
        /// <summary>
        /// The lower bound tells the two draws apart: a call that starts at MinWaitSeconds gets
        /// that minimum back, and any other gets move0 as a number. A motion draw starting at the
        /// same number would be taken for a wait.
        /// </summary>
        public override int Next(int minValue, int maxValue) =>
            minValue == UIMoveState.MinWaitSeconds ? minValue : (int)CharacterMotion.move0;
    }

    [Fact]
    public void An_idle_figure_walks_after_its_delay_and_the_walk_turns_it_about_and_fires_on_space()
    {
        var idle = State<UIIdle0State>();
        var move = State<UIMoveState>();
        move.Random = new ScriptedRandom();
        var pool = new SceneObject("pool").AddBehaviour<UIObjectPool>();
        var bulletTemplate = new SceneObject("bullet");
        bulletTemplate.AddBehaviour<Rigidbody2D>();
        pool.pooledObject = bulletTemplate;
        pool.pooleAmount = 2;
        var shot = State<UIShotState>();
        var muzzle = new SceneObject("muzzle");
        muzzle.Transform.Position = new Vector3(3f, 4f, 0f);
        shot._shotPoint = muzzle.Transform;
        // The sideways power is positive, so the leftward flight checked below shows that the
        // figure's facing turns it round.
        shot._shotPower = new Vector2(5f, 2f);
        shot._bulletpool = pool;
        var rig = MakeFigure(idle, move, shot);
        pool.Set();
        var animation = rig.Player.GetBehaviour<SkeletonAnimation>()!;
        _world.Run(0.1);
        Assert.Equal(CharacterMotion.idle0, rig.Controller.CurrentMotion);
        Assert.Equal("idle0", animation.CurrentAnimationName);

        // This brings the clock to 4.9 seconds with the figure still at rest; the next run brings
        // it to 5.2, so the delay has to end between the two.
        _world.Run(4.8);
        Assert.Equal(CharacterMotion.idle0, rig.Controller.CurrentMotion);
        _world.Run(0.3);
        Assert.Equal(CharacterMotion.move0, rig.Controller.CurrentMotion);
        Assert.Equal("move0", animation.CurrentAnimationName);

        // Walking pushes the figure the way it faces; after its first wait it turns about.
        _world.Run(0.5);
        Assert.True(rig.Body.Velocity.X > 0f);
        // Turning about the upright axis flips the local Z axis, so the sign of its world Z tells
        // which way the figure faces.
        Assert.True(Vector3.TransformNormal(Vector3.UnitZ, rig.Player.Transform.LocalToWorld).Z > 0f);
        // The walk began between 4.9 and 5.2 seconds, so it is now 2.1 to 2.4 seconds old, just
        // past the scripted wait of two. The motion picked then is move0 again, which is why the
        // figure turns but keeps walking.
        _world.Run(1.6);
        Assert.True(Vector3.TransformNormal(Vector3.UnitZ, rig.Player.Transform.LocalToWorld).Z < 0f);
        Assert.Equal(CharacterMotion.move0, rig.Controller.CurrentMotion);

        _world.Host.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: Key.Space));
        _world.Run(0.05);
        Assert.Equal(CharacterMotion.fire0, rig.Controller.CurrentMotion);
        // Single also checks that one press takes just one of the pool's two bullets.
        var bullet = Assert.Single(pool.Container!.Transform.Children, c => c.SceneObject.ActiveSelf);
        Assert.Equal(3f, bullet.Position.X, 1);
        // The shell flies the way the figure now faces: mirrored, to the left.
        Assert.True(bullet.SceneObject.GetBehaviour<Rigidbody2D>()!.Velocity.X < 0f);

        // One cycle of the shot, and the figure is back at rest.
        _world.Run(0.8);
        Assert.Equal(CharacterMotion.idle0, rig.Controller.CurrentMotion);
    }

    private static void Ground(string name, Vector2 centre)
    {
        var ground = new SceneObject(name) { Tag = UIFall0State.TerrainTag };
        ground.Transform.Position = new Vector3(centre, 0f);
        // Ten high about its centre: the ledge at 20 spans 15 to 25, and the land at -20 has its
        // top at -15, the middle of the range where the dropped figure must come to rest.
        ground.AddBehaviour<UICollider>().Size = new Vector2(200f, 10f);
    }

    [Fact]
    public void A_held_figure_rests_on_touching_ground_and_a_dropped_one_crashes_on_the_land_then_gets_up()
    {
        var rig = MakeFigure(
            State<UIIdle0State>(),
            State<UISelectState>(),
            State<UIFall0State>(),
            State<UIDamageState>()
        );
        Ground("Ledge", new Vector2(0f, 20f));
        Ground("Land", new Vector2(0f, -20f));
        _world.Run(0.1);

        // Picked up and carried into a ledge: any ground ends the dangling.
        rig.Controller.ChangeState(CharacterMotion.falling0);
        _world.Run(0.1);
        Assert.Equal(CharacterMotion.falling0, rig.Controller.CurrentMotion);
        // At 40 a second the figure would rise 24 in the 0.6 seconds run next, enough to meet the
        // ledge's underside at 15.
        rig.Body.Velocity = new Vector2(0f, 40f);
        _world.Run(0.6);
        Assert.Equal(CharacterMotion.idle0, rig.Controller.CurrentMotion);

        // Dropped: passing the ledge again does not stop the fall; the land does.
        rig.Controller.ChangeState(CharacterMotion.falling1);
        _world.Run(0.1);
        Assert.Equal(CharacterMotion.falling1, rig.Controller.CurrentMotion);
        rig.Body.Velocity = new Vector2(0f, -40f);
        _world.Run(0.3);
        Assert.Equal(CharacterMotion.falling1, rig.Controller.CurrentMotion);
        // Steps single frames for at most two seconds and stops as soon as the motion changes, so
        // the crash and its height are read before the figure gets up.
        for (var i = 0; i < 120 && rig.Controller.CurrentMotion == CharacterMotion.falling1; i++)
            _world.Run(1.0 / 60);
        Assert.Equal(CharacterMotion.damage0, rig.Controller.CurrentMotion);
        Assert.InRange(rig.Player.Transform.Position.Y, -16f, -14f);
        rig.Body.Velocity = Vector2.Zero;
        _world.Run(0.5);
        Assert.Equal(CharacterMotion.idle0, rig.Controller.CurrentMotion);

        // Without any land in the way, a figure that has fallen low enough crashes all the same.
        rig.Controller.ChangeState(CharacterMotion.falling1);
        _world.Run(0.1);
        // The ground reaches only 100 to each side of the middle, so at 500 there is nothing to
        // touch and the height alone must bring on the crash.
        rig.Player.Transform.LocalPosition = new Vector3(500f, -59f, 0f);
        _world.Run(0.1);
        Assert.Equal(CharacterMotion.damage0, rig.Controller.CurrentMotion);
    }

    [Fact]
    public void A_picked_motion_is_never_a_fall()
    {
        var move = State<UIMoveState>();
        move.Random = new Random(1);
        // The fixed seed gives the same 400 draws on each run, so the checks that a motion does
        // occur cannot fail by chance.
        var picks = Enumerable.Range(0, 400).Select(_ => move.PickMotion()).ToHashSet();
        Assert.DoesNotContain(CharacterMotion.falling0, picks);
        Assert.DoesNotContain(CharacterMotion.falling1, picks);
        Assert.Contains(CharacterMotion.damage0, picks);
        Assert.Contains(CharacterMotion.lose0, picks);
        Assert.DoesNotContain(CharacterMotion.win0, picks);
    }

    [Fact]
    public void A_still_device_pushes_nothing_and_a_tilt_pushes_every_figure_and_tumbles_it()
    {
        var first = MakeFigure(State<UIIdle0State>(), State<UISelectState>(), State<UIFall1State>());
        var second = MakeFigure(State<UIIdle0State>(), State<UISelectState>(), State<UIFall1State>());
        var gyroscope = new Gyroscope { RotationRateUnbiased = new Vector3(0.4f, 1.9f, 0f) };
        var owner = new SceneObject("gyro");
        // The owner stays off until the gyroscope and both lists are in place, so the unit starts
        // with all of them set.
        owner.SetActive(false);
        var gyro = owner.AddBehaviour<GyroUnit>();
        gyro.Gyro = gyroscope;
        gyro.Rigids.AddRange([first.Body, second.Body]);
        gyro.Controllers.AddRange([first.Controller, second.Controller]);
        owner.SetActive(true);
        Assert.True(gyroscope.Enabled);
        Assert.Equal(0.01f, gyroscope.UpdateInterval);

        // Held as at start (the whole numbers of the first reading): no push.
        gyroscope.RotationRateUnbiased = new Vector3(0.5f, 1.5f, 0f);
        _world.Run(0.5);
        Assert.Equal(Vector2.Zero, first.Body.Velocity);
        Assert.Equal(CharacterMotion.idle0, first.Controller.CurrentMotion);

        // Tilted: both bodies are pushed by (-dy, dx), and both figures tumble.
        gyroscope.RotationRateUnbiased = new Vector3(-1f, 1f, 0f);
        // The push follows the start less the reading: (0, 1) less (-1, 1) is (1, 0), which gives
        // (0, 1), straight up. Were the first 1.9 rounded to 2 instead of cut to 1, a sideways
        // part would appear and the check on X would fail.
        _world.Run(0.2);
        Assert.All([first, second], rig => Assert.True(rig.Body.Velocity.X == 0f && rig.Body.Velocity.Y > 0f));
        Assert.All([first, second], rig => Assert.Equal(CharacterMotion.falling0, rig.Controller.CurrentMotion));

        // Tilted back the other way: the tumbling figures are let fall.
        gyroscope.RotationRateUnbiased = new Vector3(2f, 1f, 0f);
        // Here (0, 1) less (2, 1) is (-2, 0), so the push points down.
        _world.Run(0.1);
        Assert.All([first, second], rig => Assert.Equal(CharacterMotion.falling1, rig.Controller.CurrentMotion));
    }

    [Fact]
    public void A_toy_bullet_tilts_with_its_flight_and_goes_home_after_its_explosion()
    {
        var pool = new SceneObject("pool").AddBehaviour<UIObjectPool>();
        var template = new SceneObject("bullet");
        template.AddBehaviour<Rigidbody2D>().GravityScale = 0f;
        template.AddBehaviour<UIBullet>();
        new SceneObject("picture", template.Transform);
        var blast = new SceneObject("explosion", template.Transform).AddBehaviour<SkeletonAnimation>();
        blast.SetSkeleton("fx_explosion");
        pool.pooledObject = template;
        pool.pooleAmount = 1;
        template.SetActive(false);
        pool.Set();
        _world.Run(0.05);

        var shell = pool.Spawn(false)!;
        shell.GetBehaviour<Rigidbody2D>()!.GravityScale = 0f;
        shell.Transform.Find("explosion")!.SceneObject.GetBehaviour<SkeletonAnimation>()!.SetSkeleton("fx_explosion");
        var bullet = shell.GetBehaviour<UIBullet>()!;
        bullet._pool = pool;
        // The shell is wired to its own children, found by the names given in the template, and is
        // switched on only afterwards, so the bullet starts with its references set.
        bullet._bullet = shell.Transform.Find("picture")!.SceneObject;
        bullet._explosion = shell.Transform.Find("explosion")!.SceneObject.GetBehaviour<SkeletonAnimation>();
        shell.SetActive(true);
        Assert.Equal(UIBullet.StartAngle, bullet.TargetAngle);
        Assert.False(bullet._explosion!.SceneObject.ActiveSelf);

        // Falling to the right: the nose goes on down, to the tilt limit and no further.
        var body = shell.GetBehaviour<Rigidbody2D>()!;
        body.Velocity = new Vector2(50f, -50f);
        _world.Run(1);
        Assert.Equal(-bullet.angle, bullet.TargetAngle);
        // Climbing to the left: it levels off, never tilting the other way.
        body.Velocity = new Vector2(-50f, 50f);
        // The same shell flies all three ways, so each flight starts from the tilt the last one
        // left: from -angle up to 0 here, then from 0 to angle.
        _world.Run(1.5);
        Assert.Equal(0f, bullet.TargetAngle);
        // Falling to the left: the mirror of the first.
        body.Velocity = new Vector2(-50f, -50f);
        _world.Run(1.5);
        Assert.Equal(bullet.angle, bullet.TargetAngle);

        bullet.SetExplosion();
        Assert.False(bullet._bullet!.ActiveSelf);
        Assert.True(bullet._explosion.SceneObject.ActiveSelf);
        // The pool's only bullet is still out while the blast plays; it counts as home again only
        // once the animation has ended, hence the extra 0.1 seconds below.
        Assert.Equal(0, pool.RemainCount);
        _world.Run(bullet._explosion.CurrentAnimationDuration + 0.1);
        Assert.False(shell.ActiveSelf);
        Assert.Equal(1, pool.RemainCount);
    }
}
