using System.Globalization;
using VX.Table;

namespace Velmorak.Data;

/// <summary>
/// The emoticons by id: a row is filed under the first id 0 to 9 whose text (its name, or its number when
/// it has none) equals the row's file name; the first row of an id wins and other rows are left out.
/// </summary>
public sealed class EmoticonTable : ITableData, ITableParseScriptableObject
{
    private const int FirstId = 0;
    private const int LastId = 9;

    private readonly EnumDictionary<EmoticonID, EmoticonInfo> _emoticonInfos = new();

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) => null;

    public bool ConfirmData() => true;

    public EmoticonInfo? GetEmoticonInfo(EmoticonID id) => _emoticonInfos.TryGetValue(id, out var info) ? info : null;

    public void ParseData(object? dataAsset)
    {
        if (dataAsset is not emoticon_table_loader loader)
            return;
        _emoticonInfos.Clear();
        foreach (var record in loader.Infos)
            if (FreeId(record.emoticon_file_name) is { } id)
                _emoticonInfos.Add(id, new EmoticonInfo(record));
    }

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
            return;
        _emoticonInfos.Clear();
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.emoticon_table)))
            if (FreeId(row.Text("emoticon_file_name")) is { } id)
                _emoticonInfos.Add(id, new EmoticonInfo(row));
    }

    private EmoticonID? FreeId(string? fileName)
    {
        for (var number = FirstId; number <= LastId; number++)
        {
            var id = (EmoticonID)number;
            var text = Enum.IsDefined(id) ? id.ToString() : number.ToString(CultureInfo.InvariantCulture);
            if (string.Equals(text, fileName, StringComparison.Ordinal) && !_emoticonInfos.ContainsKey(id))
                return id;
        }
        return null;
    }
}
