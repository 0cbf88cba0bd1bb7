namespace Velmorak.Data;

/// <summary>A system message text by number.</summary>
public readonly record struct SystemMessage(uint index, string description);

/// <summary>The cost of raising a character of a grade from a level.</summary>
public readonly record struct CharLevelData(int grade, int level, int levelUpAmount, int levelUpCring);

/// <summary>The slow-motion timings around a shot.</summary>
public readonly record struct DramaticScene(float beforeFiring, float afterFiring);

/// <summary>One set of a stage: its sequence, time, shots and action point charge.</summary>
public readonly record struct StageSetTable(
    int ID,
    string name,
    int stageID,
    int setSequence,
    float setTime,
    int fireCount,
    float apChargeTime
);
