using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The leader's room settings: blind pick, and the card limit (whether it applies, the highest card grade and the
/// highest card level) as the server last reported them. Nothing is sent while it is open; closing it sends only
/// what differs from the server's last word.
/// </summary>
public sealed class BattleLevelSettingWindow : Behaviour
{
    /// <summary>The card limit is off: every head card may join.</summary>
    public const int NoLimitType = 0;

    /// <summary>The card limit keeps out a head card above its grade or level.</summary>
    public const int CardLimitType = 1;

    public const int HighestGrade = 5;
    public const int HighestLevel = 13;

    [Bound]
    private SceneObject _blindCheck = null!;

    /// <summary>The check of the card limit, over the adjustment type's one target.</summary>
    [Bound]
    private SceneObject _adjustMarker = null!;

    [Bound]
    private SceneObject _gradeMarker = null!;

    [Bound]
    private SceneObject _levelMarker = null!;

    /// <summary>Grade g's button, counted from 0.</summary>
    [Bound]
    private SceneObject[] _gradeTargetTransforms = [];

    /// <summary>Level l's button at l - 1.</summary>
    [Bound]
    private SceneObject[] _levelTargetTransforms = [];

    /// <summary>Type t's place at t - 1.</summary>
    [Bound]
    private SceneObject[] _adjustTargetTransforms = [];

    private int _limitGrade;
    private int _limitLevel;
    private int _adjustType;
    private int _beforeLimitGrade;
    private int _beforeLimitLevel;
    private int _beforeAdjustType;
    private bool _isBlindPick;
    private bool _isBeforeBlindPick;

    public bool IsBlindPick => _isBlindPick;

    public int LimitGrade => _limitGrade;

    public int LimitLevel => _limitLevel;

    public int AdjustType => _adjustType;

    public void SetLimitLevel(int grade, int level, int type)
    {
        _limitGrade = _beforeLimitGrade = grade;
        _limitLevel = _beforeLimitLevel = level;
        _adjustType = _beforeAdjustType = type;
        PlaceMarkers();
    }

    public void SetBlindPick(bool isBlindPick, bool init)
    {
        _isBlindPick = isBlindPick;
        if (init)
            _isBeforeBlindPick = isBlindPick;
        _blindCheck.SetActive(isBlindPick);
    }

    public void OnBTNUseBlindPick() => SetBlindPick(!_isBlindPick, false);

    /// <summary>A grade chosen while the card limit applies; without it the grades are greyed and take no touch.</summary>
    public void OnBTNGrade(int grade)
    {
        if (_adjustType == NoLimitType)
            return;
        _limitGrade = grade;
        PlaceMarkers();
    }

    /// <summary>A level chosen while the card limit applies; without it the levels are greyed and take no touch.</summary>
    public void OnBTNLevel(int level)
    {
        if (_adjustType == NoLimitType)
            return;
        _limitLevel = level;
        PlaceMarkers();
    }

    /// <summary>Whether each grade button, then each level button, takes touches.</summary>
    public bool[] LimitButtonsEnabled =>
        [
            .. _gradeTargetTransforms
                .Concat(_levelTargetTransforms)
                .Select(b => b.GetBehaviour<UIButton>()?.IsEnabled ?? false),
        ];

    /// <summary>The card limit's check: on, at the highest grade and level until they are chosen, or off again.</summary>
    public void OnBTNAdjustType(int type)
    {
        if (_adjustType == type)
            _adjustType = NoLimitType;
        else
        {
            TurnLimitOn();
            _adjustType = type;
        }
        PlaceMarkers();
    }

    // A limit that did not apply starts from the highest grade and level, which keep nobody out.
    private void TurnLimitOn()
    {
        if (_adjustType != NoLimitType)
            return;
        _adjustType = CardLimitType;
        if (_limitLevel < 1)
        {
            _limitGrade = HighestGrade;
            _limitLevel = HighestLevel;
        }
    }

    private void PlaceMarkers()
    {
        Place(_gradeMarker, _gradeTargetTransforms, _limitGrade, 0, "The grade limit is below its lowest value");
        Place(_levelMarker, _levelTargetTransforms, _limitLevel, 1, "The level limit is below its lowest value");
        Place(_adjustMarker, _adjustTargetTransforms, _adjustType, 1, "The limit type is below its lowest value");
        // Without a limit nothing is checked; the grade and level stand out only while they apply.
        _adjustMarker.SetActive(_adjustType >= 1);
        _gradeMarker.SetActive(_adjustType >= 1 && _limitGrade >= 0);
        _levelMarker.SetActive(_adjustType >= 1 && _limitLevel >= 1);
        EnableLimitButtons();
    }

    // The grades and levels choose nothing while no limit applies: greyed, they take no touch.
    private void EnableLimitButtons()
    {
        foreach (var target in _gradeTargetTransforms.Concat(_levelTargetTransforms))
            if (target.GetBehaviour<UIButton>() is { } button)
                button.IsEnabled = _adjustType != NoLimitType;
    }

    private static void Place(SceneObject marker, SceneObject[] targets, int value, int lowest, string belowLog)
    {
        if (value < lowest)
        {
            LogManager.Instance.Log("{0}", belowLog);
            return;
        }
        var index = value - lowest;
        if (index >= targets.Length)
            return;
        marker.Transform.LocalPosition = targets[index].Transform.LocalPosition;
    }

    /// <summary>The marker's place in the window, for the tests.</summary>
    public System.Numerics.Vector3 GradeMarkerPosition => _gradeMarker.Transform.LocalPosition;

    public System.Numerics.Vector3 LevelMarkerPosition => _levelMarker.Transform.LocalPosition;

    protected override void OnShow()
    {
        EnableLimitButtons();
        UI.SimpleMessageWindow.DialogOpened();
    }

    protected override void OnHide()
    {
        if (_limitGrade != _beforeLimitGrade || _limitLevel != _beforeLimitLevel || _adjustType != _beforeAdjustType)
            Network.Game.Send.ChangeAdjustCard(_adjustType, _limitGrade, _limitLevel);
        if (_isBlindPick != _isBeforeBlindPick)
            Network.Game.Send.ChangeBlindPick(_isBlindPick ? 1 : 0);
    }
}
