using System.Numerics;
using SkiaSharp;
using Velmorak.UI;
using Plate = Velmorak.UI.InfoWindowOverlap.Plate;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>Where units crowd, one unit window stays clear and the ones under it fade, none dropped.</summary>
public sealed class InfoWindowOverlapTests
{
    private const int Own = UICharacterInfoWindow.OwnOverlapRank;
    private const int Enemy = UICharacterInfoWindow.EnemyOverlapRank;
    private const int Mate = UICharacterInfoWindow.MateOverlapRank;

    private static Plate At(uint guid, int rank, float x, float y = 0f) =>
        new(guid, rank, new SKRect(x, y, x + 200, y + 70));

    private static bool[] Resolve(params Plate[] plates)
    {
        var faded = new bool[plates.Length];
        InfoWindowOverlap.Resolve(plates, [], [], faded);
        return faded;
    }

    public static TheoryData<Plate[], bool[]> Heaps =>
        new()
        {
            // The own unit's window stays clear over an enemy's, the enemy's over a team mate's.
            { [At(5, Mate, 0), At(9, Enemy, 20), At(7, Own, 40)], [true, true, false] },
            { [At(5, Mate, 0), At(9, Enemy, 20)], [true, false] },
            // Among equals the earlier unit stays clear, whichever comes first in the list.
            { [At(9, Enemy, 0), At(3, Enemy, 30)], [true, false] },
            // Windows that stand apart, or only touch at their rims, both stay clear.
            { [At(1, Enemy, 0), At(2, Enemy, 300)], [false, false] },
            { [At(1, Enemy, 0), At(2, Enemy, 195)], [false, false] },
            // A faded window hides nothing: the third stands clear of the first, though it lies on the second.
            { [At(1, Enemy, 0), At(2, Enemy, 150), At(3, Enemy, 300)], [false, true, false] },
            { [At(1, Enemy, 0, 0), At(2, Enemy, 0, 66)], [false, false] },
            { [At(1, Enemy, 0, 0), At(2, Enemy, 0, 40)], [false, true] },
        };

    [Theory]
    [MemberData(nameof(Heaps))]
    public void In_a_heap_the_window_that_matters_most_stays_clear(Plate[] plates, bool[] faded) =>
        Assert.Equal(faded, Resolve(plates));

    // A window with its chosen skill's plate above its block, wider than it, as the windows stand.
    private static Plate WithSkill(uint guid, int rank, float x, float y = 0f) =>
        At(guid, rank, x, y) with
        {
            Skill = new SKRect(x - 60, y - 60, x + 260, y - 4),
        };

    public static TheoryData<Plate[], bool[], bool[]> SkillPlates =>
        new()
        {
            // The names stand clear but the wider plates meet: the enemy's plate alone fades under the own one.
            { [WithSkill(1, Own, 0), WithSkill(2, Enemy, 230)], [false, false], [false, true] },
            // Far apart, nothing fades.
            { [WithSkill(1, Own, 0), WithSkill(2, Enemy, 500)], [false, false], [false, false] },
            // The own plate lies over the enemy's name: the enemy's window gives way, its plate with it.
            { [WithSkill(1, Own, 0, 0), At(2, Enemy, 0, -75)], [false, true], [false, false] },
            // A window without a plate covers a lower one's plate with its name.
            { [At(1, Own, 0, 0), WithSkill(2, Enemy, 40, 110)], [false, false], [false, true] },
            // A faded plate covers nothing: the third's plate stands clear of the first's.
            {
                [WithSkill(1, Own, 0), WithSkill(2, Enemy, 230), WithSkill(3, Mate, 450)],
                [false, false, false],
                [false, true, false]
            },
        };

    [Theory]
    [MemberData(nameof(SkillPlates))]
    public void A_skill_plate_under_a_clearer_window_fades_on_its_own(Plate[] plates, bool[] faded, bool[] skills)
    {
        var windows = new bool[plates.Length];
        var plateFaded = new bool[plates.Length];
        InfoWindowOverlap.Resolve(plates, [], [], windows, plateFaded);
        Assert.Equal(faded, windows);
        Assert.Equal(skills, plateFaded);
    }

