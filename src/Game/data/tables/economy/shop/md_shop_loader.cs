/*
 * Rows have two keys: idx names a single row, while group_id may repeat, so one list of goods is
 * several rows that share a group_id.
 */
namespace VX.Table;

/// <summary>The table md_shop: the goods of the recommended-goods lists.</summary>
public sealed class md_shop_loader : TableLoader<md_shop_loader.md_shop_data>
{
    public sealed class md_shop_data
    {
        [TableKey]
        public int idx;

        [TableKey(unique: false)]
        public int group_id;
        /// <summary>
        /// No key mark here, so nothing in this type keeps the value unique within a group.
        /// </summary>
        public int order;
        public int category_idx;
        public int item_idx;
        public int item_count;
        public int price_cring;
        public int price_diamond;
    }
}
