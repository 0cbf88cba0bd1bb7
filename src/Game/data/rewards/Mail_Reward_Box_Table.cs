using VX.Table;

namespace Velmorak.Data;

/// <summary>The boxes that mails carry, in table order.</summary>
public sealed class Mail_Reward_Box_Table : ITableData, ITableParseScriptableObject
{
    private const int Guarantees = 10;

    private readonly List<Mail_Reward_Box> _mailRewards = [];

    public List<Mail_Reward_Box> MailRewards => _mailRewards;

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) => null;

    public bool ConfirmData() => true;

    public void ParseData(object? dataAsset)
    {
        if (dataAsset is not mail_reward_box_loader loader)
        {
            Log4NetManager.LogError(this, TableRows.NoDataAsset);
            return;
        }
        _mailRewards.Clear();
        foreach (var r in loader.Infos)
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
                CharacterRatio = r.character_amount_ratio,
                ItemRatio = r.item_amount_ratio,
                RandomGuarantee = r.random_guarantee,
                Inside_Type = r.box_type,
            };
            box.SetGradeGuarantees(
                [
                    r.rarity_guarantee_0,
                    r.rarity_guarantee_1,
                    r.rarity_guarantee_2,
                    r.rarity_guarantee_3,
                    r.rarity_guarantee_4,
                    r.rarity_guarantee_5,
                    r.rarity_guarantee_6,
                    r.rarity_guarantee_7,
                    r.rarity_guarantee_8,
                    r.rarity_guarantee_9,
                ]
            );
            _mailRewards.Add(box);
        }
    }

    /// <summary>The XML form; its box kind is the optional column "info_id" (0 when absent).</summary>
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
            };
            for (var i = 0; i < Guarantees; i++)
                guarantees[i] = row.Int(
                    "rarity_guarantee_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)
                );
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
