using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.Clans;

/// <summary>Rows of a clan list, made from the list's own template as the list grows and reused by position.</summary>
public static class ClanRows
{
    /// <summary>Fills one row per record, hiding the rows past them; the grid lays them out again.</summary>
    public static void Fill<TRow, TRecord>(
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
