using Velmorak.Battle;
using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>The explanation panel held open by the top indicator's info button, one for each kind of control.</summary>
public sealed class UIGameSimpleExplain : UIBaseWindow, Velmorak.Engine.UI.IGallerySample
{
    [Bound]
    private SceneObject _objRealObject = null!;

    [Bound]
    private SceneObject _objClassicObject = null!;

    /// <summary>The real-time explanation, as the info button holds it open.</summary>
    public void FillSample()
    {
        _objRealObject.SetActive(true);
        _objClassicObject.SetActive(false);
    }

    public void SetSimpleExplain(bool isActive)
    {
        switch (UIGameUtile.GameArenaMode)
        {
            case ArenaMode.RealMode:
                _objRealObject.SetActive(isActive);
                _objClassicObject.SetActive(false);
                break;
            case ArenaMode.ClassicTurnMode:
                _objRealObject.SetActive(false);
                _objClassicObject.SetActive(isActive);
                break;
        }
    }
}
