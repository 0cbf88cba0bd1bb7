using System.Globalization;
using System.Xml;

namespace VX.Net;

/// <summary>
/// The network error table: texts for result codes, by message name, with rows under "none" for every message.
/// </summary>
public sealed class NetworkErrorMessageTableData
{
    public const string _stringNone = "none";
    public const string MissingTableText = "NetworkErrorTable == null";
    private const string RowsPath = "rows/row";

    private readonly Dictionary<string, Dictionary<int, NetworkErrorMessageInfo>> _errorMessages = [];

    public int Count => _errorMessages.Values.Sum(codes => codes.Count);

    /// <summary>
    /// Replaces the table with the rows of the text. A malformed row or a second row for one message and code
    /// stops the parse with an error; the rows read before it stay.
    /// </summary>
    /// <exception cref="FormatException">A malformed or duplicate row.</exception>
    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Runtime.Current.Log.Error(MissingTableText);
            return;
        }
        var document = new XmlDocument { XmlResolver = null };
        using (var reader = XmlReader.Create(new StringReader(textAsset.Text), SafeXml))
            document.Load(reader);
        _errorMessages.Clear();
        foreach (var row in Velmorak.Data.TableRows.Elements(document, RowsPath))
        {
            var info = new NetworkErrorMessageInfo
            {
                ErrorCode = ParseCode(Field(row, "error_code")),
                PacketName = Field(row, "packet_name"),
                MessageType = ParseNumber(Field(row, "message_type"), "message_type"),
                StringTableId = ParseNumber(Field(row, "string_table_id"), "string_table_id"),
            };
            if (!_errorMessages.TryGetValue(info.PacketName, out var codes))
                _errorMessages[info.PacketName] = codes = [];
            if (!codes.TryAdd(info.ErrorCode, info))
                throw new FormatException(
                    $"Network error table: a second row for {info.PacketName} and code {info.ErrorCode}."
                );
        }
    }

    public object? ParseMapping(TextAsset? textAsset) => null;

    public bool ConfirmData() => true;

    /// <summary>The message's own row for the code, else the row of "none" for it, else none.</summary>
    public NetworkErrorMessageInfo? FindNetworkErrorMessage(string packetName, int errorCode)
    {
        if (_errorMessages.TryGetValue(packetName, out var own) && own.TryGetValue(errorCode, out var found))
            return found;
        return _errorMessages.TryGetValue(_stringNone, out var shared) ? shared.GetValueOrDefault(errorCode) : null;
    }

    // The table is our own data, but nothing in it needs a document type, so none is read.
    private static readonly XmlReaderSettings SafeXml = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
    };

    private static string Field(XmlElement row, string name) => row[name]?.InnerText.Trim() ?? "";

    private static int ParseCode(string text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            return number;
        if (Enum.TryParse<ProcessorMessageResult>(text, ignoreCase: false, out var member) && Enum.IsDefined(member))
            return (int)member;
        throw new FormatException($"Network error table: \"{text}\" is no result code.");
    }

    private static int ParseNumber(string text, string column) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new FormatException($"Network error table: {column} \"{text}\" is not a number.");
}
