using System.Text.Json.Nodes;

namespace Velmorak.Dev.Matching;

/// <summary>What a match came to: its length, whether it ended, who got a reward, where clients disagreed, and what went wrong.</summary>
public sealed record MatchResult
{
    public int Ticks { get; init; }

    public bool Finished { get; init; }

    /// <summary>Players who got their reward; watchers hear the outcome only.</summary>
    public int Rewards { get; init; }

    /// <summary>Players whose result board showed, read once its counts had landed.</summary>
    public int Boards { get; init; }

    /// <summary>The players whose end highlight played its shot.</summary>
    public int Highlights { get; init; }

    /// <summary>Watchers that followed the battle to its end and went back to the lobby.</summary>
    public int Observers { get; init; }

    /// <summary>Ticks at which two clients' simulation hashes differ.</summary>
    public IReadOnlyList<int> Desyncs { get; init; } = [];

    public IReadOnlyList<string> Errors { get; init; } = [];

    /// <summary>The ticks a short run asked every client for; none when the match was played to its end.</summary>
    public int? TicksAsked { get; init; }

    /// <summary>
    /// Played to the end: finished; a short run: every client reached its ticks. Either way with no desync and no error.
    /// </summary>
    public bool Passed =>
        (TicksAsked is { } asked ? ClientTicks.Count > 0 && ClientTicks.All(t => t >= asked) : Finished)
        && Desyncs.Count == 0
        && Errors.Count == 0;

    /// <summary>How many ticks each client simulated.</summary>
    public IReadOnlyList<int> ClientTicks { get; init; } = [];

    /// <summary>Each client's voice payloads, sent, received and played, in client order.</summary>
    public IReadOnlyList<(int Sent, int Received, int Played)> Voice { get; init; } = [];

    public string ToJson() =>
        new JsonObject
        {
            ["ticks"] = Ticks,
            ["finished"] = Finished,
            ["rewards"] = Rewards,
            ["boards"] = Boards,
            ["highlights"] = Highlights,
            ["observers"] = Observers,
            ["desyncs"] = new JsonArray(Desyncs.Take(MaxListed).Select(t => (JsonNode)t).ToArray()),
            ["errors"] = Errors.Count,
            ["voice"] = new JsonArray(
                Voice
                    .Select(v =>
                        (JsonNode)
                            new JsonObject
                            {
                                ["sent"] = v.Sent,
                                ["received"] = v.Received,
                                ["played"] = v.Played,
                            }
                    )
                    .ToArray()
            ),
        }.ToJsonString();

    /// <summary>A broken game would list thousands; the first ones tell where it broke.</summary>
    public const int MaxListed = 20;
}
