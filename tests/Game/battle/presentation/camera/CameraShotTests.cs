using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.UI;

namespace Velmorak.Game.Tests.BattleCamera;

/// <summary>A shot as the battle announces it, seen through the engine camera frame by frame.</summary>
[Collection(BattleCollection.Name)]
public sealed class CameraShotTests
{
    private const uint ShellGUID = 500;
    private const uint PeerShellGUID = 501;

    private static void Notify<T>(Func<T, T> set)
        where T : BaseStateObservable<T>, new() => set(GameEventManager.Instance.GetSubject<T>()).Notify();

    [Fact]
    public void AClassicShotSweepsInFramesTheActorFollowsTheShellShakesAndSettles()
    {
        using var world = new CameraWorld(ArenaMode.ClassicTurnMode);
        var map = CameraManager.Instance.GetNowMapInfo()!;

        // The start count-down sweeps down the stage at the start size.
        GameEventManager.Instance.GetSubject<GameStartSubject>().Notify();
        world.Run(0.1);
        Assert.InRange(world.CameraPosition.Y, map.CameraEndPosition, map.CameraStartPosition);
        Assert.True(world.CameraPosition.Y > map.CameraStartPosition * 0.9f);
        world.Run(3.0);
        Assert.Equal(new Vector2(0f, map.CameraEndPosition), world.CameraPosition);
        Assert.Equal(map.CameraStartZoom, world.Size, 3);

        // The first turn frames the actor: the configured 200 pixels behind, the sling row's 600 ahead, and
        // from its timer above to its plate below.
        Notify<SetChangeTurnSubject>(s =>
            s.SetParams(new TurnModeInfo { turnGUID = CameraWorld.MyUnitGUID, globalTurn = 1 })
        );
        world.Run(1.0);
        var middle = (TurnModeCameraHandler.TurnTimerReach - TurnModeCameraHandler.UnitPlateReach) * 0.5f;
        Assert.Equal(-4f + 2f, world.CameraPosition.X, 3);
        Assert.Equal(-2f + middle, world.CameraPosition.Y, 3);
        // Eight units of framing on a 16:9 screen.
        Assert.Equal(2.25f, world.Size, 3);

        // The shot: the character's fire, then the shell is followed as it flies and is shown wider at its peak.
        CameraWorld.Handler.FireSequence(CameraWorld.MyUnitGUID);
        world.Shell(ShellGUID, CameraWorld.ClientPlayerGUID, new Vector2(-3f, -1f));
        for (var i = 0; i < 60; i++)
        {
            world.MoveTo(ShellGUID, new Vector2(-3f + i * 0.05f, -1f + i * 0.02f));
            world.Run(1.0 / 60);
        }
        Assert.Equal(-0.05f, world.CameraPosition.X, 2);
        Assert.True(world.Size > 7f);
        Notify<SetWeaponMoveStateEventSubject>(s => s.SetParams(ShellGUID));
        world.Run(1.0);
        // Closer again as it comes down: the size of the shell's size-down row.
        Assert.Equal(4.8f, world.Size, 2);

        // It bursts: the hit shakes the stage, which comes back to rest, and the overview returns to the unit.
        CameraWorld.NotifyShell(ShellGUID, ShellState.Destroy);
        Notify<SetShakingCameraAngleSubject>(s => s.SetParams(CameraEventType.BulletExplosion, Vector2.UnitX));
        var shake = CameraWorld.Handler.ActionController.Shake!;
        Assert.True(shake.IsAction);
        world.Run(1.0);
        Assert.False(shake.IsAction);
        Notify<SetResetForcusSubject>(s => s.SetParams(0));
        world.Run(1.0);
        Assert.Equal(-4f, world.CameraPosition.X, 2);
        Assert.Empty(CameraWorld.Handler.Bullets);
    }

    [Fact]
    public void InRealTimeOnlyMyShellIsFollowedAndItsBurstHoldsTheView()
    {
        using var world = new CameraWorld(ArenaMode.RealMode);
        world.AddPeer(new Vector2(8f, -2f));
        var handler = CameraWorld.Handler;

        // A peer's turn focus and shell leave the camera alone.
        handler.ActionController.SetCameraAction(
            new CameraEventInfo { Depth = 5, MapLimit = false },
            new Vector2(1f, 0f),
            false
        );
        world.Run(0.1);
        Notify<TankFocusCameraEventSubject>(s => s.SetParams(CameraWorld.PeerUnitGUID));
        world.Shell(PeerShellGUID, CameraWorld.PeerPlayerGUID, new Vector2(8f, 0f));
        world.Run(0.5);
        Assert.Equal(new Vector2(1f, 0f), world.CameraPosition);
        Assert.Empty(handler.Bullets);

        // Mine is followed from its birth to its burst.
        handler.FireSequence(CameraWorld.MyUnitGUID);
        world.Shell(ShellGUID, CameraWorld.ClientPlayerGUID, new Vector2(-3f, -1f));
        Assert.Equal([ShellGUID], handler.Bullets);
        for (var i = 0; i < 30; i++)
        {
            world.MoveTo(ShellGUID, new Vector2(-3f + i * 0.1f, 0f));
            world.Run(1.0 / 60);
        }
        Assert.Equal(-0.1f, world.CameraPosition.X, 2);
        CameraWorld.NotifyShell(PeerShellGUID, ShellState.Destroy);
        Assert.Equal([ShellGUID], handler.Bullets);
        CameraWorld.NotifyShell(ShellGUID, ShellState.Destroy);
        world.Run(0.6);
        Assert.Empty(handler.Bullets);
        Assert.Equal(CameraFixType.FreezeAll, handler.ActionController.Move!.FixType);
        // Releasing the touch skill frees it again.
        handler.SetTouchState(false);
        Assert.Equal(CameraFixType.None, handler.ActionController.Move.FixType);
    }

    [Fact]
    public void AStartInRealTimeShowsMyUnitThenEveryone()
    {
        using var world = new CameraWorld(ArenaMode.RealMode);
        world.AddPeer(new Vector2(10f, -2f));
        var row = CameraManager.Instance.GetCameraEventInfo(CameraEventType.GameStartTankFocus)!;
        CameraWorld.Handler.GameStartTankFocusSequence();
        world.Run(row.Duration + 0.5);
        Assert.Equal(-4f, world.CameraPosition.X, 1);
        world.Run(0.3 + row.Duration * 0.9);
        // Both units in view: the box from -4 to 10 is centred at 3.
        Assert.InRange(world.CameraPosition.X, 2f, 3.01f);
        Assert.Equal(2, CameraWorld.Handler.ActionController.Targets.Count);
        Assert.Equal(CameraWorld.MyUnitGUID, UIGameUtile.GetMyFocusedGUID());
    }
}
