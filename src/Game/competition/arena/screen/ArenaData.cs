namespace Velmorak.Competition;

public sealed partial class UIArena_Mission
{
    /// <summary>One point of the track: an arena's start, or a score on the way to the next arena.</summary>
    public sealed class ArenaData
    {
        public ArenaData(ArenaMode mode, int level, int score, bool bArena)
        {
            Mode = mode;
            Level = level;
            IsArena = bArena;
            if (!bArena)
            {
                Score = score;
                return;
            }
            Info = ArenaManager.Instance.GetArenaInfo(level);
            Score = StartScore(mode, level);
        }

        /// <summary>The arena level of an arena point; for a point between, the level it leads to.</summary>
        public int Level { get; }
        public int Score { get; }
        public ArenaInfo? Info { get; }
        public ArenaMode Mode { get; }
        public bool IsArena { get; }

        public ArenaInfo.ArenaDetail? GetArenaDetailInfo() =>
            Info is not null && (int)Mode >= 0 && (int)Mode < Info.ArenaDetails.Length
                ? Info.ArenaDetails[(int)Mode]
                : null;

        /// <summary>The first score of a level in a mode: 0 for the first, else one past the level below's limit.</summary>
        public static int StartScore(ArenaMode mode, int level)
        {
            if (level <= 1 || ArenaManager.Instance.GetArenaInfo(level - 1) is not { } below)
                return 0;
            return below.ArenaDetails[(int)mode].ScoreLimit + 1;
        }
    }
}
