/*
 * Shows a use count and a time ring above one unit and resizes them with the camera. OnCreate
 * reads the map's zoom limits, SetProvokeSpecialSkill stores the values and the unit to follow,
 * and OnLateUpdate moves and scales the window. OnChange renews the render component when the
 * unit's is replaced.
 */
using System.Globalization;
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The counter over a unit under a provoking effect: the uses left and a ring of the time left, larger when
/// the camera is zoomed in.
/// </summary>
public sealed class UIProvokeSpecialSkill : UIBaseWindow, ILateUpdate, IChangeRenderComponent, IGallerySample
{
    public const float Lift = 1.35f;
    public const float ZoomedInScale = 1.4f;
    public const float ZoomedOutScale = 0.7f;

    [Bound]
    private UISprite _spProvokeSkillCoolTime = null!;

    [Bound]
    private UILabel _lbRemainCount = null!;

    /// <summary>
    /// The orthographic size the current scale was computed for. It starts at 0, so the first
    /// update with a camera of any other size sets the scale.
    /// </summary>
    private float _cameraBeforeSize;
    private float _cameraMaxZoom;
    private float _cameraMinZoom;

    public RenderComponent? RenderComponent { get; set; }

    public uint UID { get; set; }

    public string Text => _lbRemainCount.Text;

    public float Ring => _spProvokeSkillCoolTime.FillAmount;

    protected override void OnCreate()
    {
        base.OnCreate();
        // The limits are read once, at creation. Without a map at that moment both stay 0.
        if (CameraManager.Instance.GetNowMapInfo() is { } map)
        {
            _cameraMaxZoom = map.CameraUserMaxZoom;
            _cameraMinZoom = map.CameraUserMinZoom;
        }
    }

    public void SetProvokeSpecialSkill(uint targetGUID, int reaminCount, float timePercent)
    {
        if (!UIGameControlManager.IsNull())
            UIGameControlManager.Instance.AddIChangeRenderComponent(this);
        UID = targetGUID;
        _lbRemainCount.Text = reaminCount.ToString(CultureInfo.InvariantCulture);
        _spProvokeSkillCoolTime.FillAmount = timePercent;
        RenderComponent = UIGameUtile.GetRenderCompoenent(targetGUID);
    }

    public void OnChange(uint uid)
    {
        if (uid == UID)
            RenderComponent = UIGameUtile.GetRenderCompoenent(uid);
    }

    public void OnLateUpdate()
    {
        var cameras = CameraManager.Instance;
        // The position is updated before the zoom check, because the unit can move while the zoom
        // stands still and the check returns early.
        if (RenderComponent is { } render)
            CachedTransform.Position = cameras.GetMainWorldPositionToUIWorldPosition(
                new Vector3(render.Position.X, render.Position.Y + Lift, 0f)
            );
        // The exact comparison is enough here: the stored value is a plain copy of the camera's
        // size, so it differs only after the size has changed.
        if (cameras.MainCamera is not { } camera || camera.OrthographicSize == _cameraBeforeSize)
            return;
        _cameraBeforeSize = camera.OrthographicSize;
        var scale = UICharacterInfoWindow.ZoomScale(
            _cameraMinZoom,
            _cameraMaxZoom,
            _cameraBeforeSize,
            ZoomedInScale,
            ZoomedOutScale
        );
        CachedTransform.LocalScale = new Vector3(scale, scale, scale);
    }

    public void FillSample()
    {
        _lbRemainCount.Text = "2";
        _spProvokeSkillCoolTime.FillAmount = 0.6f;
    }
}
