namespace VX.Table;

/// <summary>The table Clan_Icon: the parts of clan marks: shields up to 999, emblems from 1000.</summary>
public sealed class Clan_Icon_loader : TableLoader<Clan_Icon_loader.Clan_Icon_data>
{
    public sealed class Clan_Icon_data
    {
        [TableKey]
        public int ID;
        public string? Icon_Atlas;
        public string? Icon_Image;
        public int Icon_Layer;
    }
}
