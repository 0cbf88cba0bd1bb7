using System.Numerics;
using SkiaSharp;

namespace Velmorak.UI;

/// <summary>
/// Keeps the unit windows readable where units crowd. Where windows overlap, the one that matters most stays
/// clear; one under it that a short step takes clear stands there, and those still under it fade, so that a heap
/// of units shows one name and gauge plainly rather than a tangle of them. Every unit keeps its window: a faded one still shows where its unit is and comes back as
/// soon as it stands clear. The player's own unit matters most, then enemies, then team mates (the order the
/// windows are drawn in); among equals the earlier unit, so that the choice does not flicker as units move.
/// </summary>
public static class InfoWindowOverlap
{
    /// <summary>The alpha of a window that lies under a clearer one.</summary>
    public const float FadedAlpha = 0.15f;

    /// <summary>How fast a window fades or comes back, in alpha per second.</summary>
    public const float FadeSpeed = 6f;

    /// <summary>How much of each side of a window's readable block may touch another before it counts as covered.</summary>
    public const float Slack = 0.1f;

    /// <summary>
    /// One unit window: its unit, its rank (lower matters more), its readable block and, above it, the plate of
    /// the skill it has chosen (empty while it shows none).
    /// </summary>
    public readonly record struct Plate(uint Guid, int Rank, SKRect Rect)
    {
        public SKRect Skill { get; init; } = SKRect.Empty;

        /// <summary>
        /// The drawn unit the window belongs to, where the unit must stay in sight (the player's own): once the
        /// window is placed, no window that matters less lies or steps over it. Empty for the others.
        /// </summary>
        public SKRect Body { get; init; } = SKRect.Empty;
    }

    /// <summary>
    /// How far a window steps sideways to stand clear of a clearer one, at most, in its own widths: a whole width
    /// aside left it on open sky, far from its unit.
    /// </summary>
    public const float MaxStepWidths = 0.75f;

    /// <summary>
    /// How far a window steps down or up to stand clear of a clearer one, at most, in its own heights: one row
    /// under or over the other, still straight by its own unit. A longer step, past a second window, left it
    /// under another unit's gauge, where it read as that unit's.
    /// </summary>
    public const float MaxStepHeights = 1.5f;

    /// <summary>
    /// The gap, in the block's own heights, a window keeps from a clearer one it stacks under or over: the two
    /// names read as two units' rather than one window running into the next.
    /// </summary>
    public const float StackGap = 0.2f;

    /// <summary>
    /// How far a window that lies on the fixed HUD steps off it, at most, in its own widths and heights (half a
    /// width aside, one row down): a step over a panel as wide as the HUD's would leave the window on open sky, far
    /// from its unit, where it reads as another unit's. A window no such short step takes clear fades instead.
    /// </summary>
    public const float MaxHudStepWidths = 0.5f;

    /// <inheritdoc cref="MaxHudStepWidths"/>
    public const float MaxHudStepHeights = 1.25f;

