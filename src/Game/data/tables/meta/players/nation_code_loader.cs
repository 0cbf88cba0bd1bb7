namespace VX.Table;

/// <summary>The table nation_code: the nations of players and clans, keyed by their two-letter code.</summary>
public sealed class nation_code_loader : TableLoader<nation_code_loader.nation_code_data>
{
    public sealed class nation_code_data
    {
        public int NationName;
        public int NationCode;
        public string? Nation3A;

        [TableKey]
        public string? Nation2A;
    }
}
