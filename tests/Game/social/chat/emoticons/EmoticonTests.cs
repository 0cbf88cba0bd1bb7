/*
 * Covers the owned emoticons and the ten quick slots held by EmoticonManager, and the settings
 * popup that edits them. Replies go in through Network.Emoticon.Receive or a sent packet's
 * callback, and what the popup sends is caught by a recording sink instead of a server. A popup
 * test sets the state with Own and Slots, opens the popup, touches cells, then reads the batch
 * with LastBatch and may complete it with Answer. The manager is a singleton, so the constructor
 * and Dispose both reset its owned set and slots.
 */
using System.Text.Json.Nodes;
using Velmorak.Data;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using VX.Net;
using VX.Table;

namespace Velmorak.Game.Tests.Chat;

/// <summary>
/// The emoticons as the server reports them, and the settings popup that edits the quick slots: what each
/// touch sends, built from the popup's template.
/// </summary>
[Collection(UICollection.Name)]
public sealed class EmoticonTests : IDisposable
{
    private const int A = 1;
    private const int B = 2;
    private const int C = 3;
    private const int D = 4;
    /// <summary>
    /// It has a table row like the others but is never given to the player, so it stays among the
    /// emoticons not owned. The id without a row is 99.
    /// </summary>
    private const int Missing = 5;

    private readonly UIWorld _world = new();
    private readonly Velmorak.Game.Tests.Net.Protocol.RecordingSink _sent = new();
    private readonly IDisposable _sink;

    public EmoticonTests()
    {
        // Packets go to the recorder until the returned handle is disposed, so Dispose must
        // release it or later tests would keep sending here.
        _sink = ProtocolSender.Use(_sent);
        _ = GameDataManager.Instance;
        EmoticonManager.Instance.SetEmoticons(
            [
                .. new[] { A, B, C, D, Missing }.Select(id => new emoticon_table_loader.emoticon_table_data
                {
                    emoticon_id = id,
                    emoticon_atlas_name = "ui",
                    emoticon_file_name = $"emo{id}_01",
                    name_id = 260000 + id,
                }),
            ]
        );
        Own();
        // All ten slots are written with 0, the empty id, so that no slot filled by an earlier
        // test survives.
        Slots([.. Enumerable.Range(1, 10).Select(s => (s, 0))]);
    }

    public void Dispose()
    {
        _sink.Dispose();
        Own();
        Slots([.. Enumerable.Range(1, 10).Select(s => (s, 0))]);
        _world.Dispose();
    }

    [Fact]
    public void Replies_fill_the_owned_set_and_the_slots_they_list_and_a_bad_reply_changes_nothing()
    {
        var manager = EmoticonManager.Instance;
        // The slot list keeps its ten places even when nothing is set, with null for an empty
        // slot, so an index always means the same slot.
        Assert.All(manager.GetQuickSlotEmoticonDatas(), Assert.Null);
        Assert.Equal(10, manager.GetQuickSlotEmoticonDatas().Count);
        // With nothing owned the result is null, not an empty list, and callers must check for it.
        Assert.Null(manager.GetHaveEmoticonDatas(false));

        Network.Emoticon.Receive.OnGetEmoticon(Reply(new JsonArray(A, B, C)));
        Network.Emoticon.Receive.OnGetEmoticonSlots(Reply(SlotList((2, B), (5, 99))));
        var rows = manager.GetQuickSlotEmoticonDatas();
        Assert.Equal(10, rows.Count);
        // Slots count from 1 and the list from 0: emoticon B in slot 2 appears at index 1. Slot 5
        // holds 99, which has no row, so index 4 stays null.
        Assert.Equal([1], rows.Select((r, i) => (r, i)).Where(p => p.r is not null).Select(p => p.i));
        // An id without a row shows empty, yet the slot keeps its record.
        Assert.Null(manager.GetQuickSlotData(5));
        Assert.Equal(99, manager.GetQuickSlotInfo(5)!.emoticon_id);
        // The flag decides whether emoticons already in a quick slot are included. B sits in slot
        // 2, so false gives A and C, and true gives all three.
        Assert.Equal([A, C], manager.GetHaveEmoticonDatas(false)!.Select(r => r.emoticon_id));
        Assert.Equal([A, B, C], manager.GetHaveEmoticonDatas(true)!.Select(r => r.emoticon_id));
        Assert.Equal([D, Missing], manager.GetNoHaveEmoticonDatas().Select(r => r.emoticon_id));

        // A purchase of one owned keeps its place; a new list replaces the set; a failure or a bad id keeps it.
        manager.UpdateEmoticonInfo(new NetEmoticonInfo { emoticon_id = A });
        Assert.Equal([A, B, C], manager.GetHaveEmoticonDatas(true)!.Select(r => r.emoticon_id));
        Network.Emoticon.Receive.OnGetEmoticon(Reply(new JsonArray(C, D)));
        Assert.False(manager.IsHaveEmoticon(A));
        // The valid A ahead of the bad entry must not be taken either: a list is accepted whole or
        // not at all, so the set stays C and D.
        Network.Emoticon.Receive.OnGetEmoticon(Reply(new JsonArray(A, "x")));
        Network.Emoticon.Receive.OnGetEmoticon(new JsonObject { ["resultCode"] = 3, ["result"] = new JsonArray(A) });
        Assert.Equal([C, D], manager.GetHaveEmoticonDatas(true)!.Select(r => r.emoticon_id));
    }

