using System.Globalization;
using Velmorak.Battle;
using Velmorak.Competition;
using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;

namespace Velmorak.UI;

/// <summary>
/// The rewards of an ordinary game: arena points with the emblem and a class change, the arena that the
/// best score reaches, Cring with its bonuses, the won box with its upgrade button and the booster count.
/// </summary>
public sealed class UIGameResultStep2 : Behaviour
{
    public const int DailyLimitCode = ResultRewardTexts.DailyLimitCode;
    public const int NoBoxCode = 13;
    public const int LimitMessageString = 210;
    public const int BoxErrorString = 11257;
    public const int PveBoxString = 15134;
    public const string ArenaNamePrefix = "210000";
    public const float CubeSize = 160f;

    /// <summary>Said in the arena box of a mode that keeps no arena ladder, whose points never move.</summary>
    public const int NoLadderString = 15143;

    [Bound(Optional = true)]
    private UILabel? _lbNoLadder;

    // The box of the points this battle moved, hidden where the mode keeps no ladder.
    [Bound(Optional = true)]
    private SceneObject? _objPointChange;

    [Bound]
    private UILabel _lbAddTropy = null!;

    [Bound]
    private UISprite _spArenaEmblem = null!;

    [Bound]
    private UISprite _spArenaEmblemFrame = null!;

    [Bound]
    private SceneObject _arenaUpObj = null!;

    [Bound]
    private SceneObject _arenaDownObj = null!;

    [Bound]
    private UILabel _lbAddCring = null!;

    [Bound]
    private UILabel _lbBonusCringPercent = null!;

    [Bound]
    private UILabel _lbErrorMessage = null!;

    [Bound]
    private SceneObject _winCringErrorObj = null!;

    [Bound]
    private UILabel _lbCubeName = null!;

    [Bound]
    private UISprite _spCube = null!;

    [Bound]
    private UISprite _spEvent = null!;

    [Bound]
    private SceneObject _cubeErrorObj = null!;

    [Bound]
    private SceneObject _cubeLoseAndDrawObj = null!;

    [Bound]
    private UILabel _lb_cube_error_message = null!;

    [Bound]
    private SceneObject _cubeUpgradeButtonObj = null!;

    [Bound]
    private SceneObject _cubeUpgradeFailObj = null!;

    [Bound]
    private UILabel _lbCubeUpgradePrice = null!;

    [Bound]
    private UILabel _lbBoostCount = null!;

    [Bound]
    private SceneObject _boostObj = null!;

    [Bound]
    private UILabel _lbArenaGameMode = null!;

    [Bound]
    private UILabel _lbArenaTropy = null!;

    [Bound]
    private UISprite _spArenaBigEmblem = null!;

    [Bound]
    private UISprite _spArenaBigEmblemFrame = null!;

    [Bound]
    private UILabel _lbRewardMode = null!;

    [Bound]
    private UILabel _lbRewardArena = null!;

    [Bound]
    private ArenaMark _rewardArenaMark = null!;

    [Bound]
    private SceneObject _rewardBestBack = null!;

    [Bound]
    private SceneObject _rewardBestCaption = null!;

    [Bound]
    public int _cringRewardCount = 10;

    private BattleResult? _battleResult;
    private bool _isEndStep;

    // The running count-up of the points and the cring, until it ends or is cut short.
    private Routine? _countUp;

    public string TrophyText => _lbAddTropy.Text;
    public string CringText => _lbAddCring.Text;
    public string BonusText => _lbBonusCringPercent.Text;
    public string LimitText => _lbErrorMessage.Text;
    public string CubeErrorText => _lb_cube_error_message.Text;
    public string BoostText => _lbBoostCount.Text;
    public string UpgradePrice => _lbCubeUpgradePrice.Text;
    public string RewardArena => _lbRewardArena.Text;
    public bool BestArenaShown => _rewardBestBack.ActiveSelf;
    public bool CringShown => _lbAddCring.SceneObject.ActiveSelf;
    public bool LimitShown => _winCringErrorObj.ActiveSelf;
    public bool CubeErrorShown => _cubeErrorObj.ActiveSelf;
    public bool LoseDrawShown => _cubeLoseAndDrawObj.ActiveSelf;
    public bool UpgradeShown => _cubeUpgradeButtonObj.ActiveSelf;
    public bool UpgradeRefusedShown => _cubeUpgradeFailObj.ActiveSelf;
    public bool BoostShown => _boostObj.ActiveSelf;
    public bool ClassUp => _arenaUpObj.ActiveSelf;
    public bool ClassDown => _arenaDownObj.ActiveSelf;

    public bool NoLadderShown => _lbNoLadder?.SceneObject.ActiveSelf ?? false;

    public bool PointChangeShown => _objPointChange?.ActiveSelf ?? true;

    public bool ArenaScoreShown => _lbArenaTropy.SceneObject.ActiveSelf;
    public string ArenaModeText => _lbArenaGameMode.Text;

