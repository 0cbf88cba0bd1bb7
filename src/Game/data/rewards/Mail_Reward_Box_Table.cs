using VX.Table;

namespace Velmorak.Data;

/// <summary>The boxes that mails carry, in table order.</summary>
public sealed class Mail_Reward_Box_Table : ITableData, ITableParseScriptableObject
{
    private const int Guarantees = 10;

    // The unit and item cards a box gives; the ratio columns are left empty by the rows that set these, and the
    // server opens the box by these counts.
    public const string CharacterCountColumn = "Character_Type";
    public const string ItemCountColumn = "Item_Type";

    private readonly List<Mail_Reward_Box> _mailRewards = [];

    public List<Mail_Reward_Box> MailRewards => _mailRewards;

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) => null;

    public bool ConfirmData() => true;

    public void ParseData(object? dataAsset) =>
        CubeBoxReader.FillFromAsset(
            this,
            dataAsset as mail_reward_box_loader,
            TableRows.NoDataAsset,
            _mailRewards,
            r =>
            {
                var box = new Mail_Reward_Box
                {
                    Id = r.attr_mail_reward_box_idx,
                    IconId = r.icon_idx,
                    Name = r.name,
                    ArenaLevel = r.arena_level,
                    GroupID = r.group_idx,
                    CringMin = r.Cring_Min,
                    CringMax = r.Cring_Max,
                    TotalCount = r.card_amount_total,
                    CharacterCount = r.Character_Type,
                    ItemCount = r.Item_Type,
                    CharacterRatio = r.character_amount_ratio,
                    ItemRatio = r.item_amount_ratio,
                    RandomGuarantee = r.random_guarantee,
                    Inside_Type = r.box_type,
                };
                CubeBoxReader.SetGradeGuarantees(box, r);
                return box;
            }
        );

    /// <summary>
    /// The XML form; its box kind is the optional column "info_id" (0 when absent), and so are its unit and item
    /// card counts.
    /// </summary>
    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, TableTexts.NoTextAsset);
            return;
        }
        _mailRewards.Clear();
        Span<int> guarantees = stackalloc int[Guarantees];
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.mail_reward_box)))
        {
            var box = new Mail_Reward_Box
            {
                Id = row.Int("attr_mail_reward_box_idx"),
                IconId = row.Int("icon_idx"),
                Name = row.Int("name"),
                ArenaLevel = row.Int("arena_level"),
                GroupID = row.Int("group_idx"),
                CringMin = row.Int("Cring_Min"),
                CringMax = row.Int("Cring_Max"),
                TotalCount = row.Int("card_amount_total"),
                CharacterRatio = row.Int("character_amount_ratio"),
                ItemRatio = row.Int("item_amount_ratio"),
                CharacterCount = row.Int(CharacterCountColumn, 0),
                ItemCount = row.Int(ItemCountColumn, 0),
            };
            for (var i = 0; i < Guarantees; i++)
                guarantees[i] = row.Int(CubeBoxReader.GuaranteeColumns[i]);
            box.SetGradeGuarantees(guarantees);
            box.RandomGuarantee = row.Int("random_guarantee");
            box.Inside_Type = row.Int("info_id", 0);
            _mailRewards.Add(box);
        }
    }

    /// <summary>A mail's reward box: a cube with its group and the card and item shares.</summary>
    public sealed class Mail_Reward_Box : CubeInfo
    {
        public int GroupID;
        public int CharacterRatio;
        public int ItemRatio;
    }
}
