using System.Globalization;
using System.Text.Json.Nodes;

namespace Velmorak.Dev.Sim;

/// <summary>
/// What one simulated battle came to: its length in ticks, whether the rules ended it and who won, the shots
/// fired and the health lost, the item uses picked up and spent, the errors the game logged, the simulation hash of every tick folded, and how
/// fast it ran.
/// </summary>
public sealed record SimResult
{
    public const string Draw = "draw";

    public int Ticks { get; init; }

    public bool Finished { get; init; }

    /// <summary>The winning team's name, <see cref="Draw"/> for a tie, or none when the battle did not end.</summary>
    public string? Winner { get; init; }

    public int Shots { get; init; }

    /// <summary>Shots that hurt a unit of another team.</summary>
    public int Hits { get; init; }

    /// <summary>The shots and hits of the computer's own players, the local player's auto play left out.</summary>
    public int ComputerShots { get; init; }

    public int ComputerHits { get; init; }

    public long Damage { get; init; }

    public int ItemsPicked { get; init; }

    public int ItemsUsed { get; init; }

    /// <summary>Walks that units began, and those of the computer's own players.</summary>
    public int Walks { get; init; }

    public int ComputerWalks { get; init; }

    public IReadOnlyList<string> Errors { get; init; } = [];

    public ulong Hash { get; init; }

    /// <summary>A replay that parted from its recording: the tick, and the entity and field where they differ.</summary>
    public string? Parted { get; init; }

    /// <summary>The tick at which a replay parted from its recording's tick hashes.</summary>
    internal int? PartedAt { get; init; }

    /// <summary>The field-by-field trace of the parted or pinned tick.</summary>
    internal Velmorak.Battle.SimulationTrace.Tick? Traced { get; init; }

    public double TicksPerSecond { get; init; }

    /// <summary>The assets the battle read out of patched bundles; 0 when it ran on the built-in content.</summary>
    public int BundleAssets { get; init; }

    /// <summary>A battle passes when the rules ended it and the game logged no error.</summary>
    public bool Passed => Finished && Errors.Count == 0;

    /// <summary>The hash as the summary writes it: sixteen hexadecimal digits.</summary>
    public string HashText => Hash.ToString("x16", CultureInfo.InvariantCulture);

    /// <summary>Hits over shots to two places, or 0 with no shot.</summary>
    public static double Rate(int hits, int shots) => shots > 0 ? Math.Round((double)hits / shots, 2) : 0;

    /// <summary>The one-line summary, its members in a fixed order.</summary>
    public string ToJson() =>
        new JsonObject
        {
            ["ticks"] = Ticks,
            ["finished"] = Finished,
            ["winner"] = Winner,
            ["shots"] = Shots,
            ["hits"] = Hits,
            ["hitRate"] = Rate(Hits, Shots),
            ["computerShots"] = ComputerShots,
            ["computerHits"] = ComputerHits,
            ["computerHitRate"] = Rate(ComputerHits, ComputerShots),
            ["damage"] = Damage,
            ["itemsPicked"] = ItemsPicked,
            ["itemsUsed"] = ItemsUsed,
            ["walks"] = Walks,
            ["computerWalks"] = ComputerWalks,
            ["errors"] = Errors.Count,
            ["hash"] = HashText,
            ["parted"] = Parted,
            ["ticksPerSecond"] = Math.Round(TicksPerSecond, 1),
            ["bundleAssets"] = BundleAssets,
        }.ToJsonString();
}
