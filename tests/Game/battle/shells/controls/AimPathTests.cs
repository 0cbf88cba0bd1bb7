using System.Numerics;
using Velmorak.Battle;
using Velmorak.Game.Tests.Ballistics;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;
using VX.Table;

namespace Velmorak.Game.Tests.Aim;

/// <summary>Without wind, the fired shell passes through the dots the aim drew, tick by tick.</summary>
[Collection(BattleCollection.Name)]
public sealed class AimPathTests : IDisposable
{
    private const uint ClientPlayerGUID = 10;
    private const uint PeerPlayerGUID = 11;
    private const uint EnemyGUID = 41;

    private readonly CharacterWorld _world = new();
    private readonly LineEffects _lines = new();

    public AimPathTests()
    {
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        _world.Player(PeerPlayerGUID, PlayerCategory.NetworkPlayer, 1);
    }

    public void Dispose()
    {
        Character.ControlPanelType = () => (GameControlType)App.GameOptions.GameControlType;
        ShellAimControlComponent.IsAimGuideOn = () => App.GameOptions.Aim != 0;
        EnvironmentManager.DefaultWind = 0f;
        _lines.Dispose();
        _world.Dispose();
    }

    private static Vector2 World(Point p) => StageManager.Instance.PointToVector(p);

    /// <summary>
    /// The own unit aims its cannon by touch at a field point with the aim guide on (the line flies windless)
    /// and fires; the drawn dots and the shell's position on each tick until it bursts.
    /// </summary>
    private (List<Point> Dots, List<Point> Flown) AimAndFire(Point target, int wind)
    {
        ShellAimControlComponent.IsAimGuideOn = () => true;
        EnvironmentManager.DefaultWind = wind == 0 ? 0f : 1f;
        if (wind != 0)
            EnvironmentManager.Instance.SetCurrentWind(wind, 10, 10);
        var own = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        var enemy = _world.Unit(EnemyGUID, CharacterWorld.MossyId, PeerPlayerGUID, x: 1400);
        UnitSkeleton.Attach(own);
        UnitSkeleton.Attach(enemy);
        _world.Tick(30);
        own.SetControlTurn(true);
        CharacterManager.Instance.SetFocusedUnit(own.GUID);
        Character.ControlPanelType = () => GameControlType.Touch;
        Assert.True(own.SelectSkill(SkillManager.FindSkillMappingId("skill_cannon")));
        if (Character.GetAnimationTargetEntity(own) is { } avatar && avatar != own)
            UnitSkeleton.Attach(avatar);

        own.SetUserControlCharacterTouchSling(World(new Point(420, 260)), true, false);
        _world.Tick();
        own.SetUserControlCharacterTouchSling(World(target), false, false);
        var dots = own.GetComponent<PreviewLineComponent>()!.PreviewLinePoints.ToList();
        Assert.True(dots.Count > 3, $"{dots.Count} dots");
        own.SetUserControlCharacterTouchSling(World(target), false, true);

        var flown = Flight(() => _world.Tick(), 400);
        return (dots, flown);
    }

    [Theory]
    [InlineData(640, 150)]
    [InlineData(520, 420)]
    [InlineData(760, 260)]
    public void A_windless_shot_flies_along_its_dots(int x, int y)
    {
        var (dots, flown) = AimAndFire(new Point(x, y), 0);
        // Every dot lies on the track the shell flew, within a few field pixels.
        var off = dots.Select(d => ToTrack(flown, d)).ToList();
        Assert.True(
            off.Max() <= 4f,
            $"off by {off.Max()}; dots {string.Join(" ", dots)} | shell {string.Join(" ", flown)}"
        );
    }

    [Fact]
    public void A_tailwind_left_out_of_the_line_stretches_the_flight_but_lifts_it_no_higher()
    {
        var (dots, flown) = AimAndFire(new Point(640, 150), 6);
        // The wind only pushes along the field: the peak stays the line's, the fall lands further on, so
        // that past the peak the shell passes above each dot.
        var linePeak = dots.Max(d => d.y);
        var shellPeak = flown.Max(p => p.y);
        Assert.InRange(shellPeak, linePeak - 4, linePeak + 12);
        Assert.True(flown[^1].x > dots[^1].x + 20, $"landed at {flown[^1]}, line ends {dots[^1]}");
        var last = dots[^1];
        var above = flown.Where(p => p.x >= last.x).Select(p => p.y).DefaultIfEmpty(int.MinValue).Max();
        Assert.True(above > last.y + 10, $"at x {last.x} the line is at {last.y}, the shell at {above}");
    }

    /// <summary>
    /// The first shell's positions, one a step, from its leaving until it bursts, for at most the given steps.
    /// </summary>
    internal static List<Point> Flight(Action step, int steps)
    {
        var flown = new List<Point>();
        for (var i = 0; i < steps; i++)
        {
            step();
            var shell = ShellManager
                .Instance.Shells.Select(ShellManager.Instance.FindShellEntity)
                .OfType<Shell>()
                .FirstOrDefault();
            if (shell is null)
            {
                if (flown.Count > 0)
                    break;
                continue;
            }
            flown.Add(shell.GetComponent<TransformComponent>()!.Position);
        }
        Assert.True(flown.Count > 5, $"the shell flew {flown.Count} steps");
        return flown;
    }

    /// <summary>The distance from a point to the polyline through the shell's positions.</summary>
    internal static float ToTrack(List<Point> track, Point p)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < track.Count; i++)
        {
            var a = new Vector2(track[i].x, track[i].y);
            var b = new Vector2(track[i + 1].x, track[i + 1].y);
            var q = new Vector2(p.x, p.y);
            var ab = b - a;
            var t = ab == Vector2.Zero ? 0f : Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = Math.Min(best, Vector2.Distance(q, a + t * ab));
        }
        return best;
    }
}