    [Fact]
    public void Moving_and_swapping_quick_slots_send_both_slots_and_placing_sends_one()
    {
        Own(A, B, C);
        Slots((2, A), (3, C), (5, B));
        var inventory = OpenSettings();

        // Slot 3 onto the empty slot 8: the emoticon moves and leaves its slot empty.
        Move(inventory, from: 3, to: 8);
        // The target slot comes first in the batch and the source second. The source is sent with
        // id 0, because the server has to be told to empty it.
        Assert.Equal("""[{"slot":8,"emoticon_id":3},{"slot":3,"emoticon_id":0}]""", LastBatch());
        Answer();
        // Read only after Answer has run the packet's callback, since the reply is what carries
        // the new slots to the manager.
        Assert.Equal(C, EmoticonManager.Instance.GetQuickSlotInfo(8)!.emoticon_id);
        Assert.False(inventory.SelectingBlockShown);

        // Slot 2 (A) onto slot 5 (B, owned): they swap.
        Move(inventory, from: 2, to: 5);
        // Slot 5 receives A (1) and slot 2 receives B (2), so the displaced emoticon takes the
        // place the moved one left.
        Assert.Equal("""[{"slot":5,"emoticon_id":1},{"slot":2,"emoticon_id":2}]""", LastBatch());
        Answer();

        // Onto itself: told to choose another, nothing sent.
        var count = _sent.Packets.Count;
        // Slot 4 is empty, so touching it shows no button and no move can start. Slot 5 now holds
        // A, so there a move does start and ends on its own slot.
        Move(inventory, from: 4, to: 4, expectButton: false);
        Move(inventory, from: 5, to: 5);
        Assert.Equal(count, _sent.Packets.Count);
        Assert.False(inventory.IsSelectingQuickSlot.Value);
    }

    [Fact]
    public void An_owned_emoticon_goes_into_the_touched_slot_alone_and_a_second_touch_hides_its_button()
    {
        Own(A, B, C, D);
        Slots((6, D));
        var inventory = OpenSettings();
        var c = Cell(inventory, UIEmoticonInventory.eType_Inventory.Have, C);
        // The first touch shows the cell's use button and the second hides it, so the code below
        // needs one more touch before it can press the button.
        c.OnClickSelect();
        Assert.True(c.UseShown);
        c.OnClickSelect();
        Assert.False(c.UseShown);

        // A cancelled move leaves the next touch placing, never moving.
        Cell(inventory, UIEmoticonInventory.eType_Inventory.QuickSlot, slot: 6).OnClickSelect();
        Cell(inventory, UIEmoticonInventory.eType_Inventory.QuickSlot, slot: 6).EmoticonItem!.OnClickUse();
        // Closing the block must also clear the move flag. If it stayed set, the placing below
        // would be taken for a move and send a second slot.
        inventory.OnCloseSelectingBlock();
        Assert.False(inventory.IsQuickSlotChange.Value);

        c.OnClickSelect();
        c.EmoticonItem!.OnClickUse();
        Assert.True(inventory.SelectingBlockShown);
        Cell(inventory, UIEmoticonInventory.eType_Inventory.QuickSlot, slot: 6).OnClickSelect();
        // A single entry is sent although slot 6 held D: placing overwrites the slot, and D merely
        // stops being in a quick slot while it stays owned.
        Assert.Equal("""[{"slot":6,"emoticon_id":3}]""", LastBatch());
    }

    [Fact]
    public void The_owned_caption_heads_owned_emoticons_only_and_the_settings_take_the_panels_place_over_the_chat()
    {
        // Every owned emoticon sits in a quick slot: no "owned" caption over the ones not owned.
        Own(A, B, C);
        Slots((1, A), (2, B), (3, C));
        var inventory = OpenSettings();
        Assert.False(inventory.OwnedCaptionShown);
        Assert.Empty(inventory.Cells(UIEmoticonInventory.eType_Inventory.Have));
        Assert.NotEmpty(inventory.Cells(UIEmoticonInventory.eType_Inventory.NotHave));
        // Slot 3 is named with 0 to empty it. C is then owned but in no slot, so after the refresh
        // it is the one cell in the owned grid.
        Slots((1, A), (2, B), (3, 0));
        inventory.RefreshWindow();
        Assert.True(inventory.OwnedCaptionShown);
        Assert.Single(inventory.Cells(UIEmoticonInventory.eType_Inventory.Have));

        // An owned row and a not-owned one run past the well's edge: the well scrolls to the not-owned row,
        // and its bar says there is more below.
        _world.Step();
        var scroll = inventory.SceneObject.GetBehaviourInChildren<Velmorak.Engine.UI.UIScrollView>()!;
        var view = scroll.Panel.FinalClipRegion.W;
        Assert.True(scroll.Bounds.Size.Y > view, $"content {scroll.Bounds.Size.Y} in a view of {view}");
        Assert.True(scroll.CanMoveVertically);
        // A bar size below 1 means the view shows just part of the content; a full bar would hide
        // that more rows follow.
        Assert.True(scroll.VerticalScrollBar is Velmorak.Engine.UI.UIScrollBar { BarSize: < 1 });

        // From the chat's panel the settings open in its place, one dialog at a time, and closing them brings
        // the panel back.
        var chat = UIChatting.Instance!;
        chat.Open();
        chat.OnClickEmoticon();
        _world.Step();
        Assert.True(UIEmoticonWindow.Instance!.IsOpen(false));
        UIEmoticonWindow.Instance.OnClickConfig();
        _world.Step();
        var settings = UIPopUp_EmoticonMacroConfig.Instance!;
        Assert.True(settings.IsOpen(false));
        // IsInstance is asked first, so Instance is read only when one exists. A window that is
        // gone counts as closed.
        Assert.False(UIEmoticonWindow.IsInstance() && UIEmoticonWindow.Instance!.IsOpen(false));
        settings.OnClickX();
        _world.Step();
        Assert.True(UIEmoticonWindow.Instance!.IsOpen(false));
        Assert.True(chat.IsOpen(false));
    }

