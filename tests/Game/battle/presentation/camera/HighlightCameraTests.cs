using System.Numerics;
using System.Reflection;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Game.Tests.Session;
using Velmorak.UI;
using Camera = Velmorak.Engine.Graphics.Camera;

namespace Velmorak.Game.Tests.BattleCamera;

/// <summary>
/// The end-of-game highlight's camera: once the lead-in has been simulated silently, the view goes to the
/// shooter and follows its shell, so the replayed shot is seen from where it starts to where it lands. The
/// shooter may be the viewer's opponent: every viewer watches the same shot from the same unit.
/// </summary>
[Collection(SessionCollection.Name)]
public sealed class HighlightCameraTests : IDisposable
{
    private readonly SessionWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>What one viewer's camera still holds from the battle when its highlight begins.</summary>
    public enum Leftover
    {
        None,
        FrozenWhereAShellBurst,
        HeldUnderAnAimingFinger,
        FollowingAShellOfTheBattle,
        AutomaticCameraOff,
        AutomaticZoomOff,
    }

    // Each viewer of one battle comes to its highlight with the camera the battle left on that screen: the
    // shooter's own, frozen where its shell burst, or the opponent's, idle; one with a finger still aiming,
    // another with the automatic camera off, at another screen size. All are shown the same shot, framed alike.
    [Theory]
    [InlineData(false, Leftover.None, 1280, 720)]
    [InlineData(true, Leftover.None, 1280, 720)]
    [InlineData(false, Leftover.FrozenWhereAShellBurst, 1280, 720)]
    [InlineData(true, Leftover.FrozenWhereAShellBurst, 1920, 1080)]
    [InlineData(true, Leftover.HeldUnderAnAimingFinger, 1280, 720)]
    [InlineData(false, Leftover.FollowingAShellOfTheBattle, 1280, 720)]
    [InlineData(true, Leftover.FollowingAShellOfTheBattle, 1600, 720)]
    [InlineData(false, Leftover.AutomaticCameraOff, 1280, 720)]
    [InlineData(true, Leftover.AutomaticCameraOff, 1024, 768)]
    [InlineData(true, Leftover.AutomaticZoomOff, 1280, 720)]
    public void The_replayed_best_shot_is_framed_from_its_start_to_where_it_lands(
        bool opponentsShot,
        Leftover leftover,
        int width,
        int height
    )
    {
        _world.Host.Screen.Resize(width, height);
        _world.StartSingle(mode: IngameConfig.GameMode.Real);
        Assert.True(_world.RunUntilPlaying());
        _world.Run(1);
        var own = CharacterManager.Instance.GetClientCharacter()!;
        var shooting = opponentsShot ? CharacterManager.Instance.Characters.First(c => c.GUID != own.GUID) : own;
        var shot = _world.FireBestShot(shooting);
        Assert.Equal(shot.EventOrder, BattlePointRanking.GetHighlightCommandEventKey());
        IngameUtil.SetFinishGame();
        var handler = CameraManager.Instance.GameCameraHandler;
        switch (leftover)
        {
            case Leftover.FrozenWhereAShellBurst:
                handler.ActionController.SetMoveFix(CameraFixType.FreezeAll);
                break;
            case Leftover.HeldUnderAnAimingFinger:
                handler.ActionController.HoldForAim(true);
                break;
            case Leftover.FollowingAShellOfTheBattle:
                // A shell of the battle the camera still counted as followed when the battle ended.
                (
                    (List<uint>)
                        typeof(BaseCameraHandler)
                            .GetField("_bullets", BindingFlags.NonPublic | BindingFlags.Instance)!
                            .GetValue(handler)!
                ).Add(EntityGuid.None - 1);
                break;
            case Leftover.AutomaticCameraOff:
                GameOptions.CameraAuto = GameOptions.CompareOff;
                break;
            case Leftover.AutomaticZoomOff:
                GameOptions.ZoomAuto = GameOptions.CompareOff;
                break;
        }
        // The game left the view wherever the player last looked: here at the empty sky far above the field.
        Assert.True(
            RunUntil(
                () =>
                {
                    if (Camera.Main is { } main)
                        main.Transform.Position = new Vector3(0f, 40f, main.Transform.Position.Z);
                    return _world.Controller is HighlightGameController { IsPlay: true };
                },
                8
            ),
            "the highlight never played"
        );

        // The shooter is in view before the shot, and every shell of it while it flies and where it bursts.
        var shooterSeen = false;
        var shellFrames = 0;
        var shellSeen = 0;
        Vector3? lastShell = null;
        var lastShellInView = false;
        for (var t = 0.0; t < 6 && _world.Controller is HighlightGameController; t += SessionWorld.FrameSeconds)
        {
            _world.Step();
            var world = _world.Controller?.World;
            if (world is null || world.GetCurrentTick() > shot.Tick + 150)
                break;
            var shooter = UIGameUtile.GetTransform(shot.EntityGUID);
            if (world.GetCurrentTick() < shot.Tick && shooter is not null)
                shooterSeen |= InView(shooter.Position);
            var shell = ShellManager.Instance.Shells.Count > 0 ? ShellManager.Instance.Shells[0] : EntityGuid.None;
            if (shell != EntityGuid.None && UIGameUtile.GetTransform(shell) is { } flying)
            {
                shellFrames++;
                lastShell = flying.Position;
                lastShellInView = InView(flying.Position);
                if (lastShellInView)
                    shellSeen++;
            }
        }
        Assert.True(shooterSeen, "the shooter was never in view before the shot");
        Assert.Equal(shot.EntityGUID, UIGameUtile.GetMyFocusedGUID());
        Assert.True(shellFrames > 10, $"the shell flew {shellFrames} frames only");
        Assert.True(shellSeen >= shellFrames * 0.9, $"the shell was in view {shellSeen} of {shellFrames} frames");
        Assert.True(lastShellInView, $"where the shell burst, {lastShell}, was out of view");
    }

    private bool RunUntil(Func<bool> done, double seconds)
    {
        for (var t = 0.0; t < seconds && !done(); t += SessionWorld.FrameSeconds)
            _world.Step();
        return done();
    }

    private bool InView(Vector3 world)
    {
        var camera = Camera.Main!;
        var (width, height) = (_world.Host.Screen.Width, _world.Host.Screen.Height);
        var at = camera.WorldToScreenPoint(world, width, height);
        return at.X >= 0 && at.X <= width && at.Y >= 0 && at.Y <= height;
    }
}
