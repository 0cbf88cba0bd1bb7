namespace Velmorak.Battle;

/// <summary>
/// A firing unit's loaded shell: which shell at which level, the aim of the next fire, how many fires a
/// shot makes and the rate of each, and the unit's standing bonuses to its shells. Data only, besides the
/// two reach sums.
/// </summary>
public sealed class ShellCartridgeComponent : BaseComponent
{
    /// <summary>Where shells leave the unit, relative to its position.</summary>
    public static readonly Point DefaultLocalFirePoint = new(0, 40);

    private readonly List<Action> _onFireDelegate = [];

    public int WeaponTableId { get; set; }

    public int WeaponLevel { get; set; }

    public int FireCommandKey { get; set; }

    public bool IsSpecialSkill { get; set; }

    /// <summary>The unit itself flies: the shell is a self-parabola.</summary>
    public bool IsAttack { get; set; }

    /// <summary>Every shell buff of the unit goes onto the shells, not only the skill's own.</summary>
    public bool IsBuffApply { get; set; }

    public float Angle { get; set; }

    public float Power { get; set; }

    public InstanceDirection Direction { get; set; }

    public float EventDelta { get; set; }

    public float Wind { get; set; }

    public Point LocalFirePoint { get; set; }

    public int BonusAttackPower { get; set; }

    public bool HasTerrainPass { get; set; }

    public bool HasShieldPass { get; set; }

    public int CurrentFireCount { get; set; }

    /// <summary>One rate per fire of a shot; never empty.</summary>
    public List<float> MultipleBuffDamageRates { get; set; } = [1f];

    public int SuddenDeathMultipleCount { get; set; } = 1;

    public int AddedShellFixedDistance { get; set; }

    public float AddedShellDistanceRate { get; set; } = 1f;

    public bool IsForbiddenMultipleFire { get; set; }

    public float PreAngle { get; set; }

    public float PrePower { get; set; }

    /// <summary>Per fire of a shot: flat damage the shells of that fire share.</summary>
    public List<float> PlusDamage { get; set; } = [];

    public Skill? ShellSkill { get; set; }

    /// <summary>How many fires one shot makes.</summary>
    public int FiresPerShot => IsForbiddenMultipleFire ? 1 : MultipleBuffDamageRates.Count * SuddenDeathMultipleCount;

    public override void OnAdd(Type componentType)
    {
        _onFireDelegate.Clear();
        LocalFirePoint = DefaultLocalFirePoint;
        BonusAttackPower = 0;
        HasTerrainPass = false;
        HasShieldPass = false;
        MultipleBuffDamageRates = [1f];
        SuddenDeathMultipleCount = 1;
        AddedShellFixedDistance = 0;
        AddedShellDistanceRate = 1f;
        IsForbiddenMultipleFire = false;
        PlusDamage = [];
        base.OnAdd(componentType);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        _onFireDelegate.Clear();
    }

    public int GetShellDistance() =>
        GetShellDistance(WeaponTableId, WeaponLevel, AddedShellDistanceRate, AddedShellFixedDistance);

    public static int GetShellDistance(
        int weaponTableId,
        int weaponLevel,
        float addedShellDistanceRate,
        int addedShellFixedDistance
    )
    {
        var row = ShellManager.Instance.FindShellControlInfo(weaponTableId);
        var d = row?.DistanceStatus.GetLevelStatusToInt(weaponLevel) ?? 0;
        return PlatformMath.FloorToInt((float)((float)(d * addedShellDistanceRate) + addedShellFixedDistance));
    }

    /// <summary>The sling's reach: the factored distance is rounded to whole pixels before the rate applies.</summary>
    public int GetSlingShellDistance()
    {
        var row = ShellManager.Instance.FindShellControlInfo(WeaponTableId);
        if (row is null)
            return PlatformMath.FloorToInt(AddedShellFixedDistance);
        var s = row.DistanceStatus.GetLevelStatus(WeaponLevel);
        var factored = PlatformMath.RoundToInt((float)(s * row.SlingDistanceFactor));
        return PlatformMath.FloorToInt((float)((float)(AddedShellDistanceRate * factored) + AddedShellFixedDistance));
    }

    public void AddBonusAttackPower(int value) => BonusAttackPower += value;

    public void SetOnFireDelegate(Action callback) => _onFireDelegate.Add(callback);

    public void OnFire()
    {
        for (var i = 0; i < _onFireDelegate.Count; i++)
            _onFireDelegate[i]();
    }
}
