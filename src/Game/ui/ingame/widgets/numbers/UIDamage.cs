using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// One damage or heal number over a unit: queued off screen, then shown for three seconds a little above the
/// unit, each number with a small offset of its own so that a burst does not stack into one.
/// </summary>
public sealed class UIDamage : UIBaseWindow, ILateUpdate, Velmorak.Engine.UI.IGallerySample
{
    public const string AmplifiedFormat = "+{0}\n{1}";

    /// <summary>Where a queued number waits, outside every screen.</summary>
    public static readonly Vector3 WaitingPosition = new(10000f, 10000f, 0f);

    public const float ShowSeconds = 3f;

    /// <summary>The number sits this many world units above the unit.</summary>
    public const float Lift = 1.1f;

    /// <summary>The largest offset of a number from its place, in world units, either way.</summary>
    public const float Scatter = 0.05f;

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

    public uint GUID => _guid;

    public int Damage => _damage;

    public string DamageText => _lbDamage.SceneObject.ActiveSelf ? _lbDamage.Text : string.Empty;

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
        Follow();
        _damageTweensController.PlayForceForward();
        yield return CoroutineManager.Waitforseconds(ShowSeconds);
        SetDisplay(false);
    }

    protected override void OnHide()
    {
        base.OnHide();
        _targetTransform = null;
    }

    public void OnLateUpdate() => Follow();

    private void Follow()
    {
        if (_targetTransform == null)
            return;
        if (UIGameUtile.GetHUDPosition(_targetTransform.Position, out var point, Lift))
            CachedTransform.Position = point + _offset;
    }
}
