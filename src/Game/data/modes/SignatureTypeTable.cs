/*
 * Answers how strongly one signature type damages another. ParseData fills the rows from a loader
 * asset or text, one per defending type. GetSignatureDamageTypeValue turns both type numbers into
 * names, picks the row by the defender and the column by the attacker, and scales the stored
 * integer to a factor.
 */
using VX.Table;

namespace Velmorak.Data;

/// <summary>The damage factors between signature types: the row is the defender's type, the column the attacker's.</summary>
public sealed class SignatureTypeTable : ITableData, ITableParseScriptableObject
{
    /// <summary>
    /// Table values are ten-thousandths: 10000 becomes 1.0 and 15000 becomes 1.5.
    /// </summary>
    public const float TypeToValue = 0.0001f;
    public const string MissingText = "SignatureTypeTable == null";
    private const float NoFactor = 1f;

    /// <summary>
    /// The position is the type number, so the order matters. The names must also match the type
    /// column and the switch labels below exactly, including case.
    /// </summary>
    private static readonly string[] TypeNames = ["normal", "almighty", "ancient", "modern", "current", "future"];

    private readonly List<SignatureTypeInfo> _signatureTypeInfos = [];

    public IReadOnlyList<SignatureTypeInfo> SignatureTypeInfos => _signatureTypeInfos;

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) =>
        throw UnsupportedTableOperation.Of(this, nameof(ParseMapping));

    public bool ConfirmData() => true;

    public void ParseData(object? dataAsset)
    {
        if (dataAsset is not signature_type_loader loader)
        {
            EngineConsole.Error(MissingText);
            return;
        }
        _signatureTypeInfos.Clear();
        foreach (var record in loader.Infos)
            _signatureTypeInfos.Add(new SignatureTypeInfo(record));
    }

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            EngineConsole.Error(MissingText);
            return;
        }
        _signatureTypeInfos.Clear();
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.signature_type)))
            _signatureTypeInfos.Add(new SignatureTypeInfo(row));
    }

    /// <summary>
    /// A number outside 0 to 5 gives empty text, not an index exception.
    /// </summary>
    public static string IntTypeToStringType(int type) =>
        type >= 0 && type < TypeNames.Length ? TypeNames[type] : string.Empty;

    /// <summary>The factor of an attacker's type against a defender's; 1 when either type has no value.</summary>
    public float GetSignatureDamageTypeValue(int targetType, int attackerType)
    {
        var targetName = IntTypeToStringType(targetType);
        // The first matching row wins, so a repeated type further down has no effect.
        var row = _signatureTypeInfos.Find(r => string.Equals(r.Type, targetName, StringComparison.Ordinal));
        if (row is null)
            return NoFactor;
        // The nullable result separates an unknown attacker type from a stored 0, which is a real
        // factor and yields no damage share.
        int? value = IntTypeToStringType(attackerType) switch
        {
            "normal" => row.Normal,
            "almighty" => row.Almighty,
            "ancient" => row.Ancient,
            "modern" => row.Modern,
            "current" => row.Current,
            "future" => row.Future,
            _ => null,
        };
        // For target 3 and attacker 2 the "modern" row's Ancient column is used; a stored 12000
        // gives about 1.2.
        return value is { } v ? v * TypeToValue : NoFactor;
    }
}
