namespace Velmorak.Battle;

/// <summary>Walks faster by whole value 0 percent of the default speed.</summary>
public sealed class CharacterMoveSpeedUpBuff : MoveSpeedBuff
{
    protected override bool IsDown => false;

    protected override float Amount(float defaultMoveSpeed) => FixedAmount(defaultMoveSpeed);
}

/// <summary>Walks faster by whole value 0 hundredths of a percent of the default speed.</summary>
public sealed class CharacterMoveSpeedUpRateBuff : MoveSpeedBuff
{
    protected override bool IsDown => false;

    protected override float Amount(float defaultMoveSpeed) => RateAmount(defaultMoveSpeed);
}

/// <summary>Walks slower by whole value 0 percent of the default speed.</summary>
public sealed class CharacterMoveSpeedDownBuff : MoveSpeedBuff
{
    protected override bool IsDown => true;

    protected override float Amount(float defaultMoveSpeed) => FixedAmount(defaultMoveSpeed);
}

/// <summary>Walks slower by whole value 0 hundredths of a percent of the default speed.</summary>
public sealed class CharacterMoveSpeedDownRateBuff : MoveSpeedBuff
{
    protected override bool IsDown => true;

    protected override float Amount(float defaultMoveSpeed) => RateAmount(defaultMoveSpeed);
}
