using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// One damage or heal number over a unit: queued off screen, then shown for three seconds a little above the
/// unit, each number with a small offset of its own. Numbers of one unit that are up at the same time stack
/// upwards, each standing clear of the others by its own height, so that two hits never read as one number.
/// </summary>
public sealed class UIDamage : UIBaseWindow, IFollowsField, Velmorak.Engine.UI.IGallerySample
{
    public const string AmplifiedFormat = "+{0}\n{1}";

    /// <summary>Where a queued number waits, outside every screen.</summary>
    public static readonly Vector3 WaitingPosition = new(10000f, 10000f, 0f);

    public const float ShowSeconds = 3f;

    /// <summary>The number sits this many world units above the unit.</summary>
    public const float Lift = 1.1f;

    /// <summary>The largest offset of a number from its place, in world units, either way.</summary>
    public const float Scatter = 0.05f;

    /// <summary>The gap between two stacked numbers of one unit, as a part of the height of the upper one.</summary>
    public const float StackGap = 0.15f;

    [Bound]
    private UILabel _lbDamage = null!;

    [Bound]
    private UILabel _lbHeal = null!;

    [Bound]
    private TweensController _damageTweensController = null!;

    private Transform? _targetTransform;
    private uint _guid;
    private int _damage;
    private int _amplifyDamage;
    private Vector3 _offset;
    private float _height;

    // The places of the numbers a new one stacks on; the interface runs on the main thread only.
    private static readonly List<(float Bottom, float Top)> Taken = [];

    /// <summary>
    /// Whether one of the shown sprites among <paramref name="widgets"/> lies over one of the
    /// <paramref name="numbers"/> that shows: a read-out standing there fades, and the number stays over its unit.
    /// </summary>
    public static bool CoversAnyShown(IReadOnlyList<UIDamage> numbers, IReadOnlyList<UIWidget> widgets)
    {
        for (var n = 0; n < numbers.Count; n++)
        {
            var number = numbers[n];
            var label = number._damage > 0 ? number._lbDamage : number._lbHeal;
            if (number._targetTransform == null || number._height <= 0f || !label.SceneObject.ActiveInHierarchy)
                continue;
            var text = AimOverlayCover.WorldRect(label);
            for (var i = 0; i < widgets.Count; i++)
                if (
                    widgets[i] is UISprite sprite
                    && sprite.SceneObject.ActiveInHierarchy
                    && sprite.Alpha > 0f
                    && AimOverlayCover.WorldRect(sprite).IntersectsWith(text)
                )
                    return true;
        }
        return false;
    }

    public uint GUID => _guid;

    public int Damage => _damage;

    public string DamageText => _lbDamage.SceneObject.ActiveSelf ? _lbDamage.Text : string.Empty;

    /// <summary>Where the number stands from its place over the unit, in interface world units.</summary>
    public Vector3 Offset => _offset;

    /// <summary>The height of the shown text in interface world units; 0 while nothing shows.</summary>
    public float Height => _height;

    public string HealText => _lbHeal.SceneObject.ActiveSelf ? _lbHeal.Text : string.Empty;

    /// <summary>An amplified hit, where a number stands still without a unit to follow.</summary>
    public void FillSample()
    {
        _lbDamage.Text = string.Format(CultureInfo.InvariantCulture, AmplifiedFormat, 24, 120);
        _lbDamage.SceneObject.SetActive(true);
        _lbHeal.SceneObject.SetActive(false);
    }

