/*
 * Fills the end-of-battle banner from a BattleResult and then hands over to the highlight.
 * SetResult picks the end type, lets the observer or the player branch write the kills and the
 * result word, and starts the show tween. The tween's end reaches EndGameEndEvent, whose routine
 * waits, asks the current scene for the highlight and hides the banner. A result without player
 * lines skips the filling and the tween and starts that routine directly.
 */
using System.Collections;
using System.Globalization;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The end banner over the battlefield: won, lost or draw, why the game ended and each side's kills. Its
/// show animation ends in <see cref="EndGameEndEvent"/>, which a second later plays the highlight.
/// </summary>
public sealed class UIGameResultEvent : UIBaseWindow, IGallerySample
{
    public const string AllKillSprite = "Text_AllKill";
    public const string TimeUpSprite = "Text_TimeUp";
    public const string EndTaskName = "GameEndEvent";
    public const float HighlightDelaySeconds = 1f;
    public const int TimeUpString = 15127;
    public const int AllKillString = 15128;

    [Bound]
    private TweenPlayer _tweenGameEnd = null!;

    [Bound]
    private UISprite _spResult = null!;

    [Bound]
    private UISprite _spEndType = null!;

    [Bound]
    private UISprite _spObserverWinTeam = null!;

    [Bound]
    private UILabel _lbBlueKillCount = null!;

    [Bound]
    private UILabel _lbRedKillCount = null!;

    [Bound(Optional = true)]
    private UILabel? _lbResult;

    [Bound(Optional = true)]
    private UILabel? _lbEndType;

    public string ResultSprite => _spResult.SpriteName;
    public string EndTypeSprite => _spEndType.SpriteName;
    public string BlueKills => _lbBlueKillCount.Text;
    public string RedKills => _lbRedKillCount.Text;
    public bool ShowsObserverTeam => _spObserverWinTeam.SceneObject.ActiveSelf;
    public string ObserverTeamSprite => _spObserverWinTeam.SpriteName;

    public void SetResult(BattleResult result)
    {
        if (result.userInfo is not { } lines)
        {
            // With no lines there are no team sizes to compare, so the sprites and labels keep
            // what they had and only the delayed highlight follows.
            StartRoutine(GameEndEvent());
            return;
        }
        var countA = lines.Count(line => line.team == TeamSector.A);
        var countB = lines.Count(line => line.team == TeamSector.B);
        // A side is wiped out when the other side's kills equal its number of lines: with three
        // lines in team A, redKillCnt 3 gives all kill, while 2 gives time up unless blueKillCnt
        // matches team B.
        SetEndType(result.redKillCnt == countA || result.blueKillCnt == countB, result.gameMode);
        if (UIGameUtile.IsObserving())
            ShowObserver(result);
        else
            ShowPlayer(result);
        // Runs after either branch has chosen the result sprite, since the size is taken from the
        // sprite then set.
        _spResult.MakePixelPerfect();
        StartGameEndEvent();
    }

    private void SetEndType(bool allKill, ArenaMode mode)
    {
        _spEndType.SpriteName = allKill ? AllKillSprite : TimeUpSprite;
        // The text is looked up from the sprite name, so the sprite must be assigned first.
        if (_lbEndType != null)
            _lbEndType.Text = GameStrings.Get(UIGameHighlight.EndTypeString(_spEndType.SpriteName, mode));
    }

    private void ShowObserver(BattleResult result)
    {
        // An observer has no side of their own, so any winFlag but 2 reads as a win, with the
        // winning team's sprite beside it.
        var decided = result.winFlag != 2;
        _spObserverWinTeam.SceneObject.SetActive(decided);
        if (decided)
            _spObserverWinTeam.SpriteName = UIGameResult.TeamSprite(result.winTeam);
        SetKills(result.blueKillCnt, result.redKillCnt);
        SetWord(decided ? UIGameResult.WinSprite : UIGameResult.DrawSprite, result.winFlag);
    }

    // The blue label always counts the player's own side.
    private void ShowPlayer(BattleResult result)
    {
        _spObserverWinTeam.SceneObject.SetActive(false);
        // For a team B player with redKillCnt 3 and blueKillCnt 1, the blue label shows 3 and the
        // red label 1.
        if (result.playerTeam == TeamSector.B)
            SetKills(result.redKillCnt, result.blueKillCnt);
        else
            SetKills(result.blueKillCnt, result.redKillCnt);
        SetWord(UIGameResult.HeaderSprite(result.winFlag), result.winFlag);
    }

    private void SetKills(int blue, int red)
    {
        _lbBlueKillCount.Text = blue.ToString(CultureInfo.InvariantCulture);
        _lbRedKillCount.Text = red.ToString(CultureInfo.InvariantCulture);
    }

    private void SetWord(string sprite, int winFlag)
    {
        _spResult.SpriteName = sprite;
        if (_lbResult != null)
            _lbResult.Text = GameStrings.Get(UIGameResult.WordString(sprite, winFlag));
    }

    public void StartGameEndEvent() => _tweenGameEnd.PlayForward();

    /// <summary>Bound in the template: the end of the show animation.</summary>
    public void EndGameEndEvent() => StartRoutine(GameEndEvent());

    private IEnumerator GameEndEvent()
    {
        yield return CoroutineManager.Waitforseconds(HighlightDelaySeconds);
        // Read after the wait, so a scene that has gone by then only skips the highlight; the
        // banner still hides.
        var scene = SceneController.IngameScene;
        if (scene != null)
            scene.PlayHighlight();
        // Stays last, because a routine dies when its object is hidden.
        SetDisplay(false);
    }

    public void FillSample()
    {
        SetKills(3, 1);
        SetWord(UIGameResult.WinSprite, 1);
        SetEndType(true, ArenaMode.None);
        _spObserverWinTeam.SceneObject.SetActive(false);
        // Puts the tweens in their end state, so the sample shows the finished banner without
        // playing it.
        Tweener.JumpAllToEnd(SceneObject);
    }
}
