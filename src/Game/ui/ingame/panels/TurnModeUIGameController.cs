namespace Velmorak.UI;

/// <summary>The panel of the turn modes: the base panel with its AP gauge.</summary>
public sealed class TurnModeUIGameController : UIGameController
{
    public override void Init()
    {
        base.Init();
        _apController?.Init();
        Hub.SetActionPoint(0);
    }

    public override void SetAP(float ap) => _apController?.SetAP(ap);
}
