using SkiaSharp;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using VX.Card;

namespace Velmorak.UI;

/// <summary>
/// The controls of a user who watches a battle: the players of sides A and B with their units, AI marks,
/// kill stars and deaths; a pick of the player to follow; a hold-to-see-everything camera; and leaving.
/// </summary>
public sealed class UIGameObserver : UIBaseWindow
{
    public const int ExitText = 11186;
    public const int ExitTitle = 11187;
    public const string BlueName = "turn_blue";
    public const string RedName = "turn_red";

    /// <summary>The see-everything camera cuts at once and draws above the others.</summary>
    public const int MultiFocusDepth = 3;

    public static readonly SKColor ListsOffColour = new(128, 128, 128, 255);

    [Bound]
    private SceneObject _observerExitObj = null!;

    [Bound]
    private SceneObject _observerClassicExitObj = null!;

    [Bound]
    private SceneObject _bottomObj = null!;

    [Bound]
    private SceneObject _realButtonsObj = null!;

    [Bound]
    private SceneObject _classicButtonsObj = null!;

    [Bound]
    private SceneObject _bluePlayerInfoObj = null!;

    [Bound]
    private SceneObject _redPlayerInfoObj = null!;

    [Bound]
    private SceneObject _targetPlayerObj = null!;

    [Bound]
    private UISprite _lbTargetPlayerBG = null!;

    [Bound]
    private UISprite _spCharacterOnOffer = null!;

    [Bound]
    private UILabel _lbTargetPlayerName = null!;

    [Bound]
    private UIGrid _blueGrid = null!;

    [Bound]
    private UIGrid _redGrid = null!;

    [Bound]
    private SceneObject _blueTitleObj = null!;

    [Bound]
    private SceneObject _redTitleObj = null!;

    [Bound]
    private TweensController _playerTweensController = null!;

    private readonly Dictionary<uint, UIGameSimplePlayerInfo> _simpleBluePlayerInfos = [];
    private readonly Dictionary<uint, UIGameSimplePlayerInfo> _simpleRedPlayerInfos = [];
    private readonly CameraEventInfo _multiFocuesButtonEventInfo = new();
    private uint _selectTankGUID;
    private bool _IsCharacterOn = true;
    private bool _isMultiFocusHeld;

    public IReadOnlyDictionary<uint, UIGameSimplePlayerInfo> BluePlayers => _simpleBluePlayerInfos;

    public IReadOnlyDictionary<uint, UIGameSimplePlayerInfo> RedPlayers => _simpleRedPlayerInfos;

    public bool IsCharacterOn => _IsCharacterOn;

    public string TargetName => _lbTargetPlayerName.Text;

    protected override void OnCreate()
    {
        base.OnCreate();
        _bluePlayerInfoObj.SetActive(false);
        _redPlayerInfoObj.SetActive(false);
    }

    protected override void OnShow()
    {
        base.OnShow();
        _IsCharacterOn = true;
        var replay = IngameUtil.CurrentIngameInfo.PlayGameType == GameType.Replay;
        _observerExitObj.SetActive(!replay);
        _observerClassicExitObj.SetActive(!replay);
        var arena = UIGameUtile.GameArenaMode;
        _realButtonsObj.SetActive(arena == ArenaMode.RealMode);
        _classicButtonsObj.SetActive(arena is ArenaMode.ClassicTurnMode or ArenaMode.SignatureClassicMode);
        // The two sides' lists and their titles go together: a mode that lists no sides (survival's
        // free-for-all among them) names no blue and red team either.
        var sides = arena == ArenaMode.RealMode;
        _blueGrid.SceneObject.SetActive(sides);
        _redGrid.SceneObject.SetActive(sides);
        _blueTitleObj.SetActive(sides);
        _redTitleObj.SetActive(sides);
    }

    public bool SideTitlesShown => _blueTitleObj.ActiveSelf && _redTitleObj.ActiveSelf;

