using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// One mode's choices through the server's matching: the quick match, the match against computer players,
/// the custom room and the made room, each shown as the mode's rules allow.
/// </summary>
public sealed class GameModeSelectDetailWindow : UIBaseWindow, IGallerySample
{
    public const string OpenSound = "ui_button";

    [Bound]
    private UILabel _lbModeName = null!;

    [Bound]
    private SceneObject _objAI = null!;

    [Bound]
    private SceneObject _objCustomGame = null!;

    [Bound]
    private SceneObject _objMakeRoom = null!;

    [Bound]
    private SceneObject _objQuickMatch = null!;

    /// <summary>What the made room pays, under its button.</summary>
    [Bound(Optional = true)]
    private UILabel? _lbMakeRoomPays;

    /// <summary>What the quick match pays, under its button.</summary>
    [Bound(Optional = true)]
    private UILabel? _lbQuickMatchPays;

    /// <summary>The quick match pays cring and, for a win, a cube; in a mode with an arena ladder, arena score too.</summary>
    public const int QuickMatchPaysString = 21100041;

    /// <summary>The quick match of a mode that keeps no arena score says so, as the mode's card does.</summary>
    public const int QuickMatchPaysNoLadderString = 21100048;

    /// <summary>A made room pays as the quick match does: in a mode with an arena ladder, arena score too.</summary>
    public const int MakeRoomPaysString = 21100044;

    /// <summary>A made room of a mode that keeps no arena score pays the quick match's cring and cube alone.</summary>
    public const int MakeRoomPaysNoLadderString = 21100045;

    /// <summary>The made room's button, whose name follows the mode.</summary>
    [Bound(Optional = true)]
    private SceneObject? _btMakeRoom;

    /// <summary>
    /// A made room of a mode with an arena ladder is its arena room. The one source of the made room's name on
    /// the card and in the detail: their templates leave it to <see cref="MakeRoomName"/>.
    /// </summary>
    public const int ArenaRoomString = 21100020;

    /// <summary>
    /// A made room of a mode that keeps no arena ladder (not a public lounge) promises no arena in its name.
    /// </summary>
    public const int UnrankedRoomString = 21100046;

    /// <summary>Lays the shown choices out, so that a mode with fewer of them leaves no gap or overlap.</summary>
    [Bound(Optional = true)]
    private UIGrid? _choices;

    /// <summary>Signature mode's preset panel, shown for that mode alone.</summary>
    [Bound(Optional = true)]
    private SceneObject? _signaturePreset;

    private GameModeSettings.OpenCondition? _condition;

    // The frame's height and its top pieces' places as authored, for two rows of choices; a mode with one row
    // gets a frame one row shorter, so that a lone choice does not sit in an empty window.
    private int _fullHeight;
    private readonly List<(Transform Piece, float Y)> _topPieces = [];
    private float _choicesY;

    /// <summary>The names of the frame's pieces that stand against its top edge.</summary>
    private static readonly string[] TopPieceNames = ["TitleBar", "Close", "Hint", "_lbModeName"];

    public int FrameHeight => SceneObject.GetBehaviour<UIWidget>() is { } frame ? frame.Height : 0;

    public GameModeSettings.OpenCondition? Condition => _condition;

    public string Title => _lbModeName.Text;

    public bool IsAIShown => _objAI.ActiveSelf;

    public bool IsCustomShown => _objCustomGame.ActiveSelf;

    public bool IsMakeRoomShown => _objMakeRoom.ActiveSelf;

    public string MakeRoomPaysText => _lbMakeRoomPays?.Text ?? string.Empty;

    public string QuickMatchPaysText => _lbQuickMatchPays?.Text ?? string.Empty;

    /// <summary>The words under the quick match's button, which say what its battles pay in the mode.</summary>
    public static int QuickMatchPays(ArenaMode mode) =>
        GameModeSettings.KeepsLadder(mode) ? QuickMatchPaysString : QuickMatchPaysNoLadderString;

    /// <summary>The words under the made room's button, which say what its battles pay in the mode.</summary>
    public static int MakeRoomPays(ArenaMode mode) =>
        GameModeSettings.KeepsLadder(mode) ? MakeRoomPaysString : MakeRoomPaysNoLadderString;