    public void SetDamage(uint guid, int damage, int amplifyDamage)
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        if (damage == 0)
        {
            SetDisplay(false);
            return;
        }
        _guid = guid;
        _damage = damage;
        _amplifyDamage = amplifyDamage;
    }

    public void PlayDamage()
    {
        _targetTransform = UIGameUtile.GetTransform(_guid);
        // Presentation only: the engine's own generator, never the battle's dice.
        _offset = new Vector3(RandomScatter(), RandomScatter(), 0f);
        StopAllRoutines();
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(Display());
    }

    private static float RandomScatter() => ((float)Random.Shared.NextDouble() * 2f - 1f) * Scatter;

    private IEnumerator Display()
    {
        _lbDamage.Text = string.Empty;
        _lbHeal.Text = string.Empty;
        if (_damage > 0)
        {
            _lbDamage.Text =
                _amplifyDamage > 0
                    ? string.Format(CultureInfo.InvariantCulture, AmplifiedFormat, _amplifyDamage, _damage)
                    : _damage.ToString(CultureInfo.InvariantCulture);
            _lbDamage.SceneObject.SetActive(true);
            _lbHeal.SceneObject.SetActive(false);
        }
        else if (_damage < 0)
        {
            _lbHeal.Text = (-_damage).ToString(CultureInfo.InvariantCulture);
            _lbHeal.SceneObject.SetActive(true);
            _lbDamage.SceneObject.SetActive(false);
        }
        _height = TextHeight();
        _offset.Y = StackedY(_offset.Y);
        Follow();
        _damageTweensController.PlayForceForward();
        yield return CoroutineManager.Waitforseconds(ShowSeconds);
        SetDisplay(false);
    }

    protected override void OnHide()
    {
        base.OnHide();
        _targetTransform = null;
        _height = 0f;
    }

    // The printed text without the pop-up's scale tween, which only swells it for a moment.
    private float TextHeight()
    {
        var label = _damage > 0 ? _lbDamage : _lbHeal;
        return label.PrintedSize.Y * MathF.Abs(CachedTransform.LossyScale.Y);
    }

    // The lowest place from y upwards where this number fits between the numbers of the same unit that show
    // now (the pool keeps them all under one parent), each kept apart by a gap.
    private float StackedY(float y)
    {
        if (CachedTransform.Parent is not { } parent || _height <= 0f)
            return y;
        var taken = Taken;
        taken.Clear();
        var siblings = parent.Children;
        for (var i = 0; i < siblings.Count; i++)
            if (StacksWith(siblings[i]) is { } other)
                taken.Add((other._offset.Y, other._offset.Y + other._height));
        if (taken.Count == 0)
            return y;
        taken.Sort((a, b) => a.Bottom.CompareTo(b.Bottom));
        var gap = _height * StackGap;
        foreach (var (bottom, top) in taken)
        {
            if (y + _height + gap <= bottom)
                break;
            if (top + gap > y)
                y = top + gap;
        }
        return y;
    }

    // Another number of the same unit that shows now, under the same parent.
    private UIDamage? StacksWith(Transform sibling) =>
        sibling.SceneObject.GetBehaviour<UIDamage>() is { } other
        && other != this
        && other._guid == _guid
        && other._targetTransform != null
        && other._height > 0f
        && other.SceneObject.ActiveSelf
            ? other
            : null;

    public void OnLateUpdate() => Follow();

    private void Follow()
    {
        if (_targetTransform == null)
            return;
        if (UIGameUtile.GetHUDPosition(_targetTransform.Position, out var point, Lift))
        {
            CachedTransform.Position = point + _offset;
            StandClearOfHud();
        }
    }

    /// <summary>The farthest a number steps aside of the fixed HUD, in its own widths.</summary>
    public const float MaxAsideWidths = 3f;

    /// <summary>The farthest a number comes down under the fixed HUD, in its own heights.</summary>
    public const float MaxBelowHeights = 6f;

    // A number that would stand over a fixed panel (the top strip, the minimap) steps beside or under it, by the
    // rule the unit's name and gauge follow, so that it neither hides nor is read as part of the panel. The shot
    // read-out is not one of them: it comes with each shot, often over the unit that was hit, and a number
    // pushed off it stood far out on the field, away from the unit; the read-out fades over the number instead.
    // The numbers of one unit step as one stack: each stepping alone, the upper ones of a stack met under the
    // panel at one place and printed over each other ("45" and "53" read "453").
    private void StandClearOfHud()
    {
        var label = _damage > 0 ? _lbDamage : _lbHeal;
        if (!label.SceneObject.ActiveSelf)
            return;
        var (low, high) = (label.WorldCorner(0), label.WorldCorner(2));
        var (below, above) = StackReach();
        var up = high.Y >= low.Y ? 1f : -1f;
        low.Y -= up * below;
        high.Y += up * above;
        CachedTransform.Position += HudAside.WorldStepClear(
            low,
            high,
            HudAside.HudRects(),
            MaxAsideWidths,
            MaxBelowHeights
        );
    }

    // How far the stack of this unit's shown numbers reaches below and above this one, in interface world units.
    private (float Below, float Above) StackReach()
    {
        if (CachedTransform.Parent is not { } parent || _height <= 0f)
            return (0f, 0f);
        var (bottom, top) = (_offset.Y, _offset.Y + _height);
        var siblings = parent.Children;
        for (var i = 0; i < siblings.Count; i++)
            if (StacksWith(siblings[i]) is { } other)
                (bottom, top) = (MathF.Min(bottom, other._offset.Y), MathF.Max(top, other._offset.Y + other._height));
        return (_offset.Y - bottom, top - (_offset.Y + _height));
    }
}