    // Windows 200 x 70 (180 x 63 once their rims are left out): a step reaches 135 aside and 94.5 down or up;
    // a window stacked under or over another keeps 12.6 (a fifth of its height) from it.
    public static TheoryData<string, Plate[], Vector2[], bool[]> Steps =>
        new()
        {
            {
                "beside the own one on its right",
                [At(1, Own, 0), At(2, Enemy, 170)],
                [new(0, 0), new(10, 0)],
                [false, false]
            },
            { "beside it on its left", [At(1, Own, 0), At(2, Enemy, -170)], [new(0, 0), new(-10, 0)], [false, false] },
            {
                "a little under it: down, a gap apart",
                [At(1, Own, 0, 0), At(2, Enemy, 0, -40)],
                [new(0, 0), new(0, -35.6f)],
                [false, false]
            },
            // Two rows down would leave it far under the other, and a whole width aside far from its unit: it
            // stacks over the other instead, a gap apart, still by its unit.
            {
                "a little over it: over it, a gap apart",
                [At(1, Own, 0, 0), At(2, Enemy, 0, 40)],
                [new(0, 0), new(0, 35.6f)],
                [false, false]
            },
            // Heaped on it: too far aside, so it comes down under it, still under its unit.
            { "heaped on it", [At(1, Own, 0), At(2, Enemy, 100)], [new(0, 0), new(0, -75.6f)], [false, false] },
            // Heaped on it with another window under it: it stands beside it instead, both names read.
            {
                "heaped, the place under it taken",
                [At(1, Own, 0), At(2, Enemy, 100, -70), At(3, Mate, 100)],
                [new(0, 0), new(0, 0), new(80, 0)],
                [false, false, false]
            },
            // Three units on one spot: the second stacks under the first, the third over it rather than two rows
            // down, where it lay under the second's gauge and read as that unit's.
            {
                "three on one spot",
                [At(1, Own, 0), At(2, Enemy, 0), At(3, Enemy, 0)],
                [new(0, 0), new(0, -75.6f), new(0, 75.6f)],
                [false, false, false]
            },
            // Wholly inside another: no step within reach, and it fades.
            {
                "under a wider one, beyond reach",
                [new Plate(1, Own, new SKRect(-400, -200, 600, 270)), At(2, Enemy, 0)],
                [new(0, 0), new(0, 0)],
                [false, true]
            },
            // A stepped window stands clear where it stepped to: the next one steps clear of it there.
            {
                "in a row, each beside the one before",
                [At(1, Own, 0), At(2, Enemy, 170), At(3, Enemy, 350)],
                [new(0, 0), new(10, 0), new(10, 0)],
                [false, false, false]
            },
        };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_window_a_short_step_takes_clear_stands_there_readable_instead_of_fading(
        string place,
        Plate[] plates,
        Vector2[] steps,
        bool[] faded
    )
    {
        _ = place;
        var windows = new bool[plates.Length];
        var stepped = new Vector2[plates.Length];
        InfoWindowOverlap.Resolve(plates, [], [], windows, null, stepped);
        Assert.Equal(faded, windows);
        for (var i = 0; i < plates.Length; i++)
        {
            Assert.Equal(steps[i].X, stepped[i].X, 3);
            Assert.Equal(steps[i].Y, stepped[i].Y, 3);
        }
    }

