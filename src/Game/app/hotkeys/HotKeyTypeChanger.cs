namespace VX.HotKey;

/// <summary>
/// While its window is shown, the active kinds of hot key are its own; when it hides, the newest window still
/// shown with kinds of its own takes over, or, with none left, the kinds that stood before the first.
/// </summary>
public sealed class HotKeyTypeChanger : Behaviour
{
    public HotKeyCompType[] CompTypes { get; set; } = [];

    public HotKeyCompType Kinds => CompTypes.Aggregate(HotKeyCompType.None, (a, k) => a | k);

    protected override void OnShow() => HotKeyManager.Instance.ShowTypeChanger(this);

    protected override void OnHide()
    {
        if (!HotKeyManager.IsNull())
            HotKeyManager.Instance.HideTypeChanger(this);
    }
}
