namespace VX.Table;

/// <summary>The table chat_chanel: the channel categories of the lobby chat, per channel language.</summary>
public sealed class chat_chanel_loader : TableLoader<chat_chanel_loader.chat_chanel_data>
{
    public sealed class chat_chanel_data
    {
        [TableKey(unique: false)]
        public int CountryIndex;
        public int Groupindex;
        public string? GroupAtlasName;
        public string? GroupSpriteName;
        public int GroupName;
        public string? ChanelbgAtlasName;
        public string? ChanelbgSpriteName;
        public int Chanelmin;
        public int Chanelmax;
    }
}