    /// <summary>
    /// Call Own and Slots before this, as the popup fills its grids from the manager when it opens;
    /// a later change needs RefreshWindow. The world is stepped after instantiating and again after
    /// opening, so the cells are ready when the inventory is returned.
    /// </summary>
    private UIEmoticonInventory OpenSettings()
    {
        var root = _world
            .Manager.Templates.Load("ui/emoticons/UIPopUp_EmoticonMacroConfig")!
            .Instantiate(_world.Manager.UIDynamicRepository);
        _world.Step();
        var popup = root.GetBehaviour<UIPopUp_EmoticonMacroConfig>()!;
        popup.Open();
        _world.Step();
        return popup.UIEmoticonInventory;
    }

    /// <summary>
    /// Plays a move as the player does: touch the source, press its use button, touch the target.
    /// With expectButton false it checks that no button appears, touches the source once more and
    /// stops, so the target is not used.
    /// </summary>
    private static void Move(UIEmoticonInventory inventory, int from, int to, bool expectButton = true)
    {
        var source = Cell(inventory, UIEmoticonInventory.eType_Inventory.QuickSlot, slot: from);
        source.OnClickSelect();
        Assert.Equal(expectButton, source.UseShown);
        if (!expectButton)
        {
            source.OnClickSelect();
            return;
        }
        source.EmoticonItem!.OnClickUse();
        Assert.True(inventory.SelectingBlockShown);
        Cell(inventory, UIEmoticonInventory.eType_Inventory.QuickSlot, slot: to).OnClickSelect();
    }

    /// <summary>
    /// A slot above 0 picks by position, slot 1 being the first cell, and the id is then ignored.
    /// Otherwise the cell is found by emoticon id, and Single throws if the grid holds none or two
    /// of it.
    /// </summary>
    private static UIEmoticonItem Cell(
        UIEmoticonInventory inventory,
        UIEmoticonInventory.eType_Inventory grid,
        int id = 0,
        int slot = 0
    ) =>
        slot > 0
            ? inventory.Cells(grid).ElementAt(slot - 1)
            : inventory.Cells(grid).Single(c => c.Param!.EmoticonData?.emoticon_id == id);

    // The last batch sent, then the server's answer of it: the listed slots, as the stand-in answers.
    private string LastBatch()
    {
        var sent = _sent.Packets.Last(p => p.Name == Network.Emoticon.Send.SetEmoticonSlotBatchName);
        return sent.Packet.Message["emoticon_slots"]!.ToJsonString();
    }

    private void Answer()
    {
        var sent = _sent.Packets.Last(p => p.Name == Network.Emoticon.Send.SetEmoticonSlotBatchName);
        // The array is cloned because a JSON node can have only one parent: it still belongs to
        // the sent message, and putting it into the reply directly would throw.
        sent.Callback!(Reply(sent.Packet.Message["emoticon_slots"]!.DeepClone()));
        _world.Step();
    }

    /// <summary>
    /// Replaces the whole owned set in the order given; without arguments the player owns nothing.
    /// </summary>
    private static void Own(params int[] ids) =>
        EmoticonManager.Instance.SetEmoticonInfos([.. ids.Select(id => new NetEmoticonInfo { emoticon_id = id })]);

    private static void Slots(params (int Slot, int Id)[] slots) =>
        EmoticonManager.Instance.SetQuickSlotInfos(
            [.. slots.Select(s => new NetEmoticonInfo { slot = s.Slot, emoticon_id = s.Id })]
        );

    private static JsonArray SlotList(params (int Slot, int Id)[] slots) =>
        [.. slots.Select(s => (JsonNode)new JsonObject { ["slot"] = s.Slot, ["emoticon_id"] = s.Id })];

    /// <summary>
    /// Result code 1 marks success. The failure case above builds its own object with code 3.
    /// </summary>
    private static JsonObject Reply(JsonNode result) => new() { ["resultCode"] = 1, ["result"] = result };
}
