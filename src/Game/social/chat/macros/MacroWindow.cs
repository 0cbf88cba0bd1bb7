using System.Globalization;
using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// The lobby chat's macro panel: the player's macros, each with its number, a touch on its button sending its
/// text into the chat. Rebuilt from the stored list each time it shows.
/// </summary>
public sealed class MacroWindow : UIPopupWindow<MacroWindow>, IGallerySample
{
    public const string RowTemplate = "ui/macros/Macro";

    [Bound]
    private UIGrid _grid = null!;

    [Bound(Optional = true)]
    private UIScrollView? _scrollview;

    [Bound(Optional = true)]
    private UIChildMacro? _modify;

    /// <summary>How many macros are listed; the template's.</summary>
    public int pooleAmount = 10;

    private readonly List<Macro> _pool = [];

    public IReadOnlyList<Macro> Macros => _pool;

    public override void Open()
    {
        UIManager.FitUnderTopBar(SceneObject);
        base.Open();
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        var template = UIManager.Instance.Templates.Load(RowTemplate);
        while (_pool.Count < Math.Min(pooleAmount, PlayerManager.MacroCount) && template is not null)
        {
            if (template.Instantiate(_grid.Transform).GetBehaviour<Macro>() is not { } made)
                break;
            made.SceneObject.Name = "Macro" + _pool.Count.ToString("D2", CultureInfo.InvariantCulture);
            made.Transform.LocalScale = Vector3.One;
            _pool.Add(made);
        }
        var inBattle = Velmorak.Battle.CommandEventLinks.IsIngameScene();
        for (var i = 0; i < _pool.Count; i++)
        {
            var macro = _pool[i];
            // Hidden and shown again, so an edit left in a row is saved before the row is filled anew.
            macro.SceneObject.SetActive(false);
            macro.SceneObject.SetActive(true);
            macro.MacroNum = i;
            macro.SetCommand(
                PlayerManager.Instance.MacroList[i] ?? (inBattle ? macro.IngameMacroEmptyString : macro.EmptyString)
            );
            macro.SetHotKey(i.ToString(CultureInfo.InvariantCulture));
            SetHotKey(macro.SceneObject, i);
            macro.InputFunc = inBattle ? SendToBattle : SendToChat;
        }
        if (_modify != null)
        {
            _modify.Gather(_grid.Transform);
            _modify.SetActiveMacroModify(false);
        }
        _grid.Reposition();
        _scrollview?.ResetPosition();
    }

    /// <summary>Binds the macro's keys: the first five on 1 to 5, the next five on Q, W, E, R and T.</summary>
    public static void SetHotKey(SceneObject obj, int index)
    {
        foreach (var component in obj.GetBehavioursInChildren<VX.HotKey.HotKeyComponent>(includeInactive: true))
            VX.HotKey.HotKeyBindings.BindChatMacro(component, index);
    }

    // In the lobby a macro is a line said at once: the list closes with it, as it does in battle, and the player
    // is back at the chat's own field.
    private void SendToChat(string text)
    {
        Quit();
        if (UIChatting.IsInstance() && UIChatting.Instance is { } chat)
            chat.OnClickSendMacroChat(text);
    }

    // In battle a macro is a line of the battle's chat panel, which closes with it; so does the list, first, so
    // that the keys each gave the chat are handed back in the order they were taken.
    private void SendToBattle(string text)
    {
        Quit();
        if (
            GameUIRootController.IsInstance()
            && GameUIRootController.Instance!.GetGameUI<UIGameCommunity>() is { } panel
            && panel != null
        )
            panel.SendChatting(text);
    }

    public void FillSample()
    {
        var list = PlayerManager.Instance.MacroList;
        Array.Clear(list);
        for (var i = 0; i < PlayerManager.DefaultMacroCount; i++)
            list[i] = GameStrings.Get(PlayerManager.FirstDefaultMacroString + i);
        // A long line of the player's own, in the language shown, and a line the player cleared.
        list[2] =
            GameStrings.Get(PlayerManager.FirstDefaultMacroString + 1)
            + " "
            + GameStrings.Get(PlayerManager.FirstDefaultMacroString + 5);
        list[5] = null;
        RefreshWindow();
    }
}
