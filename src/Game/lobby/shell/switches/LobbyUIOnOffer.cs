using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// Shows an object only on the lobby tabs it lists (or, reversed, on every other tab). With <see cref="bEnable"/>
/// the tab rule holds only in one lobby state; in the other the object keeps its default.
/// </summary>
public sealed class LobbyUIOnOffer : BaseOnOff, IObserver<SelectLobby>
{
    public const string NoReferenceLog = "There is no proper reference object";

    public SceneObject? OnOffObject;

    public List<SelectLobby> LobbyList = [];

    public bool bEnable;

    public bool bDefalutActive = true;

    public WaitSceneState.Type_State _state = WaitSceneState.Type_State.Lobby;

    private bool _registered;

    protected override void OnCreate()
    {
        OnOffObject ??= SceneObject;
        if (OnOffObject == null)
        {
            Log4NetManager.LogError(this, NoReferenceLog);
            return;
        }
        OnOffObject.SetActive(bDefalutActive);
        _registered = UIController.Instance.TapObserver.Add(this);
    }

    public void OnValueChange(SelectLobby tab)
    {
        var state = WaitSceneManager.Instance?.WaitSceneState.Value ?? WaitSceneState.Type_State.Lobby;
        if (bEnable && state != _state)
        {
            LobbySwitch.Show(OnOffObject, bDefalutActive);
            return;
        }
        if (OnOffObject == null)
            return;
        LobbySwitch.Show(OnOffObject, LobbyList.Contains(tab) != IsReverse);
    }

    protected override void OnDestroy()
    {
        if (_registered && !UIController.IsNull())
            UIController.Instance.TapObserver.Remove(this);
        _registered = false;
    }
}
