/*
 * Extends the classic panel with read-outs and button handlers, and repeats its icons on the
 * SignatureCopyController window. Init must run first, since it sets the bar length, locks
 * skipping and hides the copy. Icon changes go to the base panel and then to the copy if it is
 * open. The click handlers reach other windows through GameUIRootController and do nothing when it
 * does not exist, while a skip goes to UIGameControlManager.
 */
using System.Globalization;
using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The signature mode's panel: the classic panel with a wider power bar and, since the mode shows no top or
/// bottom indicator, its own chat, option, exit and skip buttons and its own wind and turn-time read-outs.
/// </summary>
public sealed class SignatureModeUIGameController : ClassicModeUIGameController
{
    /// <summary>The signature power bar's length; it starts where the classic one does.</summary>
    public const float SignaturePowerBarLength = 900f;

    [Bound]
    private Transform _windTransform = null!;

    [Bound]
    private UILabel _lbTurnCount = null!;

    [Bound]
    private UILabel _lbWind = null!;

    [Bound]
    private SceneObject _powerOnObj = null!;

    [Bound]
    private SceneObject _exitOnObj = null!;

    /// <summary>
    /// True while a skip is refused: Init and an accepted click set it, and only
    /// SetActiveSkipButton(true) clears it.
    /// </summary>
    private bool _isSkip;
    /// <summary>
    /// Remembers which way the next chat click goes; it follows the clicks here, not the window's
    /// own state.
    /// </summary>
    private bool _isCommunity;

    public string WindText => _lbWind.Text;

    public float WindScale => _windTransform.LocalScale.X;

    public string TurnCountText => _lbTurnCount.Text;

    public bool IsSkipActive => !_isSkip;

    public override void Init()
    {
        base.Init();
        // Assigned after the base Init so that the signature length is the one that stands.
        _intervalXValue = SignaturePowerBarLength;
        _isSkip = true;
        CopyController?.SetDisplay(false);
    }

    public override void SetSkillIcon(int slot, UISkillInfo info)
    {
        base.SetSkillIcon(slot, info);
        // A closed copy is passed over, so it keeps the icons it had when it was last open.
        if (CopyController is { } copy && copy.IsOpen(false))
            copy.SetSkillIcon(slot, info);
    }

    public override void SetItemIcon(int slot, UISkillInfo info)
    {
        base.SetItemIcon(slot, info);
        if (CopyController is { } copy && copy.IsOpen(false))
            copy.SetItemIcon(slot, info);
    }

    public override void SetDelayText(int delay) => _lbDelayValue.Text = delay.ToString(CultureInfo.InvariantCulture);

    /// <summary>The wind's strength only; its sign is not shown here.</summary>
    public void SetWind(int wind, int maxWind)
    {
        var strength = Math.Abs(wind);
        _lbWind.Text = strength.ToString(CultureInfo.InvariantCulture);
        // The bar's X scale is the share of the maximum: wind -3 of 12 shows "3" at 0.25. A zero
        // maximum gives an empty bar instead of a division by zero.
        _windTransform.LocalScale = new Vector3(maxWind == 0 ? 0f : (float)strength / maxWind, 1f, 0f);
    }

    /// <summary>
    /// Rounds down, so 4.9 seconds reads "4".
    /// </summary>
    public void SetTurnCount(float count) =>
        _lbTurnCount.Text = ((int)MathF.Floor(count)).ToString(CultureInfo.InvariantCulture);

    public void SetActiveSkipButton(bool isActive)
    {
        _powerOnObj.SetActive(isActive);
        _isSkip = !isActive;
    }

    public void SetActiveExitButton(bool isActive) => _exitOnObj.SetActive(isActive);

    public bool IsExitShown => _exitOnObj.ActiveInHierarchy;

    public void OnClickChat()
    {
        if (Window<UIGameCommunity>() is not { } community)
            return;
        // The flag flips only once the window is found, so a click without it does not upset the
        // toggle.
        var wasOpen = _isCommunity;
        _isCommunity = !_isCommunity;
        if (wasOpen)
            community.OnBTNCloseCommunity();
        else
            community.OnBTNShowCommunity();
    }

    public void OnClickOption()
    {
        if (!GameUIRootController.IsInstance())
            return;
        var root = GameUIRootController.Instance!;
        // Loads the option window on first use and reuses it afterwards.
        var option = root.GetGameUI<UIGameOption>() ?? root.LoadGameUI<UIGameOption>(GameUIParents.UXParent, false);
        if (option != null)
            option.SetDisplay(!option.IsOpen(false));
    }

    public void OnClickExit() => BattleExit.AskExit();

    public void Exit(bool isSelect) => BattleExit.Exit(isSelect);

    /// <summary>One skip until the hub shows the button again.</summary>
    public void OnClickSkip()
    {
        if (_isSkip)
            return;
        // Locked before TurnEnd runs, so a second click cannot end the turn again.
        _isSkip = true;
        UIGameControlManager.Instance.TurnEnd();
    }

    private static SignatureCopyController? CopyController => Window<SignatureCopyController>();

    private static T? Window<T>()
        where T : UIBaseWindow
    {
        var window = GameUIRootController.IsInstance() ? GameUIRootController.Instance!.GetGameUI<T>() : null;
        return window == null ? null : window;
    }
}
