/*
 * Describes each banner under a unique idx, with its image path, text ids and period.
 */
namespace VX.Table;

/// <summary>The table shop_banner: the banners of the shop's banner strip.</summary>
public sealed class shop_banner_loader : TableLoader<shop_banner_loader.shop_banner_data>
{
    public sealed class shop_banner_data
    {
        [TableKey]
        public int idx;
        public int shop_banner_type;
        public int aos_id;
        public int ios_id;
        public int order;
        public string? banner_file_path;
        public int title_id;
        public int date_id;
        /// <summary>
        /// Both ends of the period are nullable text; a reader has to parse them and handle a
        /// missing one.
        /// </summary>
        public string? start_date;
        public string? end_date;
        public int flag;
    }
}
