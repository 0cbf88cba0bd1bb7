using System.Collections;
using System.Globalization;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;
using VX.Table;

namespace Velmorak.Data;

/// <summary>
/// Game-wide data: the string table, the current battle's description and the other shared records. Partial,
/// so that the battle's description and the skeleton pool are declared beside the battle code that defines them.
/// </summary>
public sealed partial class GameDataManager : MonoSingleton<GameDataManager>, IAppearable
{
    /// <summary>The error line of a text number that the table lacks; {0} is the number.</summary>
    public const string MissingStringFormat = "Error - GetTableString() :: ID - {0}";

    /// <summary>Where the title scene finds its own copy of the string table text.</summary>
    public const string TitleStringTablePath = TableManager.TablePath + nameof(TableName.string_table);

    public const string ChannelRowsPath = "rows/channel";
    public const string ConstellationMissingText = "constellation_info == null";

    // A label's font style is the hundreds digit of the row's display code.
    private const int EffectModulo = 10000;
    private const int EffectStyleDivisor = 100;

    private const string EscapedNewline = "\\n";
    private const int DateTimeDigits = 12;

    /// <summary>The number of popups destroyed since unused resources were last released; the popup base counts it.</summary>
    public static int PopupDestroyCount => Velmorak.UI.PopupRelease.PopupDestroyCount;

    // Records kept for the battle presentation and the shop tabs; nothing in this build fills them yet.
    private readonly Dictionary<uint, SystemMessage> systemMessage = [];
    private readonly List<CharLevelData> charLevelData = [];
    private readonly DramaticScene dramaticScene;
    private readonly Dictionary<int, StageSetTable> stageSetTableList = [];

    public List<uint> battleTabList { get; } = [];

    public List<uint> skinTabList { get; } = [];

    public List<uint> purchaseTabList { get; } = [];

    public bool isInitLoadTableInfo { get; private set; }

    public List<ConstellationInfo> ConstellationInfos { get; } = [];

    public List<ChannelInfo> ChannelInfos { get; } = [];

    public List<SystemMessageInfo> SystemMessageInfos { get; } = [];

    public Dictionary<int, StringTableInfo> StringTable { get; } = [];

    /// <summary>The language that <see cref="Language.Count"/> stands for: the build settings' language.</summary>
    public static Language CurrentLanguage
    {
        get => GameLanguage.Current is >= 0 and < (int)Language.Count ? (Language)GameLanguage.Current : Language.EN;
        set
        {
            GameLanguage.Current = (int)value;
            if (Runtime.HasCurrent)
                Velmorak.Engine.UI.UILabel.RefreshStrings();
        }
    }

    // Each table is kept only once filled: a fill that failed on a bad row is tried, and reported, again.

    private nation_codeData? _nation_codeData;
    private RevivalTable? _revivalTable;

    /// <summary>The nation table, created and filled from its data asset on first use.</summary>
    public nation_codeData nation_codeData =>
        _nation_codeData ??= Filled(
            new nation_codeData(),
            nameof(TableName.nation_code),
            static (t, asset) => t.ParseData(asset)
        );

    /// <summary>The revival table, created and filled from its data asset on first use.</summary>
    public RevivalTable RevivalTable =>
        _revivalTable ??= Filled(
            new RevivalTable(),
            nameof(TableName.arena_revival),
            static (t, asset) => t.ParseData(asset)
        );

    private static T Filled<T>(T table, string assetName, Action<T, object?> parse)
    {
        parse(table, TableManager.GetTableByScriptableObject(assetName));
        return table;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        GameStrings.Serve(id => GetTableString(id, null, Language.Count));
        // Labels that templates give a string number read their text from here too.
        Velmorak.Engine.UI.UILabel.StringLookup = id => GetTableString(id, null, Language.Count);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameStrings.Serve(null);
        Velmorak.Engine.UI.UILabel.StringLookup = null;
    }