    /// <summary>
    /// Fills <paramref name="faded"/> (by the plates' index) with whether each lies under a clearer window, and
    /// <paramref name="skillFaded"/>, when given, with whether the skill plate of a window that stands clear lies
    /// under a clearer window's block or skill plate. A clearer window's skill plate covers like its block: the
    /// plates stand higher and wider than the names and meet where the names stand clear. With
    /// <paramref name="steps"/> given, a window that a short step (<see cref="StepClear"/>) takes clear of every
    /// clearer one stands there instead of fading: two units side by side both keep their names readable, and
    /// only a heap too close for a step fades.
    /// </summary>
    public static void Resolve(
        IReadOnlyList<Plate> plates,
        List<int> order,
        List<SKRect> clear,
        bool[] faded,
        bool[]? skillFaded = null,
        Vector2[]? steps = null,
        IReadOnlyList<SKRect>? hud = null
    )
    {
        order.Clear();
        clear.Clear();
        for (var i = 0; i < plates.Count; i++)
        {
            // Insertion by rank, then unit: stable, and without allocation for the few windows of a battle.
            var at = order.Count;
            while (at > 0 && Before(plates[i], plates[order[at - 1]]))
                at--;
            order.Insert(at, i);
        }
        foreach (var index in order)
        {
            var plate = plates[index];
            var rect = Shrunk(plate.Rect);
            var onHud = hud is not null && Meets(hud, rect);
            var covered = Meets(clear, rect) || onHud;
            var step = Vector2.Zero;
            if (covered && steps is not null && StepClear(rect, clear, hud) is { } clearing)
            {
                (step, covered) = (clearing, false);
                rect.Offset(step.X, step.Y);
            }
            // The own unit's window never fades under the fixed HUD: the camera keeps that unit clear of it, and
            // a window the HUD alone covers that no step clears stays where its own step aside put it.
            else if (covered && onHud && plate.Rank == UICharacterInfoWindow.OwnOverlapRank && !Meets(clear, rect))
                covered = false;
            if (steps is not null)
                steps[index] = step;
            faded[index] = covered;
            // A faded window takes its skill plate with it; only a clear window's plate fades on its own.
            var skill = plate.Skill.IsEmpty ? SKRect.Empty : Shrunk(plate.Skill);
            if (!skill.IsEmpty)
                skill.Offset(step.X, step.Y);
            var skillCovered = !covered && !skill.IsEmpty && Meets(clear, skill);
            if (skillFaded is not null)
                skillFaded[index] = skillCovered;
            // The unit itself stays in sight: a team mate standing on it stacks its window over the heap, over the
            // unit's head, and hid the unit the player steers.
            if (!plate.Body.IsEmpty)
                clear.Add(plate.Body);
            if (covered)
                continue;
            clear.Add(rect);
            if (!skill.IsEmpty && !skillCovered)
                clear.Add(skill);
        }
    }

    /// <summary>
    /// The shortest step that takes a block clear of every one of <paramref name="clear"/> and of the fixed
    /// <paramref name="hud"/> (in the interface's world, when given): sideways beside one in its row, within
    /// <see cref="MaxStepWidths"/> of its width (farther beside a wider one, by the difference), or down under one in its column, within
    /// <see cref="MaxStepHeights"/> of its height and <see cref="StackGap"/> apart from it (y grows upward, as in
    /// the interface's world), so that windows of units close together stack under one another or stand side by
    /// side. Only where no such step exists does it step up, over its unit: above the clearer window, or above
    /// the fixed HUD it lies on (the control bar along the bottom), rather than fade or hide behind it; none where
    /// no step at all exists. A block that lies on the fixed HUD reaches only <see cref="MaxHudStepWidths"/> and
    /// <see cref="MaxHudStepHeights"/>, so that it stands by its unit or not at all.
    /// </summary>
    public static Vector2? StepClear(SKRect block, IReadOnlyList<SKRect> clear, IReadOnlyList<SKRect>? hud = null)
    {
        Vector2? best = null;
        var onHud = hud is not null && Meets(hud, block);
        var reachX = block.Width * (onHud ? MaxHudStepWidths : MaxStepWidths);
        var reachY = block.Height * (onHud ? MaxHudStepHeights : MaxStepHeights);
        var gap = block.Height * StackGap;
        var up = false;
        Around(clear, gap);
        if (hud is not null)
            Around(hud, 0f);
        if (best is not null)
            return best;
        up = true;
        Around(clear, gap);
        if (hud is not null)
            Around(hud, 0f);
        return best;

        void Around(IReadOnlyList<SKRect> kept, float apart)
        {
            for (var i = 0; i < kept.Count; i++)
            {
                var other = kept[i];
                var inRow = other.Top < block.Bottom && other.Bottom > block.Top;
                var inColumn = other.Left < block.Right && other.Right > block.Left;
                if (up)
                {
                    // Up off the fixed HUD only where the block stands on its upper rim (a bar along the
                    // bottom), never up through a panel it lies inside.
                    if (inColumn && other.Bottom > block.Top && (kept == clear || other.Bottom < block.MidY))
                        Consider(new Vector2(0f, other.Bottom - block.Top + apart));
                    continue;
                }
                // Beside a clearer window wider than itself (the own one, its grade badge and level bar by its
                // gauge) the step reaches farther by the difference, up to one whole width: the same overlap takes
                // a longer step there, and units standing by the own one faded behind it as ghosts.
                var besideReach =
                    kept == clear && !onHud
                        ? Math.Min(block.Width, reachX + Math.Max(0f, other.Width - block.Width))
                        : reachX;
                if (inRow && other.Right > block.Left - besideReach && other.Left < block.Right + besideReach)
                {
                    Consider(new Vector2(other.Right - block.Left, 0f), besideReach);
                    Consider(new Vector2(other.Left - block.Right, 0f), besideReach);
                }
                if (inColumn && other.Top < block.Bottom)
                    Consider(new Vector2(0f, other.Top - block.Bottom - apart));
            }
        }

        void Consider(Vector2 step, float aside = -1f)
        {
            if (Math.Abs(step.X) > (aside < 0f ? reachX : aside) || (step.Y > 0f) != up || Math.Abs(step.Y) > reachY)
                return;
            if (best is { } known && step.Length() >= known.Length())
                return;
            var moved = block;
            moved.Offset(step.X, step.Y);
            if (Meets(clear, moved) || (hud is not null && Meets(hud, moved)))
                return;
            best = step;
        }
    }

