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

    protected override void OnFrame() => _place.Keep(this);

    private IEnumerator HideLater()
    {
        yield return CoroutineManager.Waitforseconds(_delayTime);
        SetDisplay(false);
    }
}
