using System.Globalization;
using Velmorak.Battle;
using Velmorak.Competition;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>One mode of the mode list: its name, picture and player count, and the mode's buttons.</summary>
public sealed class GameModeItem : UIBaseWindow, IWeighedUnderMessage
{
    /// <summary>A mode card, its picture and name with it, is what the lobby is read for: a message would rather stand over the lobby's other buttons.</summary>
    public int WeightUnderMessage => SimpleMessageWindow.ModeCardWeight;

    public const string ThumbnailAtlas = "lobby";
    public const string ArenaInfoNullError = "Arena Info is null :: level - {0}";

    [Bound(Optional = true)]
    private UILabel? _lblArenaName;

    /// <summary>
    /// The arena itself above its place's name: the card names the arena by its place ("Clover Isle"), the
    /// room, the cubes and the results by its number ("Arena 1"), so the card shows both as one.
    /// </summary>
    [Bound(Optional = true)]
    private UILabel? _lblArenaCaption;

    /// <summary>What a card off the ladders says in the arena's place, on two lines over the arena's row too.</summary>
    [Bound(Optional = true)]
    private UILabel? _lblNoLadder;

    [Bound(Optional = true)]
    private UILabel? _lblArenaPoint;

    [Bound(Optional = true)]
    private ArenaMark? _objArenaMark;

    [Bound]
    private UILabel _lblGameMode = null!;

    [Bound]
    private UILabel _lblArenaPlayerCount = null!;

    [Bound]
    private UISprite _objModeImage = null!;

    [Bound]
    private SceneObject _objUnderConstruct = null!;

    [Bound]
    private SceneObject _objPractice = null!;

    [Bound]
    private SceneObject _objHelp = null!;

    [Bound]
    private SceneObject _objMake = null!;

    /// <summary>The made room's name on its button, which follows the mode.</summary>
    [Bound(Optional = true)]
    private UILabel? _lbMake;

    [Bound]
    private SceneObject _objStart = null!;

    /// <summary>The way to the mode's other choices; hidden where they would offer nothing the card lacks.</summary>
    [Bound(Optional = true)]
    private SceneObject? _objDetail;

    /// <summary>
    /// The card's own friendly room, a room to which the leader invites friends; shown where the mode's detail
    /// is not, so that the mode whose detail would offer nothing beyond the card still has a room for friends.
    /// </summary>
    [Bound(Optional = true)]
    private SceneObject? _objCustom;

    /// <summary>Covers the item while the player's level is below the mode's own.</summary>
    [Bound]
    private UIContentsBlock _gameModeLevelBlock = null!;

    public const int LevelBlockString = 23;
    public const int LevelBlockTouchString = 20194;

    private GameModeSettings.OpenCondition? _condition;

    public ArenaMode Mode { get; private set; }

    public GameModeSettings.OpenCondition? Condition => _condition;

    public string ModeText => _lblGameMode.Text;

    /// <summary>
    /// The card's heading: the mode's name, but the two survival modes, which share that name, go by the
    /// names that tell them apart ("Solo survival", "Team survival"), as two cards side by side must.
    /// </summary>
    public static string CardName(ArenaMode mode) => BreakAfterHyphens(ModeName(mode));

    /// <summary>The mode's name as its card gives it, on one line: what a window about that mode is titled.</summary>
    public static string ModeName(ArenaMode mode) =>
        mode is ArenaMode.SurvivalMode or ArenaMode.SurvivalTeamMode
            ? UIController.Instance.GetStringMode3Words(mode)
            : UIController.GetStringByGameMode(mode);

    /// <summary>
    /// A joined name ("Solo-Überleben") may go onto two lines after its hyphen, as a name of two words does at
    /// its space, so that every card's title keeps the one size instead of shrinking to fit one line.
    /// </summary>
    public static string BreakAfterHyphens(string name)
    {
        var text = new System.Text.StringBuilder(name.Length + 2);
        for (var i = 0; i < name.Length; i++)
        {
            text.Append(name[i]);
            if (
                name[i] == '-'
                && i > 0
                && i + 1 < name.Length
                && char.IsLetter(name[i - 1])
                && char.IsLetter(name[i + 1])
            )
                text.Append((char)Velmorak.Engine.Text.TextLayout.BreakHint);
        }
        return text.ToString();
    }

