namespace Velmorak.Battle;

/// <summary>
/// The battle's one wind: a signed number of table units that shells fly in (times <see cref="DefaultWind"/>),
/// the HUD shows and wind buffs follow, changed in steps by the wind entities.
/// </summary>
public sealed partial class EnvironmentManager
{
    public const int AlarmSeconds = 5;

    private const uint BaseBiasIncrement = 3;
    private const int RightBias = 0;
    private const int LeftBias = 1;
    private const int BiasSlack = 2;

    private float _currentWind;
    private int _currentTableWind;
    private float _ratioWind;
    private InstanceDirection _windDirection = InstanceDirection.Left;
    private int _windExceptionHandlingCount;
    private int _windExceptionHandlingMax;
    private uint _maxWind;
    private uint _windRandomCount;
    private uint[]? _windChangeRandomCounts;

    /// <summary>World units per table unit; the environment start sets it, tutorials leave it.</summary>
    public static float DefaultWind { get; set; }

    public uint WindIndexCount { get; set; }

    public InstanceDirection WindDirection => _windDirection;

    public float GetCurrentWind() => _currentWind;

    public uint GetMaxWind() => (uint)(DefaultWind * _maxWind);

    public float GetRatioWind() => _ratioWind;

    public int GetCurrentTableWind() => _currentTableWind;

    /// <summary>How many additions turn toward zero once the wind has reached a limit; none unless set.</summary>
    public void SetWindExceptionHandlingMax(int count) => _windExceptionHandlingMax = count;

    /// <summary>Sets the table wind as given, unlimited; the tutorial and the environment start use it.</summary>
    public void SetCurrentWind(int changeValue, int minWind, int maxWind) =>
        ChangeWindValue(
            changeValue,
            minWind,
            maxWind,
            limit: false,
            changeValue > 0 ? InstanceDirection.Right : InstanceDirection.Left
        );

    public void AddCurrentWind(int addValue, int minWind, int maxWind)
    {
        var count =
            _currentTableWind > -minWind && _currentTableWind < maxWind
                ? _windExceptionHandlingCount
                : _windExceptionHandlingMax;
        _windExceptionHandlingCount = count;
        if (count >= 1)
        {
            _windExceptionHandlingCount = count - 1;
            // Pull back toward calm rather than pinning the wind at its limit.
            if ((_currentTableWind < 0 && addValue < 0) || (_currentTableWind > 0 && addValue > 0))
                addValue = -addValue;
        }
        ChangeWindValue(
            _currentTableWind + addValue,
            minWind,
            maxWind,
            limit: true,
            addValue > 0 ? InstanceDirection.Right : InstanceDirection.Left
        );
    }

    /// <summary>Applies the wind step a wind entity carries, when that entity becomes active.</summary>
    public void SetCurrentWind(uint entityGUID, EnvironmentInfoComponent info)
    {
        var row = FindEnvironmentInfo(info.TableId);
        if (row is null)
            return;
        var step = FindEnvironmentWindInfo(row.RefWindGroupID, info.WindIndex);
        if (step is null)
            return;
        CreateEventEffect(row, entityGUID);
        var limit = (int)row.InEventValue;
        if (step.WindApplyType == EnvironmentWindApplyType.Change)
            SetCurrentWind(info.Value, limit, limit);
        else if (step.WindChangeType != EnvironmentWindChangeType.Zero)
            AddCurrentWind(info.Value, limit, limit);
        else
            SetCurrentWind(info.Value, limit, limit);
    }

    /// <summary>The value of a new wind step drawn from the entity's random value R.</summary>
    public int GetWindStepValue(EnvironmentWindInfoData step, uint randomValue)
    {
        var magnitude =
            step.WindChangeMax < step.WindChangeMin
                ? step.WindChangeMin
                : step.WindChangeMin + randomValue % (step.WindChangeMax - step.WindChangeMin + 1);
        return GetWindDirectionSettingValue(step, randomValue) * (int)magnitude;
    }

    /// <summary>−1, 0 or +1; the random rule makes a side that came up often less likely.</summary>
    public int GetWindDirectionSettingValue(EnvironmentWindInfoData windRow, uint randomValue)
    {
        switch (windRow.WindChangeType)
        {
            case EnvironmentWindChangeType.None:
            case EnvironmentWindChangeType.Zero:
                return 0;
            case EnvironmentWindChangeType.Continue:
                return _windDirection == InstanceDirection.Left ? -1 : 1;
            case EnvironmentWindChangeType.Reverse:
                return _windDirection == InstanceDirection.Right ? -1 : 1;
            case EnvironmentWindChangeType.Random:
                var counts = _windChangeRandomCounts ??= [0, 0];
                var r = randomValue % (counts[RightBias] + counts[LeftBias] + BiasSlack);
                var increment = BaseBiasIncrement + _windRandomCount;
                int direction;
                if (r > counts[RightBias])
                {
                    counts[RightBias] += increment;
                    direction = 1;
                }
                else
                {
                    counts[LeftBias] += increment;
                    direction = -1;
                }
                _windRandomCount++;
                return direction;
            default:
                return 1;
        }
    }

    /// <summary>Counts the last five seconds before the next wind change down on the HUD; never in turn games.</summary>
    public void SetWindAlarm(EnvironmentInfoComponent info)
    {
        if (GameModeManager.Instance.IsTurnGame())
            return;
        var end = info.StartTick + TickController.SecondToTick(info.EventUseTime + info.EventCoolTime);
        var now = IngameUtil.GetCurrentTick();
        if (now < end - TickController.SecondToTick(AlarmSeconds))
            return;
        if (now >= end)
            NotifyWindAlarm(0);
        for (var i = 0; i <= AlarmSeconds; i++)
        {
            var at = end - TickController.SecondToTick(i);
            if (now == at)
            {
                NotifyWindAlarm(i);
                return;
            }
            if (now > at)
                return;
        }
    }

    private static void NotifyWindAlarm(int count) =>
        GameEventManager.Instance.GetSubject<SetWindAlarmSubject>().SetParams(AlarmSeconds, count).Notify();

    private void ChangeWindValue(int value, int minWind, int maxWind, bool limit, InstanceDirection direction)
    {
        if (limit)
            value = Math.Clamp(value, -minWind, maxWind);
        _currentTableWind = value;
        _windDirection = direction;
        _currentWind = DefaultWind * value;
        _ratioWind =
            value > 0 ? value / (float)maxWind
            : value < 0 ? value / (float)minWind
            : 0f;
        var displayed = GameModeManager.Instance.IsReverseScreen() ? -value : value;
        GameEventManager
            .Instance.GetSubject<SetWindSubject>()
            .SetParams(displayed, displayed >= 0 ? maxWind : -minWind)
            .Notify();
        TellWindBuffs(value);
    }

    private static void TellWindBuffs(int tableWind)
    {
        foreach (var unit in CharacterManager.Instance.Characters)
        {
            if (unit.GetComponent<BuffComponent>()?.GetBuffsAtInterface<ICharacterWindChangeBuff>() is { } buffs)
                foreach (var buff in buffs)
                    if (buff is ICharacterWindChangeBuff wind)
                        wind.SetWind(tableWind);
        }
    }

    private void ResetWind()
    {
        _currentWind = 0f;
        _currentTableWind = 0;
        _ratioWind = 0f;
        WindIndexCount = 0;
        _windDirection = InstanceDirection.Left;
        _windExceptionHandlingCount = 0;
        _windRandomCount = 0;
        _windChangeRandomCounts = null;
    }
}
