using System.Collections;
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>The local unit's survival grade and level, the level as a bar that fills towards level 13.</summary>
public sealed class UIGameSurvivalLevelGage : UIBaseWindow, IGallerySample
{
    public const string LevelSuffix = "Lv";

    [Bound]
    private UILabel _lbGrade = null!;

    [Bound]
    private UILabel _lbLevel = null!;

    [Bound]
    private UISprite _spGage = null!;

    [Bound]
    private Transform _pivotTransform = null!;

    [Bound]
    private TweensController _arriveAnimationTweensController = null!;

    [Bound]
    public int _gageSize = 200;

    [Bound]
    public int _maxLevel = 13;

    public string GradeText => _lbGrade.Text;

    public string LevelText => _lbLevel.Text;

    public int GageWidth => _spGage.Width;

    public void FillSample() => Write(3, 6);

    protected override void OnShow()
    {
        base.OnShow();
        if (UIGameUtile.GameArenaMode.IsSurvivalMode() && UIGameUtile.GetMyCharacter() is { } mine)
            SetSurvivalLevelGage(mine.GetCharacterGrade(), mine.GetCharacterLevel(), 0f);
    }

    /// <summary>Shows the grade and level after the delay, with the arrival animation; at once while hidden.</summary>
    public void SetSurvivalLevelGage(int grade, int level, float delay)
    {
        _arriveAnimationTweensController.SceneObject.SetActive(false);
        if (!SceneObject.ActiveInHierarchy)
        {
            Write(grade, level);
            return;
        }
        StartRoutine(Arrive(grade, level, delay));
    }

    private IEnumerator Arrive(int grade, int level, float delay)
    {
        if (delay > 0f)
            yield return CoroutineManager.Waitforseconds(delay);
        Write(grade, level);
        _arriveAnimationTweensController.SceneObject.SetActive(true);
        _arriveAnimationTweensController.PlayForceForward();
    }

    private void Write(int grade, int level)
    {
        _lbGrade.Text = grade.ToString(CultureInfo.InvariantCulture);
        _lbLevel.Text = level.ToString(CultureInfo.InvariantCulture) + LevelSuffix;
        var width = _maxLevel == 0 ? 0 : (int)((float)level / _maxLevel * _gageSize);
        _spGage.SetDimensions(width, _spGage.Height);
    }

    public System.Numerics.Vector3 GetLevelGagePosition() => _pivotTransform.Position;

    public void OnFinishedLevelUpEffect() => _arriveAnimationTweensController.SceneObject.SetActive(false);
}
