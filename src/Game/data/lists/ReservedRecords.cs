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

/// <summary>The timings and rates of the real-time turn game.</summary>
public readonly record struct RealTurnGame(
    float turnTime,
    float turnWaitTime,
    float apChargeTime,
    float apChargeRate,
    float moveApRate,
    float fireApRate,
    float skillApRate,
    float idleTime,
    float suddenDeathTime,
    float suddenDeathRate,
    float endWaitTime
);

/// <summary>The timings of the banners that open a battle, each shown for its own span.</summary>
public readonly record struct IndicatorData(
    float readyShowTime,
    float readyHideTime,
    float startShowTime,
    float startHideTime,
    float turnShowTime,
    float turnHideTime,
    float myTurnShowTime,
    float myTurnHideTime,
    float roundShowTime,
    float roundHideTime,
    float teamShowTime,
    float teamHideTime,
    float versusShowTime,
    float versusHideTime,
    float missionShowTime,
    float missionHideTime,
    float suddenDeathShowTime,
    float suddenDeathHideTime,
    float endShowTime,
    float endHideTime
);

/// <summary>One stage: its number, name and map.</summary>
public readonly record struct StageTable(int ID, string name, string mapName);
