using Velmorak.Game.Tests.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Results;

/// <summary>
/// A result column's captions read at the board's size in every language: the board draws its columns at
/// 0.36 of their size, so a caption that shrinks to fit its cell soon becomes a smudge.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ResultColumnFitTests
{
    private const float BoardScale = 0.36f;

    [Theory]
    [MemberData(nameof(SmallScreenFit.Languages), MemberType = typeof(SmallScreenFit))]
    public void Every_measure_of_the_compare_page_reads_on_a_small_screen(string language)
    {
        using var world = new UIWorld(language);
        var column = SmallScreenFit.Show(world, "ui/results/result/result-point-column");
        var caption = SmallScreenFit.Label(column, "ColTop/ColType");
        foreach (
            var id in new[]
            {
                BattlePointInfoSlider.ScoreTypeString,
                BattlePointInfoSlider.DamageTypeString,
                BattlePointInfoSlider.AccuracyTypeString,
                BattlePointInfoSlider.UnitDamageTypeString,
                BattlePointInfoSlider.UnitAccuracyTypeString,
            }
        )
            SmallScreenFit.AssertReads(world, caption, GameStrings.Get(id), BoardScale);
    }
}
