namespace Velmorak.Battle;

/// <summary>A unit's action points, which pay for its skills, and its recovery factor.</summary>
public sealed class ActionPointComponent : BaseComponent
{
    public const string LackSound = "sys_ap_lack";
    public const string UseSound = "sys_ap_use";

    private const float MoveHoldMinimum = 1f;

    [Simulated]
    public float MaxActionPoint { get; set; }

    [Simulated]
    public float ActionPoint { get; set; }

    /// <summary>Factor on the per-tick recovery; buffs change it.</summary>
    [Simulated]
    public float UpdateRatio { get; set; } = 1f;

    /// <summary>The unit's last local turn ended without a turn-ending skill.</summary>
    [Simulated]
    public bool IsSkipAp { get; set; }

    public override void OnAdd(Type componentType)
    {
        UpdateRatio = 1f;
        IsSkipAp = false;
        base.OnAdd(componentType);
    }

    /// <summary>Adds without a cap: the next recovery or refill clamps to the maximum.</summary>
    public void AddActionPoint(float actionPoint) => ActionPoint += actionPoint;

    public bool ConsumeActionPoint(int actionPoint)
    {
        var character = CharacterManager.Instance.FindCharacterEntity(EntityGUID);
        var observed = character is not null && ActionPointDisplay.IsObserved(character.GUID);
        if (ActionPoint < actionPoint)
        {
            if (observed)
                ModeSounds.PlaySystem(LackSound);
            return false;
        }
        ActionPoint -= actionPoint;
        if (character is null)
            return true;
        if (observed)
            ModeSounds.PlaySystem(UseSound);
        if (!GameModeManager.Instance.IsSurvivalMode() && ActionPoint < MoveHoldMinimum)
            character.CancelPressMoveButton();
        return true;
    }
}
