using System.Globalization;
using Velmorak.Battle;
using Velmorak.Competition;
using Velmorak.Data;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The survival result's last panel: the arena points and Cring the game brought, counted up, the reward box
/// with its upgrade offer, and the player's unit with his streak, rank and battle points.
/// </summary>
public sealed class UIGameResultSurvivalReward : Behaviour
{
    public const string _plusString = "+";
    public const int DailyLimitString = 210;
    public const int NoStreakString = 96109;
    public const int FirstWinString = 96108;
    public const int FullCode = ResultRewardTexts.DailyLimitCode;
    public const int NoBoxCode = 13;

    public string PaysNothingText =>
        _lbPaysNothing is { } label && label.SceneObject.ActiveSelf ? label.Text : string.Empty;
    public const int CubeSize = 160;
    private const float CountDelaySeconds = 1f;

    [Bound]
    private UILabel _lbArenaTropy = null!;

    [Bound]
    private UILabel _lbAddTropy = null!;

    [Bound]
    private ArenaMark _ArenaBigMark = null!;

    [Bound]
    private ArenaMark _changeArenaMark = null!;

    [Bound]
    private ArenaMark _rewardArenaMark = null!;

    [Bound]
    private SceneObject _arenaUpObj = null!;

    [Bound]
    private SceneObject _arenaDownObj = null!;

    [Bound]
    private UILabel _lbAddCring = null!;

    [Bound]
    private SceneObject _objCringIcon = null!;

    [Bound]
    private UILabel _lbBonusCringPercent = null!;

    [Bound]
    private UILabel _lbErrorMessage = null!;

    /// <summary>The word that a practice or friendly game pays nothing, in the box's place.</summary>
    [Bound(Optional = true)]
    private UILabel? _lbPaysNothing;

    [Bound]
    private SceneObject _winCringErrorObj = null!;

    [Bound]
    private UILabel _lbCubeName = null!;

    [Bound]
    private UISprite _spCube = null!;

    [Bound]
    private UISprite _spEvent = null!;

    /// <summary>The rays behind the box: they celebrate a box won, so a card without one shows none.</summary>
    [Bound]
    private SceneObject _objCubeGlow = null!;

    [Bound]
    private SceneObject _cubeErrorObj = null!;

    [Bound]
    private SceneObject _cubeLoseAndDrawObj = null!;

    [Bound]
    private SceneObject _cubeUpgradeButtonObj = null!;

    [Bound]
    private UILabel _lbCubeUpgradePrice = null!;

    [Bound]
    private SceneObject _soulCubeUpdateButtonObj = null!;

    [Bound]
    private SceneObject _cubeUpgradeFailObj = null!;

    [Bound]
    private SceneObject _boostObj = null!;

    [Bound]
    private UILabel _lbBoostCount = null!;

    [Bound]
    private UILabel _lbArenaGameMode = null!;

    /// <summary>The name of the best arena, beside its emblem, so that the emblem is not left to speak alone.</summary>
    [Bound(Optional = true)]
    private UILabel? _lbRewardArena;

    [Bound]
    private UISkeletonRenderer _characterSpine = null!;

    [Bound]
    private UILabel _lbNickName = null!;

    [Bound]
    private UILabel _lbResult = null!;

    [Bound]
    private UISprite _spRank = null!;

    public string RankSprite => _spRank.SpriteName;

    [Bound]
    private SceneObject _killCount = null!;

    [Bound]
    private UILabel _lbKillCount = null!;

    [Bound]
    private SceneObject _battlePoint = null!;

    [Bound]
    private UILabel _lbBattlePoint = null!;

    private BattleResult? _battleResult;
    private bool _isEndStep;

    // The running count-up of the points and the cring, until it ends or is cut short.
    private Routine? _countUp;
    private Action? _closeButtonDelegate;

    public string ArenaPointText => _lbAddTropy.Text;

    public string BestArenaText => _lbRewardArena?.Text ?? string.Empty;

