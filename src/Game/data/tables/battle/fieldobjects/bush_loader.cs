namespace VX.Table;

/// <summary>The table bush: the bushes of a stage.</summary>
public sealed class bush_loader : TableLoader<bush_loader.bush_data>
{
    public sealed class bush_data
    {
        [TableKey]
        public int index;
        public string? bush_name;
        public string? bush_destruction;
    }
}