    /// <summary>
    /// Adds the rows of the XML form that the table lacks; the first row of a number wins. A row that cannot
    /// be read ends the load there and fails to the caller, keeping the rows read before it.
    /// </summary>
    public void LoadStringTable(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, TableTexts.NoTextAsset);
            return;
        }
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.string_table)))
        {
            var id = row.Int("ID");
            if (StringTable.ContainsKey(id))
                continue;
            var info = new StringTableInfo(id) { Type = row.Text("Type") };
            info.Value[(int)Language.KR] = row.Text("Text_Kor");
            info.Value[(int)Language.EN] = row.Text("Text_Eng");
            info.Value[(int)Language.CN] = row.Text("Text_Chn");
            info.Value[(int)Language.DE] = row.Text("Text_Ger");
            StringTable.Add(id, info);
        }
    }

    /// <summary>Adds the records of the string table's reader that the table lacks; the first row of a number wins.</summary>
    public void LoadStringTable(object? dataAsset)
    {
        if (dataAsset is not string_table_loader loader)
        {
            Log4NetManager.LogError(this, TableRows.NoDataAsset);
            return;
        }
        foreach (var record in loader.Infos)
        {
            if (StringTable.ContainsKey(record.ID))
                continue;
            var info = new StringTableInfo(record.ID) { Type = record.Type ?? string.Empty };
            info.Value[(int)Language.KR] = record.Text_Kor ?? string.Empty;
            info.Value[(int)Language.EN] = record.Text_Eng ?? string.Empty;
            info.Value[(int)Language.CN] = record.Text_Chn ?? string.Empty;
            info.Value[(int)Language.DE] = record.Text_Ger ?? string.Empty;
            StringTable.Add(record.ID, info);
        }
    }

    /// <summary>
    /// The text of a number in a language (<see cref="Language.Count"/>: the current one), with every
    /// written "\n" made a line break; the empty text, and an error line, for a number the table lacks. A
    /// given label takes the row's font style.
    /// </summary>
    public string GetTableString(int nID, UILabel? label = null, Language language = Language.Count)
    {
        if (!StringTable.TryGetValue(nID, out var info))
        {
            Log4NetManager.LogError(this, MissingStringFormat, nID);
            return string.Empty;
        }
        if (language is < Language.KR or >= Language.Count)
            language = CurrentLanguage;
        var position = (int)language;
        if (label != null)
            label.FontStyle = (TextFontStyle)(info.Effect[position] % EffectModulo / EffectStyleDivisor);
        return info.Value[position].Replace(EscapedNewline, "\n", StringComparison.Ordinal);
    }

    public string GetTableString(StringNumber nID, UILabel? label = null, Language language = Language.Count) =>
        GetTableString((int)nID, label, language);

    /// <summary>Once per run: makes sure the build settings are loaded, marks the in-game tables as set up, then waits one frame.</summary>
    public IEnumerator InitLoadTableInfo()
    {
        if (isInitLoadTableInfo)
            yield break;
        _ = Velmorak.App.SystemEnvironment.Instance;
        isInitLoadTableInfo = true;
        yield return null;
    }

    /// <summary>The chat server channels: one per "rows/channel" element.</summary>
    public void SetChannelTable(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, TableTexts.NoTextAsset);
            return;
        }
        ChannelInfos.Clear();
        foreach (var row in TableRows.Read(textAsset, nameof(ChannelInfos), ChannelRowsPath))
            ChannelInfos.Add(
                new ChannelInfo
                {
                    LanguegeName = row.Text("Channel_Name"),
                    MaxChannelCount = row.Int("Max_Channel"),
                    MaxUserCount = row.Int("Max_User"),
                }
            );
    }

    public void SetSystemMessageTable(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            Log4NetManager.LogError(this, TableTexts.NoTextAsset);
            return;
        }
        SystemMessageInfos.Clear();
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.system_message)))
            SystemMessageInfos.Add(
                new SystemMessageInfo
                {
                    Index = row.Index,
                    StartTime = ParseRowTime(row, "StartTime"),
                    EndTime = ParseRowTime(row, "EndTime"),
                    BeginTime = row.Int("BeginTime"),
                    CoolTime = row.Int("Cooltime"),
                    MessageTime = row.Int("MessageTime"),
                    Message = row.Text("Message"),
                    LinkURL = row.Text("Link"),
                }
            );
    }

    public void SetConstellationInfos(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            EngineConsole.Error(ConstellationMissingText);
            return;
        }
        ConstellationInfos.Clear();
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.constellation_info)))
            ConstellationInfos.Add(
                new ConstellationInfo
                {
                    ConstellationName = row.Text("ConstellationName"),
                    StartMonth = row.Int("StartMonth"),
                    StartDay = row.Int("StartDay"),
                    EndMonth = row.Int("EndMonth"),
                    EndDay = row.Int("EndDay"),
                }
            );
    }

    /// <summary>The twelve digits yyyyMMddHHmm as a date and time; a shorter text or an impossible date throws.</summary>
    public static DateTime SysteMessageDateTimeParse(string time)
    {
        if (time.Length < DateTimeDigits)
            throw new FormatException($"'{time}' is not a date of twelve digits (yyyyMMddHHmm)");
        return new DateTime(
            Digits(time, 0, 4),
            Digits(time, 4, 2),
            Digits(time, 6, 2),
            Digits(time, 8, 2),
            Digits(time, 10, 2),
            0,
            DateTimeKind.Unspecified
        );
    }

    public Dictionary<uint, SystemMessage> GetSystemMessage() => systemMessage;

    public DramaticScene GetDramaticScene() => dramaticScene;

    /// <summary>The last entry of the grade and level, else an all-zero record.</summary>
    public CharLevelData GetCharLevelData(int grade, int level) =>
        charLevelData.LastOrDefault(c => c.grade == grade && c.level == level);

    /// <summary>The last set of the stage and sequence, else an all-zero record.</summary>
    public StageSetTable GetStageSetTable(int stageID, int setSequence) =>
        stageSetTableList.Values.LastOrDefault(s => s.stageID == stageID && s.setSequence == setSequence);

    /// <summary>Table texts that need no table of their own here: accepted and left to their owners.</summary>
    public void SetUnitStateEffectTable(TextAsset? textAsset) { }

    public void SetCommonSkillTable(TextAsset? textAsset) { }

    public void SetObjectMinionTable(TextAsset? textAsset) { }

    private static DateTime ParseRowTime(in TableRow row, string column)
    {
        try
        {
            return SysteMessageDateTimeParse(row.Text(column));
        }
        catch (Exception e) when (e is FormatException or ArgumentOutOfRangeException)
        {
            throw row.Fail($"column '{column}': {e.Message}");
        }
    }

    private static int Digits(string text, int start, int length) =>
        int.Parse(text.AsSpan(start, length), NumberStyles.None, CultureInfo.InvariantCulture);
}
