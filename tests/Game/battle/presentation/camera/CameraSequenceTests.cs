using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleCamera;

[Collection(BattleCollection.Name)]
public sealed class CameraSequenceTests
{
    [Fact]
    public void ATornadoFreezesTheCameraXUntilEveryCaughtShellHasLeft()
    {
        using var world = new CameraWorld(ArenaMode.IndividualMode);
        var handler = CameraWorld.Handler;
        handler.TornadoBulletSequence(true, CameraWorld.MyUnitGUID, 500);
        handler.TornadoBulletSequence(true, CameraWorld.MyUnitGUID, 501);
        handler.TornadoBulletSequence(false, CameraWorld.MyUnitGUID, 500);
        Assert.Equal(CameraFixType.FreezeX, handler.ActionController.Move!.FixType);
        handler.TornadoBulletSequence(false, CameraWorld.MyUnitGUID, 501);
        Assert.Equal(CameraFixType.None, handler.ActionController.Move.FixType);
    }

    [Fact]
    public void TheResetOverviewShowsEveryLivingUnitForItsTime()
    {
        using var world = new CameraWorld(ArenaMode.RealMode);
        world.AddPeer(new Vector2(6f, -2f));
        var row = CameraManager.Instance.GetCameraEventInfo(CameraEventType.ResetFocus)!;
        CameraWorld.Handler.ResetFocusSequence(CameraWorld.MyUnitGUID);
        world.Run(row.Duration * 0.9);
        Assert.Equal(2, CameraWorld.Handler.ActionController.Targets.Count);
        world.Run(row.Duration);
        Assert.Equal(1f, world.CameraPosition.X, 1);
        Assert.Empty(CameraWorld.Handler.ActionController.Targets);
    }

    [Fact]
    public void AUnitThatFallsDuringAnOverviewIsLetGoWithTheOthers()
    {
        using var world = new CameraWorld(ArenaMode.RealMode);
        var peer = world.AddPeer(new Vector2(6f, -2f));
        var row = CameraManager.Instance.GetCameraEventInfo(CameraEventType.ResetFocus)!;
        CameraWorld.Handler.ResetFocusSequence(CameraWorld.MyUnitGUID);
        world.Run(row.Duration * 0.5);
        Assert.Equal(2, CameraWorld.Handler.ActionController.Targets.Count);
        peer.IsAlive = false;
        world.Run(row.Duration);
        Assert.Empty(CameraWorld.Handler.ActionController.Targets);
        Assert.False(CameraWorld.Handler.ActionController.Move!.IsMulti);
    }

    [Fact]
    public void ADeathShowsTheSurvivorsBrieflyThenLetsThemGo()
    {
        using var world = new CameraWorld(ArenaMode.ClassicTurnMode);
        world.AddPeer(new Vector2(6f, -2f));
        var death = CameraManager.Instance.GetCameraEventInfo(CameraEventType.Death)!;
        var shake = CameraWorld.Handler.ActionController.Shake!;
        CameraWorld.Handler.DeathSequence(CameraWorld.PeerUnitGUID, isFalling: false);
        Assert.True(shake.IsAction);
        world.Run(death.Duration + 1.0 / 30);
        Assert.Equal(0, CameraWorld.Handler.ActionController.EventDepth);
        Assert.Equal(2, CameraWorld.Handler.ActionController.Targets.Count);
        world.Run(0.2);
        Assert.Empty(CameraWorld.Handler.ActionController.Targets);

        // A fall gives no death event or shake, but the overview still follows.
        shake.OnClear();
        CameraWorld.Handler.DeathSequence(CameraWorld.PeerUnitGUID, isFalling: true);
        Assert.False(shake.IsAction);
    }

    [Fact]
    public void TheSignatureFocusKeepsItsDepthOnTheSharedRow()
    {
        using var world = new CameraWorld(ArenaMode.SignatureClassicMode);
        CameraWorld.Handler.TankFocusSequence(CameraWorld.MyUnitGUID);
        var row = CameraManager.Instance.GetCameraEventInfo(CameraEventType.FocusTank)!;
        Assert.Equal((1, 0f), (row.Depth, row.ZoomCurveDuration));
        world.Run(1.0);
        // Towards the unit at -4, as far as the fixed signature size lets the view go inside the stage.
        Assert.Equal(CameraWorld.StartSize * 16f / 9f - 15f, world.CameraPosition.X, 2);
    }

