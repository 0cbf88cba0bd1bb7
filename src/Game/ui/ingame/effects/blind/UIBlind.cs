using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>
/// The darkness of a blind buff on the player's own unit: the screen goes dark but for a hole around the
/// unit, whose size the buff gives in stage pixels, so that the hole keeps its size in the world as the
/// camera zooms.
/// </summary>
public sealed class UIBlind : Behaviour, IUpdate, IChangeRenderComponent
{
    public const float RimSize = 0.3f;

    [Bound]
    private HoleOverlay _texture = null!;

    private float _ratio;
    private int _pixel;
    private bool _registered;

    public RenderComponent? RenderComponent { get; set; }

    public uint UID { get; set; }

    public Vector4 Hole => _texture.Hole;

    public bool IsShown => _texture.SceneObject.ActiveSelf;

    protected override void OnCreate()
    {
        var screen = Runtime.Current.Host.Screen;
        _ratio = ScreenRatio(screen.Width, screen.Height);
    }

    private static float ScreenRatio(int width, int height) => height == 0 ? 1f : width / (float)height;

    protected override void OnStart()
    {
        if (!UIGameControlManager.IsNull())
            UIGameControlManager.Instance.AddIChangeRenderComponent(this);
    }

    public void SetEnable(bool enable, uint guid, int pixel)
    {
        if (!UIGameUtile.IsMyPlayer(guid))
            return;
        UID = guid;
        RenderComponent = UIGameUtile.GetRenderCompoenent(guid);
        _pixel = pixel;
        _texture.SceneObject.SetActive(enable);
        SetListening(enable);
    }

    // The overlay follows its unit each frame only while it is up.
    private void SetListening(bool listen)
    {
        if (!GameUIRootController.IsInstance() || listen == _registered)
            return;
        _registered = listen;
        var fanOut = GameUIRootController.Instance!.UpdateController;
        if (listen)
            fanOut.AddUpdate(this);
        else
            fanOut.RemoveUpdate(this);
    }

    public void OnUpdate()
    {
        if (RenderComponent is not { } render || CameraManager.Instance.MainCamera is not { } camera)
            return;
        var screen = Runtime.Current.Host.Screen;
        // Read each frame rather than once: the window may be resized while the overlay is up.
        _ratio = ScreenRatio(screen.Width, screen.Height);
        var point = camera.WorldToScreenPoint(new Vector3(render.Position, 0f), screen.Width, screen.Height);
        var vx = screen.Width == 0 ? 0.5f : point.X / screen.Width;
        var vy = screen.Height == 0 ? 0.5f : point.Y / screen.Height;
        var radius = GlobalDefine.PixelToUnit * 2f * _pixel / (2f * camera.OrthographicSize);
        _texture.SetVector(
            HoleOverlay.HolePosition,
            new Vector4(vx * _ratio * 2f - _ratio, vy * 2f - 1f, RimSize, radius)
        );
    }

    public void OnChange(uint uid)
    {
        if (uid == UID)
            RenderComponent = UIGameUtile.GetRenderCompoenent(uid);
    }

    protected override void OnDestroy() => SetListening(false);
}
