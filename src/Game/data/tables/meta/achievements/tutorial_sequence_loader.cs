/*
 * Lists each tutorial video under a unique idx and gathers the videos into groups through the
 * repeating group key, with one reward held inline in the row.
 */
namespace VX.Table;

/// <summary>The table tutorial_sequence: the tutorial videos, by group and place in the group.</summary>
public sealed class tutorial_sequence_loader : TableLoader<tutorial_sequence_loader.tutorial_sequence_data>
{
    public sealed class tutorial_sequence_data
    {
        [TableKey]
        public int idx;

        [TableKey(unique: false)]
        public int group;
        public int group_name;
        /// <summary>
        /// The place within the group has no key mark, so fetching a group does not by itself
        /// promise this order; sort by it where the order matters.
        /// </summary>
        public int sublist_order;
        public int sublist_name;
        public int sublist_description;
        public string? tutorial_file;
        public int reward_category;
        public int reward_idx;
        public int reward_count;
        public int mailbox_message;
        public string? tutorial_atlas;
        public string? tutorial_name;
        public string? tutorial_icon_atlas;
        public string? tutorial_enable_icon_name;
        public string? tutorial_disable_icon_name;
    }
}
