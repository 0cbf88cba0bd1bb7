/*
 * Follows the chat macros from their default texts through the server's list to an edit in the
 * macro window and a line said in chat. PlayerManager holds the texts in MacroList, MacroWindow
 * shows and edits them, and packets land in a recording sink whose callbacks the tests invoke as
 * the server's answer. InitMacros has to run before the window is opened, since it fills the
 * defaults. The macro list, the slang table and the battle check are shared state, so Dispose puts
 * them back.
 */
using System.Text.Json.Nodes;
using Velmorak.Data;
using Velmorak.Engine.Input;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Game.Tests.Chat;

/// <summary>The chat macros: defaults until the server's list, an edit saved masked once on closing the panel.</summary>
[Collection(UICollection.Name)]
public sealed class MacroTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly Velmorak.Game.Tests.Net.Protocol.RecordingSink _sent = new();
    private readonly IDisposable _sink;

    public MacroTests()
    {
        _sink = ProtocolSender.Use(_sent);
        // The lobby's macros: a battle world another test left behind must not make the rows read as in battle.
        Velmorak.Battle.CommandEventLinks.IsIngameScene = () => false;
        _ = GameDataManager.Instance;
        // An id without a text gives an empty string instead of throwing, so a missing label does
        // not stop the window from being built.
        GameStrings.Serve(id => _world.Texts.GetValueOrDefault(id, string.Empty));
        StringFilter.SetSlangTable([("id", "idiot")]);
    }

    public void Dispose()
    {
        _sink.Dispose();
        Velmorak.Battle.CommandEventLinks.IsIngameScene = () => Velmorak.Battle.IngameUtil.World is not null;
        StringFilter.SetSlangTable([]);
        // Clearing sets the entries to null but keeps the array, so no macro text leaks into the
        // next test through the singleton.
        Array.Clear(PlayerManager.Instance.MacroList);
        _world.Dispose();
    }

    [Fact]
    public void Defaults_show_until_the_servers_list_which_replaces_only_the_slots_it_names()
    {
        var macros = PlayerManager.Instance;
        macros.InitMacros();
        var asked = Assert.Single(_sent.Packets);
        Assert.Equal(PlayerManager.GetMacrosName, asked.Name);
        // Slot n starts with text 80001 + n, up to slot 6 with 80007. From slot 7 there is no
        // default, and the entry is null rather than empty.
        Assert.Equal(_world.Texts[80001], macros.MacroList[0]);
        Assert.Equal(_world.Texts[80007], macros.MacroList[6]);
        Assert.Null(macros.MacroList[7]);

        asked.Callback!(
            new JsonObject
            {
                ["resultCode"] = 1,
                ["macros"] = new JsonArray(new JsonObject { ["slot"] = 2, ["text"] = "Mine" }),
            }
        );
        Assert.Equal("Mine", macros.MacroList[2]);
        Assert.Equal(_world.Texts[80002], macros.MacroList[1]);
    }

    [Fact]
    public void An_edit_is_saved_masked_when_the_panel_closes_and_only_once()
    {
        PlayerManager.Instance.InitMacros();
        // Drops the request InitMacros sent, so the counts below cover only what the window sends.
        _sent.Packets.Clear();
        var window = MacroWindow.Instance!;
        window.Open();
        _world.Step();
        var macro = window.Macros[3];
        Assert.Equal(
            "3",
            macro.SceneObject.GetBehavioursInChildren<Velmorak.Engine.UI.UILabel>().First(l => l.Text == "3").Text
        );
        // Slot 7 has no macro, so its row shows text 100079 in place of the null entry.
        Assert.Equal(_world.Texts[100079], window.Macros[7].GetCommnad());

        // Closing without an edit sends nothing.
        window.Quit();
        _world.Step();
        Assert.Empty(_sent.Packets);

        window.Open();
        _world.Step();
        macro = window.Macros[3];
        macro.SetCommand("you idiot");
        // SetCommand only puts the text in; ChangeCommand takes it as an edit, and the save goes
        // out when the window closes.
        macro.ChangeCommand();
        window.Quit();
        _world.Step();
        var save = Assert.Single(_sent.Packets);
        // The mask is applied before sending, one asterisk for each of the five letters of
        // "idiot", so the server does not receive the word itself.
        Assert.Equal("""{"slot":3,"text":"you *****"}""", save.Body);
        save.Callback!(
            new JsonObject
            {
                ["resultCode"] = 1,
                ["slot"] = 3,
                ["text"] = "you *****",
            }
        );
        Assert.Equal("you *****", PlayerManager.Instance.MacroList[3]);

        // A second opening and closing must add no packet: the edit counts as saved, and a mark
        // left on it would send it again at every closing.
        window.Open();
        _world.Step();
        window.Quit();
        _world.Step();
        Assert.Single(_sent.Packets);
    }

    [Fact]
    public void Each_macro_answers_its_key_and_its_text_is_edited_only_while_the_switch_is_on()
    {
        PlayerManager.Instance.InitMacros();
        var window = MacroWindow.Instance!;
        window.Open();
        _world.Step();
        var keys = window
            .Macros.Select(m => m.SceneObject.GetBehaviourInChildren<VX.HotKey.HotKeyComponent>(true)!)
            .ToArray();
        // Rows 0 to 4 answer the digits 1 to 5 and rows 5 to 9 the letters Q to T, so a key's
        // digit is one more than its row index.
        Assert.Equal(
            [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Q, Key.W, Key.E, Key.R, Key.T],
            keys.Select(k => k.KeyCode)
        );
        string? said = null;
        // The row's output is redirected to a local, so the key can be tested without a chat. Row
        // 5 answers Q and says text 80006, which is 80001 + 5.
        window.Macros[5].InputFunc = text => said = text;
        keys[5].Execute();
        Assert.Equal(_world.Texts[80006], said);

        var field = window.Macros[2].SceneObject.FindChild("Command")!;
        var line = window.Macros[2].SceneObject.FindChild("Line")!;
        // Exactly one of the two is active: the plain line for reading, the input field for
        // editing. The modify and complete buttons switch them.
        Assert.Equal((false, true), (field.ActiveSelf, line.ActiveSelf));
        window.SceneObject.GetBehaviourInChildren<UIChildMacro>()!.OnClickModify();
        Assert.Equal((true, false), (field.ActiveSelf, line.ActiveSelf));
        window.SceneObject.GetBehaviourInChildren<UIChildMacro>()!.OnClickComplete();
        Assert.False(field.ActiveSelf);
    }

    [Fact]
    public void A_macro_touched_in_the_lobby_chat_says_its_line_and_closes_the_list()
    {
        PlayerManager.Instance.InitMacros();
        var chat = UIChatting.Instance!;
        chat.Open();
        var window = MacroWindow.Instance!;
        chat.OnClickMacro();
        _world.Step();
        Assert.True(window.IsOpen(false));
        // Cleared after both windows are open, so only packets caused by the touch are examined.
        _sent.Packets.Clear();

        window.Macros[0].OnClickInput();
        _world.Step();
        var sent = Assert.Single(_sent.Packets, p => p.Name == "chat");
        Assert.Contains(_world.Texts[80001], sent.Body);
        Assert.False(window.IsOpen(false));
        Assert.True(chat.IsOpen(false));
    }
}