    // The fixed HUD (a chat button, a panel) in the interface's world: a window steps off it as it steps off a
    // clearer window, never onto it, and one it covers beyond reach fades, but for the player's own.
    public static TheoryData<string, Plate[], SKRect[], Vector2[], bool[]> HudSteps =>
        new()
        {
            {
                "over a button's edge: beside it",
                [At(2, Enemy, 60)],
                [new SKRect(0, 0, 100, 70)],
                [new(30, 0)],
                [false]
            },
            {
                "beside a clearer one, the place beside it a button's: under them",
                [At(1, Own, 0), At(2, Enemy, 170)],
                [new SKRect(300, 0, 400, 70)],
                [new(0, 0), new(0, -66.5f)],
                [false, false]
            },
            // The own survival block, its badge and level bar with it, is wide; under it the control panel stands.
            {
                "by the wide own one over the panel: aside, most of a width",
                [new Plate(1, Own, new SKRect(0, 0, 400, 70)), At(2, Enemy, 250)],
                [new SKRect(-1000, -300, 2000, 0)],
                [new(0, 0), new(120, 0)],
                [false, false]
            },
            // A survivors' board down the right, a unit standing just left of it: its window steps off the board
            // by less than half its width, or fades. A longer step left it on open sky, far from its unit.
            {
                "over a board's edge, within half a width: beside it",
                [At(2, Enemy, 150)],
                [new SKRect(260, -100, 500, 300)],
                [new(-80, 0)],
                [false]
            },
            {
                "on a board, beyond half a width: it fades, not floats; one nearer its edge steps off",
                [At(2, Enemy, 100), At(3, Mate, 160)],
                [new SKRect(0, -100, 250, 300)],
                [new(0, 0), new(80, 0)],
                [true, false]
            },
            // Heaped on one with the places beside it taken and the control bar under it: it stacks over it.
            {
                "heaped, beside and under it taken: over it",
                [At(1, Own, 0), At(2, Enemy, -190), At(3, Enemy, 190), At(4, Mate, 0)],
                [new SKRect(-1000, -500, 1000, 0)],
                [new(0, 0), new(0, 0), new(0, 0), new(0, 75.6f)],
                [false, false, false, false]
            },
            // A unit just over the control bar along the bottom: its window stands up on the bar's rim, by its
            // unit, rather than fade behind the bar.
            {
                "on the control bar's rim: up off it",
                [At(2, Enemy, 300, -20)],
                [new SKRect(0, -500, 1280, 0)],
                [new(0, 16.5f)],
                [false]
            },
            {
                "inside a panel: an enemy's fades",
                [At(2, Enemy, 300)],
                [new SKRect(0, -500, 1000, 500)],
                [new(0, 0)],
                [true]
            },
            {
                "inside a panel: the own one stays",
                [At(1, Own, 300)],
                [new SKRect(0, -500, 1000, 500)],
                [new(0, 0)],
                [false]
            },
        };

    [Theory]
    [MemberData(nameof(HudSteps))]
    public void A_window_steps_clear_of_the_fixed_hud_as_of_another_window(
        string place,
        Plate[] plates,
        SKRect[] hud,
        Vector2[] steps,
        bool[] faded
    )
    {
        _ = place;
        AssertSteps(plates, hud, steps, faded);
    }

    // Resolves the plates against the fixed HUD and checks which fade and how far each steps.
    private static void AssertSteps(Plate[] plates, SKRect[] hud, Vector2[] steps, bool[] faded)
    {
        var windows = new bool[plates.Length];
        var stepped = new Vector2[plates.Length];
        InfoWindowOverlap.Resolve(plates, [], [], windows, null, stepped, hud);
        Assert.Equal(faded, windows);
        for (var i = 0; i < plates.Length; i++)
        {
            Assert.Equal(steps[i].X, stepped[i].X, 3);
            Assert.Equal(steps[i].Y, stepped[i].Y, 3);
        }
    }

    // The own window with its unit drawn over it, as they stand (y up), and the control bar along the screen's foot.
    private static Plate OwnWithBody(float x) => At(1, Own, x) with { Body = new SKRect(x + 60, 75, x + 140, 135) };

    private static readonly SKRect[] Bar = [new SKRect(-1000, -500, 1000, 0)];

    public static TheoryData<string, Plate[], Vector2[], bool[]> OwnUnitInSight =>
        new()
        {
            // A team mate on the own unit's spot, the bar under them and the own block too wide to step beside:
            // its window used to stack over the heap, over the own unit; it fades instead.
            { "a mate on the same spot", [OwnWithBody(0), At(2, Mate, 0)], [new(0, 0), new(0, 0)], [false, true] },
            // A window hanging over the own unit steps off it as off another window.
            {
                "a window over the own unit",
                [OwnWithBody(0), At(2, Enemy, 110, 80)],
                [new(0, 0), new(20, 0)],
                [false, false]
            },
            // Apart from it, nothing changes.
            { "a mate beside it", [OwnWithBody(0), At(2, Mate, 400)], [new(0, 0), new(0, 0)], [false, false] },
        };

