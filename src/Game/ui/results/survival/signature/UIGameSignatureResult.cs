/*
 * Fills the result page of a signature game from the stored BattleResult. StartResult is the way
 * in: it passes the win flag to SetResult, the daily reward numbers to SetRewardCount and the
 * players to SetPlayerInfos, which copies a template line for each and lets
 * UIGameSignatureResultPlayerInfoItem fill it. The result must be set before StartResult, as
 * FillSample does through SetBattleResult. OnBTNClose then leaves the room, guarded by _isEndStep.
 */
using System.Globalization;
using SkiaSharp;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The one-page result of a signature game: won, lost or drawn, today's reward count, and a line for every
/// player with his score change and the coins he won. Its close button leaves the battle once.
/// </summary>
public sealed class UIGameSignatureResult : UIGameBaseResult, IGallerySample
{
    public const string WinSprite = "result_judgment_text_01";
    public const string DrawSprite = "result_judgment_text_02";
    public const string LoseSprite = "result_judgment_text_03";
    public const string WinMusic = "game_signature_result_win";
    public const string LoseMusic = "game_signature_result_lost";

    private static readonly SKColor OverLimit = new(0xff, 0x5a, 0x4d);
    private static readonly SKColor WithinLimit = SKColors.White;

    [Bound]
    private SceneObject _infoItemObj = null!;

    [Bound]
    private UIGrid _infoItemGrid = null!;

    [Bound]
    private UISprite _spResult = null!;

    [Bound]
    private UILabel _lbLimitReward = null!;

    /// <summary>
    /// Set by the first close and cleared by StartResult, so a new showing can be closed again.
    /// </summary>
    private bool _isEndStep;

    public string ResultSprite => _spResult.SpriteName;

    public string LimitText => _lbLimitReward.Text;

    public SKColor LimitColour => _lbLimitReward.Color;

    public bool IsEndStep => _isEndStep;

    /// <summary>
    /// Reads the lines back from the grid's children on every call and drops children without the
    /// line behaviour.
    /// </summary>
    public IReadOnlyList<UIGameSignatureResultPlayerInfoItem> Lines =>
        [
            .. _infoItemGrid
                .GetChildList()
                .Select(t => t.SceneObject.GetBehaviour<UIGameSignatureResultPlayerInfoItem>())
                .OfType<UIGameSignatureResultPlayerInfoItem>(),
        ];

    public void StartResult()
    {
        // Without a stored result the page stays as it is, and _isEndStep is not cleared either.
        if (BattleResult is not { } result)
            return;
        _isEndStep = false;
        SetResult(result.winFlag);
        SetRewardCount(result.dailyArenaRewardCount, result.dailyArenaRewardLimit);
        SetPlayerInfos(result.userInfo ?? []);
    }

    public void SetResult(int winFlag)
    {
        // 1 is a win and 0 a loss; any other value counts as a draw.
        _spResult.SpriteName = winFlag switch
        {
            1 => WinSprite,
            0 => LoseSprite,
            _ => DrawSprite,
        };
        // The music has two cases where the sprite has three: a draw plays LoseMusic.
        SoundManager.Instance.PlayBGSound(winFlag == 1 ? WinMusic : LoseMusic, false, true, false);
    }

    public void SetRewardCount(int current, int max)
    {
        // The count shown stops at the limit while the colour tells of the excess: 7 of 5 reads
        // "(5/5)" in OverLimit, and exactly 5 of 5 reads the same in white.
        var shown = Math.Min(current, max);
        _lbLimitReward.Text = string.Format(CultureInfo.InvariantCulture, "({0}/{1})", shown, max);
        _lbLimitReward.Color = current > max ? OverLimit : WithinLimit;
    }

    public void SetPlayerInfos(IReadOnlyList<BattleResultPlayerInfo> infos)
    {
        // The template is hidden so that it doesn't show as an empty line; each copy is therefore
        // switched on below, after it has been filled.
        _infoItemObj.SetActive(false);
        foreach (var info in infos)
        {
            var copy = UIGameUtile.CreateObj(_infoItemObj, _infoItemGrid.Transform);
            if (copy == null)
                continue;
            if (copy.GetBehaviour<UIGameSignatureResultPlayerInfoItem>() is { } line)
                line.SetItem(info);
            copy.SetActive(true);
        }
        _infoItemGrid.Reposition();
    }

    public void OnBTNClose()
    {
        // A second press must not ask to leave the room again.
        if (_isEndStep)
            return;
        _isEndStep = true;
        ResultExit.ExitRoom();
    }

    public void FillSample()
    {
        var result = SurvivalResultSample.TeamSurvival();
        result.gameMode = ArenaMode.SignatureClassicMode;
        result.dailyArenaRewardCount = 3;
        result.dailyArenaRewardLimit = 5;
        result.userInfo = result.userInfo?.Take(2).ToList();
        // The sample edits index two lines, so they are skipped unless two players are there.
        if (result.userInfo is { Count: 2 } lines)
        {
            lines[0].team = TeamSector.A;
            lines[0].addScore = 12;
            lines[0].addCring = 25;
            lines[0].clanName = "Iron Kettles";
            lines[1].team = TeamSector.B;
            lines[1].addScore = -8;
            lines[1].addCring = 4;
        }
        SetBattleResult(result);
        StartResult();
    }
}