    /// <summary>The made room's name in the mode: an arena room only where the mode keeps an arena score.</summary>
    public static int MakeRoomName(ArenaMode mode) =>
        GameModeSettings.KeepsLadder(mode) ? ArenaRoomString : UnrankedRoomString;

    public string MakeRoomText =>
        _btMakeRoom?.GetBehaviourInChildren<UILabel>(includeInactive: true)?.Text ?? string.Empty;

    /// <summary>Where the shown choices stand in the window.</summary>
    public IEnumerable<System.Numerics.Vector3> ShownChoicePositions =>
        new[] { _objQuickMatch, _objAI, _objCustomGame, _objMakeRoom }
            .Where(o => o.ActiveSelf)
            .Select(o => o.Transform.LocalPosition);

    /// <summary>Which of the mode's buttons its rules allow: the computer match, the custom room, the made room.</summary>
    public static (bool AI, bool Custom, bool MakeRoom) RuleButtons(ArenaMode mode) =>
        (
            mode != ArenaMode.RealMode,
            mode is not (ArenaMode.RealMode or ArenaMode.SurvivalMode or ArenaMode.SurvivalTeamMode),
            mode != ArenaMode.RealMode
        );

    protected override void OnShow()
    {
        base.OnShow();
        SoundManager.Instance.PlayEffectSound(OpenSound, false, 1f);
    }

    public void OpenSelectMode(GameModeSettings.OpenCondition condition)
    {
        SetDisplay(true);
        _condition = condition;
        // The name of the card the player touched: joined with the card's second line, names such as
        // "Lagerduell" or "Signaturduell" would repeat the mode's own name.
        _lbModeName.Text = GameModeItem.CardName(condition.Mode);
        var (ai, custom, makeRoom) = RuleButtons(condition.Mode);
        _objAI.SetActive(ai && LobbyMatchStart.HasMatching);
        _objCustomGame.SetActive(custom && LobbyMatchStart.HasMatching);
        _objMakeRoom.SetActive(makeRoom && LobbyMatchStart.HasMatching);
        _objQuickMatch.SetActive(LobbyMatchStart.HasMatching);
        if (_lbQuickMatchPays != null)
            _lbQuickMatchPays.Text = GameStrings.Get(QuickMatchPays(condition.Mode));
        if (_lbMakeRoomPays != null)
            _lbMakeRoomPays.Text = GameStrings.Get(MakeRoomPays(condition.Mode));
        if (_btMakeRoom?.GetBehaviourInChildren<UILabel>(includeInactive: true) is { } makeRoomName)
            makeRoomName.StringNumber = MakeRoomName(condition.Mode);
        if (_signaturePreset != null)
            _signaturePreset.SetActive(condition.Mode == ArenaMode.SignatureClassicMode);
        if (_choices != null)
            _choices.Reposition();
        FitToChoices();
        PlaceCoins();
    }

    /// <summary>The gap between an icon and the words it stands for, as the game's rows of icon and text keep.</summary>
    public const int IconGap = 12;

    /// <summary>The name of a choice's coin, shown where the choice pays cring.</summary>
    public const string CoinName = "PaysCoin";

    /// <summary>The name of the words under a choice's button that say what it pays.</summary>
    public const string PaysName = "Pays";

    /// <summary>
    /// Each choice's coin stands a gap before the words it goes with, level with their middle: a short text
    /// centred under its button would otherwise leave the coin far off, a long one run into it.
    /// </summary>
    private void PlaceCoins()
    {
        foreach (var choice in new[] { _objQuickMatch, _objAI, _objCustomGame, _objMakeRoom })
        {
            if (Child(choice, CoinName) is not { } coin || Child(choice, PaysName) is not { } pays)
                continue;
            if (coin.GetBehaviour<UIWidget>() is not { } icon || pays.GetBehaviour<UILabel>() is not { } label)
                continue;
            var words = label.Transform.LocalPosition;
            var half = Math.Min(label.PrintedSize.X, label.Width) / 2f;
            coin.Transform.LocalPosition = coin.Transform.LocalPosition with
            {
                X = words.X - half - IconGap - icon.Width / 2f,
                Y = words.Y,
            };
        }
    }

    private static SceneObject? Child(SceneObject parent, string name)
    {
        foreach (var child in parent.Transform.Children)
            if (child.SceneObject.Name == name)
                return child.SceneObject;
        return null;
    }