    [Theory]
    [MemberData(nameof(OwnUnitInSight))]
    public void No_other_window_lies_or_steps_over_the_own_unit(
        string place,
        Plate[] plates,
        Vector2[] steps,
        bool[] faded
    )
    {
        AssertSteps(plates, Bar, steps, faded);
        // Without the own unit drawn, the team mate's window used to climb over it.
        if (place == "a mate on the same spot")
        {
            var bare = new[] { At(1, Own, 0), plates[1] };
            var windows = new bool[bare.Length];
            var stepped = new Vector2[bare.Length];
            InfoWindowOverlap.Resolve(bare, [], [], windows, null, stepped, Bar);
            Assert.True(stepped[1].Y > 0f);
        }
    }

    [Fact]
    public void A_faded_window_comes_back_once_it_stands_clear()
    {
        var alpha = 1f;
        for (var i = 0; i < 30; i++)
            alpha = InfoWindowOverlap.Step(alpha, faded: true, 1f / 60);
        Assert.Equal(InfoWindowOverlap.FadedAlpha, alpha);
        alpha = InfoWindowOverlap.Step(alpha, faded: false, 1f / 60);
        Assert.InRange(alpha, InfoWindowOverlap.FadedAlpha + 0.01f, 0.99f);
        for (var i = 0; i < 30; i++)
            alpha = InfoWindowOverlap.Step(alpha, faded: false, 1f / 60);
        Assert.Equal(1f, alpha);
    }

    // Two units standing on either side of the own one at the screen's foot, as the windows stand there (y up):
    // the own window, its grade badge and level bar beside and under the gauge, is wider than theirs, and they
    // faded behind it as ghosts. Each steps out beside it, readable, clear of it, of the own unit and of the bar.
    [Theory]
    [InlineData(435f, 560f)]
    [InlineData(460f, 600f)]
    [InlineData(450f, 580f)]
    public void Units_by_the_own_one_step_out_beside_its_wider_window(float left, float right)
    {
        var own = new Plate(1, Own, new SKRect(478, -562, 740, -472)) { Body = new SKRect(620, -475, 690, -400) };
        var bar = new[] { new SKRect(0, -720, 1280, -573) };
        Plate[] plates =
        [
            own,
            new(2, Enemy, new SKRect(left, -550, left + 200, -480)),
            new(3, Enemy, new SKRect(right, -550, right + 200, -480)),
        ];
        var windows = new bool[plates.Length];
        var stepped = new Vector2[plates.Length];
        InfoWindowOverlap.Resolve(plates, [], [], windows, null, stepped, bar);
        Assert.Equal([false, false, false], windows);
        var placed = plates
            .Select(
                (p, i) =>
                    SKRect.Create(p.Rect.Left + stepped[i].X, p.Rect.Top + stepped[i].Y, p.Rect.Width, p.Rect.Height)
            )
            .ToArray();
        foreach (var i in new[] { 1, 2 })
        {
            Assert.True(
                Math.Abs(stepped[i].X) <= plates[i].Rect.Width,
                $"the window {i} stepped {stepped[i]}, far from its unit"
            );
            Assert.False(Overlaps(placed[i], own.Rect), $"the window {i} at {placed[i]} lies on the own one");
            Assert.False(Overlaps(placed[i], own.Body), $"the window {i} at {placed[i]} lies on the own unit");
            Assert.False(Overlaps(placed[i], bar[0]), $"the window {i} at {placed[i]} lies on the bar");
        }
        Assert.False(Overlaps(placed[1], placed[2]));

        // Beyond the slack of the two windows' rims.
        static bool Overlaps(SKRect a, SKRect b)
        {
            var met = SKRect.Intersect(a, b);
            var slack = InfoWindowOverlap.Slack * 0.5f;
            return met.Width > (a.Width + b.Width) * slack + 0.5f && met.Height > (a.Height + b.Height) * slack + 0.5f;
        }
    }
}
