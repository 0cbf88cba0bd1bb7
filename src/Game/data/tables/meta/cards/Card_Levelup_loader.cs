namespace VX.Table;

/// <summary>The table Card_Levelup: level-up costs per grade, rarity and level; the card amounts count up over the rows of a rarity.</summary>
public sealed class Card_Levelup_loader : TableLoader<Card_Levelup_loader.Card_Levelup_data>
{
    public sealed class Card_Levelup_data
    {
        [TableKey(unique: false)]
        public int Grade;

        [TableKey(unique: false)]
        public int rarity;

        [TableKey(unique: false)]
        public int Level;
        public int Levelup_Amount;
        public int Levelup_Cring;
        public int Reward_Exp;
        public int Capacity_Max;
        public int Exchange_Cring;
    }
}
