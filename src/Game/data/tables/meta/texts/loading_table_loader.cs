namespace VX.Table;

/// <summary>The table loading_table: the tips and pictures of the loading screen per loading kind.</summary>
public sealed class loading_table_loader : TableLoader<loading_table_loader.loading_table_data>
{
    public sealed class loading_table_data
    {
        [TableKey(unique: false)]
        public int loadingType;
        public int InfoSting;
        public int InfoStingDuration;
        public int InfoStingOutput;
        public string? loadingImage;
    }
}
