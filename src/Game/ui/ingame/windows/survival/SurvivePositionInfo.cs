using System.Globalization;
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// One spawn area on the map before a survival battle: drawn over its place at its size, with the number of
/// players who chose it. The local player chooses once; then every area is locked.
/// </summary>
public sealed class SurvivePositionInfo : UIBaseWindow, IUpdate
{
    [Bound]
    private UILabel _lbTankCount = null!;

    [Bound]
    private UISprite _spPositionSize = null!;

    [Bound(Optional = true)]
    private TweenColour? _selectTweenColor;

    private int _width;
    private int _height;
    private int _count;
    private uint _groupID;
    private Vector2 _worldPosition;
    private bool _isPress;

    public int Count => _count;

    public bool IsLocked => _isPress;

    public void SetPositionInfo(UISurviveSpawnSelectInfo info)
    {
        _count = 0;
        _lbTankCount.Text = "0";
        _width = info.SurvivalSpawnWidth;
        _height = info.SurvivalSpawnHeight;
        _groupID = info.SpawnGroupId;
        _worldPosition = StageManager.Instance.PointToVector(info.SurvivalSpawnPoint);
        SetDisplay(true);
    }

    public void SetCount(bool isUp)
    {
        _count += isUp ? 1 : -1;
        _lbTankCount.Text = _count.ToString(CultureInfo.InvariantCulture);
    }

    public uint GetGroupID() => _groupID;

    public void OnBTNSelectGroup()
    {
        if (_isPress)
            return;
        _isPress = true;
        if (_selectTweenColor != null)
            _selectTweenColor.Enabled = true;
        if (GameUIRootController.IsInstance())
            GameUIRootController.Instance!.GetGameUI<UISurviveSelectLocation>()?.SetLockSelectButton();
    }

    public void SetLockSelectButton() => _isPress = true;

    /// <summary>Over its place at its size; an area partly off screen is drawn at no size.</summary>
    public void OnUpdate()
    {
        var centre = new Vector3(_worldPosition, 0f);
        UIGameUtile.GetHUDPosition(centre, out var pos, 0f);
        CachedTransform.Position = pos;
        var halfWidth = _width * GlobalDefine.PixelToUnit / 2f;
        var halfHeight = _height * GlobalDefine.PixelToUnit / 2f;
        var onScreen =
            UIGameUtile.GetHUDLocalPosition(centre + new Vector3(halfWidth, 0f, 0f), out var right, 1f)
            & UIGameUtile.GetHUDLocalPosition(centre - new Vector3(halfWidth, 0f, 0f), out var left, 1f)
            & UIGameUtile.GetHUDLocalPosition(centre + new Vector3(0f, halfHeight, 0f), out var top, 1f)
            & UIGameUtile.GetHUDLocalPosition(centre - new Vector3(0f, halfHeight, 0f), out var bottom, 1f);
        if (onScreen)
            _spPositionSize.SetDimensions((int)(right.X - left.X), (int)(top.Y - bottom.Y));
        else
            _spPositionSize.SetDimensions(0, 0);
    }
}
