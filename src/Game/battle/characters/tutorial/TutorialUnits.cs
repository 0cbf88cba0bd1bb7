namespace Velmorak.Battle;

/// <summary>What the two tutorial unit kinds share: the lesson's health and the test for its automatic aim.</summary>
public static class TutorialUnits
{
    /// <summary>Health of a unit when the lesson's driver is missing.</summary>
    public const int DefaultTankHP = 99999;

    public static bool IsAutoFire => IngameTutorialManager.IsTutorial && IngameTutorialManager.Instance.IsAutoFire;

    public static HealthComponent AddTutorialHealth(Character unit)
    {
        var health = unit.AddComponent<HealthComponent>();
        var setter = IngameTutorialManager.Instance.IngameTutorialSetter;
        health.SetMaxHealthPoint(setter is not null ? setter.TankHP : DefaultTankHP);
        return health;
    }
}