    [Fact]
    public void TheWholeStageViewWaitsForAnEventToFreeThePlayersHands()
    {
        using var world = new CameraWorld(ArenaMode.SurvivalMode);
        var controller = CameraWorld.Handler.ActionController;
        CameraWorld.Handler.SetFullMapSequence();
        world.Run(1.0);
        // The whole stage's width, no wider than it, with the floor at the bottom.
        Assert.Equal(CameraActionController.StageWideSize(), world.Size, 3);
        Assert.Equal(new Vector2(0f, world.Size - CameraWorld.Stage.Height * 0.5f), world.CameraPosition);
        Assert.True(controller.Move!.IsUserControlFix);
        CameraWorld.Handler.SmartPingTankFocus(CameraWorld.MyUnitGUID);
        Assert.False(controller.Move.IsUserControlFix);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(1000, 1000)]
    public void TheStageViewFitsTheWholeStageOnTheWindowsOwnShape(int width, int height)
    {
        using var world = new CameraWorld(ArenaMode.RealMode);
        world.Units.Battle.Host.Screen.Resize(width, height);

        CameraWorld.Handler.MoveShellSkillSequence();

        // The view's half height is the size and its half width follows the window: a 4:3 window needs more
        // height than 16:9 to show the same width. Both halves hold the stage, and one of them just does.
        var size = CameraManager.Instance.GetCameraEventInfo(CameraEventType.SkillMoveShell)!.ZoomValue;
        var bounds = StageManager.Instance.MapBounds;
        var halfWidth = size * width / height;
        Assert.True(halfWidth >= bounds.Width * 0.5f - 1e-3f, $"half width {halfWidth} of {bounds.Width}");
        Assert.True(size >= bounds.Height * 0.5f - 1e-3f);
        Assert.True(Math.Abs(halfWidth - bounds.Width * 0.5f) < 1e-3f || Math.Abs(size - bounds.Height * 0.5f) < 1e-3f);
    }

    // Pressing a skill slot used to zoom onto the own unit, so that the enemy left the screen and the landing
    // cross drifted to its edge.
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void ASlotTapFramesMyUnitTheEnemyAndWhereTheShotWouldLand(int width, int height)
    {
        using var world = new CameraWorld(ArenaMode.RealMode);
        world.Units.Battle.Host.Screen.Resize(width, height);
        var enemy = new Vector2(8f, -2f);
        world.AddPeer(enemy);
        // A shot aimed at the enemy comes down on the ground just short of it.
        var landing = enemy + new Vector2(-0.6f, -0.3f);

        CameraWorld.Handler.ControlStartSequence();
        world.Run(1.0);

        var halfHeight = world.Size;
        var halfWidth = halfHeight * width / height;
        var centre = world.CameraPosition;
        void InView(Vector2 p, string what) =>
            Assert.True(
                Math.Abs(p.X - centre.X) <= halfWidth && Math.Abs(p.Y - centre.Y) <= halfHeight,
                $"{what} at {p} is out of the view {halfWidth * 2f} x {halfHeight * 2f} about {centre}"
            );
        InView(new Vector2(-4f, -2f), "my unit");
        InView(enemy, "the enemy");
        InView(landing, "the landing point");
        // Framed, not zoomed out to the whole stage: the two units fill a good part of the view's width.
        Assert.True(halfWidth * 2f < 12f * 2.2f, $"view {halfWidth * 2f} wide for units 12 apart");
    }

    // The camera's sizes are world heights: a smaller window shows the same view at fewer pixels, never a
    // wider one, so that a unit stands as tall against the field at 1280 x 720 as at 1920 x 1080.
    [Fact]
    public void ASmallerWindowFramesTheSameViewAsTheReferenceWindow()
    {
        (float Size, Vector2 At) Framed(int width, int height)
        {
            using var world = new CameraWorld(ArenaMode.RealMode);
            world.Units.Battle.Host.Screen.Resize(width, height);
            world.AddPeer(new Vector2(8f, -2f));
            CameraWorld.Handler.ControlStartSequence();
            world.Run(1.0);
            return (world.Size, world.CameraPosition);
        }
        var reference = Framed(1920, 1080);
        var small = Framed(1280, 720);
        Assert.Equal(reference.Size, small.Size, 3);
        Assert.Equal(reference.At.X, small.At.X, 3);
        Assert.Equal(reference.At.Y, small.At.Y, 3);
    }

    [Fact]
    public void InSuddenDeathAWalksEndKeepsTheWalkingView()
    {
        using var world = new CameraWorld(ArenaMode.ClassicTurnMode);
        var handler = CameraWorld.Handler;
        handler.ResetCharacterBackMoveLimitX();
        world.MoveTo(CameraWorld.MyUnitGUID, new Vector2(-3.5f, -2f));
        Notify<SetCharacterMoveUpdateEventSubject>(s => s.SetParams(CameraWorld.MyUnitGUID, false));
        Assert.True(handler.IsMoveSequence);
        Assert.Equal(2, handler.ActionController.PointPositions.Count);
        Notify<SetCharacterMoveEndEventSubject>(s => s.SetParams(CameraWorld.MyUnitGUID, false));
        Assert.False(handler.IsMoveSequence);

        GameEventManager.Instance.GetSubject<SetSuddonDeathSubject>().Notify();
        world.MoveTo(CameraWorld.MyUnitGUID, new Vector2(-3f, -2f));
        Notify<SetCharacterMoveUpdateEventSubject>(s => s.SetParams(CameraWorld.MyUnitGUID, false));
        Notify<SetCharacterMoveEndEventSubject>(s => s.SetParams(CameraWorld.MyUnitGUID, false));
        Assert.True(handler.IsMoveSequence);
    }

    private static void Notify<T>(Func<T, T> set)
        where T : BaseStateObservable<T>, new() => set(GameEventManager.Instance.GetSubject<T>()).Notify();
}