    public void SetPlayer(UIPlayerInfo info)
    {
        var (entries, template, grid) = info.Team switch
        {
            TeamSector.A => (_simpleBluePlayerInfos, _bluePlayerInfoObj, _blueGrid),
            TeamSector.B => (_simpleRedPlayerInfos, _redPlayerInfoObj, _redGrid),
            _ => default,
        };
        if (entries is null)
            return;
        if (entries.TryGetValue(info.EntityGUID, out var entry))
        {
            entry.Transform.SetParent(grid.Transform);
            grid.Reposition();
        }
        else
        {
            var copy = UIGameUtile.CreateObj(template, grid.Transform);
            if (copy == null || copy.GetBehaviour<UIGameSimplePlayerInfo>() is not { } made)
                return;
            entries[info.EntityGUID] = made;
            copy.SetActive(true);
            grid.Reposition();
            made.EntityGUID = info.EntityGUID;
            entry = made;
        }
        if (CardManager.Instance.GetCardInfo(info.CardID) is { } card)
            entry.SetTankIcon(card.Atlas, card.Thumb);
        entry.SetAI(UIGameUtile.GetPlayerInfoComponent(info.EntityGUID)?.Category == PlayerCategory.AIPlayer);
        entry.SetNickName(info.NickName ?? string.Empty);
    }

    public void OnBTNSelectTank(uint guid)
    {
        foreach (var (key, entry) in _simpleRedPlayerInfos)
            if (key != guid)
                entry.SetSelectTank(false);
        foreach (var (key, entry) in _simpleBluePlayerInfos)
            if (key != guid)
                entry.SetSelectTank(false);
        if (_simpleRedPlayerInfos.TryGetValue(guid, out var red))
        {
            SetEnableTargetTank(true, guid);
            red.SetSelectTank(true);
        }
        if (_simpleBluePlayerInfos.TryGetValue(guid, out var blue))
        {
            SetEnableTargetTank(true, guid);
            blue.SetSelectTank(true);
        }
    }

    public void SetEnableTargetTank(bool isEnable, uint guid)
    {
        _targetPlayerObj.SetActive(isEnable);
        if (!isEnable || guid == _selectTankGUID || !UIGameUtile.GetPlayerInfo(guid, out var record))
            return;
        _selectTankGUID = guid;
        _lbTargetPlayerName.Text = record.NickName ?? string.Empty;
        if (record.Team == TeamSector.B)
            _lbTargetPlayerBG.SpriteName = RedName;
        else if (record.Team == TeamSector.A)
            _lbTargetPlayerBG.SpriteName = BlueName;
    }

    public void HideBottomGameObject(bool display) => _bottomObj.SetActive(display);

    /// <summary>The row of buttons at the screen's foot (the players, see all, the way out), which the camera frames clear of.</summary>
    public SceneObject BottomButtons => _bottomObj;

    /// <summary>The two sides' team cards with their titles, which the show and hide button slides in and out.</summary>
    public SceneObject SideLists => _playerTweensController.SceneObject;

    // A self-kill stops the walk at the victim's entry, so it adds no star.
    public void SetDeathPlayer(uint targetGUID, uint attackerGUID)
    {
        MarkDeath(_simpleRedPlayerInfos, targetGUID, attackerGUID);
        MarkDeath(_simpleBluePlayerInfos, targetGUID, attackerGUID);
    }

    /// <summary>A revived unit's row loses its death mark; its stars stay, as the kills stay.</summary>
    public void SetRevivalPlayer(uint targetGUID)
    {
        if (_simpleRedPlayerInfos.TryGetValue(targetGUID, out var red))
            red.SetDeath(false);
        if (_simpleBluePlayerInfos.TryGetValue(targetGUID, out var blue))
            blue.SetDeath(false);
    }

    private static void MarkDeath(Dictionary<uint, UIGameSimplePlayerInfo> entries, uint target, uint attacker)
    {
        foreach (var (key, entry) in entries)
        {
            if (key == target)
            {
                entry.SetDeath(true);
                if (target == attacker)
                    return;
            }
            if (key == attacker)
                entry.SetKillTank();
        }
    }

    public void OnBTNCharacterOnOffer()
    {
        _IsCharacterOn = !_IsCharacterOn;
        if (_IsCharacterOn)
            _playerTweensController.PlayReverse();
        else
            _playerTweensController.PlayForward();
        _spCharacterOnOffer.Color = _IsCharacterOn ? SKColors.White : ListsOffColour;
    }

    public void OnPressMultiFocus()
    {
        _isMultiFocusHeld = true;
        StartMultiFocus();
    }

    private void StartMultiFocus()
    {
        _multiFocuesButtonEventInfo.MoveCurveDuration = 0f;
        _multiFocuesButtonEventInfo.ZoomCurveDuration = 0f;
        _multiFocuesButtonEventInfo.Depth = MultiFocusDepth;
        CameraManager.Instance.GameCameraHandler.SetAskedMultiFocus(_multiFocuesButtonEventInfo);
    }

