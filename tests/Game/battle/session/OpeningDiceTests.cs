using Velmorak.Battle;
using Xunit.Abstractions;

namespace Velmorak.Game.Tests.Session;

/// <summary>
/// A classic battle opens with dice drawn from its own seed: battles started one after another roll their own
/// faces, and the same seed rolls the same faces again, as every client of one battle must.
/// </summary>
[Collection(SessionCollection.Name)]
public sealed class OpeningDiceTests(ITestOutputHelper output)
{
    /// <summary>Two seeds the server once drew for two rooms in one run, then eighteen more.</summary>
    private static readonly int[] Seeds =
    [
        1336631620,
        1282123520,
        1892530892,
        7,
        42,
        999,
        123456789,
        2026,
        31,
        555_555,
        88_888_888,
        1_000_001,
        17,
        65_536,
        2_147_483_000,
        314_159,
        271_828,
        160_180,
        9_001,
        424_242,
    ];

    /// <summary>The stages those two rooms played, and the one of the rest.</summary>
    private static readonly string[] Stages = ["map_twin_peaks", "map_dune_sea", SessionWorld.Stage];

    [Fact]
    public void Twenty_classic_battles_in_a_row_roll_their_own_dice_and_a_seed_rolls_the_same_again()
    {
        var stages = Seeds.Select((_, i) => Stages[Math.Min(i, Stages.Length - 1)]).ToList();
        var rolls = Seeds.Zip(stages, Roll).ToList();
        for (var i = 0; i < Seeds.Length; i++)
            output.WriteLine($"seed {Seeds[i], 10} on {stages[i], -15}: blue {rolls[i].Blue} red {rolls[i].Red}");

        // Twenty rolls of one pair would take a fixed stream; the seeds give both first teams and many pairs.
        Assert.True(rolls.Distinct().Count() >= 6, string.Join(", ", rolls));
        Assert.Contains(rolls, r => r.Blue > r.Red);
        Assert.Contains(rolls, r => r.Red > r.Blue);
        Assert.All(rolls, r => Assert.NotEqual(r.Blue, r.Red));
        Assert.Equal(rolls[0], Roll(Seeds[0], stages[0]));
        Assert.Equal(rolls[^1], Roll(Seeds[^1], stages[^1]));
    }

    private static (int Blue, int Red) Roll(int seed, string stage)
    {
        SingleGameController.FixedSeed = seed;
        var world = new SessionWorld();
        var shown = new List<(int Blue, int Red)>();
        void Shown(SetDiceTurnSubject s)
        {
            if (s.Active)
                shown.Add((s.BlueNumber, s.RedNumber));
        }
        try
        {
            world.StartSingle(mode: IngameConfig.GameMode.Classic, stage: stage);
            GameEventManager.Instance.AddObserver<SetDiceTurnSubject>(Shown);
            Assert.True(world.RunUntilPlaying(), string.Join("\n", world.Errors));
            for (var t = 0.0; t < 3 && shown.Count == 0; t += 0.25)
                world.Run(0.25);
            Assert.Equal(seed, IngameUtil.CurrentIngameInfo.RandomSeed);
            return Assert.Single(shown);
        }
        finally
        {
            if (!GameEventManager.IsNull())
                GameEventManager.Instance.RemoveObserver<SetDiceTurnSubject>(Shown);
            SingleGameController.FixedSeed = null;
            world.Dispose();
        }
    }
}
