namespace Velmorak.Battle;

public enum CostumeState
{
    Idle = 0,
    Max = 1,
}

/// <summary>A costume part's one state: "idle", looped, when its skeleton has it.</summary>
public sealed class CostumeIdleState : EntityState
{
    public const string Animation = "idle";

    public override void Init() => Order = 6;

    public override void BeginState()
    {
        if (Entity?.GetComponent<SkeletonComponent>() is { } spine && spine.FindAnimation(Animation) is not null)
            spine.PlayAnimation(Animation, true);
    }

    public override void UpdateState() { }

    public override void EndState() { }
}
