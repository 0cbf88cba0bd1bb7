/*
 * Identifies a step by achieve_code and order together, since each may repeat alone: a chain with
 * code 5 and three steps is three rows with code 5. achieve_require and achieve_reward carry the
 * same pair, so renumbering a step here means renumbering it there.
 */
namespace VX.Table;

/// <summary>The table achieve: the steps of the achievement chains.</summary>
public sealed class achieve_loader : TableLoader<achieve_loader.achieve_data>
{
    public sealed class achieve_data
    {
        [TableKey]
        public int idx;

        [TableKey(unique: false)]
        public int achieve_code;

        [TableKey(unique: false)]
        public int order;
        public int retroactive;
        public int name;
        public int description;
        public int category;
        public int type;
        public int type_value;
        public int condition;
        public int is_retry;
        public string? icon;
        public string? start_date;
        public string? end_date;
        public string? comment;
    }
}
