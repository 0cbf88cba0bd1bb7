using System.Globalization;
using Velmorak.Battle;
using Velmorak.Competition;
using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.Social;

namespace Velmorak.UI;

/// <summary>
/// The result window of every game but survival: the won, lost or draw header with the kill stars and the
/// winning streak, and the steps that follow one another on the player's buttons: the score board, then the
/// rewards or the competition score, and the box upgrade.
/// </summary>
public sealed class UIGameResult : UIGameBaseResult, IGallerySample
{
    public const string WinSprite = "result_judgment_text_01";
    public const string DrawSprite = "result_judgment_text_02";
    public const string LoseSprite = "result_judgment_text_03";
    public const string RedTeamSprite = "result_judgment_team_red";
    public const string BlueTeamSprite = "result_judgment_team_blue";
    public const string BothTeamsSprite = "result_judgment_team_bluered";
    public const int WinWordString = 15101;
    public const int DrawWordString = 15102;
    public const int LoseWordString = 15103;
    public const int ShortDiamondString = 800003;
    public const int ShortDiamondTitle = 800002;
    public const string LostMusic = "game_result_lost";
    public const string WinMusic = "game_result_win";
    public const string DrawMusic = "game_result_draw";

    [Bound]
    private UISprite _spWinLose = null!;

    [Bound(Optional = true)]
    private UILabel? _lbWinLose;

    [Bound]
    private UISprite _spObserverWinTeam = null!;

    [Bound]
    private List<ResultStar> _starObjs = [];

    [Bound]
    private UILabel _lbContinueWinCount = null!;

    [Bound]
    private SceneObject _resultCommonObj = null!;

    /// <summary>Why the battle ended as it did, or what it pays, where the header alone would not say.</summary>
    [Bound(Optional = true)]
    private UILabel? _lbEndNote;

    /// <summary>The note's own box, shown only while there is a note to read.</summary>
    [Bound(Optional = true)]
    private SceneObject? _endNoteObj;

    [Bound]
    private TweenPosition _commonTweenPosition = null!;

    [Bound]
    private SceneObject _normalStarObj = null!;

    [Bound]
    private SceneObject _observerObj = null!;

    [Bound]
    private SceneObject _winCountObj = null!;

    [Bound]
    private List<SceneObject> _resultEffects = [];

    [Bound]
    private UIGameResultStep1 _reslutStep1 = null!;

    [Bound]
    private UIGameResultStep2 _reslutStep2 = null!;

    [Bound]
    private UIGameResultStep3 _reslutStep3 = null!;

    [Bound]
    private UIGameResultStep4 _resultStep4 = null!;

    /// <summary>The step that the window gallery shows: 1 the board, 2 the rewards, 3 a competition, 4 the upgrade.</summary>
    [Bound]
    public int GallerySampleStep = 1;

    private bool _isWinCount;

    public UIGameResultStep1 Step1 => _reslutStep1;
    public UIGameResultStep2 Step2 => _reslutStep2;
    public UIGameResultStep3 Step3 => _reslutStep3;
    public UIGameResultStep4 Step4 => _resultStep4;

    public string HeaderSprite() => _spWinLose.SpriteName;

    public string TeamSpriteShown => _spObserverWinTeam.SpriteName;

    /// <summary>Where the header's word stands on its ribbon, from the ribbon's centre.</summary>
    public System.Numerics.Vector3 WordOnRibbon =>
        (_lbWinLose?.Transform.LocalPosition ?? System.Numerics.Vector3.Zero) - _spWinLose.Transform.LocalPosition;
    public string WinCountText => _lbContinueWinCount.Text;
    public bool WinCountShown => _winCountObj.ActiveSelf;
    public bool CommonShown => _resultCommonObj.ActiveSelf;

    public string EndNoteText => _lbEndNote?.Text ?? string.Empty;
    public bool EndNoteShown => _endNoteObj?.ActiveSelf ?? _lbEndNote != null;

    public const int TimeUpDrawString = 15137;
    public const int FellTogetherString = 15138;
    public const int TimeUpStandingString = 15139;
    public const int TimeUpNexusDrawString = 15141;
    public const int PaysNothingString = 15142;
    public const int TurnLimitDrawString = 15144;
    public const int TurnLimitStandingString = 15145;
    public const int CampNexusString = 15146;
    public const int EnemyCampDestroyedString = 15147;
    public const int OwnCampDestroyedString = 15148;
    public const int TimeUpCampHealthString = 15149;
    public const int ComputerStarsString = 15151;
    public const int PracticePaysNothingString = 15152;
    public IReadOnlyList<ResultStar> StarGroups => _starObjs;

    protected override void OnCreate()
    {
        base.OnCreate();
        _reslutStep1.SceneObject.SetActive(false);
        _reslutStep2.SceneObject.SetActive(false);
        _reslutStep3.SceneObject.SetActive(false);
        _resultStep4.SceneObject.SetActive(false);
    }

