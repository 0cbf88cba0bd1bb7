using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The opening dice of a classic game: both sides' dice roll in, and when the roll lands the higher side
/// (red on a tie) shows its result effect. Blue is always the local side. The banner is titled, each die carries
/// the names of the side it rolled for, and once the roll lands the side that acts first is marked.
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

    [Bound]
    private UILabel _lbBlueName = null!;

    [Bound]
    private UILabel _lbRedName = null!;

    [Bound]
    private SceneObject _blueFirstObj = null!;

    [Bound]
    private SceneObject _redFirstObj = null!;

    private int _blueResult;
    private int _redResult;

    public string BlueName => _lbBlueName.Text;

    public string RedName => _lbRedName.Text;

    public bool BlueMarkedFirst => _blueFirstObj.ActiveSelf;

    public bool RedMarkedFirst => _redFirstObj.ActiveSelf;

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
        _blueFirstObj.SetActive(false);
        _redFirstObj.SetActive(false);
        var reverse = !GameModeManager.IsNull() && GameModeManager.Instance.IsReverseScreen();
        var players = UIGameControlManager.IsNull() ? [] : UIGameControlManager.Instance.UIPlayerInfoList;
        SetSideNames(players, reverse ? TeamSector.B : TeamSector.A);
    }

    /// <summary>Writes under each die the names of the side it rolled for: <paramref name="blueTeam"/> is blue.</summary>
    public void SetSideNames(IReadOnlyList<UIPlayerInfo> players, TeamSector blueTeam)
    {
        var (blue, red) = SideNames(players, blueTeam);
        _lbBlueName.Text = blue;
        _lbRedName.Text = red;
    }

    /// <summary>
    /// The names of the players of each side, in the order they play: those of <paramref name="blueTeam"/> for
    /// the blue die, those of the other team for the red one. A player without a unit (one who watches) rolls
    /// for neither.
    /// </summary>
    public static (string Blue, string Red) SideNames(IReadOnlyList<UIPlayerInfo> players, TeamSector blueTeam)
    {
        var blue = new List<string>();
        var red = new List<string>();
        for (var i = 0; i < players.Count; i++)
        {
            var info = players[i];
            if (info.EntityGUID == 0 || string.IsNullOrEmpty(info.NickName))
                continue;
            if (info.Team == blueTeam)
                blue.Add(info.NickName);
            else if (info.Team is TeamSector.A or TeamSector.B)
                red.Add(info.NickName);
        }
        return (string.Join(", ", blue), string.Join(", ", red));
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
        var blueFirst = _blueResult > _redResult;
        SetStep(blueFirst ? _blueStepObjs : _redStepObjs, StepType.Result);
        _blueFirstObj.SetActive(blueFirst);
        _redFirstObj.SetActive(!blueFirst);
    }

    public void FillSample()
    {
        SetDiceTurn(5, 3);
        SetSideNames(
            [
                new UIPlayerInfo
                {
                    EntityGUID = 1,
                    NickName = "Alba",
                    Team = TeamSector.A,
                },
                new UIPlayerInfo
                {
                    EntityGUID = 2,
                    NickName = "Tinker",
                    Team = TeamSector.B,
                },
            ],
            TeamSector.A
        );
        OnFinishedMoveToArrive();
    }
}
