using System.Globalization;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Clans;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// One saved replay: its header's version, stage, mode and time, and a touch that plays it at once. A file
/// whose first line is no header, whose header names another client version, or whose stage's ground has
/// changed since it was recorded, is shown as unplayable and refused: its commands would not replay the same
/// battle.
/// </summary>
public sealed class ReplayItem : UIBaseWindow
{
    public const int UnplayableString = 11155;
    public const int NoClanString = 11170;

    [Bound(Optional = true)]
    private SceneObject? _clanShareButton;

    [Bound]
    private UILabel _lbVersion = null!;

    [Bound]
    private UILabel _lbMapName = null!;

    [Bound]
    private UILabel _lbGameMode = null!;

    [Bound]
    private UILabel _lbTime = null!;

    // How the battle ended for the player who recorded it; hidden for a replay that does not tell.
    [Bound(Optional = true)]
    private UILabel? _lbResult;

    private readonly List<string> _lines = [];

    public ReplayInfo? Header { get; private set; }

    public string Path { get; private set; } = "";

    public bool IsPlayable => Header is not null && IsThisVersion(Header) && ReplayGround.IsSameGround(Header);

    public string VersionText => _lbVersion.Text;

    public string ModeText => _lbGameMode.Text;

    public string ResultText => _lbResult != null && _lbResult.SceneObject.ActiveSelf ? _lbResult.Text : string.Empty;

    /// <summary>How the battle ended for the player who recorded it: 1 a win, -1 a loss, 0 a draw; none unknown.</summary>
    public int? Outcome => Header?.RecorderTeam() is { } team ? Header.OutcomeFor(team) : null;

    public void SetReplay(string path)
    {
        SceneObject.SetActive(true);
        // The clan's share shows only to a member of a clan.
        _clanShareButton?.SetActive(ClanManager.Instance.IsJoinClan);
        Path = path;
        Header = GetReplayInfo(path);
        if (_lbResult != null)
            ReplayOutcomeText.Show(_lbResult, Outcome);
        if (Header is not { } header)
        {
            _lbVersion.Text = GameStrings.Get(UnplayableString);
            return;
        }
        // A replay recorded on ground this client no longer builds tells so where its version would stand.
        _lbVersion.Text = ReplayGround.IsSameGround(header)
            ? "v" + header.clientVersion
            : GameStrings.Get(UnplayableString);
        _lbMapName.Text = StageName(header.StageName);
        _lbGameMode.Text = GameModeItem.CardName(header.gameMode);
        _lbTime.Text = SavedText(header.SaveTime.ToLocalTime(), GameLanguage.Current);
    }

    /// <summary>
    /// When a replay was saved, in the game's language rather than the machine's: its date as the language writes
    /// one ("30.12.2026", "12/30/2026", "2026년 12월 30일") and, on a line of its own, its time of day on the
    /// language's clock, so that the row's narrow column never breaks the time from its "PM".
    /// </summary>
    public static string SavedText(DateTime local, int language) =>
        string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.GetOr(TimeManager.DateFormatText, "{0}년 {1}월 {2}일"),
            local.Year,
            local.Month,
            local.Day
        )
        + "\n"
        + TimeManager.GetClockText(local, language);

    /// <summary>The stage's name in the player's language; a stage the map list does not know keeps its file name.</summary>
    public static string StageName(string? stage)
    {
        if (string.IsNullOrEmpty(stage))
            return string.Empty;
        var name = CameraManager.Instance.GetCameraMapInfo(stage)?.DisplayName;
        return string.IsNullOrEmpty(name) ? stage : name;
    }

    /// <summary>The file's header, with every line kept for playing; none for a missing or unreadable file.</summary>
    public ReplayInfo? GetReplayInfo(string path)
    {
        _lines.Clear();
        if (!File.Exists(path))
            return null;
        try
        {
            _lines.AddRange(File.ReadAllLines(path, System.Text.Encoding.UTF8));
        }
        catch (IOException)
        {
            return null;
        }
        if (_lines.Count == 0 || !ReplayCommandManager.IsReplayText(string.Join('\n', _lines)))
            return null;
        return ReplayCommandManager.ParseHeader(_lines[0]);
    }

    public void OnClickReplay()
    {
        if (!IsPlayable)
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(UnplayableString), SimpleMessageWindow.DefaultSeconds);
            return;
        }
        var replays = ReplayCommandManager.Instance;
        replays.Clear();
        ReplayReturn.FromList();
        StartReplay();
    }

    /// <summary>The share to the channel: the file goes to the server, which posts it for the channel to watch.</summary>
    public void OnBTNAllShareReplay() => Share(Type_LobbyChattingTab.All);

    /// <summary>The share to the clan, for a player in one; anyone else is told to join one first.</summary>
    public void OnBTNShareReplay()
    {
        if (!ClanManager.Instance.IsJoinClan)
        {
            SimpleMessageWindow.SetMsg(
                GameStrings.GetOr(NoClanString, "가입한 클랜이 없습니다."),
                SimpleMessageWindow.DefaultSeconds
            );
            return;
        }
        Share(Type_LobbyChattingTab.Clan);
    }

    // Only a replay this version can play is worth sharing: the others could not watch it either.
    private void Share(Type_LobbyChattingTab tab)
    {
        if (!IsPlayable)
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(UnplayableString), SimpleMessageWindow.DefaultSeconds);
            return;
        }
        Network.Chatting.Send.ShareReplay(tab, 0, string.Join('\n', _lines), null);
    }

    public void StartReplay()
    {
        LoadReplay();
        // A re-entry left unfinished would hold the replay's first frame waiting for a catch-up that never comes.
        VX.Net.ProcessorManager.Instance.ClearReenterTime();
        IngameUtil.CurrentIngameInfo = new IngameInfo { PlayGameType = GameType.Replay };
        SceneController.LoadScene(SceneController.SceneType.IngameScene);
    }

    public void LoadReplay()
    {
        var replays = ReplayCommandManager.Instance;
        foreach (var line in _lines)
            replays.AddReplayLine(line);
    }

    private static bool IsThisVersion(ReplayInfo header) =>
        header.clientVersion == SystemEnvironment.Instance.ClientVersionInfo.FullVersion;
}
