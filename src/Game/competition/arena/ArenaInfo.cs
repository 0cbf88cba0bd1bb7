namespace Velmorak.Competition;

/// <summary>One arena level: its names, its daily shop slot, and its settings in each arena mode.</summary>
public sealed class ArenaInfo
{
    public ArenaInfo()
    {
        ArenaDetails = new ArenaDetail[Velmorak.Battle.GameModeManager.ArenaModeLength];
        for (var i = 0; i < ArenaDetails.Length; i++)
            ArenaDetails[i] = new ArenaDetail();
    }

    public int ArenaLevel { get; set; }
    public int ArenaName { get; set; }
    public int ArenaName2 { get; set; }
    public int DailyShopSlotByArena { get; set; }

    /// <summary>One entry per arena mode, by the mode's number; modes without columns keep an empty one.</summary>
    public ArenaDetail[] ArenaDetails { get; }

    /// <summary>The values of one level in one mode.</summary>
    public sealed class ArenaDetail
    {
        public string MapName { get; set; } = string.Empty;
        public int UIName { get; set; }
        public int UIDescription { get; set; }
        public string UIPath { get; set; } = string.Empty;
        public string WaitThema { get; set; } = string.Empty;
        public int ScoreLimit { get; set; }
        public int TeamMax { get; set; }
        public string DioramaAtlas { get; set; } = string.Empty;
        public string DioramaThumb { get; set; } = string.Empty;
        public string Replay { get; set; } = string.Empty;

        /// <summary>The AI control row of the computer units at this level in this mode.</summary>
        public int AITableId { get; set; }
    }
}
