using Velmorak.Engine.Templates;

namespace Velmorak.Lobby;

/// <summary>
/// The leader's room settings: blind pick, and the card limits that the server last reported. Nothing is sent
/// while it is open; closing it sends only what differs from the server's last word.
/// </summary>
public sealed class BattleLevelSettingWindow : Behaviour
{
    [Bound]
    private SceneObject _blindCheck = null!;

    private int _limitGrade;
    private int _limitLevel;
    private int _adjustType;
    private int _beforeLimitGrade;
    private int _beforeLimitLevel;
    private int _beforeAdjustType;
    private bool _isBlindPick;
    private bool _isBeforeBlindPick;

    public bool IsBlindPick => _isBlindPick;

    public void SetLimitLevel(int grade, int level, int type)
    {
        _limitGrade = _beforeLimitGrade = grade;
        _limitLevel = _beforeLimitLevel = level;
        _adjustType = _beforeAdjustType = type;
    }

    public void SetBlindPick(bool isBlindPick, bool init)
    {
        _isBlindPick = isBlindPick;
        if (init)
            _isBeforeBlindPick = isBlindPick;
        _blindCheck.SetActive(isBlindPick);
    }

    public void OnBTNUseBlindPick() => SetBlindPick(!_isBlindPick, false);

    protected override void OnHide()
    {
        if (_limitGrade != _beforeLimitGrade || _limitLevel != _beforeLimitLevel || _adjustType != _beforeAdjustType)
            Network.Game.Send.ChangeAdjustCard(_adjustType, _limitGrade, _limitLevel);
        if (_isBlindPick != _isBeforeBlindPick)
            Network.Game.Send.ChangeBlindPick(_isBlindPick ? 1 : 0);
    }
}
