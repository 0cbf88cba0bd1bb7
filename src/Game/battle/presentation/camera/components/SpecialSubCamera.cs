using System.Numerics;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// The camera of the special skill's cut-in: it sees the "Special" object layer alone and draws it over the
/// battle, under the minimap and the HUD. Its band (a child named "Backdrop") lies across the whole view behind
/// the figure; the cut-in shows it, the figure in its corner does not.
/// </summary>
public sealed class SpecialSubCamera : Behaviour
{
    public const string BackdropName = "Backdrop";

    /// <summary>The band's height in world units; the figure of a cut-in stands about 3.7 units tall.</summary>
    public float BackdropHeight { get; set; } = 4.6f;

    /// <summary>How far the band's middle lies below the camera's: the figure's feet stand at the origin.</summary>
    public float BackdropDrop { get; set; }

    public string BackdropAtlas { get; set; } = "effects";

    public string BackdropSprite { get; set; } = "fx_cutin_band";

    private SpriteRenderer? _backdrop;

    protected override void OnCreate()
    {
        var layer = StageSortingLayers.ObjectLayer(StageSortingLayers.Special);
        SceneObject.Layer = layer;
        if (GetBehaviour<Camera>() is { } camera)
            camera.CullingMask = 1 << layer;
        if (SceneObject.FindChild(BackdropName) is not { } backdrop)
            return;
        backdrop.Layer = layer;
        _backdrop = backdrop.GetBehaviour<SpriteRenderer>() ?? backdrop.AddBehaviour<SpriteRenderer>();
        _backdrop.SetSprite(BackdropAtlas, BackdropSprite);
        _backdrop.SortingLayerName = StageSortingLayers.Unit;
        _backdrop.SortingOrder = -1;
        backdrop.SetActive(false);
    }

    /// <summary>Shows or hides the band, stretched over the camera's whole width.</summary>
    public void SetBackdrop(bool show)
    {
        if (_backdrop == null)
            return;
        _backdrop.SceneObject.SetActive(show);
        if (!show || GetBehaviour<Camera>() is not { } camera)
            return;
        var left = SpecialSkillDirection.ViewportToWorldPoint(camera, 0f, 0.5f);
        var right = SpecialSkillDirection.ViewportToWorldPoint(camera, 1f, 0.5f);
        _backdrop.Size = new Vector2(right.X - left.X + 1f, BackdropHeight);
        _backdrop.Transform.Position = new Vector3((left.X + right.X) * 0.5f, left.Y - BackdropDrop, 0f);
    }
}
