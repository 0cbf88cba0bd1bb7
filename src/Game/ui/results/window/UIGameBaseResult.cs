namespace Velmorak.UI;

/// <summary>The base of every result window: it holds the battle's result while it is shown.</summary>
public abstract class UIGameBaseResult : UIBaseWindow
{
    private BattleResult? _battleResult;

    public BattleResult? BattleResult => _battleResult;

    public void SetBattleResult(BattleResult battleResult) => _battleResult = battleResult;

    protected override void OnDestroy()
    {
        _battleResult = null;
        base.OnDestroy();
    }
}
