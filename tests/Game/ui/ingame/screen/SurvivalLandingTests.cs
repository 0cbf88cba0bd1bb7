using System.Numerics;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// Survival's landing choice, clicked as the window's mouse clicks: a click inside the lit zone marks the ground
/// under the pointer, and the unit lands there; a click beside the zone is refused and moves nothing.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class SurvivalLandingTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [Theory]
    [InlineData("5")]
    [InlineData("7")]
    public void A_click_in_the_lit_zone_lands_the_unit_under_the_pointer(string mode)
    {
        using var world = new BattleScreenWorld(Width, Height, "--mode", mode, "--versus", "2");
        LandingChoice.WaitFor(world);
        world.Run(1.5);
        var unit = CharacterManager.Instance.GetClientCharacter()!;
        var target = unit.GetComponent<AirDropTargetInfoComponent>()!;
        var camera = CameraManager.Instance.MainCamera!;
        var stage = StageManager.Instance;
        var (left, right) = ZoneOnScreen(unit);
        Assert.True(right - left > 40, $"no lit zone on the screen: {left}..{right}");

        // Beside the zone, where the screen shows ground outside it: refused, nothing marked.
        if (right < Width - 80)
        {
            LandingChoice.Click(world, right + 40, 150f, mouse: true);
            Assert.False(GameModeManager.Instance.HasSelectedSpawnPoint, "a click beside the zone was taken");
            Assert.Null(target.SurvivalSpawnPointEffect);
        }

        // A point in the sky over the ground, inside the zone: the marker stands on the ground below it.
        var x = left + (right - left) * 0.4f;
        var y = 150f;
        LandingChoice.Click(world, x, y, mouse: true);
        Assert.True(GameModeManager.Instance.HasSelectedSpawnPoint || target.SurvivalSpawnPointEffect is not null);
        var picked = stage.PointToVector(target.SelectTargetPoint);
        var shown = camera.WorldToScreenPoint(new Vector3(picked, 0), Width, Height);
        Assert.InRange(shown.X, x - 3, x + 3);
        var chosen = target.SelectTargetPoint.x;

        Assert.True(
            world.RunUntil(() => IngameUtil.GameController is { IsPlay: true } && target.IsAirDrop(), 40),
            "the drop never began"
        );
        Assert.True(
            world.RunUntil(() => unit.GetComponent<CharacterStateComponent>()!.Current == CharacterState.Idle, 30),
            "the unit never landed"
        );
        Assert.Equal(chosen, target.AirDropTargetPoint.x);
        Assert.InRange(unit.GetComponent<TransformComponent>()!.Position.x, chosen - 2, chosen + 2);
        Assert.Empty(world.Errors);
    }

    /// <summary>A player who picks nothing lands inside the zone the screen lit for him, never beside it.</summary>
    [Fact]
    public void A_team_survivor_who_picks_nothing_lands_inside_the_lit_zone()
    {
        using var world = new BattleScreenWorld(Width, Height, "--mode", "7", "--versus", "2");
        LandingChoice.WaitFor(world);
        var unit = CharacterManager.Instance.GetClientCharacter()!;
        var zones = GameModeManager.Instance.SurvivalSpawnSelectPoints;
        var team = (int)unit.GetComponent<TeamInfoComponent>()!.Team;
        Assert.True(zones is not null && team < zones.Length, "the stage gives the team no zone");
        var zone = zones![team];
        Assert.True(
            world.RunUntil(
                () =>
                    unit.GetComponent<AirDropTargetInfoComponent>()!.IsAirDrop()
                    && unit.GetComponent<CharacterStateComponent>()!.Current == CharacterState.Idle,
                60
            ),
            "the unit never landed"
        );
        var landed = unit.GetComponent<TransformComponent>()!.Position.x;
        Assert.InRange(landed, zone.pointLT_X, zone.pointRB_X);
        Assert.Empty(world.Errors);
    }

    // The lit zone's left and right edges on a screen of the size, drawn in by the inset, kept inside its margins.
    internal static (float Left, float Right) ZoneOnScreen(
        Character unit,
        int width = Width,
        int height = Height,
        float inset = 0
    )
    {
        var camera = CameraManager.Instance.MainCamera!;
        var stage = StageManager.Instance;
        var team = (int)unit.GetComponent<TeamInfoComponent>()!.Team;
        var zones = GameModeManager.Instance.SurvivalSpawnSelectPoints;
        float left = 40,
            right = width - 40;
        if (zones is null || team >= zones.Length || zones[team] is not { } zone)
            return (left, right);
        var lt = camera.WorldToScreenPoint(
            new Vector3(stage.PointToVector(zone.pointLT_X, zone.pointLT_Y), 0),
            width,
            height
        );
        var rb = camera.WorldToScreenPoint(
            new Vector3(stage.PointToVector(zone.pointRB_X, zone.pointRB_Y), 0),
            width,
            height
        );
        return (Math.Max(left, Math.Min(lt.X, rb.X) + inset), Math.Min(right, Math.Max(lt.X, rb.X) - inset));
    }
}
