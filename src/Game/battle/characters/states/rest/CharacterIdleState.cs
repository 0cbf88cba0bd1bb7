namespace Velmorak.Battle;

/// <summary>
/// The unit stands, breathing, and now and then stretches; it starts to fall when the ground under it is gone.
/// Which stretch shows and when is presentation alone, so it comes from a generator of its own, never the battle dice.
/// </summary>
public sealed class CharacterIdleState : EntityState
{
    public const int IdleOrder = 6;
    public const string IdleAnimation = "idle0";
    public const string TiredAnimation = "idle1";
    public const string StandAnimation = "stand0";
    public const string OtherStandAnimation = "stand1";

    /// <summary>At or below this share of its health a unit idles tired.</summary>
    public const float HealthWarningPercent30 = 0.3f;

    private const int FirstStandMin = 300;
    private const int FirstStandMax = 450;
    private const int NextStandMin = 240;
    private const int NextStandMax = 300;

    [Local("which stretch shows and when is presentation alone")]
    private string _animationName = IdleAnimation;

    [Local("which stretch shows and when is presentation alone")]
    private int _standDelayTick = FirstStandMin;

    [Local("which stretch shows and when is presentation alone")]
    private int _deltaTime;

    public CharacterIdleState() => Order = IdleOrder;

    public string AnimationName => _animationName;

    /// <summary>The idle look a unit shows: tired while stunned or hurt, fresh otherwise.</summary>
    public static string ChooseIdleAnimation(Character unit) =>
        unit.IsStun || (unit.GetComponent<HealthComponent>()?.HealthPercent ?? 1f) <= HealthWarningPercent30
            ? TiredAnimation
            : IdleAnimation;

    /// <summary>Plays the idle look at once, or after a hit or a stop that is still playing.</summary>
    public static void PlayIdle(Entity? entity, string name, bool avatarStateInterrupt)
    {
        var current = Character.GetAnimationName(entity);
        if (current is CharacterStateRules.DamageAnimation or CharacterStateRules.MoveFixAnimation)
            Character.AddAnimation(entity, name, true, avatarStateInterrupt);
        else
            Character.PlayAnimation(entity, name, true, avatarStateInterrupt);
    }

    public override void PlayAnimation()
    {
        if (CharacterStateRules.Owner(Entity) is not { } unit)
            return;
        _animationName = ChooseIdleAnimation(unit);
        PlayIdle(Entity, _animationName, false);
    }

    public override void BeginState()
    {
        PlayAnimation();
        _standDelayTick = Random.Shared.Next(FirstStandMin, FirstStandMax);
        _deltaTime = 0;
    }

    public override void UpdateState()
    {
        if (Entity is not Character unit)
            return;
        // A unit whose ground was blown away falls at once, whoever blew it.
        if (!unit.IsStandOnTerrain() && unit.EnableChangeFallingState)
            unit.GetComponent<CharacterStateComponent>()?.ChangeState(CharacterState.Falling, true);
        if (unit.IsStun)
            return;
        _deltaTime++;
        if (_deltaTime <= _standDelayTick)
            return;
        var stand = Random.Shared.Next(2) == 0 ? StandAnimation : OtherStandAnimation;
        Character.PlayAnimation(Entity, stand, false, false);
        Character.AddAnimation(Entity, _animationName, true, false);
        _deltaTime = 0;
        _standDelayTick = Random.Shared.Next(NextStandMin, NextStandMax);
    }

    public override void EndState() => CharacterStateRules.StopUnitEffect(Entity, UnitEffectState.Idle);
}
