/*
 * Names the marks for a team once in SetTeamPosition, then moves the whole row each frame in
 * OnFrame to stay over the target given there.
 */
using System.Globalization;
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>A row of numbered team marks that follows a point of the battlefield on the interface layer.</summary>
public sealed class UIItemUnitTeamPosition : UIBaseWindow
{
    public const string RedPrefix = "Team_Red_";
    public const string BluePrefix = "Team_Blue_";

    [Bound]
    private List<UISprite> _imgList = [];

    private Transform? _target;

    public IReadOnlyList<UISprite> Marks => _imgList;

    public void SetTeamPosition(Transform target, TeamSector team)
    {
        _target = target;
        // Any team other than A gets the red marks. Numbering starts at 1 with two digits, so the
        // third sprite for team A becomes "Team_Blue_03".
        var prefix = team != TeamSector.A ? RedPrefix : BluePrefix;
        for (var k = 1; k <= _imgList.Count; k++)
            _imgList[k - 1].SpriteName = prefix + k.ToString("00", CultureInfo.InvariantCulture);
    }

    protected override void OnFrame()
    {
        // Without a target or either camera the row stays where it last was.
        if (_target == null)
            return;
        var cameras = CameraManager.Instance;
        if (cameras.MainCamera == null || cameras.GetUICamera() is not { } ui)
            return;
        // The main camera turns the battlefield point into screen pixels and the interface camera
        // turns those into its own world; depth is dropped, leaving Z at 0.
        cameras.MainCameraWorldToScreenPoint(_target.Position, out var screen);
        var world = ui.ScreenToWorld(new Vector2(screen.X, screen.Y));
        CachedTransform.Position = new Vector3(world.X, world.Y, 0f);
    }
}
