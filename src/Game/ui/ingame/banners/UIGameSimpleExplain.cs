using Velmorak.Battle;
using Velmorak.Engine.Templates;

namespace Velmorak.UI;

/// <summary>The explanation panel held open by the top indicator's info button, one for each kind of control.</summary>
public sealed class UIGameSimpleExplain : UIBaseWindow
{
    [Bound]
    private SceneObject _objRealObject = null!;

    [Bound]
    private SceneObject _objClassicObject = null!;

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