    private static bool Meets(IReadOnlyList<SKRect> clear, SKRect rect)
    {
        for (var i = 0; i < clear.Count; i++)
            if (clear[i].IntersectsWith(rect))
                return true;
        return false;
    }

    private static bool Before(Plate a, Plate b) => a.Rank != b.Rank ? a.Rank < b.Rank : a.Guid < b.Guid;

    private static SKRect Shrunk(SKRect r)
    {
        var dx = r.Width * Slack * 0.5f;
        var dy = r.Height * Slack * 0.5f;
        return new SKRect(r.Left + dx, r.Top + dy, r.Right - dx, r.Bottom - dy);
    }

    /// <summary>
    /// One frame of a whole panel toward the faded or the full alpha; a change smaller than one step of the byte
    /// the alpha is kept in is left out, so that a settled panel is not set again every frame.
    /// </summary>
    public static void StepPanel(Velmorak.Engine.UI.UIPanel panel, bool faded, float seconds)
    {
        var alpha = Step(panel.Alpha, faded, seconds);
        if (Math.Abs(alpha - panel.Alpha) >= 1f / 255f)
            panel.Alpha = alpha;
    }

    /// <summary>
    /// One frame of a window of the fixed HUD that lets what it covers show through: its panel fades while its
    /// shown widgets lie over what <paramref name="covers"/> looks for (the own unit, or any unit).
    /// </summary>
    public static void StepWindowOver(
        Velmorak.Engine.Objects.SceneObject window,
        Velmorak.Engine.UI.UIPanel? panel,
        List<Velmorak.Engine.UI.UIWidget> scratch,
        Func<IReadOnlyList<Velmorak.Engine.UI.UIWidget>, bool> covers
    )
    {
        if (panel == null)
            return;
        scratch.Clear();
        window.GetBehavioursInChildren(false, scratch);
        StepPanel(panel, covers(scratch), Runtime.Current.Time.DeltaTime);
    }

    /// <summary>The alpha one frame later, moving toward the faded or the full alpha.</summary>
    public static float Step(float alpha, bool faded, float seconds)
    {
        var target = faded ? FadedAlpha : 1f;
        var step = FadeSpeed * Math.Max(0f, seconds);
        return alpha < target ? Math.Min(target, alpha + step) : Math.Max(target, alpha - step);
    }
}
