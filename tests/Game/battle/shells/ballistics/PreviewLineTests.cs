/*
 * Tests the dotted lines a unit shows while aiming: the preview, the crash line, the previous
 * shot's line and its explosion mark. AimingUnit supplies a battle and a unit with a
 * PreviewLineComponent, and Straight supplies simple paths to feed it. A LineEffects must be in
 * place before a line is set, so that the effects the component asks for are entities the test can
 * find. The component lays spaced dots along the path it is given, and battle ticks then slide the
 * drawn dots and remove dropped lines.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Ballistics;

[Collection(BattleCollection.Name)]
public sealed class PreviewLineTests
{
    /// <summary>
    /// The path stops at the last multiple of the step, which may be short of the length:
    /// Straight(1000, 30) has 34 points and ends at x 990, while Straight(300, 100) has four and
    /// ends at 300.
    /// </summary>
    private static List<Point> Straight(int length, int step)
    {
        var points = new List<Point>();
        for (var x = 0; x <= length; x += step)
            points.Add(new Point(x, 0));
        return points;
    }

    /// <summary>
    /// The battle is handed back undisposed, so each caller has to take it into a using of its own.
    /// </summary>
    private static (BattleFixture Battle, Entity Unit, PreviewLineComponent Preview) AimingUnit()
    {
        var battle = new BattleFixture();
        StageManager.Instance.SetMap(new MapBounds(0f, 0f, 20f, 10f), new Point(2000, 1000));
        var unit = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        unit.AddComponent<TransformComponent>().Initialize(Point.zero);
        return (battle, unit, unit.AddComponent<PreviewLineComponent>());
    }

    [Fact]
    public void DotsLieEightyApartAndMarchOneSpacingInThirtyTicks()
    {
        var (battle, _, preview) = AimingUnit();
        using var _battle = battle;
        using var effects = new LineEffects();
        preview.SetPreviewLine(Straight(1000, 30));
        Assert.True(preview.IsPlayPreviewLine);
        // Twelve dots reach x 960; a thirteenth at 1040 would lie beyond the path's end at 990.
        Assert.Equal(12, preview.PreviewLinePoints.Count);
        for (var i = 0; i < 12; i++)
            Assert.Equal(new Point(80 * (i + 1), 0), preview.PreviewLinePoints[i]);

        var line = LineEffects.Line(preview.PreviewLineGUID)!;
        battle.Tick();
        // A copy, so that these positions can still be compared after further ticks have moved the
        // dots.
        var first = preview.PreviewLineDrawPoints.ToList();
        for (var tick = 0; tick < 14; tick++)
            battle.Tick();
        // Fourteen ticks have passed since the copy: 14 x 80 / 30 is about 37.3 pixels, hence the
        // range of 36 to 38.
        var later = preview.PreviewLineDrawPoints;
        // Fifteen ticks on, every dot has slid about half a spacing (80 / 30 a tick).
        Assert.InRange(later[0].x - first[0].x, 36, 38);
        Assert.Equal(later.Count, line.LineVectors.Count);
        // Thirty ticks after the first the cycle has come round to the same step.
        for (var tick = 0; tick < 16; tick++)
            battle.Tick();
        Assert.Equal(first, preview.PreviewLineDrawPoints);
    }

    [Fact]
    public void ShortPathsAreLaidAtAFifthAndTinyOnesDrawNothing()
    {
        var (battle, _, preview) = AimingUnit();
        using var _battle = battle;
        using var effects = new LineEffects();
        // 300 px would lay three dots at 80: too few, so the spacing becomes 60.
        preview.SetPreviewLine(Straight(300, 20));
        Assert.Equal(60f, preview.PreviewPointDistance);
        // A fifth of 300 is 60, which puts the dots at 60, 120, 180, 240 and 300, the last one on
        // the path's end.
        Assert.Equal(5, preview.PreviewLinePoints.Count);

        // Four simulated points draw no line and remove the one shown.
        var shown = preview.PreviewLineGUID;
        // The path is as long as before but has just four points, so it is the number of points,
        // not the distance, that turns the line off. The effect entity is gone after the ticks
        // below.
        preview.SetPreviewLine(Straight(300, 100));
        Assert.False(preview.IsPlayPreviewLine);
        battle.Tick();
        battle.Tick();
        Assert.Null(EntityManager.Instance.FindEntity(shown));
    }

    [Fact]
    public void LastDotVanishesRatherThanPassTheEnd()
    {
        var (battle, _, preview) = AimingUnit();
        using var _battle = battle;
        using var effects = new LineEffects();
        // 1000 px: the last dot sits at 960, 40 short of the end; once it would come within a step it is dropped.
        preview.SetPreviewLine(Straight(1000, 30));
        // Thirty ticks are one full cycle. The last dot starts 30 pixels before the path's end at
        // 990 and moves 80 / 30 a tick, about eleven steps' worth, so the cycle must show both
        // twelve dots and eleven.
        var counts = new List<int>();
        for (var tick = 0; tick < 30; tick++)
        {
            battle.Tick();
            counts.Add(preview.PreviewLineDrawPoints.Count);
        }
        Assert.Contains(12, counts);
        Assert.Contains(11, counts);
    }

    /// <summary>
    /// The path is an L from (0, 0) to (100, 0) and up to (100, 100). The cases test both arms,
    /// each at two pixels away, which still counts, and at three, which doesn't.
    /// </summary>
    [Theory]
    [InlineData(102, 50, true)]
    [InlineData(103, 50, false)]
    [InlineData(50, -2, true)]
    [InlineData(50, -3, false)]
    public void TouchWithinTwoPixelsOfASegmentIsOnTheLine(int x, int y, bool onLine) =>
        Assert.Equal(
            onLine,
            PreviewLineComponent.IsPreviewLineTouchArea(
                new Point(x, y),
                new Point(0, 0),
                [new Point(100, 0), new Point(100, 100)]
            )
        );

    [Fact]
    public void CrashLineRunsFromTheBlockToTheTouch()
    {
        var (battle, _, preview) = AimingUnit();
        using var _battle = battle;
        using var effects = new LineEffects();
        var path = Straight(1000, 50);
        // The path has a point every 50 pixels, so index 2 is (100, 0), the first point past the
        // block at 90. Dots are laid from the block and not from the path's start: the first is at
        // 90 + 80 = 170, and none may pass the touch at 640.
        preview.SetCrashLine(path, 2, new Point(90, 0), new Point(640, 0));
        Assert.True(preview.IsPlayCrashLine);
        Assert.Equal(new Point(170, 0), preview.CrashLinePoints[0]);
        Assert.True(preview.CrashLinePoints[^1].x <= 640);

        // A touch on the first segment changes nothing; one past the end clears the line.
        preview.SetCrashLine(path, 2, new Point(90, 0), new Point(95, 0));
        Assert.True(preview.IsPlayCrashLine);
        // An index equal to the count is one past the last point, meaning the touch matched no
        // part of the path.
        preview.SetCrashLine(path, path.Count, new Point(90, 0), new Point(95, 0));
        Assert.False(preview.IsPlayCrashLine);
    }

    [Fact]
    public void PreviousShotDotsAndExplosionMarkFollowTheShot()
    {
        var (battle, _, preview) = AimingUnit();
        using var _battle = battle;
        using var effects = new LineEffects();
        // The path is 400 + 10 + 10 + 10 = 430 pixels long, so dots 80 apart fit five times; a
        // sixth would need 480.
        preview.SetPreviousPoints(
            [new Point(0, 0), new Point(400, 0), new Point(400, 10), new Point(400, 20), new Point(410, 20)]
        );
        Assert.Equal(5, preview.PrevPoints.Count);
        Assert.Equal(new Point(80, 0), preview.PrevPoints[0]);
        preview.DisplayPreviousLine(true);
        Assert.True(preview.IsDisplayPreviousLine);
        Assert.Equal(5, LineEffects.Line(preview.PreviousLineGUID)!.LineVectors.Count);

        preview.SetPrevExplosionPosition(new Point(700, 120));
        preview.DisplayPrevExplosion(true);
        Assert.True(preview.IsDisplayPrevExplosion);
        // Clearing both hides the mark and forgets its position, so the later request to display
        // it has nothing to show and must leave it hidden.
        preview.ClearPrevExplosionPosition();
        Assert.False(preview.IsDisplayPrevExplosion);
        preview.DisplayPrevExplosion(true);
        Assert.False(preview.IsDisplayPrevExplosion);
    }

    // A clip played from the middle of a battle starts with no dots: the shot fired before it began leaves
    // neither its previous line, its aim, nor a pending hide that would later take down the next shot's line.
    [Fact]
    public void ClearingTheLinesLeavesNothingOfTheShotBefore()
    {
        var (battle, _, preview) = AimingUnit();
        using var _battle = battle;
        using var effects = new LineEffects();
        preview.SetPreviousPoints(
            [new Point(0, 0), new Point(400, 0), new Point(400, 10), new Point(400, 20), new Point(410, 20)]
        );
        preview.DisplayPreviousLine(true);
        preview.SetPreviewLine(Straight(1000, 30));
        ActionDelegate pending = () => preview.DisplayPreviousLine(false);
        // A hide still waiting in the delay queue. It must be dropped together with the lines,
        // which the null check at the end confirms.
        preview.previousDelay = DelayActionManager.Instance.AddLocalDelayAction(pending, 60);
        // Both lines have to be showing first, or the checks after the clear would pass without it
        // having done anything.
        Assert.True(preview.IsDisplayPreviousLine && preview.IsPlayPreviewLine);

        // The call is static and takes no unit, so it has to find this unit's component by itself.
        PreviewLineComponent.ClearEveryLine();

        Assert.False(preview.IsDisplayPreviousLine);
        Assert.False(preview.IsPlayPreviewLine);
        Assert.Empty(preview.PrevPoints);
        Assert.Empty(preview.PreviewLinePoints);
        Assert.Null(preview.previousDelay);
    }

    [Fact]
    public void PeakAndEndOfThePreview()
    {
        var (battle, _, preview) = AimingUnit();
        using var _battle = battle;
        using var effects = new LineEffects();
        // Before any line is set there is no peak, and Point.MaxValue says so.
        Assert.Equal(Point.MaxValue, preview.GetPreviewLinePeakPoint());
        // The arc rises from (0, 0) to 600 at x 600 and is back at 0 at x 1200; at x 0, for
        // instance, 600 - 360000 / 600 = 0.
        var arc = new List<Point>();
        for (var x = 0; x <= 1200; x += 20)
            arc.Add(new Point(x, 600 - (x - 600) * (x - 600) / 600));
        preview.SetPreviewLine(arc);
        var peak = preview.GetPreviewLinePeakPoint();
        // The range allows 120 pixels either way, since a spaced dot need not fall exactly on the
        // top at x 600.
        Assert.InRange(peak.x, 480, 720);
        Assert.Equal(preview.PreviewLinePoints[^1], preview.GetPreviewLineEndPoint());
    }

    /// <summary>
    /// Targets are relative to the field's own team, here A: team_enemy stops B, team_ally stops A,
    /// and all stops even the owner's side.
    /// </summary>
    [Theory]
    [InlineData(SkillOptionTarget.team_enemy, TeamSector.B, true)]
    [InlineData(SkillOptionTarget.team_enemy, TeamSector.A, false)]
    [InlineData(SkillOptionTarget.team_ally, TeamSector.A, true)]
    [InlineData(SkillOptionTarget.team_ally, TeamSector.B, false)]
    [InlineData(SkillOptionTarget.all, TeamSector.A, true)]
    public void JammingFieldStopsTheTeamsItTargets(SkillOptionTarget target, TeamSector team, bool stops)
    {
        using var battle = new BattleFixture();
        var field = new Velmorak.Engine.Objects.SceneObject("jam").AddBehaviour<PreviewLineJammingGridEntity>();
        field.Initialize(TeamSector.A, target);
        Assert.Equal(GridEntityCategory.PreviewLineJammingBuff, field.Category);
        Assert.Equal(stops, field.CheckTargetTeam(team));
    }
}
