using Velmorak.Data;
using VX.Table;

namespace VX.Card;

/// <summary>
/// The card rows in table order, by kind, by id and by string key. Of two rows with one id the first is the
/// card (the later row stays listed), as the card table has always been read.
/// </summary>
public sealed class CardTableData : ITableData
{
    public List<CardInfo> CardInfoList { get; } = [];

    /// <summary>One list per card kind, Character to Emoticon, rows in table order.</summary>
    public List<CardInfo>[] CardInfoLists { get; } =
    [.. Enumerable.Range(0, (int)CardType.Count).Select(_ => new List<CardInfo>())];

    public Dictionary<int, CardInfo> CardIdMappingInfos { get; } = [];

    public Dictionary<string, int> CardMappingInfos { get; } = [];

    /// <summary>The string keys of the XML form's rows with their ids, added to those held.</summary>
    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, TableTexts.NoTextAsset);
            return CardMappingInfos;
        }
        foreach (var row in TableRows.Read(textAsset, CardManager.CardTableName))
            AddKey(RowFields.Read<card_table_loader.card_table_data>(row));
        return CardMappingInfos;
    }

    /// <summary>The XML form's rows replace those held.</summary>
    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, TableTexts.NoTextAsset);
            return;
        }
        Fill(
            TableRows
                .Read(textAsset, CardManager.CardTableName)
                .Select(r => RowFields.Read<card_table_loader.card_table_data>(r))
        );
    }

    public bool ConfirmData() => true;

    /// <summary>The data asset's rows replace those held; another table's asset keeps them and says so.</summary>
    public void ParseData(object? dataAsset)
    {
        if (dataAsset is TextAsset text)
            ParseData(text);
        else if (dataAsset is card_table_loader loader)
            Fill(loader.Infos);
        else
            Log4NetManager.LogError(this, TableRows.NoDataAsset);
    }

    /// <summary>The rows, in order, replace those held.</summary>
    public void Fill(IEnumerable<card_table_loader.card_table_data> rows)
    {
        CardInfoList.Clear();
        foreach (var list in CardInfoLists)
            list.Clear();
        CardIdMappingInfos.Clear();
        CardMappingInfos.Clear();
        foreach (var row in rows)
        {
            var info = new CardInfo(row);
            CardInfoList.Add(info);
            if ((int)info.Type is >= 0 and < (int)CardType.Count)
                CardInfoLists[(int)info.Type].Add(info);
            CardIdMappingInfos.TryAdd(info.Id, info);
            AddKey(row);
        }
    }

    /// <summary>The string keys of a data asset's rows, which replace those held; none for another table's asset.</summary>
    public Dictionary<string, int>? MapKeys(object? dataAsset)
    {
        if (dataAsset is not card_table_loader loader)
        {
            Log4NetManager.LogError(this, TableRows.NoDataAsset);
            return null;
        }
        CardMappingInfos.Clear();
        foreach (var row in loader.Infos)
            AddKey(row);
        return CardMappingInfos;
    }

    private void AddKey(card_table_loader.card_table_data row)
    {
        if (row.str_id is { Length: > 0 } key)
            CardMappingInfos.TryAdd(key, row.attr_idx);
    }
}
