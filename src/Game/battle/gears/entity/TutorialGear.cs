namespace Velmorak.Battle;

/// <summary>The tutorial's gear: it never wears out, so the lesson waits for the player.</summary>
public sealed class TutorialGear : Gear
{
    public override TimeDamageComponent? AddTimeDamageComponent(GearInfo table, int maxHP)
    {
        _ = (table, maxHP);
        return null;
    }
}
