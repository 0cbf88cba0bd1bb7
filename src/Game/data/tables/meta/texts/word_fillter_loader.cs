namespace VX.Table;

/// <summary>The table word_fillter: the words that the chat filter looks for, by group key.</summary>
public sealed class word_fillter_loader : TableLoader<word_fillter_loader.word_fillter_data>
{
    public sealed class word_fillter_data
    {
        [TableKey]
        public int attr_fuckyou_idx;
        public string? word;
        public string? word_group;
    }
}
