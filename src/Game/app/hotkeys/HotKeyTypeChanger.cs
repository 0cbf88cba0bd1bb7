namespace VX.HotKey;

/// <summary>While its window is shown, the active kinds of hot key are its own; hiding it puts back the ones before.</summary>
public sealed class HotKeyTypeChanger : Behaviour
{
    private HotKeyCompType _prevCompType;

    public HotKeyCompType[] CompTypes { get; set; } = [];

    protected override void OnShow()
    {
        var manager = HotKeyManager.Instance;
        _prevCompType = manager.GetCurrentCompType();
        manager.SetCurrentCompType(CompTypes);
    }

    protected override void OnHide()
    {
        if (!HotKeyManager.IsNull())
            HotKeyManager.Instance.SetCurrentCompType(_prevCompType);
    }
}