    public static string HeaderSprite(int winFlag) =>
        winFlag switch
        {
            2 => DrawSprite,
            1 => WinSprite,
            _ => LoseSprite,
        };

    public static string TeamSprite(TeamSector winTeam) => winTeam == TeamSector.B ? RedTeamSprite : BlueTeamSprite;

    /// <summary>The word under a header picture; an observer's picture of a side's win reads as that side's win.</summary>
    public static int WordString(string sprite, int winFlag) =>
        sprite switch
        {
            DrawSprite => DrawWordString,
            WinSprite => WinWordString,
            _ => winFlag == 2 ? DrawWordString : LoseWordString,
        };

    public void SetGameResult()
    {
        var result = BattleResult;
        if (result is null)
            return;
        if (result.userInfo is not { } lines)
        {
            _reslutStep1.CloseWith(result, this);
            return;
        }
        SetWinSprite(result.winFlag, result.isObserver, result.winTeam);
        if (_lbEndNote != null)
            _lbEndNote.Text = EndNote(result, lines);
        _endNoteObj?.SetActive(!string.IsNullOrEmpty(_lbEndNote?.Text));
        SetWinCount(result.successiveWins);
        SetStars(result, lines);
        _reslutStep1.SetResultStep1(result);
        SetResultBGM(result.winFlag);
    }

    private void SetWinSprite(int winFlag, bool isObserver, TeamSector winTeam)
    {
        if (isObserver)
        {
            _spObserverWinTeam.SceneObject.SetActive(true);
            if (winFlag == 2)
            {
                SetWord(DrawSprite, winFlag);
                _spObserverWinTeam.SpriteName = BothTeamsSprite;
                // The word rides on the ribbon's band: it moves with the ribbon, so that it stays centred on the
                // band as on every other header.
                var word =
                    _lbWinLose != null
                        ? _lbWinLose.Transform.LocalPosition - _spWinLose.Transform.LocalPosition
                        : System.Numerics.Vector3.Zero;
                _spWinLose.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                if (_lbWinLose != null)
                    _lbWinLose.Transform.LocalPosition = word;
                _spObserverWinTeam.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            }
            else
            {
                SetWord(WinSprite, winFlag);
                _spObserverWinTeam.SpriteName = TeamSprite(winTeam);
            }
            _spObserverWinTeam.MakePixelPerfect();
            _normalStarObj.SetActive(false);
            _observerObj.SetActive(true);
        }
        else
        {
            SetWord(HeaderSprite(winFlag), winFlag);
            for (var i = 0; i < _resultEffects.Count; i++)
                _resultEffects[i].SetActive(i == winFlag);
            _normalStarObj.SetActive(true);
            _observerObj.SetActive(false);
        }
        _spWinLose.MakePixelPerfect();
    }

    private void SetWord(string sprite, int winFlag)
    {
        _spWinLose.SpriteName = sprite;
        if (_lbWinLose != null)
            _lbWinLose.Text = GameStrings.Get(WordString(sprite, winFlag));
    }

    private void SetWinCount(int streak)
    {
        _isWinCount = streak > 0;
        _lbContinueWinCount.Text = streak > 0 ? ResultRewardTexts.WinsInARow(streak) : string.Empty;
        _winCountObj.SetActive(false);
    }

    // The stars count the kills of the player's side against the number of enemies. A user without a line
    // (one who only watched) is taken as blue, the side the observer's header is drawn from.
    private void SetStars(BattleResult result, List<BattleResultPlayerInfo> lines)
    {
        var countA = lines.Count(line => line.team == TeamSector.A);
        var countB = lines.Count(line => line.team == TeamSector.B);
        var own = result.LineOf(result.OwnUid(PlayerManager.Instance.PlayerInfo?.uid ?? 0));
        if (own is not null && own.team == TeamSector.B)
            SetResultStar(result.redKillCnt, countA);
        else
            SetResultStar(result.blueKillCnt, countB);
    }

    public void SetResultStar(int killCount, int maxCount)
    {
        if (maxCount < 1 || maxCount > _starObjs.Count)
            return;
        for (var k = 0; k < _starObjs.Count; k++)
        {
            var group = _starObjs[k];
            group._ownObj.SetActive(k + 1 == maxCount);
            for (var j = 0; j < group._stars.Count; j++)
                group._stars[j].SetActive(j < killCount);
        }
    }

    private static void SetResultBGM(int winFlag)
    {
        var music = winFlag switch
        {
            0 => LostMusic,
            1 => WinMusic,
            2 => DrawMusic,
            _ => null,
        };
        if (music is not null)
            SoundManager.Instance.PlayBGSound(music, false, true, false);
    }

