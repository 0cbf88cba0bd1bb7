using VX.Table;

namespace Velmorak.Data;

/// <summary>The chat channel groups per country, in table order.</summary>
public sealed class chat_chanelData : TableListData<chat_chanelData.chat_chanel>
{
    /// <summary>The chat languages, by country index: channel names start with them, the language picker lists them.</summary>
    public static readonly string[] CountryCodes = ["KR", "EN", "CN", "DE"];

    protected override string Table => nameof(TableName.chat_chanel);

    protected override void ParseLoader(object? dataAsset) =>
        FillFrom(
            Accept<chat_chanel_loader>(dataAsset),
            r => new chat_chanel(
                r.CountryIndex,
                r.Groupindex,
                r.GroupAtlasName ?? string.Empty,
                r.GroupSpriteName ?? string.Empty,
                r.GroupName,
                r.ChanelbgAtlasName ?? string.Empty,
                r.ChanelbgSpriteName ?? string.Empty,
                r.Chanelmin,
                r.Chanelmax
            )
        );

    protected override chat_chanel Read(in TableRow row) =>
        new(
            row.Int("CountryIndex"),
            row.Int("Groupindex"),
            row.Text("GroupAtlasName"),
            row.Text("GroupSpriteName"),
            row.Int("GroupName"),
            row.Text("ChanelbgAtlasName"),
            row.Text("ChanelbgSpriteName"),
            row.Int("Chanelmin"),
            row.Int("Chanelmax")
        );

    /// <summary>The country index of a language code; 0 for any code outside the table.</summary>
    public static int GetCountryCode(string language)
    {
        var index = Array.IndexOf(CountryCodes, language);
        return index < 0 ? 0 : index;
    }

    /// <summary>The language code of a country index; the empty text outside the table.</summary>
    public static string GetCountryCode(int countryIndex) =>
        countryIndex >= 0 && countryIndex < CountryCodes.Length ? CountryCodes[countryIndex] : string.Empty;

    public sealed record chat_chanel(
        int CountryIndex,
        int Groupindex,
        string GroupAtlasName,
        string GroupSpriteName,
        int GroupName,
        string ChanelbgAtlasName,
        string ChanelbgSpriteName,
        int Chanelmin,
        int Chanelmax
    );
}
