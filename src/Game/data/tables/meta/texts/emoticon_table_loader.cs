/*
 * Hands the generic TableLoader the row layout of emoticon_table and holds no logic; emoticon_id
 * is the unique key, while group and product_group_id carry no key attribute, so neither is a key
 * to look rows up by.
 */
namespace VX.Table;

/// <summary>The table emoticon_table: the emoticons of chat, profiles, mail and rewards.</summary>
public sealed class emoticon_table_loader : TableLoader<emoticon_table_loader.emoticon_table_data>
{
    public sealed class emoticon_table_data
    {
        [TableKey]
        public int emoticon_id;
        public int group;
        public int default_emoticon;
        public string? emoticon_atlas_name;
        public string? emoticon_file_name;
        public int frame;
        public int interval;
        public int name_id;
        public int text1;
        public int text2;
        public int text3;
        public string? emoticon_voice;
        public int price_diamond;
        public string? product_group_id;
        public int sale_type;
    }
}
