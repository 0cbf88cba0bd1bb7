using System.Collections;
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>The local unit's survival grade and level, the level as a bar that fills towards level 13.</summary>
public sealed class UIGameSurvivalLevelGage : UIBaseWindow, IGallerySample
{
    /// <summary>Written before the level, as everywhere else in the game: "Lv.3".</summary>
    public const string LevelPrefix = "Lv.";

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
        _lbLevel.Text = LevelPrefix + level.ToString(CultureInfo.InvariantCulture);
        var width = _maxLevel == 0 ? 0 : (int)((float)level / _maxLevel * _gageSize);
        _spGage.SetDimensions(width, _spGage.Height);
    }

    /// <summary>Whether the gauge shows on the screen: only while its control panel does.</summary>
    public bool IsOnPanel => _pivotTransform.SceneObject.ActiveSelf;

    /// <summary>How far the gauge stands from its place on the panel, while the panel slides away and back.</summary>
    public System.Numerics.Vector3 SlideOffset => CachedTransform.LocalPosition;

    // The gauge sits on the control panel's backdrop: it slides away and back with the panel, and is not shown
    // while the panel is not, so that it never floats alone over the field. The gallery's sample has no panel.
    protected override void OnLateFrame()
    {
        if (!GameUIRootController.IsInstance())
            return;
        var panel = GameUIRootController.Instance!.GetGameController();
        var shown = panel != null && panel.IsOpen(false);
        if (_pivotTransform.SceneObject.ActiveSelf != shown)
            _pivotTransform.SceneObject.SetActive(shown);
        CachedTransform.LocalPosition = shown ? panel!.SlideOffset : System.Numerics.Vector3.Zero;
    }

    public System.Numerics.Vector3 GetLevelGagePosition() => _pivotTransform.Position;

    public void OnFinishedLevelUpEffect() => _arriveAnimationTweensController.SceneObject.SetActive(false);
}
