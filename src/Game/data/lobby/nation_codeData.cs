using VX.Table;

namespace Velmorak.Data;

/// <summary>The nations a player or clan can belong to, by two-letter code and by position.</summary>
public sealed class nation_codeData : ITableData, ITableParseScriptableObject
{
    public const int InvalidValue = int.MaxValue;
    public const string MissingCodeText = "No such country code. index: ";
    public const string MissingNameText = "There is no nation at index : ";

    /// <summary>Rows by two-letter code, in the order they were added.</summary>
    public Dictionary<string, nation_code> Infos { get; } = new(StringComparer.Ordinal);

    /// <summary>The same rows by position.</summary>
    public List<nation_code> lists { get; private set; } = [];

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) => null;

    public bool ConfirmData() => true;

    public void ParseData(object? dataAsset)
    {
        if (dataAsset is not nation_code_loader loader)
        {
            Log4NetManager.LogError(this, TableRows.NoDataAsset);
            return;
        }
        Infos.Clear();
        try
        {
            for (var i = 0; i < loader.Infos.Count; i++)
            {
                var record = loader.Infos[i];
                var row = new nation_code(
                    record.NationName,
                    record.Nation3A ?? string.Empty,
                    record.Nation2A ?? string.Empty
                );
                TableRows.AddUnique(Infos, row.Nation2A, row, nameof(TableName.nation_code), i);
            }
        }
        finally
        {
            lists = [.. Infos.Values];
        }
    }

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, TableTexts.NoTextAsset);
            return;
        }
        Infos.Clear();
        try
        {
            foreach (var row in TableRows.Read(textAsset, nameof(TableName.nation_code)))
            {
                var nation = new nation_code(row.Int("NationName"), row.Text("Nation3A"), row.Text("Nation2A"));
                TableRows.AddUnique(Infos, nation.Nation2A, nation, row);
            }
        }
        finally
        {
            lists = [.. Infos.Values];
        }
    }

    /// <summary>The position of the player's country, or <see cref="InvalidValue"/> when no row has it.</summary>
    public int GetMyNationCodeIndex(string? myCountry)
    {
        for (var i = 0; i < lists.Count; i++)
            if (string.Equals(lists[i].Nation2A, myCountry, StringComparison.Ordinal))
                return i;
        return InvalidValue;
    }

    public int GetTotalNationCount() => lists.Count;

    /// <summary>The nation's name in the current language; the empty text, and a log line, outside the list.</summary>
    public string GetNationName(int index)
    {
        if (index < 0 || index >= lists.Count)
        {
            Log4NetManager.LogError(
                this,
                MissingNameText + index.ToString(System.Globalization.CultureInfo.InvariantCulture)
            );
            return string.Empty;
        }
        return GameDataManager.Instance.GetTableString(lists[index].Name, null, Language.Count);
    }

    public string GetNation2A(int index)
    {
        // A negative position is outside the list too, not a crash.
        if (index < 0 || index >= GetTotalNationCount())
        {
            Log4NetManager.LogError(
                this,
                MissingCodeText + index.ToString(System.Globalization.CultureInfo.InvariantCulture)
            );
            return string.Empty;
        }
        return lists[index].Nation2A;
    }

    /// <summary>The position of a two-letter code; the row count when no row has it.</summary>
    public int GetNationIndex(string code)
    {
        for (var i = 0; i < lists.Count; i++)
            if (string.Equals(lists[i].Nation2A, code, StringComparison.Ordinal))
                return i;
        return lists.Count;
    }

    public nation_code? GetNationInfo(string code2A) => Infos.GetValueOrDefault(code2A);

    /// <summary>A nation: the string number of its name and its three- and two-letter codes.</summary>
    public sealed record nation_code(int Name, string Nation3A, string Nation2A);
}
