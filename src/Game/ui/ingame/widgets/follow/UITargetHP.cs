using System.Globalization;
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// The HP bar over a unit, or over a gear, shield or prop with its side's icon, fire count and cool-down. It
/// grows as the camera zooms in and shrinks as it zooms out.
/// </summary>
public sealed class UITargetHP : UIBaseWindow, IFollowsField
{
    public const string IconPrefix = "icon_gauge_";
    public const string GearPart = "gear_";
    public const string ShieldPart = "shield_";
    public const string OwnSide = "01";
    public const string OtherSide = "02";
    public const string NoCoolTimeSprite = "UITargetHP_spGearCoolTime  == null";
    public const string NoIconSprite = "UITargetHP_spTargetIcon  == null";
    public const string NoCountLabel = "UITargetHP_lbCount  == null";

    /// <summary>The field object's icon is drawn at this part of its picture's size.</summary>
    public const float IconScale = 0.6f;

    public const float ZoomedInScale = 1.7f;
    public const float ZoomedOutScale = 0.9f;

    /// <summary>
    /// A shell's bar is its hit points, which another shell can shoot down: drawn at this part of a unit's
    /// size, its number named and kept at a unit's size, so that it reads as what it is and not as a unit's plate.
    /// </summary>
    public const float ShellScale = 0.5f;

    /// <summary>"HP", before a shell's hit points.</summary>
    public const int HitPointsString = 209018;

    [Bound]
    private UIProgressBar _hpBlueSlider = null!;

    [Bound]
    private UIProgressBar _hpRedSlider = null!;

    [Bound]
    private UIProgressBar _hpGreenSlider = null!;

    [Bound]
    private UILabel _lbHP = null!;

    [Bound(Optional = true)]
    private UILabel? _lbCount;

    [Bound(Optional = true)]
    private UISprite? _spTargetIcon;

    [Bound(Optional = true)]
    private UISprite? _spGearCoolTime;

    private Transform? _target;
    private bool _isEnable;
    private bool _isGearOrShield;
    private bool _isShell;
    private UIWidget? _frame;

    /// <summary>The HUD's other bars, which a shell's bar yields to where it passes over one of them.</summary>
    public IReadOnlyList<UITargetHP> Siblings { get; set; } = [];

    /// <summary>The unit HUD that pools the bar, whose unit windows a shell's bar gives way to.</summary>
    public UIHUD? Owner { get; set; }

    public bool IsShell => _isShell;

    /// <summary>Whether the bar draws this frame: a shell's bar over another object's bar leaves it readable.</summary>
    public bool Yielded => _frame is { Alpha: 0f };
    private uint _guid;
    private float _cameraBeforeSize = float.NaN;
    private float _cameraMaxZoom;
    private float _cameraMinZoom;
    private float _upValue;

    public bool IsGearOrShield => _isGearOrShield;

    public string IconName => _spTargetIcon?.SpriteName ?? string.Empty;

