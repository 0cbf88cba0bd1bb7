/*
 * Supplies the arena level reward rows for free play: the class names its table and converts each
 * row, while the inherited loader does the reading and keeps the list. There is no ParseLoader
 * override here, unlike in the tables that also fill from a loader asset.
 */
namespace Velmorak.Data;

/// <summary>The rewards of free arena play by arena level, read from the XML form.</summary>
public sealed class arena_free_rewardData : TableListData<arena_free_rewardData.arena_free_reward>
{
    protected override string Table => nameof(TableName.arena_free_reward);

    protected override arena_free_reward Read(in TableRow row) => RowFields.Read<arena_free_reward>(row);

    public sealed class arena_free_reward
    {
        /// <summary>
        /// The paired Min and Max fields are stored as read, with no check that Min is the smaller.
        /// </summary>
        public int Arena_Level;
        public string Name = string.Empty;
        public int Cring_Min;
        public int Cring_Max;
        public int Diamond_Min;
        public int Diamond_Max;
        public int Character_Type_Min;
        public int Character_Type_Max;
        public int Character_Total;
        public int Item_Type_Min;
        public int Item_Type_Max;
        public int Item_Total;
        /// <summary>
        /// Guarantee, Ratio and Max are parallel sets over the same suffixes 0 to 5, so
        /// Grade_Ratio_3 and Grade_Max_3 belong together.
        /// </summary>
        public int Grade_Guarantee_0;
        public int Grade_Guarantee_1;
        public int Grade_Guarantee_2;
        public int Grade_Guarantee_3;
        public int Grade_Guarantee_4;
        public int Grade_Guarantee_5;
        public int Grade_Ratio_0;
        public int Grade_Ratio_1;
        public int Grade_Ratio_2;
        public int Grade_Ratio_3;
        public int Grade_Ratio_4;
        public int Grade_Ratio_5;
        public int Grade_Max_0;
        public int Grade_Max_1;
        public int Grade_Max_2;
        public int Grade_Max_3;
        public int Grade_Max_4;
        public int Grade_Max_5;
    }
}