    public void SetResultStep2(BattleResult result)
    {
        SceneObject.SetActive(true);
        _battleResult = result;
        // A mode without a ladder has no arena points to show: its line names the mode alone.
        var ladder = GameModeSettings.KeepsLadder(result.gameMode);
        _lbArenaTropy.Text = ladder ? result.updatedArenaPoint.ToString(CultureInfo.InvariantCulture) : string.Empty;
        _lbArenaTropy.SceneObject.SetActive(ladder);
        if (_lbNoLadder != null)
        {
            _lbNoLadder.SceneObject.SetActive(!GameModeSettings.KeepsLadder(result.gameMode));
            _lbNoLadder.Text = GameStrings.GetOr(NoLadderString, "이 모드는 아레나 점수가 없습니다.");
        }
        _objPointChange?.SetActive(GameModeSettings.KeepsLadder(result.gameMode));
        var earned = ResultRewardTexts.CringOf(result);
        _lbAddCring.Text = "0";
        _lbErrorMessage.Text = string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.Get(LimitMessageString),
            _cringRewardCount,
            ResultRewardTexts.ResetHour()
        );
        var limited = result.addArenaCringResultCode == DailyLimitCode;
        _lbAddCring.SceneObject.SetActive(!limited);
        _winCringErrorObj.SetActive(limited);
        var after = ResultRewardTexts.ShowClassChange(result, _arenaUpObj, _arenaDownObj);
        SetRewardAlarm(result.gameMode, result.highestScore, result.GetGameModeString());
        if (after is not null)
            SetArenaEmblem(after);
        SetGameMode((int)result.gameMode, ArenaManager.Instance.GetMyArenaInfo(result.gameMode)?.ArenaLevel ?? 1);
        SetRewardBox(result.winFlag, result.boxAttrId, result.addBoxResultCode);
        SetBonusCringText(earned, result.addHotTimeBonusCring);
        SetBooster(result.addBoosterBonusCring);
        _countUp = StartRoutine(
            ResultRewardTexts.CountUpRewards(
                _lbAddTropy,
                _lbAddCring,
                result.addArenaPoint,
                earned,
                result.winFlag == 1,
                CountUp.Seconds
            )
        );
    }

    /// <summary>
    /// The best arena reached in the battle's mode. A mode that keeps no ladder has no best arena, so the block
    /// stays hidden there rather than name an arena beside "This mode keeps no arena score".
    /// </summary>
    public void SetRewardAlarm(ArenaMode mode, int score, string modeString)
    {
        var level = GameModeSettings.KeepsLadder(mode) ? ArenaManager.Instance.GetArenaInfo(mode, score) : null;
        foreach (var piece in (SceneObject[])[_rewardBestBack, _rewardBestCaption, _rewardArenaMark.SceneObject])
            piece.SetActive(level is not null);
        if (level is null)
        {
            _lbRewardArena.Text = string.Empty;
            _lbRewardMode.Text = string.Empty;
            return;
        }
        _lbRewardArena.Text = ArenaName(level.ArenaLevel);
        _lbRewardMode.Text = modeString;
        _rewardArenaMark.SetInfo(mode, score);
    }

    /// <summary>An arena's name by its level ("Arena 1"), as every result card names the best arena.</summary>
    public static string ArenaName(int arenaLevel) =>
        GameStrings.Get(
            int.Parse(
                ArenaNamePrefix + arenaLevel.ToString("00", CultureInfo.InvariantCulture),
                CultureInfo.InvariantCulture
            )
        );

    public void SetArenaEmblem(ArenaIconInfo icon)
    {
        foreach (var emblem in (UISprite[])[_spArenaEmblem, _spArenaBigEmblem])
        {
            emblem.SpriteName = icon.EmblemIcon;
            emblem.MakePixelPerfect();
        }
        foreach (var frame in (UISprite[])[_spArenaEmblemFrame, _spArenaBigEmblemFrame])
        {
            frame.SpriteName = icon.FrameIcon;
            frame.MakePixelPerfect();
        }
    }

    /// <summary>
    /// The mode and its arena level; a mode without a name shows no bare level either, and a mode without a
    /// ladder names no arena.
    /// </summary>
    public void SetGameMode(int gameMode, int arenaLevel)
    {
        var mode = (ArenaMode)gameMode;
        _lbArenaGameMode.Text = GameModeSettings.KeepsLadder(mode)
            ? ResultRewardTexts.ModeAndArena(mode, arenaLevel)
            : UIController.Instance.GetStringMode3Words(mode);
    }

    public void SetRewardBox(int winFlag, int boxIndex, int cubeErrorIndex)
    {
        var box = ArenaManager.Instance.Table.RewardBoxList.Find(b => b.Id == boxIndex);
        if (box is null)
        {
            ShowNoBox(winFlag, cubeErrorIndex);
            return;
        }
        _cubeErrorObj.SetActive(false);
        _cubeLoseAndDrawObj.SetActive(false);
        if (UIManager.Instance.IconTable.GetIconInfo(box.IconId) is { } icon)
        {
            if (!string.IsNullOrEmpty(icon.atlas_name))
                _spCube.AtlasName = icon.atlas_name;
            _spCube.SpriteName = icon.icon_name;
            FitCube();
            _lbCubeName.Text = GameStrings.Get(icon.string_id);
            var upgradable = _battleResult?.useBoxUpgrade == true && box.BoxUpgradeState != 0;
            _cubeUpgradeButtonObj.SetActive(upgradable);
            _cubeUpgradeFailObj.SetActive(!upgradable && _battleResult?.useBoxUpgrade == true);
            if (upgradable)
                _lbCubeUpgradePrice.Text = box.DiamondUpgradeAmount.ToString(CultureInfo.InvariantCulture);
        }
        // The gift events of the mail tables are not on this client: no box carries the event mark.
        _spEvent.SpriteName = string.Empty;
    }

    private void ShowNoBox(int winFlag, int cubeErrorIndex)
    {
        _spEvent.SpriteName = string.Empty;
        _spCube.SpriteName = string.Empty;
        _lbCubeName.Text = string.Empty;
        _cubeUpgradeButtonObj.SetActive(false);
        _cubeUpgradeFailObj.SetActive(false);
        // A game against computer players alone brings no cube, won or lost: its loss must not ask for a win.
        if (_battleResult?.isPVE == true)
        {
            _cubeErrorObj.SetActive(true);
            _cubeLoseAndDrawObj.SetActive(false);
            _lb_cube_error_message.Text = GameStrings.Get(PveBoxString);
            return;
        }
        if (winFlag != 1)
        {
            _cubeLoseAndDrawObj.SetActive(true);
            _cubeErrorObj.SetActive(false);
            return;
        }
        var error = cubeErrorIndex is NoBoxCode or DailyLimitCode;
        _cubeErrorObj.SetActive(error);
        _cubeLoseAndDrawObj.SetActive(!error);
        _lb_cube_error_message.Text = GameStrings.Get(BoxErrorString);
    }

    // The box picture keeps its ratio within its square.
    private void FitCube()
    {
        _spCube.MakePixelPerfect();
        var size = _spCube.LayoutSize;
        var longest = Math.Max(size.X, size.Y);
        if (longest > 0)
            _spCube.LayoutSize = size * (CubeSize / longest);
    }

    public void SetBonusCringText(int addCring, int hotTimeBonusCring) =>
        _lbBonusCringPercent.Text = ResultRewardTexts.HotTimeText(addCring, hotTimeBonusCring);

    /// <summary>
    /// Hides the booster line; a battle that paid a booster bonus asks for the boosters, whose reply handler
    /// refreshes the result window, which shows the line with the uses left.
    /// </summary>
    public void SetBooster(int addBoosterCring)
    {
        _boostObj.SetActive(false);
        if (addBoosterCring > 0)
            Network.Booster.Send.Get();
    }

    public void OnReceiveBooster(int use, int total)
    {
        _boostObj.SetActive(true);
        _lbBoostCount.Text = ResultRewardTexts.BoosterText(use, total, _battleResult?.addBoosterBonusCring ?? 0);
    }

    /// <summary>The booster line of a win that a cring booster added 50 to, one of its 20 uses taken.</summary>
    public void ShowBoosterSample()
    {
        if (_battleResult is { } result)
            result.addBoosterBonusCring = 50;
        OnReceiveBooster(1, 20);
    }

    public bool BoosterShown => _boostObj.ActiveSelf;
    public string BoosterLine => _lbBoostCount.Text;

    /// <summary>Whether the figures are still on their way up (or waiting to start).</summary>
    public bool IsCounting => _countUp is { IsDone: false };

    /// <summary>The count-up stops on the figures the game paid, which the lobby then adds.</summary>
    public void FinishCount() =>
        ResultRewardTexts.FinishCount(this, ref _countUp, _battleResult, _lbAddTropy, _lbAddCring);

    // A hide ends the count's routine: the page shows the figures paid, not the count where it stopped.
    protected override void OnHide()
    {
        FinishCount();
        base.OnHide();
    }

    public void OnBTNClose()
    {
        if (_isEndStep)
            return;
        _isEndStep = true;
        FinishCount();
        ResultExit.ExitRoom();
    }

    public void OnBTNReEnterRoom()
    {
        if (_isEndStep)
            return;
        _isEndStep = true;
        FinishCount();
        ShareManager.Instance.IsGameRejoin = true;
        ResultExit.Leave();
    }

    public void OnBTNUpgradeCube()
    {
        FinishCount();
        SceneObject.SetActive(false);
        var window = GameUIRootController.IsInstance()
            ? GameUIRootController.Instance!.GetGameUI<UIGameResult>()
            : null;
        if (window == null || _battleResult is null)
            return;
        ResultRewardTexts.UpgradeBox(SceneObject, _battleResult.boxAttrId, window.SetGameResult4);
    }
}