    public string HPText => _lbHP.Text;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (CameraManager.Instance.GetNowMapInfo() is { } map)
        {
            _cameraMinZoom = map.CameraUserMinZoom;
            _cameraMaxZoom = map.CameraUserMaxZoom;
        }
    }

    public bool MatchGUID(uint guid) => guid == _guid;

    public bool IsEnable() => _isEnable;

    public void SetEnable(bool enable, uint guid)
    {
        if (enable)
        {
            _guid = guid;
            var info = UIGameUtile.GetEntityInfoComponent(guid);
            if (info is null)
            {
                _isEnable = false;
                SceneObject.SetActive(false);
                return;
            }
            _isShell = info.EntityCategory == EntityCategory.Shell;
            // A pooled bar may have followed a unit before: its size is taken again for what it follows now.
            _cameraBeforeSize = float.NaN;
            PlaceNumber();
            if (info.EntityCategory is EntityCategory.Gear or EntityCategory.Shield or EntityCategory.Prop)
                SetFieldObjectStyle(info);
            else
                SetUnitStyle();
            _target = UIGameUtile.GetRenderCompoenent(guid)?.ThisTransform;
        }
        else
        {
            _guid = 0;
            _target = null;
        }
        _isEnable = enable;
        SceneObject.SetActive(enable);
    }

    // The number's place and size over a unit's bar, as the template lays it.
    private Vector3 _numberPlace = new(float.NaN, 0f, 0f);

    /// <summary>
    /// How far, in the bar's own units, a shell's number stands higher than a unit's: drawn back at a unit's
    /// size over a bar half as large, it would otherwise reach down over the bar.
    /// </summary>
    public const float ShellNumberLift = 22f;

    // A shell's bar is drawn small, its number not: at half a unit's size the number would be too small to read.
    private void PlaceNumber()
    {
        var number = _lbHP.Transform;
        if (float.IsNaN(_numberPlace.X))
            _numberPlace = number.LocalPosition;
        number.LocalScale = _isShell ? new Vector3(1f / ShellScale, 1f / ShellScale, 1f) : Vector3.One;
        number.LocalPosition = _isShell ? _numberPlace + new Vector3(0f, ShellNumberLift, 0f) : _numberPlace;
    }

    private void SetUnitStyle()
    {
        _isGearOrShield = false;
        if (_spTargetIcon != null)
            _spTargetIcon.SceneObject.SetActive(false);
        _hpBlueSlider.SceneObject.SetActive(false);
        _hpRedSlider.SceneObject.SetActive(false);
        _hpGreenSlider.SceneObject.SetActive(true);
        _hpGreenSlider.Value = 1f;
    }

    private void SetFieldObjectStyle(EntityInfoComponent info)
    {
        var log = Runtime.Current.Log;
        if (_spGearCoolTime != null)
            _spGearCoolTime.FillAmount = 0f;
        else
            log.Error(NoCoolTimeSprite);
        if (_spTargetIcon != null)
            _spTargetIcon.FillAmount = 1f;
        else
            log.Error(NoIconSprite);
        if (_lbCount != null)
            _lbCount.Text = string.Empty;
        else
            log.Error(NoCountLabel);
        _isGearOrShield = true;
        _hpGreenSlider.SceneObject.SetActive(false);
        var name = IconPrefix + (info.EntityCategory == EntityCategory.Gear ? GearPart : ShieldPart);
        switch (OwnSideOf(_guid))
        {
            case true:
                name += OwnSide;
                ShowBar(_hpBlueSlider, _hpRedSlider);
                break;
            case false:
                name += OtherSide;
                ShowBar(_hpRedSlider, _hpBlueSlider);
                break;
        }
        if (_spTargetIcon == null)
            return;
        _spTargetIcon.SceneObject.SetActive(true);
        _spTargetIcon.SpriteName = name;
        _spTargetIcon.MakeNativeSize();
        _spTargetIcon.Transform.LocalScale = new Vector3(IconScale, IconScale, 1f);
    }

    private static void ShowBar(UIProgressBar shown, UIProgressBar hidden)
    {
        shown.SceneObject.SetActive(true);
        shown.Value = 1f;
        hidden.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Whether a field object is on the blue side: for a player the own team; for an observer team A, team B
    /// being red and any other team neither.
    /// </summary>
    private static bool? OwnSideOf(uint guid)
    {
        if (!UIGameUtile.IsObserving())
            return IngameUtil.IsClientTeamEntity(guid);
        return UIGameUtile.GetTeamInfoComponent(guid)?.Team switch
        {
            TeamSector.A => true,
            TeamSector.B => false,
            _ => null,
        };
    }

    // A shell flies past a camp, gear or unit: while its bar covers theirs, theirs is the one worth reading. So
    // it is with a unit's name, gauge and skill plate, the shooter's above all, under which a shell leaves.
    private void YieldToOtherBars()
    {
        _frame ??= SceneObject.GetBehaviour<UIWidget>();
        if (_frame is null)
            return;
        var covers = false;
        if (_isShell && Owner != null)
        {
            var (min, max) = Corners(_frame);
            var (low, high) = Corners(_lbHP);
            (min, max) = (Vector3.Min(min, low), Vector3.Max(max, high));
            covers = Owner.MeetsUnitWindow(new SkiaSharp.SKRect(min.X, min.Y, max.X, max.Y));
        }
        if (_isShell && !covers)
        {
            // Indexed: run every frame, and an enumerator taken through the list's interface is allocated.
            var siblings = Siblings;
            for (var i = 0; i < siblings.Count; i++)
            {
                var other = siblings[i];
                if (other != this && other._isEnable && !other._isShell && Overlaps(other))
                {
                    covers = true;
                    break;
                }
            }
        }
        _frame.Alpha = covers ? 0f : 1f;
    }

    /// <summary>
    /// The bar with its HP number, in the interface's world, while it shows over its object; false while it is
    /// off or has yielded to another bar.
    /// </summary>
    public bool PlateRect(out SkiaSharp.SKRect rect)
    {
        rect = SkiaSharp.SKRect.Empty;
        if (!_isEnable || !SceneObject.ActiveInHierarchy || Yielded)
            return false;
        if ((_frame ??= SceneObject.GetBehaviour<UIWidget>()) is not { } frame)
            return false;
        var (min, max) = Corners(frame);
        if (_lbHP.SceneObject.ActiveInHierarchy)
        {
            var (low, high) = Corners(_lbHP);
            (min, max) = (Vector3.Min(min, low), Vector3.Max(max, high));
        }
        rect = new SkiaSharp.SKRect(min.X, min.Y, max.X, max.Y);
        return true;
    }

    /// <summary>
    /// What a window standing over the field keeps clear of a camp's, gear's or shield's bar: the bar with its
    /// number and the object under it, down to where it stands. False for a shell's bar and while the bar does
    /// not show.
    /// </summary>
    public bool CoverRect(out SkiaSharp.SKRect rect)
    {
        if (_isShell || !PlateRect(out rect))
        {
            rect = SkiaSharp.SKRect.Empty;
            return false;
        }
        if (UIGameUtile.GetHUDPosition(_target, out var foot, 0f))
            rect = new SkiaSharp.SKRect(
                Math.Min(rect.Left, foot.X),
                Math.Min(rect.Top, foot.Y),
                Math.Max(rect.Right, foot.X),
                Math.Max(rect.Bottom, foot.Y)
            );
        return true;
    }

    /// <summary>
    /// A flying shell's bar with its number and the shell under it, in the interface's world: what a unit's
    /// chosen-skill plate lets show while the shell passes behind it. False for any other bar and while the bar
    /// does not show.
    /// </summary>
    public bool ShellRect(out SkiaSharp.SKRect rect)
    {
        if (!_isShell || !PlateRect(out rect))
        {
            rect = SkiaSharp.SKRect.Empty;
            return false;
        }
        if (UIGameUtile.GetHUDPosition(_target, out var shell, 0f))
        {
            // The shell's body round its centre, about as tall as its bar and number.
            var reach = rect.Height;
            rect = SkiaSharp.SKRect.Union(
                rect,
                new SkiaSharp.SKRect(shell.X - reach, shell.Y - reach, shell.X + reach, shell.Y + reach)
            );
        }
        return true;
    }

    private bool Overlaps(UITargetHP other)
    {
        if ((other._frame ??= other.SceneObject.GetBehaviour<UIWidget>()) is not { } theirs || _frame is null)
            return false;
        return Overlap(Corners(_frame), Corners(theirs));
    }

    private static (Vector3 Min, Vector3 Max) Corners(UIWidget widget)
    {
        var a = widget.WorldCorner(0);
        var b = widget.WorldCorner(2);
        return (Vector3.Min(a, b), Vector3.Max(a, b));
    }

    /// <summary>Whether two boxes, each given by its lower and upper corner, share any area.</summary>
    public static bool Overlap((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    public void SetHPBar(int nowHP, int maxHP, uint guid, float upValue)
    {
        if (guid != _guid)
            return;
        _upValue = upValue;
        var ratio = maxHP > 0 ? (float)nowHP / maxHP : 0f;
        if (!_isGearOrShield)
            _hpGreenSlider.Value = ratio;
        else if (OwnSideOf(guid) is { } own)
            (own ? _hpBlueSlider : _hpRedSlider).Value = ratio;
        var number = nowHP.ToString(CultureInfo.InvariantCulture);
        _lbHP.Text = _isShell ? GameStrings.GetOr(HitPointsString, "HP") + " " + number : number;
        if (nowHP == 0)
            SetEnable(false, 0);
    }

    public void SetGearCoolTime(int now, int max)
    {
        if (_spGearCoolTime != null)
            _spGearCoolTime.FillAmount = now == max || max == 0 ? 0f : (float)now / max;
    }

    public void SetGearFireCount(int now, int max)
    {
        if (_spTargetIcon != null)
            _spTargetIcon.FillAmount = max == 0 ? 0f : (float)now / max;
        if (_lbCount != null)
            _lbCount.Text = now.ToString(CultureInfo.InvariantCulture);
    }

    // A camp's, gear's or shield's bar that would fall under the control bar along the foot rises straight up
    // over it, as the units' plates do, rather than hang half behind it. A shell's bar stays with its shell.
    private void RiseOverBottomHud()
    {
        if (_isShell || UICamera.Main is not { } ui || !PlateRect(out var block))
            return;
        var screen = Runtime.Current.Host.Screen;
        var pixels = HudFramingArea.ScreenRect(
            ui,
            screen.Height,
            new Vector3(block.Left, block.Top, 0f),
            new Vector3(block.Right, block.Bottom, 0f)
        );
        if (pixels.Height <= 0f)
            return;
        var rise = UICharacterInfoWindow.RiseOverBottomHud(pixels, HudAside.HudRects(), screen.Height);
        if (rise > 0f)
            CachedTransform.Position += new Vector3(0f, rise * block.Height / pixels.Height, 0f);
    }

    public void OnLateUpdate()
    {
        if (!_isEnable)
            return;
        UIGameUtile.GetHUDPosition(_target, out var position, _upValue);
        CachedTransform.Position = position;
        RiseOverBottomHud();
        YieldToOtherBars();
        if (CameraManager.Instance.MainCamera is not { } camera || camera.OrthographicSize == _cameraBeforeSize)
            return;
        _cameraBeforeSize = camera.OrthographicSize;
        var span = _cameraMaxZoom - _cameraMinZoom;
        var t = span == 0f ? 0f : Math.Clamp((_cameraBeforeSize - _cameraMinZoom) / span, 0f, 1f);
        var scale = (ZoomedInScale + (ZoomedOutScale - ZoomedInScale) * t) * (_isShell ? ShellScale : 1f);
        CachedTransform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
