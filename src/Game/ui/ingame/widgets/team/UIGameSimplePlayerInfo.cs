/*
 * Fills one player's row for an observer and turns its selection into camera focus. EntityGUID
 * ties the row to its unit: showing the row reads the kill stars, drops any old selection and
 * starts a routine that keeps the action points current. Name, icon, computer-player mark and
 * death are pushed in through the setters. SetSelectTank holds the selection state, and SetDeath
 * goes through it so that a dead unit's row does not stay selected.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The observer's row for one player: unit icon, nickname, action points, kill stars, and whether it is a
/// computer player or dead. Selecting the row follows that unit; selecting it again lets go.
/// </summary>
public sealed class UIGameSimplePlayerInfo : Behaviour
{
    public const float ApRefreshSeconds = 0.1f;

    /// <summary>The icon's box, in UI pixels.</summary>
    public const int IconSide = 100;

    /// <summary>The observer focus that follows no unit.</summary>
    public const uint NoFocus = uint.MaxValue;

    [Bound]
    private UILabel _lbAP = null!;

    [Bound]
    private UILabel _lbNickName = null!;

    [Bound]
    private UISprite _spTankIcon = null!;

    [Bound]
    private SceneObject _selectObj = null!;

    [Bound]
    private SceneObject _deathObj = null!;

    [Bound]
    private SceneObject _aiObj = null!;

    [Bound(Optional = true)]
    private UIGrid? _starGrid;

    [Bound]
    private List<SceneObject> _starObjs = [];

    private bool _isSelected;

    /// <summary>
    /// Needed before the row is shown, since OnShow reads the stars with it. The action point
    /// routine reads it anew each round, so a changed value is picked up at the next refresh.
    /// </summary>
    public uint EntityGUID { get; set; }

    public bool IsSelected => _isSelected;

    public string APText => _lbAP.Text;

    public bool IsDead => _deathObj.ActiveSelf;

    protected override void OnCreate() => SetDeath(false);

    protected override void OnShow()
    {
        SetKillTank();
        SetSelectTank(false);
        this.StartCoroutine(RefreshAP(), true);
    }

    private IEnumerator RefreshAP()
    {
        while (true)
        {
            // Rounded down, so 99.9 shows as 99 and a point appears only once it is whole.
            SetAP((int)MathF.Floor(UIGameUtile.GetAP(EntityGUID)));
            yield return CoroutineManager.Waitforseconds(ApRefreshSeconds);
        }
    }

    public void SetAP(int ap) => _lbAP.Text = ap.ToString(CultureInfo.InvariantCulture);

    /// <summary>A replay names no computer players.</summary>
    public void SetAI(bool isAI) =>
        _aiObj.SetActive(isAI && IngameUtil.CurrentIngameInfo.PlayGameType != GameType.Replay);

    public void SetNickName(string name) => _lbNickName.Text = name;

    public void SetTankIcon(string atlasName, string spriteName)
    {
        _spTankIcon.Atlas = UIAtlasManager.GetAtlas(atlasName);
        _spTankIcon.SpriteName = spriteName;
        FitIcon();
    }

    /// <summary>The icon at its picture's proportions, fitted into its box.</summary>
    private void FitIcon()
    {
        // Back to the picture's own size first; otherwise the proportions would come from the
        // previous fit.
        _spTankIcon.MakeNativeSize();
        var width = Math.Max(1, _spTankIcon.Width);
        var height = Math.Max(1, _spTankIcon.Height);
        // The smaller ratio keeps both sides within the box: a 200x50 picture gives min(0.5, 2) =
        // 0.5 and becomes 100x25. Smaller pictures are enlarged the same way.
        var scale = Math.Min((float)IconSide / width, (float)IconSide / height);
        _spTankIcon.SetDimensions((int)(width * scale), (int)(height * scale));
    }

    public void SetKillTank()
    {
        if (UIGameUtile.GetBattlePointComponent(EntityGUID) is not { } points)
            return;
        // Two kills light stars 0 and 1; kills beyond the number of stars just leave them all lit.
        for (var i = 0; i < _starObjs.Count; i++)
            _starObjs[i].SetActive(i < points.KillCount);
        _starGrid?.Reposition();
    }

    public void SetDeath(bool isDeath)
    {
        _deathObj.SetActive(isDeath);
        if (!isDeath)
            return;
        // Checked before SetSelectTank, which clears the flag. The observer's target is switched
        // off only if this row held it, so another row's selection is left alone.
        if (_isSelected)
            Observer?.SetEnableTargetTank(false, 0);
        SetSelectTank(false);
    }

    /// <summary>False lets go of the row; true toggles it, following its unit or letting go again.</summary>
    public void SetSelectTank(bool isSelect)
    {
        if (!isSelect || _isSelected)
        {
            // Only a toggle by selection resets the observer focus and brings back the bottom
            // objects. A plain false, as from OnShow or SetDeath, leaves both as they are.
            if (isSelect)
            {
                CharacterManager.Instance.SetObserverFocusedCharacter(NoFocus);
                Observer?.SetEnableTargetTank(false, 0);
                Observer?.HideBottomGameObject(true);
            }
            // An unselected row told to let go must not clear the camera, which may be following
            // another row's unit.
            if (_isSelected || isSelect)
                CameraManager.Instance.GameCameraHandler.Clear();
            _selectObj.SetActive(false);
            _isSelected = false;
            return;
        }
        CharacterManager.Instance.SetObserverFocusedCharacter(EntityGUID);
        Observer?.HideBottomGameObject(false);
        SelectEffect();
        _selectObj.SetActive(true);
        _isSelected = true;
    }

    /// <summary>
    /// Puts the HUD's character mark on the unit; skipped while the HUD is missing or not open, or
    /// when the unit has no transform.
    /// </summary>
    public void SelectEffect()
    {
        var hud = GameUIRootController.IsInstance() ? GameUIRootController.Instance!.GetGameUI<UIHUD>() : null;
        if (hud != null && hud.IsOpen(false) && UIGameUtile.GetTransform(EntityGUID) is { } unit)
            hud.SetCharacterMark(unit);
    }

    /// <summary>
    /// Looked up at each use and null without a UI root, which is why callers use a
    /// null-conditional call.
    /// </summary>
    private static UIGameObserver? Observer =>
        GameUIRootController.IsInstance() ? GameUIRootController.Instance!.GetGameUI<UIGameObserver>() : null;
}
