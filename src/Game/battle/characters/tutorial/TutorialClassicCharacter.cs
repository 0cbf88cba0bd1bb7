/*
 * Shot and touch commands pass through here on their way to the base class, which receives the
 * player's own values unless auto-fire has CharacterManager overwrite them by reference first.
 */
namespace Velmorak.Battle;

/// <summary>The unit of the classic tutorial: the lesson's health, and the script's aim while it fires for the player.</summary>
public sealed class TutorialClassicCharacter : ClassicCharacter
{
    public override HealthComponent AddHealthComponent(CharacterInfo table, int level) =>
        TutorialUnits.AddTutorialHealth(this);

    public override void SendSlingEndCommand(
        float power,
        float angle,
        float wind,
        float guide,
        InstanceDirection direction,
        float eventDelta
    )
    {
        // Without a target the values stay as the player gave them; guide is never replaced.
        if (TutorialUnits.IsAutoFire)
            CharacterManager.Instance.SetTutorialSlingOption(GUID, ref power, ref angle, ref direction, ref wind);
        base.SendSlingEndCommand(power, angle, wind, guide, direction, eventDelta);
    }

    public override void SendTouchEndCommand(Point touchPoint, InstanceDirection direction, bool isUse)
    {
        // A successful placement forces isUse to true, even if it arrived false; direction stays
        // the player's.
        if (TutorialUnits.IsAutoFire)
            CharacterManager.Instance.SetTutorialTouchOption(GUID, ref touchPoint, ref isUse);
        base.SendTouchEndCommand(touchPoint, direction, isUse);
    }
}