    /// <summary>
    /// A friendly game that the server paid nothing for: no cring, no arena points, no box. A game the server
    /// did pay for never says it paid nothing, whatever it was called.
    /// </summary>
    public static bool PaysNothing(BattleResult result) =>
        result.friendlyMode != 0
        && ResultRewardTexts.CringOf(result) == 0
        && result.addArenaPoint == 0
        && result.boxAttrId == 0;

    /// <summary>
    /// That the game just played paid nothing, in its own words: a practice, or a friendly room whether computer
    /// players sat in it or not; and where cring is to be had instead. Neither says a game like this one pays.
    /// The kill stars still show a friendly room's kills, but the server adds none of them to the star cube,
    /// so its note says that too.
    /// </summary>
    public static string PaysNothingText(BattleResult result) =>
        result.isLocalGame
            ? GameStrings.GetOr(
                PracticePaysNothingString,
                "연습은 보상이 없습니다. 빠른 대전과 아레나 방에서 크링을 받을 수 있습니다."
            )
            : GameStrings.GetOr(
                PaysNothingString,
                "친선전 방은 컴퓨터가 있어도 보상이 없고, 별이 스타 큐브에 쌓이지 않습니다. 빠른 대전과 아레나 방에서 크링을 받을 수 있습니다."
            );

    /// <summary>
    /// The line beside the stars: why the battle ended as the header says, where the header does not explain it
    /// (by the end banner's own test of an end by kills, a side lost every unit, against one by time), and under
    /// it that a game paid nothing, where it did.
    /// </summary>
    public static string EndNote(BattleResult result, IReadOnlyList<BattleResultPlayerInfo?> lines)
    {
        var paysNothing = PaysNothing(result) ? PaysNothingText(result) : ComputerStarsNote(result);
        var reason = EndReason(result, lines);
        return (reason, paysNothing) switch
        {
            ({ Length: > 0 }, { } nothing) => reason + "\n" + nothing,
            (_, { } nothing) => nothing,
            _ => reason,
        };
    }

    /// <summary>
    /// The kill stars of a game against computer players alone count its kills but add nothing to the lobby's
    /// star cube, which the server fills from battles against people only; a player's own result says so.
    /// </summary>
    private static string? ComputerStarsNote(BattleResult result) =>
        result.isPVE && !result.isObserver
            ? GameStrings.GetOr(
                ComputerStarsString,
                "컴퓨터와의 대전에서는 별이 스타 큐브에 쌓이지 않습니다. 플레이어와의 대전만 쌓입니다."
            )
            : null;

    /// <summary>Why a battle no side lost outright ended as it did; empty where the last enemy's fall decided.</summary>
    private static string EndReason(BattleResult result, IReadOnlyList<BattleResultPlayerInfo?> lines)
    {
        // A camp battle is decided by its camps, not by the score the board ranks by, so its note always says
        // how: practice included, where the header may call a defeat the side with the higher score.
        if (CampEnd(result) is { } campEnd)
            return campEnd;
        var countA = lines.Count(line => line?.team == TeamSector.A);
        var countB = lines.Count(line => line?.team == TeamSector.B);
        var allKill = result.redKillCnt == countA || result.blueKillCnt == countB;
        var camp = result.gameMode == ArenaMode.CampMode;
        // The turn modes end on their turn limit, not on a clock.
        var turns = result.gameMode is ArenaMode.ClassicTurnMode or ArenaMode.IndividualMode or ArenaMode.TeamTurnMode;
        return (result.winFlag, allKill, camp) switch
        {
            (2, _, true) => GameStrings.GetOr(
                TimeUpNexusDrawString,
                "시간 종료: 두 진영의 넥서스 체력이 같아 무승부입니다."
            ),
            (2, false, _) when turns => GameStrings.GetOr(
                TurnLimitDrawString,
                "마지막 턴 종료: 쓰러진 쪽이 없어 무승부입니다."
            ),
            (2, false, _) => GameStrings.GetOr(TimeUpDrawString, "시간 종료: 쓰러진 쪽이 없어 무승부입니다."),
            (2, true, _) => GameStrings.GetOr(FellTogetherString, "양쪽이 동시에 쓰러져 무승부입니다."),
            // The kill stars of a camp battle may stand dim on a win: its nexuses decided, not its kills.
            (_, _, true) => GameStrings.GetOr(
                CampNexusString,
                "캠프는 넥서스로 승부가 납니다. 별은 쓰러뜨린 적의 수만 셉니다."
            ),
            (_, false, false) when turns => GameStrings.GetOr(
                TurnLimitStandingString,
                "마지막 턴 종료: 살아남은 유닛이 더 많은 쪽이 이깁니다."
            ),
            (_, false, false) => GameStrings.GetOr(
                TimeUpStandingString,
                "시간 종료: 살아남은 유닛이 더 많은 쪽이 이깁니다."
            ),
            _ => string.Empty,
        };
    }

