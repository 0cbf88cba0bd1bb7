namespace VX.Table;

/// <summary>The table GameStageTable: which map a game mode and arena use; its columns are written in capitals.</summary>
public sealed class GameStageTable_loader : TableLoader<GameStageTable_loader.GameStageTable_data>
{
    public sealed class GameStageTable_data
    {
        [TableKey]
        public int ID;
        public int GameModeID;
        public int ArenaID;
        public string? MapName;
    }
}
