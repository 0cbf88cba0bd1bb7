using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Clans;

/// <summary>Rows of a clan list, made from the list's own template as the list grows and reused by position.</summary>
public static class ClanRows
{
    // The latest fill of each list that waits for a finger to let go; one wait runs per list.
    private static readonly ConditionalWeakTable<UIGrid, Action> Held = [];

    /// <summary>
    /// Fills one row per record, hiding the rows past them; the grid lays them out again. A reply that arrives
    /// while a finger holds the list (a press on a row's button) waits for the release, so that no row takes
    /// another record under the finger; the list is then filled once, from the latest records.
    /// </summary>
    public static void Fill<TRow, TRecord>(
        UIGrid grid,
        SceneObject template,
        List<TRow> rows,
        IReadOnlyList<TRecord> records,
        Action<TRow, TRecord> fill
    )
        where TRow : Behaviour
    {
        void Now() => FillNow(grid, template, rows, records, fill);
        var list = ListOf(grid);
        if (!UIInfiniteScroll.IsPressHeldOn(list))
        {
            Held.Remove(grid);
            Now();
            return;
        }
        var waiting = Held.TryGetValue(grid, out _);
        Held.AddOrUpdate(grid, Now);
        if (!waiting)
            grid.StartRoutine(AfterRelease(grid, list));
    }

    /// <summary>Whether a fill of the list waits for the release.</summary>
    public static bool IsWaiting(UIGrid grid) => Held.TryGetValue(grid, out _);

    // The list a finger holds: the scroll view around the grid, or the grid itself.
    private static SceneObject ListOf(UIGrid grid) =>
        grid.SceneObject.GetBehaviourInParent<UIScrollView>()?.SceneObject ?? grid.SceneObject;

    private static IEnumerator AfterRelease(UIGrid grid, SceneObject list)
    {
        yield return UIInfiniteScroll.UntilReleased(() => UIInfiniteScroll.IsPressHeldOn(list));
        if (!Held.TryGetValue(grid, out var latest))
            yield break;
        Held.Remove(grid);
        latest();
    }

    private static void FillNow<TRow, TRecord>(
        UIGrid grid,
        SceneObject template,
        List<TRow> rows,
        IReadOnlyList<TRecord> records,
        Action<TRow, TRecord> fill
    )
        where TRow : Behaviour
    {
        for (var i = 0; i < records.Count; i++)
        {
            if (i == rows.Count)
            {
                var copy = SceneObjects.Instantiate(template, grid.Transform);
                copy.Transform.LocalScale = Vector3.One;
                grid.AddChild(copy.Transform);
                if (copy.GetBehaviour<TRow>() is not { } made)
                    return;
                rows.Add(made);
            }
            rows[i].SceneObject.SetActive(true);
            fill(rows[i], records[i]);
        }
        for (var i = records.Count; i < rows.Count; i++)
            rows[i].SceneObject.SetActive(false);
        grid.Enabled = true;
        grid.Reposition();
    }
}
