/*
 * Places a staged effect at a unit's point on the UI layer. SetSolarEffect chooses the unit and
 * stage, OnLateUpdate follows the render component stored there, and OnChange fetches it again
 * when that unit's drawing changes.
 */
using Velmorak.Battle;
using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>The charging shell effect over a unit: one stage of its art shown at a time.</summary>
public sealed class UISolarEffect : UIBaseWindow, IFollowsField, IChangeRenderComponent
{
    [Bound]
    private List<SceneObject> _solarEffects = [];

    public RenderComponent? RenderComponent { get; set; }

    public uint UID { get; set; }

    /// <summary>The stage shown, -1 for none.</summary>
    public int ShownStage => _solarEffects.FindIndex(e => e != null && e.ActiveSelf);

    public void SetSolarEffect(uint targetGUID, int index)
    {
        UIGameControlManager.Instance.AddIChangeRenderComponent(this);
        UID = targetGUID;
        RenderComponent = UIGameUtile.GetRenderCompoenent(targetGUID);
        // An index outside the list, such as -1, matches no stage and so turns them all off.
        for (var i = 0; i < _solarEffects.Count; i++)
            _solarEffects[i].SetActive(i == index);
    }

    public void OnLateUpdate()
    {
        if (RenderComponent is null)
            return;
        // The result can go unchecked: on failure the position is the far-off point, which takes
        // the effect out of view.
        UIGameUtile.GetHUDPosition(RenderComponent.ThisTransform, out var position, 0f);
        CachedTransform.Position = position;
    }

    public void OnChange(uint uid)
    {
        if (uid == UID)
            RenderComponent = UIGameUtile.GetRenderCompoenent(uid);
    }
}
