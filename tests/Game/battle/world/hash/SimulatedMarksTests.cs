/*
 * Checks the rule that each field of a simulated type carries a mark, either simulated or local
 * with a reason, and that SimulatedTypes.Problems names the fields that break it. The first test
 * applies this to the real types and builds their folds. The others feed in the small components
 * nested below, each made to break or satisfy one part of the rule.
 */
using Velmorak.Battle;

namespace Velmorak.Game.Tests.BattleWorld;

public sealed class SimulatedMarksTests
{
    [Fact]
    public void Every_field_of_every_simulated_type_is_marked_and_folds()
    {
        var types = SimulatedTypes.All();
        // These three guard the search itself: a type list that came back short would have few
        // problems to report.
        Assert.Contains(typeof(TransformComponent), types);
        Assert.Contains(typeof(DelayAction), types);
        Assert.Contains(typeof(BaseBuff), types);
        var problems = SimulatedTypes.Problems(types);
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
        // Building every fold compiles what the tick will run: a mark the fold cannot honour fails here.
        foreach (var type in types.Where(t => !t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters))
            FieldFold.For(type);
    }

    [Fact]
    public void A_new_component_with_an_unmarked_field_is_named()
    {
        var problems = SimulatedTypes.Problems([typeof(HalfMarkedComponent)]);

        // Exactly one problem also shows that the marked fields Kept and Cached raise none.
        var problem = Assert.Single(problems);
        Assert.Contains(nameof(HalfMarkedComponent) + ".Forgotten", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_local_mark_needs_its_reason_and_a_foreign_class_needs_a_fold()
    {
        var problems = SimulatedTypes.Problems([typeof(BadlyMarkedComponent)]);

        // One problem for each field: a local mark whose reason is blank, and a simulated mark on
        // a class the fold cannot read.
        Assert.Equal(2, problems.Count);
        Assert.Contains(
            problems,
            p => p.Contains("._noReason", StringComparison.Ordinal) && p.Contains("no reason", StringComparison.Ordinal)
        );
        Assert.Contains(
            problems,
            p =>
                p.Contains("._clock", StringComparison.Ordinal)
                && p.Contains("another library", StringComparison.Ordinal)
        );
    }

    [Fact]
    public void A_whole_local_type_asks_nothing_of_its_fields()
    {
        // The mark on the class covers its unmarked property, so no problem is reported.
        Assert.Empty(SimulatedTypes.Problems([typeof(LocalOnlyComponent)]));
        Assert.True(SimulatedTypes.IsLocal(typeof(AIControlComponent)));
    }

    private sealed class HalfMarkedComponent : BaseComponent
    {
        [Simulated]
        public int Kept { get; set; }

        [Local("a cache")]
        public int Cached { get; set; }

        public int Forgotten { get; set; }
    }

    private sealed class BadlyMarkedComponent : BaseComponent
    {
        [Local(" ")]
        private int _noReason;

        [Simulated]
        private System.Diagnostics.Stopwatch? _clock;

        /// <summary>
        /// Reads both private fields, which nothing else uses.
        /// </summary>
        public int Sum => _noReason + (_clock is null ? 0 : 1);
    }

    [Local("only the driving client holds it")]
    private sealed class LocalOnlyComponent : BaseComponent
    {
        public int Anything { get; set; }
    }
}