    public void OnReleaseMultiFocus()
    {
        _isMultiFocusHeld = false;
        CameraManager.Instance.GameCameraHandler.EndMultiFocus();
    }

    /// <summary>Whether the see-everything button is held down.</summary>
    public bool IsMultiFocusHeld => _isMultiFocusHeld;

    /// <summary>
    /// A shot's camera event outranks the overview and takes the view over; while the button is still held,
    /// the view goes back to every unit, so that holding it keeps showing them all.
    /// </summary>
    protected override void OnFrame()
    {
        _blueAlpha = FadeSideOver(_blueTitleObj, _simpleBluePlayerInfos, _blueAlpha);
        _redAlpha = FadeSideOver(_redTitleObj, _simpleRedPlayerInfos, _redAlpha);
        if (
            _isMultiFocusHeld
            && !CameraManager.IsNull()
            && CameraManager.Instance.HasGameCameraHandler
            && CameraManager.Instance.GameCameraHandler.ActionController.Zoom is { IsMulti: false }
        )
            StartMultiFocus();
    }

    private readonly List<UIWidget> _sideWidgets = [];
    private readonly List<SKRect> _unitPlates = [];
    private float _blueAlpha = 1f;
    private float _redAlpha = 1f;

    /// <summary>
    /// A side's title and players stand at the screen's edge, where a unit on the field's end stands too: the side
    /// fades while it lies on a unit or its name and gauge, as the chat log does, and comes back when clear.
    /// </summary>
    private float FadeSideOver(SceneObject title, Dictionary<uint, UIGameSimplePlayerInfo> entries, float alpha)
    {
        if (title.Transform.Parent?.SceneObject is not { } side)
            return alpha;
        var covers = false;
        if (side.ActiveInHierarchy)
        {
            _sideWidgets.Clear();
            side.GetBehavioursInChildren(false, _sideWidgets);
            covers = OwnUnitCover.CoversAnyUnit(_sideWidgets) || CoversPlate(_sideWidgets);
        }
        var next = InfoWindowOverlap.Step(alpha, covers, Runtime.Current.Time.DeltaTime);
        if (next == alpha && alpha >= 1f)
            return alpha;
        // The title and each card's back carry the alpha to what they hold; held each frame while faded, so that
        // a card listed since, or one a press recoloured, fades with the rest.
        if (title.GetBehaviour<UIWidget>() is { } label && Math.Abs(label.Alpha - next) >= 1f / 255f)
            label.Alpha = next;
        foreach (var entry in entries.Values)
            if (entry.SceneObject.GetBehaviour<UIWidget>() is { } card && Math.Abs(card.Alpha - next) >= 1f / 255f)
                card.Alpha = next;
        return next;
    }

    private bool CoversPlate(List<UIWidget> widgets)
    {
        if (!GameUIRootController.IsInstance() || GameUIRootController.Instance!.GetGameUI<UIHUD>() is not { } hud)
            return false;
        _unitPlates.Clear();
        hud.AddPlateRects(_unitPlates);
        if (_unitPlates.Count == 0)
            return false;
        foreach (var widget in widgets)
            if (
                widget is UISprite
                && widget.SceneObject.ActiveInHierarchy
                && UIIngameChatting.LinesMeet(widget.WorldCorner(0), widget.WorldCorner(2), _unitPlates)
            )
                return true;
        return false;
    }

    /// <summary>How plainly the blue and the red side show now: low while one lies on a unit.</summary>
    public (float Blue, float Red) SideAlphas => (_blueAlpha, _redAlpha);

    protected override void OnHide()
    {
        base.OnHide();
        if (_isMultiFocusHeld)
            OnReleaseMultiFocus();
    }

    public void OnBTNObserverExit()
    {
        if (MessageWindow.Instance is not { } question)
            return;
        question.SetMsg(
            GameStrings.Get(ExitText),
            GameStrings.Get(ExitTitle),
            ExitObserverMode,
            MessageWindowType.TwoButton,
            string.Empty,
            string.Empty
        );
    }

    /// <summary>Leaving for good: the server hears "abandon" first, then the battle is torn down for the lobby.</summary>
    public void ExitObserverMode(bool isExit)
    {
        if (!isExit)
            return;
        Network.Game.Send.Abandon();
        UILoading.SetEnable(true, UILoading.LoadingSceneType.MainToLobby);
        ReplayCommandManager.Instance.Clear();
        IngameUtil.DestroyGame();
        SceneController.LoadScene(SceneController.SceneType.WaitScene);
    }
}
