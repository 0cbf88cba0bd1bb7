/*
 * Spreads a package over one row per reward: idx is unique but product_group_id repeats, so a
 * package with three rewards is three rows with the same group id.
 */
namespace VX.Table;

/// <summary>The table purchase_shop_reward: what each package group gives.</summary>
public sealed class purchase_shop_reward_loader : TableLoader<purchase_shop_reward_loader.purchase_shop_reward_data>
{
    public sealed class purchase_shop_reward_data
    {
        [TableKey]
        public int idx;

        [TableKey(unique: false)]
        public int product_group_id;
        public int reward_category;
        public int reward_idx;
        public int reward_count;
    }
}
