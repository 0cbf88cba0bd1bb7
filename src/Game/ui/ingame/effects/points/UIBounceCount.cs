/*
 * Keeps a number above one entity. SetBounceCount stores the entity's id and render component,
 * OnLateUpdate places the label from that component, and OnChange looks the component up again
 * when the entity's is replaced.
 */
using System.Globalization;
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A number floating over an entity: a shell's bounces left, or the seconds left of a timed effect.</summary>
public sealed class UIBounceCount : UIBaseWindow, ILateUpdate, IChangeRenderComponent, IGallerySample
{
    public const float Lift = 0.9f;

    [Bound]
    private UILabel _lbCount = null!;

    public RenderComponent? RenderComponent { get; set; }

    public uint UID { get; set; }

    public string Text => _lbCount.Text;

    public void SetBounceCount(uint guid, int count)
    {
        // Registering lets the manager reach OnChange. Without a manager the number still follows
        // the component found below.
        if (!UIGameControlManager.IsNull())
            UIGameControlManager.Instance.AddIChangeRenderComponent(this);
        UID = guid;
        _lbCount.Text = count.ToString(CultureInfo.InvariantCulture);
        RenderComponent = UIGameUtile.GetRenderCompoenent(guid);
    }

    public void OnLateUpdate()
    {
        // Without a render component the label keeps its last position.
        if (RenderComponent is not { } render)
            return;
        // The lift is added in battle world units before the conversion to UI space, so its size
        // on screen depends on the camera.
        var above = new Vector3(render.Position.X, render.Position.Y + Lift, 0f);
        CachedTransform.Position = CameraManager.Instance.GetMainWorldPositionToUIWorldPosition(above);
    }

    public void OnChange(uint uid)
    {
        // The id is compared because the notice may concern another entity; the component is then
        // fetched again instead of keeping the replaced one.
        if (uid == UID)
            RenderComponent = UIGameUtile.GetRenderCompoenent(uid);
    }

    public void FillSample() => _lbCount.Text = "2";
}
