using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>Redraws a window at the one moment its template names: when made, on the first frame, on each show or on each hide.</summary>
public sealed class WindowRefresher : Behaviour
{
    public enum Types
    {
        Awake = 0,
        Start = 1,
        Enable = 2,
        Disable = 3,
    }

    [Bound]
    private Types _type;

    [Bound(Optional = true)]
    private UIBaseWindow? _window;

    private void RefreshAt(Types moment)
    {
        if (moment == _type && _window != null)
            _window.RefreshWindow();
    }

    protected override void OnCreate() => RefreshAt(Types.Awake);

    protected override void OnStart() => RefreshAt(Types.Start);

    protected override void OnShow() => RefreshAt(Types.Enable);

    protected override void OnHide() => RefreshAt(Types.Disable);
}