    public bool IsPracticeShown => _objPractice.ActiveSelf;

    public bool IsDetailShown => _objDetail is { ActiveSelf: true };

    public bool IsCustomShown => _objCustom is { ActiveSelf: true };

    public string MakeRoomText => _lbMake?.Text ?? string.Empty;

    public string ArenaNameText =>
        _lblArenaName != null && _lblArenaName.SceneObject.ActiveSelf ? _lblArenaName.Text : "";

    public string ArenaCaptionText =>
        _lblNoLadder != null && _lblNoLadder.SceneObject.ActiveSelf ? _lblNoLadder.Text
        : _lblArenaCaption != null && _lblArenaCaption.SceneObject.ActiveSelf ? _lblArenaCaption.Text
        : "";

    public bool IsNotEventMode => Mode != ArenaMode.RoyalrumbleMode;

    public bool ArenaPointShown => _lblArenaPoint != null && _lblArenaPoint.SceneObject.ActiveSelf;

    public bool ArenaMarkShown => _objArenaMark != null && _objArenaMark.SceneObject.ActiveSelf;

    public UIContentsBlock LevelBlock => _gameModeLevelBlock;

    /// <summary>The level a mode asks of the player before its item opens; none for a mode that sets no block.</summary>
    public static int? LevelLimit(ArenaMode mode) =>
        mode switch
        {
            ArenaMode.RealMode or ArenaMode.SurvivalMode or ArenaMode.RoyalrumbleMode or ArenaMode.SurvivalTeamMode =>
                0,
            ArenaMode.ClassicTurnMode => 1,
            _ => null,
        };

    public void SetInfo(GameModeSettings.OpenCondition? condition)
    {
        if (condition is null)
            return;
        _condition = condition;
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        if (_condition is not { } condition)
            return;
        Mode = condition.Mode;
        if (condition.Thumbnail.Length > 0)
            _objModeImage.SpriteName = condition.Thumbnail;
        _objUnderConstruct.SetActive(condition.ModeLock);
        _lblGameMode.Text = CardName(Mode);
        _lblArenaPlayerCount.Text = GameStrings.Get(condition.StringNum);
        _objHelp.SetActive(true);
        _objPractice.SetActive(Mode != ArenaMode.RoyalrumbleMode && !condition.ModeLock);
        // Quick matches and rooms go through the server's matching.
        _objStart.SetActive(LobbyMatchStart.HasMatching && !condition.ModeLock);
        _objMake.SetActive(LobbyMatchStart.HasMatching && Mode != ArenaMode.RoyalrumbleMode);
        if (_lbMake != null)
            _lbMake.StringNumber = GameModeSelectDetailWindow.MakeRoomName(Mode);
        // The way to the mode's other choices shows where there are any: the detail's match against the computer
        // or its custom room. A detail holding only the card's own quick match would be a window with one button
        // that repeats the card's.
        _objDetail?.SetActive(LobbyMatchStart.HasMatching && OffersMoreThanCard(Mode));
        if (_objCustom != null)
        {
            _objCustom.SetActive(LobbyMatchStart.HasMatching && !condition.ModeLock && !OffersMoreThanCard(Mode));
            if (_objDetail != null)
                _objCustom.Transform.LocalPosition = _objDetail.Transform.LocalPosition;
        }
        if (!SetAreanInfo())
            return;
        if (LevelLimit(Mode) is { } limit)
            _gameModeLevelBlock.SetInfo(
                UIContentsBlock.Type_Block.Player_Level,
                limit,
                LevelBlockString,
                LevelBlockTouchString
            );
    }

