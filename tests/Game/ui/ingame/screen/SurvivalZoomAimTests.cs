using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Input;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// Solo survival's touch aim behind a unit standing on a slope, at 1280 x 720: the pull turns the unit round,
/// its tilt becomes the ground's as seen in the new facing, and the shell bursts where the shown line ended. With
/// the old facing's tilt kept, the allowed angles pointed into the hill, no flight reached the aim, and the shell
/// dropped at the unit's own feet.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class SurvivalZoomAimTests
{
    private const int Width = 1280;
    private const int Height = 720;

    // Where the finger goes down on the field, clear of the HUD.
    private static readonly Vector2 Start = new(Width / 2f, 420);

    // The drawn flight is a dot for each stretch of it; the shell bursts where it meets the ground, at most one
    // stretch past the last dot.
    private const float FlightStep = 64f;

    [Fact]
    public void A_pull_that_turns_a_unit_on_a_slope_bursts_where_the_shown_line_ended()
    {
        using var world = new BattleScreenWorld(Width, Height, "--mode", "5", "--versus", "1");
        LandingChoice.WaitFor(world);
        world.Run(0.5);
        LandingChoice.Click(world, Width * 0.4f, Height * 0.55f, mouse: true);
        var controls = GameUIRootController.Instance!.FindParent(nameof(GameUIParents.UXParent))!;
        Assert.True(world.RunUntil(() => controls.ActiveSelf, 60), "the controls never appeared");
        var me = CharacterManager.Instance.GetClientCharacter()!;
        Assert.True(
            world.RunUntil(() => me.GetComponent<CharacterStateComponent>()!.Current == CharacterState.Idle, 60),
            "the unit never landed"
        );
        world.Run(2);
        // The opponent holds its fire: a crater of its under the own unit would move the shot's start.
        foreach (var guid in CharacterManager.Instance.GetAliveCharacters() ?? [])
            if (
                guid != me.GUID
                && EntityManager.Instance.FindEntity(guid)?.GetComponent<SkillComponent>() is { } skills
            )
                foreach (var slot in skills.SkillList)
                    slot.IsLockSlot = true;
        var player = me.GetComponent<EntityInfoComponent>()!.PlayerGUID;
        var bursts = new List<Point>();
        GameEventManager.Instance.AddObserver<ExplosionWeaponSkillSubject>(e =>
        {
            if (e.PlayerGUID == player)
                bursts.Add(e.ExplosionPoint);
        });
        var body = me.GetComponent<TransformComponent>()!;
        var facing = body.Direction;
        var camera = CameraManager.Instance.MainCamera!;
        var unitOnScreen = camera.WorldToScreenPoint(
            new Vector3(StageManager.Instance.PointToVector(new Point(body.Position.x, body.Position.y)), 0),
            Width,
            Height
        );
        // Up and behind the unit, so that the pull turns it round.
        var behind = facing == InstanceDirection.Right ? -1f : 1f;
        var spot = new Vector2(Math.Clamp(unitOnScreen.X + behind * 300f, 200f, Width - 200f), 260f);

        // The shot's key picks the plain shell; the finger goes down on the field and pulls to the spot.
        world.Host.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: Key.Q));
        world.Step();
        world.Host.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: Key.Q));
        world.Run(1.5);
        world.HoldDrag(Start, spot);
        world.Run(1.5);
        BattleScreenWorld.Save(world.Picture(), "survival-turned-aim");
        Assert.NotEqual(facing, body.Direction);
        var ground = TerrainEntityManager.Instance.CalculateSurfaceTerrainAngle(
            body.Position.x,
            body.Position.y,
            body.Direction
        );
        Assert.Equal(ground, body.Angle);
        var line = me.GetComponent<PreviewLineComponent>()!;
        Assert.NotEmpty(line.PreviewLinePoints);
        var shown = line.GetPreviewLineEndPoint();
        world.Host.Input.Push(new InputEvent(InputEventKind.PointerUp, spot.X, spot.Y));
        world.Step();
        Assert.True(world.RunUntil(() => bursts.Count > 0, 20), "the shot never burst");
        Assert.True(
            Point.Distance(bursts[0], shown) <= FlightStep,
            $"the line ended at {shown} and the shell burst at {bursts[0]}"
        );
        Assert.Empty(world.Errors);
    }
}
