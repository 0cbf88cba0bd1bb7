namespace VX.Table;

/// <summary>The table string_table: every text a player sees, by number, in each language.</summary>
public sealed class string_table_loader : TableLoader<string_table_loader.string_table_data>
{
    public sealed class string_table_data
    {
        [TableKey]
        public int ID;
        public string? Type;
        public string? Text_Kor;
        public string? Text_Eng;
        public string? Text_Indonesia;
        public string? Text_Thailand;
        public string? Text_Chn;
        public string? Text_Ger;
    }
}
