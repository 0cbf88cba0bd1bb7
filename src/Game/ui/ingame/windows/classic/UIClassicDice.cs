using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The opening dice of a classic game: both sides' dice roll in, and when the roll lands the higher side
/// (red on a tie) shows its result effect. Blue is always the local side.
/// </summary>
public sealed class UIClassicDice : UIBaseWindow, IGallerySample
{
    public const string BlueDicePrefix = "dice_blue_stop_0";
    public const string RedDicePrefix = "dice_red_stop_0";

    /// <summary>A side's show: rolling in, or its result.</summary>
    public enum StepType
    {
        MoveToArrive = 0,
        Result = 1,
    }

    [Bound]
    private List<SceneObject> _blueStepObjs = [];

    [Bound]
    private List<SceneObject> _redStepObjs = [];

    [Bound]
    private UISprite _blueResultDice = null!;

    [Bound]
    private UISprite _redResultDice = null!;

    private int _blueResult;
    private int _redResult;

    public bool BlueShowsResult => _blueStepObjs[2].ActiveSelf;

    public bool RedShowsResult => _redStepObjs[2].ActiveSelf;

    public void SetDiceTurn(int blueNum, int redNum)
    {
        _blueResult = blueNum;
        _redResult = redNum;
        _blueResultDice.SpriteName = BlueDicePrefix + blueNum.ToString(CultureInfo.InvariantCulture);
        _redResultDice.SpriteName = RedDicePrefix + redNum.ToString(CultureInfo.InvariantCulture);
        SetStep(_blueStepObjs, StepType.MoveToArrive);
        SetStep(_redStepObjs, StepType.MoveToArrive);
    }

    private static void SetStep(List<SceneObject> side, StepType step)
    {
        side[0].SetActive(step == StepType.MoveToArrive);
        side[1].SetActive(true);
        side[2].SetActive(step == StepType.Result);
    }

    /// <summary>Bound to the end of the rolling animation.</summary>
    public void OnFinishedMoveToArrive()
    {
        if (_blueResult > _redResult)
            SetStep(_blueStepObjs, StepType.Result);
        else
            SetStep(_redStepObjs, StepType.Result);
    }

    public void FillSample()
    {
        SetDiceTurn(5, 3);
        OnFinishedMoveToArrive();
    }
}
