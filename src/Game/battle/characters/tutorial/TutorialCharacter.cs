namespace Velmorak.Battle;

/// <summary>
/// The unit of the real-time and turn tutorials: its health is the lesson's, and while the lesson fires for
/// the player its shots and touches go where the script needs them; every shot is free.
/// </summary>
public sealed class TutorialCharacter : Character
{
    public override HealthComponent AddHealthComponent(CharacterInfo table, int level) =>
        TutorialUnits.AddTutorialHealth(this);

    public override ActionPointComponent? AddActionPointComponent(PlayerCategory playerCategory)
    {
        if (!GameModeManager.Instance.HasActionPointSystem())
            return null;
        var points = AddComponent<ActionPointComponent>();
        SetActionPoint();
        return points;
    }

    /// <summary>Fills the action points; the local player's bar shows it.</summary>
    public void SetActionPoint()
    {
        if (GetComponent<ActionPointComponent>() is not { } points)
            return;
        points.ActionPoint = points.MaxActionPoint;
        if (GetComponent<PlayerInfoComponent>() is { Category: PlayerCategory.ClientPlayer })
            GameEventManager.Instance.GetSubject<SetUIApSubject>().SetParams(points.ActionPoint, GUID).Notify();
    }

    public override void SendSlingEndCommand(
        float power,
        float angle,
        float wind,
        float guide,
        InstanceDirection direction,
        float eventDelta
    )
    {
        if (IsClientControlCharacter() && TutorialUnits.IsAutoFire)
            CharacterManager.Instance.SetTutorialSlingOption(GUID, ref power, ref angle, ref direction, ref wind);
        SetActionPoint();
        base.SendSlingEndCommand(power, angle, wind, guide, direction, eventDelta);
    }

    public override void SendTouchEndCommand(Point touchPoint, InstanceDirection direction, bool isUse)
    {
        if (IsClientControlCharacter() && TutorialUnits.IsAutoFire)
            CharacterManager.Instance.SetTutorialTouchOption(GUID, ref touchPoint, ref isUse);
        SetActionPoint();
        base.SendTouchEndCommand(touchPoint, direction, isUse);
    }
}
