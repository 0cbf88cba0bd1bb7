/*
 * Gives the shape of one voucher event per row, keyed by idx, and closes the generic TableLoader
 * over that nested row type; the loader declares nothing else of its own, so loading and lookup
 * rest on the base class.
 */
namespace VX.Table;

/// <summary>The table gifticon_event: the gift-voucher events that boxes and mails can carry.</summary>
public sealed class gifticon_event_loader : TableLoader<gifticon_event_loader.gifticon_event_data>
{
    public sealed class gifticon_event_data
    {
        [TableKey]
        public int idx;
        public int name;
        public int description;
        public string? url;
        public int total_stock;
        public int appear_arena_level;
        public int day_give_limit;
        public int day_give_personal_limit;
        /// <summary>
        /// The start, end and expiry moments stay as nullable text; this type neither parses them
        /// nor checks their order.
        /// </summary>
        public string? utc_start_date;
        public string? utc_end_date;
        public string? utc_gifticon_expire_date;
        public int give_basispoint;
        public int icon_idx;
        public string? icon_name;
        public string? terms_img;
        public int gifticon_name;
        public int gifticon_type;
    }
}
