using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Lobby;

/// <summary>
/// The developer's unit picker of a battle room: a button for each unit on offer, whose choice is sent to
/// the room as the seat's unit. The picker closes itself once it has sent a choice.
/// </summary>
public sealed class UIDeck : UIBaseWindow
{
    public const string Key = "TestSelectCharacter";
    public const int NotInRoomString = 11222;
    public const string PortraitNode = "Portrait";

    /// <summary>The units on offer, in the order shown.</summary>
    public static readonly int[] unitList = [2, 3, 10, 32, 33, 13, 19, 34, 35];

    [Bound]
    private SceneObject _obj = null!;

    [Bound]
    private UIGrid _grid = null!;

    public IEnumerable<string> ButtonNames =>
        _grid.Transform.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Name);

    protected override void OnStart()
    {
        base.OnStart();
        Init();
    }

    /// <summary>Makes a button named after each unit on offer, each showing the unit's portrait.</summary>
    public void Init()
    {
        foreach (var id in unitList)
        {
            var name = id.ToString(CultureInfo.InvariantCulture);
            var button = SceneObjects.Instantiate(_obj, _grid.Transform);
            button.Name = name;
            button.SetActive(true);
            if (button.Transform.Find(PortraitNode)?.SceneObject.GetBehaviour<UISprite>() is { } portrait)
                portrait.SetPortrait(id, false);
            if (button.GetBehaviour<UIButton>() is { } click)
                click.ClickList.Add(new EventDelegate(() => OnSelectCharacter(name)));
        }
        _grid.Reposition();
    }

    /// <summary>A unit button: the local seat takes that unit; outside a room only a hint shows.</summary>
    public void OnSelectCharacter(string uiName)
    {
        if (BattleRoomScreens.Screen == null)
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(NotInRoomString), SimpleMessageWindow.DefaultSeconds);
            return;
        }
        if (GameLobbyManager.Instance.MyPlayer is not { } me)
            return;
        if (int.TryParse(uiName, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            SendSelectCharacter(me.slotIndex, id);
    }

    public void SendSelectCharacter(int slotIndex, int attrIdx)
    {
        WaitSceneManager.SendPacketSelectCharacter(slotIndex, attrIdx);
        if (!UIManager.IsNull() && UIManager.Instance.FindWindowUI(Key) is { } window)
            window.SetDisplay(false);
        Destroy(SceneObject);
    }
}
