namespace VX.Table;

/// <summary>
/// The revival rules of the arena modes: a table object of its own rather than a reader, filled from the
/// arena_revival reader's data asset or read straight from the table's document by the shared reading.
/// </summary>
public sealed class RevivalTable : ITableData
{
    public const string LogName = "arena_revival";

    /// <summary>The rules in table order; the first rule of a mode is the one that counts.</summary>
    public List<arena_revival_data> Infos { get; } = [];

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) => null;

    public void ParseData(TextAsset? textAsset) => TableDocument.Read(textAsset, Infos, LogName, this);

    /// <summary>Copies the records of an arena_revival reader; anything else leaves the rules as they are.</summary>
    public void ParseData(object? dataAsset)
    {
        if (dataAsset is not arena_revival_loader loader)
            return;
        Infos.Clear();
        foreach (var record in loader.Infos)
            Infos.Add(
                new arena_revival_data
                {
                    idx = record.idx,
                    game_mode = record.game_mode,
                    revival_type = record.revival_type,
                    revival_default_wait_time = record.revival_default_wait_time,
                    revival_add_wait_time = record.revival_add_wait_time,
                }
            );
    }

    public bool ConfirmData() => true;

    /// <summary>The first rule of the mode in table order, or none.</summary>
    public arena_revival_data? GetInfo(ArenaMode mode)
    {
        foreach (var info in Infos)
            if (info.game_mode == (int)mode)
                return info;
        return null;
    }

    public sealed class arena_revival_data
    {
        public int idx;
        public int game_mode;
        public int revival_type;
        public int revival_default_wait_time;
        public int revival_add_wait_time;
    }
}
