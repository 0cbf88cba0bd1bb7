namespace Velmorak.LocalServer.Competitions;

/// <summary>
/// The competitions this deployment runs, each with its period, its daily opening windows, its play allowance and
/// its rewards. The server dates and prices every competition from these rows and its own clock alone.
/// </summary>
public sealed record CompetitionSettings
{
    public IReadOnlyList<CompetitionRow> Competitions { get; init; } = [CompetitionRow.Default];
}

/// <summary>One competition as the deployment defines it.</summary>
public sealed record CompetitionRow
{
    /// <summary>A league of quick matches open every day, whose rewards pay in the two currencies.</summary>
    public static readonly CompetitionRow Default = new()
    {
        Idx = 1,
        ScheduleIdx = 1,
        Name = "Velmorak League",
        Description = "Win quick matches to climb the league.\\nEvery win counts for your rank.",
        StartUtc = new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc),
        EndUtc = new DateTime(2027, 3, 1, 0, 0, 0, DateTimeKind.Utc),
        RankEndUtc = new DateTime(2027, 3, 2, 0, 0, 0, DateTimeKind.Utc),
        MaxPlay = 12,
        RankPlay = 10,
        GameMode = 1,
        MatchOption = 1,
        WinScore = 30,
        LossScore = 10,
        OpenTimes =
        [
            new CompetitionOpenTime
            {
                StartDay = 0,
                EndDay = 6,
                StartHour = 0,
                EndHour = 24,
            },
        ],
        ScoreRewards =
        [
            CompetitionScoreReward.Of(1, 30, RewardCategory.Cring, 300),
            CompetitionScoreReward.Of(2, 90, RewardCategory.Cring, 600),
            CompetitionScoreReward.Of(3, 150, RewardCategory.Diamond, 10),
        ],
        RankRewards =
        [
            CompetitionRankReward.Places(1, 1, 1, RewardCategory.Diamond, 100),
            CompetitionRankReward.Places(2, 2, 10, RewardCategory.Diamond, 50),
            CompetitionRankReward.Places(3, 0, 100, RewardCategory.Cring, 1000) with
            {
                StartByPercent = true,
                EndByPercent = true,
            },
        ],
    };

    public int Idx { get; init; }

    public int ScheduleIdx { get; init; }

    public string Name { get; init; } = "";

    /// <summary>The text the competition's home shows; a backslash and an "n" stand for a line break.</summary>
    public string Description { get; init; } = "";

    public string Url { get; init; } = "";

    public string LobbyImageUrl { get; init; } = "";

    public string BackgroundImageUrl { get; init; } = "";

    public DateTime StartUtc { get; init; }

    public DateTime EndUtc { get; init; }

    /// <summary>After this the ranking is closed and rank rewards can be taken.</summary>
    public DateTime RankEndUtc { get; init; }

    /// <summary>The plays, ranked and bonus together, a player may make in a day; 0 is no limit.</summary>
    public int MaxPlay { get; init; }

    /// <summary>The plays of a day that count for the score.</summary>
    public int RankPlay { get; init; }

    /// <summary>The battle mode its matches play.</summary>
    public int GameMode { get; init; }

    /// <summary>1 entry by matching; 2 a private lounge; 3 a clan lounge.</summary>
    public int MatchOption { get; init; } = 1;

    /// <summary>The player level the competition opens at, which the cards cover below.</summary>
    public int MinLevel { get; init; } = 5;

    public int ShouldSelectCharacter { get; init; }

    public int UseRandomCharacter { get; init; }

    public IReadOnlyList<string> Maps { get; init; } = [];

    /// <summary>The score a ranked win adds, and a ranked loss.</summary>
    public int WinScore { get; init; }

    public int LossScore { get; init; }

    public IReadOnlyList<CompetitionOpenTime> OpenTimes { get; init; } = [];

    public IReadOnlyList<CompetitionScoreReward> ScoreRewards { get; init; } = [];

    public IReadOnlyList<CompetitionRankReward> RankRewards { get; init; } = [];

    /// <summary>Whether the competition runs at that moment: from its start, before its end.</summary>
    public bool Runs(DateTime utc) => utc >= StartUtc && utc < EndUtc;

    /// <summary>Whether one of its opening windows holds that moment; a competition without windows is always open.</summary>
    public bool IsOpen(DateTime utc) => OpenTimes.Count == 0 || OpenTimes.Any(w => w.Holds(utc));
}

/// <summary>A daily opening window: days of the week (0 Sunday to 6 Saturday) and the hours and minutes of the day.</summary>
public sealed record CompetitionOpenTime
{
    public int Idx { get; init; }

    public int StartDay { get; init; }

    public int EndDay { get; init; }

    public int StartHour { get; init; }

    public int StartMinute { get; init; }

    public int EndHour { get; init; }

    public int EndMinute { get; init; }

    /// <summary>Today's day lies in the window's days, the window has begun and not yet ended; seconds are not compared.</summary>
    public bool Holds(DateTime utc)
    {
        var day = (int)utc.DayOfWeek;
        if (day < StartDay || day > EndDay)
            return false;
        var begun = utc.Hour > StartHour || (utc.Hour == StartHour && utc.Minute >= StartMinute);
        var notEnded = utc.Hour < EndHour || (utc.Hour == EndHour && utc.Minute < EndMinute);
        return begun && notEnded;
    }
}

/// <summary>What a reward pays in: the reward categories of the client's tables that this server grants.</summary>
public enum RewardCategory
{
    Cring = 1,
    Diamond = 2,
}

/// <summary>A score step: taken in order, once its score is reached.</summary>
public sealed record CompetitionScoreReward
{
    public static CompetitionScoreReward Of(int step, int requiredScore, RewardCategory category, int count) =>
        new()
        {
            Step = step,
            RequiredScore = requiredScore,
            Category = category,
            Count = count,
        };

    public int Step { get; init; }

    public int RequiredScore { get; init; }

    public RewardCategory Category { get; init; }

    public int Count { get; init; }
}

/// <summary>A bracket of places, each side a place or a percentage of the ranked players.</summary>
public sealed record CompetitionRankReward
{
    /// <summary>A bracket from one place to another, both sides places.</summary>
    public static CompetitionRankReward Places(
        int idx,
        int startRank,
        int endRank,
        RewardCategory category,
        int count
    ) =>
        new()
        {
            Idx = idx,
            StartRank = startRank,
            EndRank = endRank,
            Category = category,
            Count = count,
        };

    public int Idx { get; init; }

    public int StartRank { get; init; }

    public bool StartByPercent { get; init; }

    public int EndRank { get; init; }

    public bool EndByPercent { get; init; }

    public RewardCategory Category { get; init; }

    public int Count { get; init; }

    /// <summary>
    /// Whether a place among the ranked players falls in the bracket; the percentage is the whole part of the
    /// place over the ranked players, and no ranked players puts every percentage side out of reach.
    /// </summary>
    public bool Holds(int rank, int totalRank)
    {
        var percent = totalRank > 0 ? (int)((float)rank / totalRank * 100f) : int.MaxValue;
        var lower = StartByPercent ? percent >= StartRank : rank >= StartRank;
        var upper = EndByPercent ? percent <= EndRank : rank <= EndRank;
        return lower && upper;
    }
}
