using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Velmorak.Engine.Storage;
using Velmorak.Engine.Web;
using Vorlin.DotNetClient;

namespace Velmorak.Battle;

/// <summary>
/// Keeps the running battle's replay (its header and one line per accepted record) and plays replay files:
/// fetches one by its address, caches it in the replay folder, checks its version and feeds its records.
/// </summary>
public sealed class ReplayCommandManager : MonoSingleton<ReplayCommandManager>
{
    public const string ReplayFolderName = "ReplayFile";
    public const string NullNameWarning = "{0} :: Replay name is null or empty";
    public const int UnplayableStringId = 11155;
    public const float MessageSeconds = 2.5f;

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        Converters = { new JsonStringEnumConverter(allowIntegerValues: true) },
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        // Made when the program is built: a battle that records by reflection loads the serializer's
        // reflection and code generation into its process.
        TypeInfoResolver = ReplayJson.Default,
    };

    private readonly List<string> _recordedCommands = [];
    private ArenaMode _arenaMode;
    private int _arenaLevel;
    private ReplayInfo? _replayInfo;
    private string _replayPath = string.Empty;

    public ArenaMode ArenaMode => _arenaMode;

    public int Arena => _arenaLevel;

    public IReadOnlyList<string> RecordedCommands => _recordedCommands;

    /// <summary>The replay folder followed by "/", made when missing.</summary>
    public string ReplayPath
    {
        get
        {
            Directory.CreateDirectory(_replayPath);
            return _replayPath + "/";
        }
    }

    protected override void OnCreate()
    {
        _replayPath = Path.Combine(Engine.Runtime.Current.Host.Folders.Profile, ReplayFolderName);
        // Each run starts with an empty cache.
        ClearReplay();
    }

    /// <summary>Starts the record of the room's battle, from its seed, stage and players.</summary>
    public void SaveReplayInfo(IngameInfo info) =>
        SaveReplayInfo(
            info.RandomSeed,
            info.StageName,
            info.PlayerInfoList,
            info.TankInfoList,
            info.ArenaLevel,
            info.PlayArenaMode
        );

    public void SaveReplayInfo(
        int randomSeed,
        string stageName,
        List<PlayerInfo> playerInfos,
        List<TankInfo> unitInfos,
        int arenaLevel,
        ArenaMode arenaMode
    )
    {
        _recordedCommands.Clear();
        _replayInfo = new ReplayInfo
        {
            randomSeed = randomSeed,
            StageName = stageName,
            gameMode = arenaMode,
            arenaLevel = arenaLevel,
            playerInfos = [.. playerInfos],
            unitInfos = unitInfos.ConvertAll(unit => unit.Copy()),
            // The client that recorded it, so that a list of saved replays can refuse another version's.
            clientVersion = App.SystemEnvironment.Instance.ClientVersionInfo.FullVersion,
            // The ground it is played on, so that a client whose stage has changed since refuses it.
            StageFingerprint = ReplayGround.Fingerprint(stageName),
            SaveTime = DateTime.UtcNow,
        };
    }

    /// <summary>
    /// Writes the battle's outcome into the running recording's header as the battle ends: the winning team
    /// (<see cref="TeamSector.MAX"/> for a draw), each team's kills, by team number, and the teams that share the
    /// first place of a draw that places its teams. Nothing without a header.
    /// </summary>
    public void SetResult(TeamSector winningTeam, int[] teamKillCount, int[]? firstTeams = null)
    {
        if (_replayInfo is null)
            return;
        _replayInfo.WinningTeam = winningTeam;
        _replayInfo.TeamKillCount = [.. teamKillCount];
        _replayInfo.FirstTeams = firstTeams is { Length: > 0 } ? [.. firstTeams] : null;
    }

    public void RecordCommand(byte[] bytes)
    {
        if (_recordedCommands.Count == 0)
            _recordedCommands.Add(string.Empty);
        _recordedCommands.Add(JsonSerializer.Serialize(new NetCommandInfo { data = bytes }, JsonOptions));
    }

    public void AddReplayLine(string line) => _recordedCommands.Add(line);

    public void Clear()
    {
        _replayInfo = null;
        _recordedCommands.Clear();
    }

    public ReplayInfo? GetReplayInfo()
    {
        if (_recordedCommands.Count == 0)
            return null;
        return _replayInfo ?? ParseHeader(_recordedCommands[0]);
    }

    /// <summary>Feeds the lines to the command manager without checks, then sorts by order.</summary>
    public void PlayCommand()
    {
        var commands = CommandEventManager.Instance;
        for (var i = 1; i < _recordedCommands.Count; i++)
        {
            var bytes = ParseLine(_recordedCommands[i]);
            if (bytes is null)
                continue;
            var offset = 0;
            var tick = PlainPayloadReader.ReadInt32(bytes, ref offset);
            PlainPayloadReader.ReadInt32(bytes, ref offset);
            var id = PlainPayloadReader.ReadInt32(bytes, ref offset);
            var record = CommandEventFactory.CreateCommandEvent((CommandEventIds)id, tick, bytes);
            if (record is not null)
                commands.AddCommand(record);
        }
        commands.SortCommand();
    }

    public void StartReplay(string name, ArenaMode mode, int level)
    {
        _arenaMode = mode;
        _arenaLevel = level;
        StartRoutine(ReplayStart(name));
    }

    /// <summary>
    /// Only a replay made by a client of the server's own version may be played, or one that a client of this very
    /// version recorded (the lobby's saved replays, also when another player shared them), and only on the ground
    /// it was recorded on.
    /// </summary>
    public bool IsObservableReplayVersion()
    {
        var info = GetReplayInfo();
        var server = ReplayLinks.ServerVersion?.Invoke();
        if (info is null || server is null)
            return false;
        // Played on other ground, its shots would land elsewhere, whatever version recorded it.
        if (!ReplayGround.IsSameGround(info))
            return false;
        if (info.clientVersion == App.SystemEnvironment.Instance.ClientVersionInfo.FullVersion)
            return true;
        if (IsLongVersion(info.clientVersion))
            return App.SystemEnvironment.VersionInfo.TryParse(info.clientVersion, out var recorder)
                && recorder.ServerVersion == server;
        return float.TryParse(info.clientVersion, NumberStyles.Float, CultureInfo.InvariantCulture, out var client)
            && float.TryParse(server, NumberStyles.Float, CultureInfo.InvariantCulture, out var version)
            && client == version;
    }

    // The server stamps the replays it records with a full four-part version ("0.0.0.0"), which reads as no
    // number; its server part is what names the version it was recorded on.
    private static bool IsLongVersion(string? version) => version is not null && version.Split('.').Length == 4;

    public void LoadReplay(string path)
    {
        // The file's own header is the one to play; a header kept from the last recorded game is not.
        _replayInfo = null;
        _recordedCommands.Clear();
        _recordedCommands.AddRange(File.ReadAllLines(path, Encoding.UTF8));
    }

    /// <summary>
    /// The running battle's recording as the text of a replay file: its header on the first line, then one line
    /// for each accepted record. None before a battle has started recording.
    /// </summary>
    public string? GetReplayText()
    {
        if (_replayInfo is null)
            return null;
        var text = new StringBuilder(JsonSerializer.Serialize(_replayInfo, JsonOptions)).Append('\n');
        for (var i = 1; i < _recordedCommands.Count; i++)
            text.Append(_recordedCommands[i]).Append('\n');
        return text.ToString();
    }

    /// <summary>The folder of the lobby's saved replays, in the profile: the finished battles kept on this machine.</summary>
    public const string ListFolderName = "replays";

    /// <summary>How many finished battles the list keeps; the oldest goes first.</summary>
    public const int KeptReplays = 20;

    public static string ListFolder => Path.Combine(Engine.Runtime.Current.Host.Folders.Profile, ListFolderName);

    /// <summary>
    /// Keeps the battle that has just ended in the lobby's list of saved replays, named by its end time so that
    /// the names sort newest last; beyond <see cref="KeptReplays"/> the oldest are removed. Nothing without a
    /// recording.
    /// </summary>
    public void KeepInList()
    {
        // The header's save time is the moment the battle is kept, its end, not the start of its recording.
        var saved = DateTime.UtcNow;
        if (_replayInfo is not null)
            _replayInfo.SaveTime = saved;
        if (GetReplayText() is not { } text)
            return;
        var folder = ListFolder;
        Directory.CreateDirectory(folder);
        var name = saved.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".replay";
        AtomicFile.WriteAllText(Path.Combine(folder, name), text);
        var kept = Directory.GetFiles(folder).Order(StringComparer.Ordinal).ToList();
        foreach (var old in kept.Take(Math.Max(0, kept.Count - KeptReplays)))
            File.Delete(old);
    }

    public bool IsExists(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log4NetManager.LogWarning(
                this,
                string.Format(CultureInfo.InvariantCulture, NullNameWarning, nameof(ReplayCommandManager))
            );
            return false;
        }
        return File.Exists(GetReplayPath(name));
    }

    public string GetReplayPath(string name) => Path.Combine(_replayPath, name);

    public void ClearReplay()
    {
        if (!Directory.Exists(_replayPath))
            return;
        foreach (var file in Directory.GetFiles(_replayPath))
            File.Delete(file);
    }

    /// <summary>Whether a replay text is one: a header line, then command lines, each of which parses.</summary>
    public static bool IsReplayText(string text)
    {
        var lines = text.Split('\n');
        if (lines.Length == 0 || ParseHeader(lines[0].TrimEnd('\r')) is null)
            return false;
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length > 0 && ParseLine(line) is null)
                return false;
        }
        return true;
    }

    private IEnumerator ReplayStart(string name)
    {
        // The start runs as a per-frame task, a frame after the list asked for it.
        yield return null;
        var loaded = false;
        var fileName = ReplayAddress.ToFileName(name);
        if (fileName is not null && IsExists(fileName))
        {
            LoadReplay(GetReplayPath(fileName));
            loaded = true;
        }
        else if (fileName is not null && ReplayAddress.IsFetchable(name))
        {
            using var fetch = HttpFetch.Get(name);
            while (!fetch.IsDone)
            {
                if (fetch.BytesReceived > ReplayAddress.MaxReplayBytes)
                {
                    fetch.Abort();
                    break;
                }
                yield return null;
            }
            loaded =
                fetch.Succeeded
                && fetch.Bytes.LongLength <= ReplayAddress.MaxReplayBytes
                && Cache(fileName, fetch.Bytes);
        }
        if (loaded && IsObservableReplayVersion())
        {
            ReplayLinks.ShowLoading?.Invoke(false);
            ReplayLinks.LeaveChatChannels?.Invoke();
            ReplayLinks.LoadReplayScene?.Invoke();
            yield break;
        }
        ReplayLinks.ShowLoading?.Invoke(false);
        ReplayLinks.ShowMessage?.Invoke(GameStrings.Get(UnplayableStringId), MessageSeconds);
    }

    /// <summary>A download is parsed before it is cached: what is not a replay is never written.</summary>
    private bool Cache(string fileName, byte[] bytes)
    {
        var text = Encoding.UTF8.GetString(bytes);
        if (!IsReplayText(text))
            return false;
        var path = GetReplayPath(fileName);
        Directory.CreateDirectory(_replayPath);
        AtomicFile.WriteAllText(path, text);
        LoadReplay(path);
        return true;
    }

    /// <summary>A replay file's first line as its header, or none when it is not one.</summary>
    public static ReplayInfo? ParseHeader(string line)
    {
        try
        {
            return JsonSerializer.Deserialize<ReplayInfo>(line, JsonOptions);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static byte[]? ParseLine(string line)
    {
        try
        {
            return JsonSerializer.Deserialize<NetCommandInfo>(line, JsonOptions)?.data;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