    /// <summary>
    /// The player's standing in the mode: the arena that the head unit's score reaches, the score and its
    /// emblem. A mode without a ladder (the event mode, classic, camp) shows neither name nor emblem.
    /// </summary>
    private bool SetAreanInfo()
    {
        var players = Social.PlayerManager.Instance;
        var score = players.GetHeadCharacterScore(Mode);
        var level = players.GetArenaLevel(Mode, score);
        var rows = ArenaManager.Instance.Table.ArenaInfos;
        var row = Math.Max(0, level - 1);
        if (row >= rows.Count)
        {
            Log4NetManager.LogError(
                this,
                string.Format(CultureInfo.InvariantCulture, ArenaInfoNullError, Math.Max(1, level))
            );
            return false;
        }
        // A mode off the ladders (classic, camp) has no track on the arena screen: its card names no arena and
        // shows neither the points nor the emblem they earn.
        var keepsLadder = GameModeSettings.KeepsLadder(Mode);
        if (_lblArenaPoint != null)
        {
            _lblArenaPoint.SceneObject.SetActive(keepsLadder);
            _lblArenaPoint.Text = UIController.Instance.GetScoreString(score);
        }
        if (_lblArenaName != null)
        {
            _lblArenaName.SceneObject.SetActive(IsNotEventMode && keepsLadder);
            _lblArenaName.Text = GameStrings.Get(rows[row].ArenaName);
        }
        // In the arena's place such a card says why it names none: a card with the line left out looked as if
        // something were missing.
        var noLadder = _lblNoLadder != null && IsNotEventMode && !keepsLadder;
        if (_lblNoLadder != null)
        {
            _lblNoLadder.SceneObject.SetActive(noLadder);
            _lblNoLadder.Text = GameStrings.Get(UIGameResultStep2.NoLadderString);
        }
        if (_lblArenaCaption != null)
        {
            _lblArenaCaption.SceneObject.SetActive(IsNotEventMode && !noLadder);
            _lblArenaCaption.Text = keepsLadder
                ? GameStrings.Get(rows[row].ArenaName2)
                : GameStrings.Get(UIGameResultStep2.NoLadderString);
        }
        if (_objArenaMark != null)
        {
            _objArenaMark.SceneObject.SetActive(IsNotEventMode && keepsLadder);
            _objArenaMark.SetInfo(Mode, score);
        }
        return true;
    }

    public void OnClickPractice() => LobbyMatchStart.OpenPractice(Mode);

    public void OnClickStart()
    {
        if (_condition is { } condition)
            LobbyMatchStart.QuickGame(condition);
    }

    public void OnClickMakeRoom()
    {
        if (_condition is { } condition)
            LobbyMatchStart.MakeGame(condition);
    }

    public void OnClickCustomGame()
    {
        if (_condition is { } condition)
            LobbyMatchStart.CustomGame(condition, 0);
    }

    public void OnClickHelp() => ModeRuleWindow.Open(Mode);

    /// <summary>
    /// The mode's detail window, once its tutorial is behind the player. A mode without a tutorial has nothing
    /// to wait for, so its detail opens at once.
    /// </summary>
    public void OnClickModeSelectDetailWindow()
    {
        if (_condition is not { } condition)
            return;
        if (!IsCompleteGameModeTutorial())
        {
            // The detail follows the tutorial's end, so that a tutorial skipped or missing leaves no dead button.
            Progression.TutorialSequenceChecker.Play(Mode.ToTutorialSequence(), _ => OpenDetail(condition));
            return;
        }
        OpenDetail(condition);
    }

    private static void OpenDetail(GameModeSettings.OpenCondition condition)
    {
        if (WaitUIRootController.Instance is { UITournament: { } tournament } && tournament.ModeSelect is { } select)
            select.Detail.OpenSelectMode(condition);
    }

    /// <summary>Whether the mode's detail offers a choice the card itself lacks.</summary>
    public static bool OffersMoreThanCard(ArenaMode mode)
    {
        var (ai, custom, _) = GameModeSelectDetailWindow.RuleButtons(mode);
        return ai || custom;
    }

    /// <summary>Whether the player has finished the mode's tutorial; a mode without one has nothing to finish.</summary>
    public bool IsCompleteGameModeTutorial() =>
        Progression.TutorialSequenceChecker.IsComplete(Mode.ToTutorialSequence());
}