    public string CringLabel => _lbAddCring.Text;

    public string BonusPercentText => _lbBonusCringPercent.Text;

    public string StreakText => _lbResult.Text;

    public string CubeName => _lbCubeName.Text;

    public bool UpgradeOffered => _cubeUpgradeButtonObj.ActiveSelf;

    public bool SoulCubeOffered => _soulCubeUpdateButtonObj.ActiveSelf;

    public bool CringLimitShown => _winCringErrorObj.ActiveSelf;

    public bool BoosterShown => _boostObj.ActiveSelf;

    public bool BattlePointShown => _battlePoint.ActiveSelf;

    public string BattlePointText => _lbBattlePoint.Text;

    /// <summary>The box's picture as drawn: its atlas, its sprite and whether the atlas holds it.</summary>
    public (string Atlas, string Sprite, bool Found) CubePicture =>
        (_spCube.AtlasName, _spCube.SpriteName, _spCube.Atlas?.Find(_spCube.SpriteName) is not null);

    public bool IsEndStep => _isEndStep;

    public void Initialize(BattleResult battleResult, Action closeButtonDelegate)
    {
        SurvivalResultRules.PlayEffect(FixedSoundNames_System.sys_result_reward);
        SceneObject.SetActive(true);
        _battleResult = battleResult;
        _closeButtonDelegate = closeButtonDelegate;
        _isEndStep = false;
        _lbArenaTropy.Text = battleResult.updatedArenaPoint.ToString(CultureInfo.InvariantCulture);
        _lbAddCring.Text = "0";
        var cring = ResultRewardTexts.CringOf(battleResult);
        SetDailyLimit(battleResult);
        SetArena(battleResult);
        SetRewardBox(battleResult.winFlag, battleResult.boxAttrId, battleResult.addBoxResultCode);
        if (_lbPaysNothing != null)
        {
            var paysNothing = UIGameResult.PaysNothing(battleResult);
            _lbPaysNothing.SceneObject.SetActive(paysNothing);
            _lbPaysNothing.Text = paysNothing ? UIGameResult.PaysNothingText(battleResult) : string.Empty;
        }
        SetBonusCringText(cring, battleResult.addHotTimeBonusCring);
        _boostObj.SetActive(false);
        if (battleResult.addBoosterBonusCring > 0)
            Network.Booster.Send.Get();
        SetMine(battleResult);
        StopAllRoutines();
        _countUp = StartRoutine(
            ResultRewardTexts.CountUpRewards(
                _lbAddTropy,
                _lbAddCring,
                battleResult.addArenaPoint,
                cring,
                battleResult.winFlag == SurvivalResultRules.Won,
                CountDelaySeconds
            )
        );
    }

