using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// What the two battle point boards (the one held open in battle and the result's score board) do alike
/// with their columns: the viewer's side in the blue column, the other in the red, bars highest first and
/// the leader of each side highlighted.
/// </summary>
public static class PointBoardRows
{
    /// <summary>A copy of the bar template in the column of that side: B the other side, A the viewer's.</summary>
    public static SceneObject? CreateRow(SceneObject template, TeamSector side, UIGrid red, UIGrid blue)
    {
        var grid = side switch
        {
            TeamSector.B => red,
            TeamSector.A => blue,
            _ => null,
        };
        if (grid == null)
            return null;
        var copy = UIGameUtile.CreateObj(template, grid.Transform);
        copy?.SetActive(true);
        return copy;
    }

    /// <summary>A stable sort on the bars' own order: rows that compare equal keep the order they came in.</summary>
    public static void Sort(List<BattlePointInfoSlider> rows)
    {
        var sorted = rows.OrderBy(row => row, Comparer<BattlePointInfoSlider>.Default).ToList();
        rows.Clear();
        rows.AddRange(sorted);
    }

    /// <summary>
    /// Highlights the first row of each side and names the row so that its grid lays the viewer's side out
    /// from the bottom of the list and the other side from the top.
    /// </summary>
    public static void Place(
        BattlePointInfoSlider row,
        int index,
        int count,
        bool mine,
        ref bool mineFirst,
        ref bool otherFirst
    )
    {
        ref var first = ref mine ? ref mineFirst : ref otherFirst;
        row.SetEffectObj(first);
        first = false;
        row.SceneObject.Name = (mine ? count - index : index).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The value the next press of the board's button shows: score, damage, accuracy, and round again.</summary>
    public static BattlePointInfoType Next(BattlePointInfoType type) =>
        type switch
        {
            BattlePointInfoType.Score => BattlePointInfoType.Damage,
            BattlePointInfoType.Damage => BattlePointInfoType.Accuracy,
            _ => BattlePointInfoType.Score,
        };

    // The range always includes 0, so the divisor is positive whenever the maximum is not 0.
    public static float PercentOf(int value, int max, int min) => max != 0 ? (float)value / (max - min) : 0f;
}
