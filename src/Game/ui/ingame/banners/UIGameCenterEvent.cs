using System.Collections;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>The stamp in the middle of the screen for an event of the whole game; a new one replaces it at once.</summary>
public sealed class UIGameCenterEvent : UIBaseWindow, IGallerySample
{
    [Bound]
    private UISprite _eventSprite = null!;

    [Bound]
    private TweensController _tweensController = null!;

    [Bound]
    public float _delayTime = 2f;

    public string Stamp => _eventSprite.SpriteName;

    public static string StampOf(UIGameCenterEventType type) =>
        type switch
        {
            UIGameCenterEventType.DamageField => "StartRadiation_Stamp",
            UIGameCenterEventType.APPlus => "DoubleAP_Stamp",
            UIGameCenterEventType.SuddenDeath => "Sdeath_Stamp",
            UIGameCenterEventType.SurvivalLastFive => "LastFive_Stamp",
            UIGameCenterEventType.SurvivalLastTwoTeam => "LastTwoTeam_Stamp",
            _ => string.Empty,
        };

    public void FillSample() => _eventSprite.SpriteName = StampOf(UIGameCenterEventType.APPlus);

    public void SetGameCenterEvent(UIGameCenterEventType gameEventType)
    {
        _eventSprite.SpriteName = StampOf(gameEventType);
        SetDisplay(true);
        _tweensController.PlayForceForward();
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(HideLater());
    }

    private readonly BannerPlace _place = new();

    /// <summary>How far the stamp stands from its template's place, clear of the fixed HUD.</summary>
    public BannerPlace Place => _place;

    private UIPanel? _panel;
    private readonly List<UIWidget> _widgets = [];

    /// <summary>The alpha the stamp draws with: low while it lies over a unit or the flight line being aimed.</summary>
    public float StampAlpha => _panel != null ? _panel.Alpha : 1f;

    /// <summary>
    /// Each frame: clear of the fixed HUD, and over a living unit (the one aimed at, its gauge, the own unit) or
    /// the flight line the player aims along, the stamp lets what it covers show.
    /// </summary>
    protected override void OnFrame()
    {
        _place.Keep(this);
        _panel ??= SceneObject.GetBehaviour<UIPanel>();
        if (_panel == null)
            return;
        _widgets.Clear();
        _eventSprite.SceneObject.GetBehavioursInChildren(false, _widgets);
        var covers = OwnUnitCover.CoversAnyUnit(_widgets) || AimPathCover.Covers(_eventSprite.SceneObject);
        InfoWindowOverlap.StepPanel(_panel, covers, Runtime.Current.Time.DeltaTime);
    }

    private IEnumerator HideLater()
    {
        yield return CoroutineManager.Waitforseconds(_delayTime);
        SetDisplay(false);
    }
}