    /// <summary>
    /// How a camp battle ended, by the camp rule: a camp destroyed ends it, and at time up the camp with more
    /// health left wins, both figures told. None outside the camp mode or where the camps were not seen.
    /// </summary>
    public static string? CampEnd(BattleResult result)
    {
        if (result.gameMode != ArenaMode.CampMode || result.ownCampHealth == BattleResult.Absent)
            return null;
        if (result.winFlag == 2)
            return GameStrings.GetOr(TimeUpNexusDrawString, "시간 종료: 두 진영의 넥서스 체력이 같아 무승부입니다.");
        if (result.winFlag == 1 && result.enemyCampHealth <= 0)
            return GameStrings.GetOr(EnemyCampDestroyedString, "상대 진영이 파괴되었습니다.");
        if (result.winFlag != 1 && result.ownCampHealth <= 0)
            return GameStrings.GetOr(OwnCampDestroyedString, "우리 진영이 파괴되었습니다.");
        return string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.GetOr(
                TimeUpCampHealthString,
                "시간 종료: 체력이 더 많이 남은 진영이 이깁니다. 우리 {0}, 상대 {1}."
            ),
            Math.Max(0, result.ownCampHealth),
            Math.Max(0, result.enemyCampHealth)
        );
    }

    public void SetGameResult2()
    {
        if (BattleResult is not { } result)
            return;
        _resultCommonObj.SetActive(true);
        PlayCommonTween();
        _reslutStep2.SetResultStep2(result);
    }

    public void SetGameResult3()
    {
        if (BattleResult is not { } result)
            return;
        PlayCommonTween();
        _reslutStep3.SetResultStep3(result);
    }

    public void SetGameResult4(CubeInfo cube)
    {
        if (BattleResult is not { } result)
            return;
        _resultCommonObj.SetActive(false);
        if (result.clientSkinCharacterInfo is { } skin)
            _resultStep4.SetCharacterSkeletonAnimation(skin.character_prefab);
        _resultStep4.SetResultStep4(cube, result.boxSerialCode, (int)result.gameMode, true);
    }

    private void PlayCommonTween()
    {
        _commonTweenPosition.Enabled = true;
        _commonTweenPosition.ResetToBeginning();
        _commonTweenPosition.PlayForward();
    }

    /// <summary>
    /// Calls back when the player holds at least the price; otherwise says how many diamonds are missing
    /// and does nothing more.
    /// </summary>
    public static void DiamondPaymentCheck(int diamondPrice, Action? callback)
    {
        var diamonds = PlayerManager.Instance.Diamond;
        if (diamonds < diamondPrice)
        {
            MessageWindow.Instance?.SetMsg(
                string.Format(
                    CultureInfo.InvariantCulture,
                    GameStrings.Get(ShortDiamondString),
                    diamondPrice - diamonds
                ),
                GameStrings.Get(ShortDiamondTitle),
                null,
                MessageWindowType.OneButton,
                null,
                null
            );
            return;
        }
        callback?.Invoke();
    }

    /// <summary>The board's next-value button.</summary>
    public void OnBTNNextInfo() => _reslutStep1.OnNextInfo();

    /// <summary>Bound in the template: the header block has slid in.</summary>
    public void OnFinishedCommonTween()
    {
        if (_isWinCount)
            _winCountObj.SetActive(true);
    }

    /// <summary>After the booster reply: the booster line of the rewards, when the game paid a booster bonus.</summary>
    public override void RefreshWindow()
    {
        if (BattleResult is not { addBoosterBonusCring: > 0 })
            return;
        var player = PlayerManager.Instance;
        if (!player.HaveBooster(BoostType.CRING))
            return;
        var use = player.GetBooster(BoostType.CRING).useCount;
        var total = 0;
        foreach (var shop in player.BoosterShops)
            if (shop.boosterType == (int)BoostType.CRING)
            {
                total = shop.winCringCount;
                break;
            }
        _reslutStep2.OnReceiveBooster(use, total);
    }

    public void FillSample()
    {
        var sample = ResultSamples.Win();
        if (GallerySampleStep == 3)
            ResultSamples.AddCompetition(sample);
        SetBattleResult(sample);
        SetGameResult();
        _winCountObj.SetActive(true);
        if (GallerySampleStep <= 1)
            return;
        _reslutStep1.SceneObject.SetActive(false);
        if (GallerySampleStep == 2)
            SetGameResult2();
        else if (GallerySampleStep == 3)
            SetGameResult3();
        else if (Velmorak.Competition.ArenaManager.Instance.Table.GetCubeInfo(sample.boxAttrId) is { } box)
            SetGameResult4(box);
    }
}