    /// <summary>
    /// For each shown choice with a coin, the gap from the coin to the first letter of its words and how far the
    /// coin's middle stands from theirs, in the choice's pixels.
    /// </summary>
    public IEnumerable<(float Gap, float Rise)> CoinPlaces()
    {
        foreach (var choice in new[] { _objQuickMatch, _objAI, _objCustomGame, _objMakeRoom })
        {
            if (
                !choice.ActiveSelf
                || Child(choice, CoinName)?.GetBehaviour<UIWidget>() is not { } icon
                || Child(choice, PaysName)?.GetBehaviour<UILabel>() is not { } label
            )
                continue;
            var words = label.Transform.LocalPosition;
            var textLeft = words.X - Math.Min(label.PrintedSize.X, label.Width) / 2f;
            var coin = icon.Transform.LocalPosition;
            yield return (textLeft - (coin.X + icon.Width / 2f), coin.Y - words.Y);
        }
    }

    /// <summary>One row of choices gets a frame one row shorter; the top pieces move down with its top edge.</summary>
    private void FitToChoices()
    {
        if (_choices == null || SceneObject.GetBehaviour<UIWidget>() is not { } frame)
            return;
        if (_fullHeight == 0)
        {
            _fullHeight = frame.Height;
            _choicesY = _choices.Transform.LocalPosition.Y;
            foreach (var child in Transform.Children)
                if (TopPieceNames.Contains(child.SceneObject.Name))
                    _topPieces.Add((child, child.LocalPosition.Y));
        }
        var shown = new[] { _objQuickMatch, _objAI, _objCustomGame, _objMakeRoom }.Count(o => o.ActiveSelf);
        var perLine = Math.Max(1, _choices.MaxPerLine);
        var rows = Math.Max(1, (shown + perLine - 1) / perLine);
        var spare = (int)(Math.Max(0, FullRows - rows) * _choices.CellHeight);
        // Signature mode's presets take a band of their own under the choices, which grows the frame downwards.
        var presets = _signaturePreset != null && _signaturePreset.ActiveSelf ? PresetBand : 0;
        frame.Height = _fullHeight - spare + presets;
        foreach (var (piece, y) in _topPieces)
            piece.LocalPosition = piece.LocalPosition with { Y = y - spare / 2f + presets / 2f };
        // The lone row sits midway between the hint and the bottom edge, as the two rows do.
        _choices.Transform.LocalPosition = _choices.Transform.LocalPosition with
        {
            Y = _choicesY - spare / 3f + presets / 2f,
        };
        if (presets > 0)
            _signaturePreset!.Transform.LocalPosition = _signaturePreset.Transform.LocalPosition with
            {
                Y = -frame.Height / 2f + PresetBand / 2f,
            };
    }

    /// <summary>The rows of choices the authored frame has room for.</summary>
    public const int FullRows = 2;

    /// <summary>The height signature mode's preset panel adds under the choices, its margins included.</summary>
    public const int PresetBand = 190;

    public void OnClickQuickMatch()
    {
        if (_condition is { } condition)
            LobbyMatchStart.QuickGame(condition);
    }

    public void OnClickAIMatch()
    {
        if (_condition is { } condition)
            LobbyMatchStart.CustomGame(condition, 1);
    }

    public void OnClickCustomGame()
    {
        if (_condition is { } condition)
            LobbyMatchStart.CustomGame(condition, 0);
    }

    public void OnClickMakeRoom()
    {
        if (_condition is { } condition)
            LobbyMatchStart.MakeGame(condition);
    }

    public void OnClickClose() => SetDisplay(false);

    /// <summary>The classic mode's choices, every one of which its rules offer, under its title.</summary>
    public void FillSample()
    {
        if (GameModeSettings.Instance?.GetCondition(ArenaMode.ClassicTurnMode) is { } condition)
        {
            OpenSelectMode(condition);
            _objAI.SetActive(true);
            _objCustomGame.SetActive(true);
            _objMakeRoom.SetActive(true);
            _objQuickMatch.SetActive(true);
            _choices?.Reposition();
        }
        else
            _lbModeName.Text = UIController.GetStringByGameMode(ArenaMode.ClassicTurnMode);
    }
}