    private void SetDailyLimit(BattleResult result)
    {
        _lbErrorMessage.Text = string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.Get(DailyLimitString),
            result.dailyArenaRewardLimit,
            ResultRewardTexts.ResetHour()
        );
        var full = result.addArenaCringResultCode == FullCode;
        _lbAddCring.SceneObject.SetActive(!full);
        _objCringIcon.SetActive(!full);
        _winCringErrorObj.SetActive(full);
    }

    private void SetArena(BattleResult result)
    {
        var table = ArenaManager.Instance.Table;
        var mode = result.gameMode;
        var after = ResultRewardTexts.ShowClassChange(result, _arenaUpObj, _arenaDownObj);
        if (table.GetArenaIconInfo(mode, result.highestScore) is not null)
            _rewardArenaMark.SetInfo(mode, result.highestScore);
        if (_lbRewardArena != null)
            _lbRewardArena.Text = ArenaManager.Instance.GetArenaInfo(mode, result.highestScore) is { } best
                ? UIGameResultStep2.ArenaName(best.ArenaLevel)
                : string.Empty;
        if (after is not null)
        {
            _ArenaBigMark.SetInfo(after.Mode, after.Score);
            _changeArenaMark.SetInfo(after.Mode, after.Score);
        }
        var level = ArenaManager.Instance.GetMyArenaInfo(mode)?.ArenaLevel ?? 0;
        _lbArenaGameMode.Text = ResultRewardTexts.ModeAndArena(mode, level);
    }

    /// <summary>
    /// Why a win brought no box: only a full shelf says the shelf is full; a win against computer players alone
    /// says that cubes are won against people, and any other win that this time there was none.
    /// </summary>
    public static int BoxNoticeString(int addBoxResultCode, bool againstComputers) =>
        addBoxResultCode == FullCode ? ShelfFullString
        : againstComputers ? UIGameResultStep2.PveBoxString
        : UIGameResultStep2.BoxErrorString;

    public const int ShelfFullString = 150131;

    public string CubeNoticeText => _cubeErrorObj.GetBehaviour<UILabel>()?.Text ?? string.Empty;
    public bool CubeNoticeShown => _cubeErrorObj.ActiveSelf;

    public bool CubeGlowShown => _objCubeGlow.ActiveSelf;

    public void SetRewardBox(int winFlag, int boxAttrId, int addBoxResultCode)
    {
        var box = ArenaManager.Instance.Table.RewardBoxList.Find(b => b.Id == boxAttrId);
        _objCubeGlow.SetActive(box is not null);
        if (box is null)
        {
            _spCube.SpriteName = string.Empty;
            _spEvent.SpriteName = string.Empty;
            _lbCubeName.Text = string.Empty;
            _cubeUpgradeButtonObj.SetActive(false);
            _soulCubeUpdateButtonObj.SetActive(false);
            _cubeUpgradeFailObj.SetActive(false);
            // A game against computer players alone fills no cube, won or lost: the page says so, in place of a
            // bare "no cube" after a win or a promise of one after a loss.
            var againstComputers = _battleResult?.isPVE == true;
            var error =
                againstComputers || (winFlag == SurvivalResultRules.Won && addBoxResultCode is NoBoxCode or FullCode);
            _cubeErrorObj.SetActive(error);
            _cubeLoseAndDrawObj.SetActive(!error);
            if (_cubeErrorObj.GetBehaviour<UILabel>() is { } notice)
                notice.Text = GameStrings.Get(BoxNoticeString(addBoxResultCode, againstComputers));
            return;
        }
        _cubeErrorObj.SetActive(false);
        _cubeLoseAndDrawObj.SetActive(false);
        if (UIManager.Instance.IconTable.GetIconInfo(box.IconId) is { } icon)
        {
            // The box's picture lies on the atlas its icon row names, not on the template's own.
            if (!string.IsNullOrEmpty(icon.atlas_name))
                _spCube.AtlasName = icon.atlas_name;
            _spCube.SpriteName = icon.icon_name;
            _spCube.SetOriginalRatioSpriteSize(CubeSize, CubeSize);
            _lbCubeName.Text = GameStrings.Get(icon.string_id);
            SetUpgradeOffer(box);
        }
        // The gift events of the mail tables are not on this client: no box carries the event mark.
        _spEvent.SpriteName = string.Empty;
    }

    private void SetUpgradeOffer(CubeInfo box)
    {
        if (_battleResult is not { } result)
            return;
        // Without the upgrade step in this window there is nowhere for an offer to lead: none is made.
        if (Window() is not { HasStep4: true })
        {
            _soulCubeUpdateButtonObj.SetActive(false);
            _cubeUpgradeButtonObj.SetActive(false);
            _cubeUpgradeFailObj.SetActive(false);
            return;
        }
        if (SurvivalResultRules.IsSoulCubeOffered(result))
        {
            _soulCubeUpdateButtonObj.SetActive(true);
            _cubeUpgradeButtonObj.SetActive(false);
            _cubeUpgradeFailObj.SetActive(false);
            return;
        }
        _soulCubeUpdateButtonObj.SetActive(false);
        var upgradable = result.useBoxUpgrade && box.BoxUpgradeState != 0;
        _cubeUpgradeButtonObj.SetActive(upgradable);
        _cubeUpgradeFailObj.SetActive(result.useBoxUpgrade && box.BoxUpgradeState == 0);
        if (upgradable)
            _lbCubeUpgradePrice.Text = box.DiamondUpgradeAmount.ToString(CultureInfo.InvariantCulture);
    }

    public void SetBonusCringText(int cring, int bonus) =>
        _lbBonusCringPercent.Text = ResultRewardTexts.HotTimeText(cring, bonus);

    private void SetMine(BattleResult result)
    {
        var mine = result.LineOf(SurvivalResultRules.LocalUid ?? 0);
        if (mine is not null)
        {
            var won = SurvivalResultRules.OutcomeOf(result, SurvivalResultRules.IsTeamGame) == SurvivalResultRules.Won;
            var motion = won ? CharacterMotion.win0 : CharacterMotion.lose0;
            UIGameUtile.SetCharacterSpine(mine.skin, mine.characterIndex, _characterSpine, motion, true, null);
            _lbNickName.Text = mine.playerNickName;
            // Team survival places teams, as its board says ("My team's rank"): the badge reads the same place.
            var place = SurvivalResultRules.IsTeamGame
                ? SurvivalResultRules.TeamRankOf(result.teamInfo, mine.team) ?? mine.rank
                : mine.rank;
            _spRank.SpriteName = UIGameUtile.GetRemaningSpriteName(place);
            _spRank.MakePixelPerfect();
            _lbKillCount.Text = mine.kill < 1 ? "0" : _plusString + mine.kill.ToString(CultureInfo.InvariantCulture);
        }
        _lbResult.Text = StreakLine(result);
        var survival = GameModeManager.Instance.IsSurvivalMode();
        _killCount.SetActive(!survival);
        // A result that carries no battle point data has none to tell: the line would read "+0" after any game.
        var points = survival && result.netBattlePoint is not null;
        _battlePoint.SetActive(points);
        if (points)
            _lbBattlePoint.Text = _plusString + result.addBattlepoint.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The streak line: the server's count of wins in a row. A practice, or a room the server paid nothing for,
    /// counts no streak, so the line stays empty there instead of saying "no streak" after a win.
    /// </summary>
    public static string StreakLine(BattleResult result)
    {
        if (result.isLocalGame || UIGameResult.PaysNothing(result))
            return string.Empty;
        // A game against computer players alone starts no run of wins: "no streak" after its win would read as
        // a fault, so the line stays empty and the cube notice tells why the game counted for less.
        if (result.isPVE && result.successiveWins < 1)
            return string.Empty;
        return result.successiveWins switch
        {
            < 1 => GameStrings.Get(NoStreakString),
            1 => GameStrings.Get(FirstWinString),
            var wins => ResultRewardTexts.WinsInARow(wins),
        };
    }

    public void OnReceiveBooster(int use, int total)
    {
        _boostObj.SetActive(true);
        _lbBoostCount.Text = ResultRewardTexts.BoosterText(use, total, _battleResult?.addBoosterBonusCring ?? 0);
    }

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
        _closeButtonDelegate?.Invoke();
    }

    public void OnBTNUpgradeCube()
    {
        FinishCount();
        SceneObject.SetActive(false);
        if (_battleResult is not { } result || Window() is not { } window)
            return;
        // A box that cannot be paid for (or is gone) brings the panel back, so that the player can still close it.
        ResultRewardTexts.UpgradeBox(SceneObject, result.boxAttrId, window.SetGameResult4);
    }

    public void OnBTNUpgradeSoulCube()
    {
        FinishCount();
        SceneObject.SetActive(false);
        Window()?.OnChangeStep4_SoulCube();
    }

    private static UIGameSurvivalResult? Window() =>
        GameUIRootController.IsInstance() ? GameUIRootController.Instance!.GetGameUI<UIGameSurvivalResult>() : null;
}
