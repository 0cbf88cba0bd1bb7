using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;

namespace Velmorak.Game.Tests.Aim;

/// <summary>
/// However a drag runs (ahead of the unit or across it, let go at once or held, facing either way, on a mirrored
/// screen, on a slope, by the field's edge), the reticle, the drawn flight and the shell go to one side.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class AimSideTests : AimBench
{
    private const int Middle = 600;
    private const int Right = 1;
    private const int Left = -1;

    public static TheoryData<string, int, int, int, int, bool, bool, int, bool, int> TouchDrags =>
        new()
        {
            // name, start dx, dy, end dx, dy, facing left first, mirrored screen, slope, let go in the tick of the
            // last move, the side the shot must go to
            { "ahead", 200, 100, 400, 50, false, false, 0, false, Right },
            { "ahead, let go at once", 200, 100, 400, 50, false, false, 0, true, Right },
            { "ahead of a unit facing left", -200, 100, -400, 50, true, false, 0, false, Left },
            { "across the unit, let go as it crosses", 300, 80, -300, 60, false, false, 0, true, Left },
            { "across the unit, let go a tick later", 300, 80, -300, 60, false, false, 0, false, Left },
            { "a click behind the unit", -300, 60, -300, 60, false, false, 0, true, Left },
            { "across a unit facing left, let go as it crosses", -300, 80, 300, 60, true, false, 0, true, Right },
            { "ahead, mirrored", 200, 100, 400, 50, false, true, 0, false, Right },
            { "across, mirrored, let go as it crosses", 300, 80, -300, 60, false, true, 0, true, Left },
            { "across a unit facing left, mirrored", -300, 80, 300, 60, true, true, 0, true, Right },
            { "ahead, up a slope", 200, 100, 400, 50, false, false, 20, false, Right },
            { "across, on a slope, let go as it crosses", 300, 80, -300, 60, false, false, 20, true, Left },
        };

    [Theory]
    [MemberData(nameof(TouchDrags))]
    public void A_touch_drag_fires_where_its_reticle_and_guide_point(
        string name,
        int startX,
        int startY,
        int endX,
        int endY,
        bool faceLeft,
        bool mirrored,
        int slope,
        bool letGoAtOnce,
        int side
    )
    {
        var own = Prepare(GameControlType.Touch, faceLeft, mirrored, slope);
        var touch = own.GetComponent<ShellTouchControlComponent>()!;
        touch.SetParabolaTouchArea();
        var fire = Fire(own);
        var guides = new List<List<Point>>();
        var line = own.GetComponent<PreviewLineComponent>()!;
        void Keep()
        {
            if (line.PreviewLinePoints.Count > 1)
                guides.Add([.. line.PreviewLinePoints]);
        }

        own.SetUserControlCharacterTouchSling(Screen(fire + new Point(startX, startY), mirrored), true, false);
        Keep();
        Field.Tick();
        Keep();
        var end = Screen(fire + new Point(endX, endY), mirrored);
        own.SetUserControlCharacterTouchSling(end, false, false);
        Keep();
        if (!letGoAtOnce)
        {
            Field.Tick(3);
            Keep();
        }
        own.SetUserControlCharacterTouchSling(end, false, true);
        Keep();
        var flight = FlyTheShot(Keep);
        var reticle = touch.LastTouchPoint;

        Assert.True(guides.Count > 0, name);
        var guide = guides[^1];
        Assert.True(Math.Sign(guide[^1].x - guide[0].x) == side, $"{name}: the guide ends at {guide[^1].x}");
        Assert.True(Math.Sign(reticle.x - fire.x) == side, $"{name}: the reticle stands at {reticle.x}");
        Assert.True(Math.Sign(flight) == side, $"{name}: the shell went {flight} px");
        Assert.Equal(side == Right ? InstanceDirection.Right : InstanceDirection.Left, Body(own).Direction);
    }

    public static TheoryData<string, int, int, bool, bool> GuideTouches =>
        new()
        {
            // name, touch dx, dy from the fire point, facing left first, mirrored screen
            { "ahead and above", 300, 120, false, false },
            { "ahead and above, mirrored", 300, 120, false, true },
            { "ahead of a unit facing left, mirrored", -300, 120, true, true },
            { "steep, mirrored", 120, 300, false, true },
            { "ahead, a little under the barrel", 250, -15, false, false },
            { "ahead, a little under the barrel, mirrored", 250, -15, false, true },
        };

    // The guide is the flight from the barrel through the touched point: on the second side's mirrored screen
    // as on the first, and for a touch under the barrel, which is aimed through at the lift angle.
    [Theory]
    [MemberData(nameof(GuideTouches))]
    public void A_touch_guide_rises_from_the_barrel_and_passes_through_the_reticle(
        string name,
        int dx,
        int dy,
        bool faceLeft,
        bool mirrored
    )
    {
        ShellAimControlComponent.IsAimGuideOn = () => true;
        var own = Prepare(GameControlType.Touch, faceLeft, mirrored, 0);
        var touch = own.GetComponent<ShellTouchControlComponent>()!;
        touch.SetParabolaTouchArea();
        var fire = Fire(own);
        var at = fire + new Point(dx, dy);
        own.SetUserControlCharacterTouchSling(Screen(at, mirrored), true, false);
        Field.Tick();
        own.SetUserControlCharacterTouchSling(Screen(at, mirrored), false, false);

        var line = own.GetComponent<PreviewLineComponent>()!;
        var guide = line.PreviewLinePoints.Concat(line.CrashLinePoints).ToList();
        Assert.True(line.PreviewLinePoints.Count > 1, name);
        Assert.Equal(at, touch.LastTouchPoint);
        var first = line.PreviewLinePoints[0];
        Assert.True(
            Point.Distance(first, fire) <= 2 * GuideSpacing,
            $"{name}: the guide starts at {first}, the barrel at {fire}"
        );
        var nearest = guide.Min(p => Point.Distance(p, at));
        Assert.True(nearest <= GuideSpacing, $"{name}: the guide passes {nearest} px from the reticle");
    }

    // The note of the wind the guide leaves out, beside the aim, and the wind box over the field read the wind
    // one way: the way it carries the shell across the screen the player looks at.
    [Theory]
    [InlineData(3, false)]
    [InlineData(3, true)]
    [InlineData(-2, true)]
    public void The_wind_beside_the_aim_reads_the_way_the_wind_box_does(int wind, bool mirrored)
    {
        ShellAimControlComponent.IsAimGuideOn = () => true;
        var box = new List<int>();
        var notes = new List<(bool Active, float Wind)>();
        GameEventManager.Instance.AddObserver<SetWindSubject>(ev => box.Add(ev.Wind));
        GameEventManager.Instance.AddObserver<SetWindHUDEnableSubject>(ev => notes.Add((ev.Active, ev.Wind)));
        var own = Prepare(GameControlType.Touch, false, mirrored, 0);
        EnvironmentManager.DefaultWind = 1f;
        EnvironmentManager.Instance.SetCurrentWind(wind, WindLimit, WindLimit);
        own.GetComponent<ShellTouchControlComponent>()!.SetParabolaTouchArea();
        var at = Fire(own) + new Point(300, 120);
        own.SetUserControlCharacterTouchSling(Screen(at, mirrored), true, false);
        Field.Tick();
        own.SetUserControlCharacterTouchSling(Screen(at, mirrored), false, false);

        Assert.NotEmpty(box);
        Assert.True(notes.Count > 0 && notes[^1].Active, "the note shows beside the aim");
        var screenSide = Math.Sign(wind) * (mirrored ? -1 : 1);
        Assert.Equal(screenSide, Math.Sign(box[^1]));
        Assert.Equal(screenSide, Math.Sign(notes[^1].Wind));
    }

    /// <summary>The distance between the guide's dots.</summary>
    private const float GuideSpacing = 80f;

    public static TheoryData<string, float, InstanceDirection, bool, bool, int> SlingPulls =>
        new()
        {
            // name, screen angle, the side the sling says, facing left first, mirrored screen, the field side
            { "pulled to fire ahead", 40f, InstanceDirection.Right, false, false, Right },
            { "pulled round to the back", 150f, InstanceDirection.Left, false, false, Left },
            { "pulled round a unit facing left", 40f, InstanceDirection.Right, true, false, Right },
            { "pulled round to the back, mirrored", 150f, InstanceDirection.Left, false, true, Right },
            { "pulled round a unit facing left, mirrored", 40f, InstanceDirection.Right, true, true, Left },
        };

    // The sling reports its new side in the frame it turns the unit; the unit takes the turn a tick later. A pull
    // let go in between must still be drawn and fired the way the sling points.
    [Theory]
    [MemberData(nameof(SlingPulls))]
    public void A_sling_let_go_as_it_turns_the_unit_fires_where_its_guide_points(
        string name,
        float angle,
        InstanceDirection pointed,
        bool faceLeft,
        bool mirrored,
        int side
    )
    {
        var own = Prepare(GameControlType.Sling, faceLeft, mirrored, 0);
        var line = own.GetComponent<PreviewLineComponent>()!;
        own.SetUserControlCharacterSling(0.5f, angle, false, false, pointed);
        var guide = line.PreviewLinePoints.ToList();
        own.SetUserControlCharacterSling(0.5f, angle, true, false, pointed);
        var flight = FlyTheShot(() => { });

        Assert.True(guide.Count > 1, name);
        Assert.True(Math.Sign(guide[^1].x - guide[0].x) == side, $"{name}: the guide ends at {guide[^1].x}");
        Assert.True(Math.Sign(flight) == side, $"{name}: the shell went {flight} px");
    }

    private Character Prepare(GameControlType panel, bool faceLeft, bool mirrored, int slope)
    {
        var own = AimingUnit(panel, x: Middle, enemyX: 1100);
        if (faceLeft)
        {
            CharacterManager.Instance.SetUserControlUnitDirection(InstanceDirection.Left);
            Field.Tick(2);
            Assert.Equal(InstanceDirection.Left, Body(own).Direction);
        }
        if (slope != 0)
            Body(own).Angle = slope;
        GameModeManager.Instance.SetReverseScreen(mirrored);
        Field.Tick();
        return own;
    }

    /// <summary>Runs the world until the shot's shell has flown a while; how far it went along the field.</summary>
    private int FlyTheShot(Action eachTick)
    {
        Point? first = null;
        var last = Point.zero;
        for (var i = 0; i < 240; i++)
        {
            Field.Tick();
            eachTick();
            var shells = ShellManager.Instance.Shells;
            if (shells.Count == 0)
            {
                if (first is not null)
                    break;
                continue;
            }
            var at = CharacterWorld.Position(EntityManager.Instance.FindEntity(shells[0]));
            first ??= at;
            last = at;
            if (Math.Abs(last.x - first.Value.x) > 60)
                break;
        }
        Assert.True(first is not null, "a shell is fired");
        return last.x - first!.Value.x;
    }

    private static Point Fire(Character own) =>
        CharacterWorld.Position(Character.GetAnimationTargetEntity(own) ?? own)
        + own.GetComponent<ShellCartridgeComponent>()!.LocalFirePoint;

    /// <summary>The battle-world point a finger over field point <paramref name="p"/> gives, as the screen shows it.</summary>
    private static System.Numerics.Vector2 Screen(Point p, bool mirrored)
    {
        var world = World(p);
        if (mirrored)
            world.X = -world.X;
        return world;
    }

    private static TransformComponent Body(Character unit) =>
        (Character.GetAnimationTargetEntity(unit) ?? unit).GetComponent<TransformComponent>()!;
}
