/*
 * Checks how hot keys get their keys from defaults and stored preferences, which component answers
 * a key press, and how windows swap the active kinds of screen. Components are bound through
 * HotKeyBindings or their own setters, and the kinds live in the shared HotKeyManager instance, so
 * a test sets them before it presses a key or shows a window. HotKeyTypeChanger applies its kinds
 * when its window is shown and gives them up when it is hidden. Each test has its own profile
 * folder, so stored bindings do not carry over.
 */
using Velmorak.Engine;
using Velmorak.Engine.Input;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.AppShell;
using VX.HotKey;
using static VX.HotKey.HotKeyManager;

namespace Velmorak.Game.Tests.Platform;

/// <summary>Stored bindings, the active kinds of screen and which hot key a key press runs.</summary>
[Collection(AppCollection.Name)]
public sealed class HotKeyTests : IDisposable
{
    private readonly string _profile = AppWorld.NewProfile();

    public void Dispose() => AppWorld.DeleteProfile(_profile);

    private static HotKeyComponent Make(string name) => new SceneObject(name).AddBehaviour<HotKeyComponent>();

    /// <summary>
    /// Pushes the key down and up in separate frames, so the press is seen by one step and the key
    /// is released again before the next press.
    /// </summary>
    private static void Press(AppWorld world, Key key)
    {
        world.Host.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: key));
        world.Step();
        world.Host.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: key));
        world.Step();
    }

    [Fact]
    public void A_stored_binding_overrides_the_default_and_a_name_that_is_no_key_binds_none()
    {
        using var world = new AppWorld(_profile);
        world.Host.Preferences.SetString("ModeSelectPopupGameMode1GameMode1", "F3");
        // Banana parses to no key, so the second item ends with Key.None instead of falling back
        // to its default.
        world.Host.Preferences.SetString("ModeSelectPopupGameMode2GameMode2", "Banana");
        var first = Make("mode 0");
        var second = Make("mode 1");
        HotKeyBindings.BindGameModeItem(first, 0);
        HotKeyBindings.BindGameModeItem(second, 1);
        Assert.Equal(Key.F3, first.KeyCode);
        Assert.Equal(Key.None, second.KeyCode);

        var classic = Make("skill");
        HotKeyBindings.BindClassicSkillSlot(classic, 0);
        Assert.Equal("ClassicSkill1Skill1", classic.GetKey());
        classic.SetKeyCode(Key.Alpha7);
        // Setting a key writes its enum name to the preferences under the component's own key
        // text, the same place a stored binding is read from.
        Assert.Equal("Alpha7", world.Host.Preferences.GetString("ClassicSkill1Skill1"));

        var none = Make("none");
        // Two kinds at once give no single preference name, so the key text stays empty.
        none.CompType = HotKeyCompType.Menu | HotKeyCompType.Chatting;
        none.InitSetter();
        Assert.Equal("", none.GetKey());
    }

    [Fact]
    public void Only_the_newest_hot_key_of_a_key_fires_and_only_while_its_kind_is_active()
    {
        using var world = new AppWorld(_profile);
        world.Step();
        var fired = new List<string>();
        var older = Make("older");
        older.SetCommonKeyCodeSetter(CommonKeyType.Item1, Key.Alpha1);
        older.KeyEvent = () => fired.Add("older");
        var newer = Make("newer");
        newer.SetChattingKeyCodeSetter(ChattingKeyType.QuickMessage0, Key.Alpha1);
        newer.KeyEvent = () => fired.Add("newer");

        // Common is active and the older hot key belongs to it, yet nothing fires: the newer one
        // holds Alpha1 and its own kind, Chatting, is inactive. An inactive kind does not pass the
        // key down to an older hot key.
        HotKeyManager.Instance.SetCurrentCompType(HotKeyCompType.Common);
        Press(world, Key.Alpha1);
        Assert.Empty(fired);

        // With both kinds active the newer one fires alone, so one press does not run two actions.
        HotKeyManager.Instance.SetCurrentCompType([HotKeyCompType.Common, HotKeyCompType.Chatting]);
        Press(world, Key.Alpha1);
        Assert.Equal(["newer"], fired);

        // Hidden, the newer one leaves its key to the older one.
        newer.SceneObject.SetActive(false);
        Press(world, Key.Alpha1);
        Assert.Equal(["newer", "older"], fired);
    }

    [Fact]
    public void Windows_that_change_the_kinds_restore_them_when_hidden_in_reverse_order()
    {
        using var world = new AppWorld(_profile);
        HotKeyManager.Instance.SetCurrentCompType(HotKeyCompType.MainLobby);
        var lobbyPopup = new SceneObject("popup");
        // The window is inactive while its changer is added and given its kinds, so they are in
        // place when it is first shown.
        lobbyPopup.SetActive(false);
        lobbyPopup.AddBehaviour<HotKeyTypeChanger>().CompTypes = [HotKeyCompType.PopupLobby, HotKeyCompType.Menu];
        var chat = new SceneObject("chat");
        chat.SetActive(false);
        chat.AddBehaviour<HotKeyTypeChanger>().CompTypes = [HotKeyCompType.Chatting];

        lobbyPopup.SetActive(true);
        // Several kinds are joined as flags, and they replace MainLobby instead of adding to it.
        Assert.Equal(HotKeyCompType.PopupLobby | HotKeyCompType.Menu, HotKeyManager.Instance.GetCurrentCompType());
        chat.SetActive(true);
        Assert.Equal(HotKeyCompType.Chatting, HotKeyManager.Instance.GetCurrentCompType());
        chat.SetActive(false);
        lobbyPopup.SetActive(false);
        Assert.Equal(HotKeyCompType.MainLobby, HotKeyManager.Instance.GetCurrentCompType());
        // An empty list clears the kinds to None, so no kind stays set in the shared manager after
        // the test.
        HotKeyManager.Instance.SetCurrentCompType(Array.Empty<HotKeyCompType>());
        Assert.Equal(HotKeyCompType.None, HotKeyManager.Instance.GetCurrentCompType());
    }

    // Windows close in any order: the newest one still shown keeps its kinds, and the last to close brings back
    // what stood before the first. The battle's panel shows and hides with the turns under an open chat.
    public static TheoryData<string[], HotKeyCompType> ClosingOrders =>
        new()
        {
            { ["+panel", "+chat", "-panel"], HotKeyCompType.Chatting },
            { ["+panel", "+chat", "-panel", "-chat"], HotKeyCompType.MainLobby },
            { ["+panel", "+chat", "-chat"], HotKeyCompType.Common | HotKeyCompType.Classic },
            { ["+chat", "+panel", "-chat"], HotKeyCompType.Common | HotKeyCompType.Classic },
            { ["+chat", "+panel", "-chat", "-panel"], HotKeyCompType.MainLobby },
            { ["+panel", "+chat", "-panel", "+panel", "-chat"], HotKeyCompType.Common | HotKeyCompType.Classic },
        };

    /// <summary>
    /// Plays a list of show and hide steps against two windows and compares the kinds left at the
    /// end. In the last row the panel is hidden and shown again under the open chat, which makes it
    /// the newest, so closing the chat leaves the panel's Common and Classic.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClosingOrders))]
    public void Windows_that_change_the_kinds_close_in_any_order_and_the_newest_still_shown_keeps_its_kinds(
        string[] steps,
        HotKeyCompType expected
    )
    {
        using var world = new AppWorld(_profile);
        HotKeyManager.Instance.SetCurrentCompType(HotKeyCompType.MainLobby);
        var windows = new Dictionary<string, SceneObject>();
        foreach (
            var (name, kinds) in new[]
            {
                ("panel", new[] { HotKeyCompType.Common, HotKeyCompType.Classic }),
                ("chat", new[] { HotKeyCompType.Chatting }),
            }
        )
        {
            var window = new SceneObject(name);
            window.SetActive(false);
            window.AddBehaviour<HotKeyTypeChanger>().CompTypes = kinds;
            windows[name] = window;
        }
        // The first character is the action and the rest the window's name: "+chat" shows the
        // chat, "-chat" hides it.
        foreach (var step in steps)
            windows[step[1..]].SetActive(step[0] == '+');
        Assert.Equal(expected, HotKeyManager.Instance.GetCurrentCompType());
        // Some rows end with a window still open, so both are hidden before the kinds are cleared;
        // the clearing has to come last, as a closing window sets the kinds again.
        foreach (var window in windows.Values)
            window.SetActive(false);
        HotKeyManager.Instance.SetCurrentCompType(Array.Empty<HotKeyCompType>());
    }

    /// <summary>
    /// Positions count from 0 and item names from 1, so position 3 is Item4 on Alpha4. Position 7
    /// has no slot of its own and gets Item1, as position 0 does.
    /// </summary>
    [Theory]
    [InlineData(0, "Item1", Key.Alpha1)]
    [InlineData(3, "Item4", Key.Alpha4)]
    [InlineData(7, "Item1", Key.Alpha1)]
    public void Item_slots_bind_by_position(int position, string type, Key key)
    {
        using var world = new AppWorld(_profile);
        var slot = Make("slot");
        HotKeyBindings.BindItemSlot(slot, position);
        // The preference name is the kind followed by the type twice, for example
        // CommonItem1Item1.
        Assert.Equal(("Common" + type + type, key), (slot.GetKey(), slot.KeyCode));
    }
}
