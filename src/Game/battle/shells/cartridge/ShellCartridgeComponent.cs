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

    [Simulated]
    private readonly List<Action> _onFireDelegate = [];

    [Local(
        "the driving client's selection loads it ahead of the shot; the shot's command loads it again on every client"
    )]
    public int WeaponTableId { get; set; }

    [Local(
        "the driving client's selection loads it ahead of the shot; the shot's command loads it again on every client"
    )]
    public int WeaponLevel { get; set; }

    [Simulated]
    public int FireCommandKey { get; set; }

    [Simulated]
    public bool IsSpecialSkill { get; set; }

    /// <summary>The unit itself flies: the shell is a self-parabola.</summary>
    [Simulated]
    public bool IsAttack { get; set; }

    /// <summary>Every shell buff of the unit goes onto the shells, not only the skill's own.</summary>
    [Simulated]
    public bool IsBuffApply { get; set; }

    [Simulated]
    public float Angle { get; set; }

    [Simulated]
    public float Power { get; set; }

    [Simulated]
    public InstanceDirection Direction { get; set; }

    [Simulated]
    public float EventDelta { get; set; }

    [Simulated]
    public float Wind { get; set; }

    [Simulated]
    public Point LocalFirePoint { get; set; }

    [Simulated]
    public int BonusAttackPower { get; set; }

    [Local(
        "the driving client's selection loads it ahead of the shot; the shot's command loads it again on every client"
    )]
    public bool HasTerrainPass { get; set; }

    [Local(
        "the driving client's selection loads it ahead of the shot; the shot's command loads it again on every client"
    )]
    public bool HasShieldPass { get; set; }

    [Simulated]
    public int CurrentFireCount { get; set; }

    /// <summary>One rate per fire of a shot; never empty.</summary>
    [Simulated]
    public List<float> MultipleBuffDamageRates { get; set; } = [1f];

    [Simulated]
    public int SuddenDeathMultipleCount { get; set; } = 1;

    [Simulated]
    public int AddedShellFixedDistance { get; set; }

    [Simulated]
    public float AddedShellDistanceRate { get; set; } = 1f;

    [Simulated]
    public bool IsForbiddenMultipleFire { get; set; }

    [Simulated]
    public float PreAngle { get; set; }

    [Simulated]
    public float PrePower { get; set; }

    /// <summary>Per fire of a shot: flat damage the shells of that fire share.</summary>
    [Simulated]
    public List<float> PlusDamage { get; set; } = [];

    [Local(
        "the driving client's selection loads it ahead of the shot; the shot's command loads it again on every client"
    )]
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
