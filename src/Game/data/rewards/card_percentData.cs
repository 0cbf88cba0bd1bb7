namespace Velmorak.Data;

/// <summary>The card chances of each box, as the card-list screen shows them.</summary>
public sealed class card_percentData : TableListData<card_percentData.card_percent>
{
    protected override string Table => nameof(TableName.card_percent);

    /// <summary>The same list under the name the card screens use.</summary>
    public List<card_percent> cardPercents => Infos;

    protected override card_percent Read(in TableRow row)
    {
        var percent = new card_percent();
        // The box number alone is forgiving: a bad one is logged and reads as 0.
        var box = row.Text("box_id");
        if (VX.Table.TableCells.TryParseInteger(box, out var boxIdx))
            percent.BoxIdx = boxIdx;
        else
            Log4NetManager.LogError(this, box);
        percent.StringKey = row.Text("string_key");
        percent.IntKey = row.Int("int_key");
        percent.Group = row.Int("group");
        // The documents spell the two chance columns this way.
        percent.Percent = row.Int("probabiliy");
        percent.BonusRate = row.Int("group_probabiliy");
        percent.BonusTag = row.Int("bonus_tag");
        percent.BoxType = row.Int("box_type");
        return percent;
    }

    public sealed class card_percent
    {
        public int BoxIdx;
        public string StringKey = string.Empty;
        public int IntKey;
        public int Group;
        public int Percent;
        public int BonusRate;
        public int BonusTag;
        public int BoxType;
    }
}
