/*
 * Drives the channel selection popup over a small channel table set by the constructor, from
 * choosing a language through listing categories and channels to the packet that asks to enter
 * one. Tests set the game language first, open the popup through the chat window, then read its
 * rows or the packets caught by the recording sink. Language, channel rows, current channel and
 * player are shared across the game, so Dispose puts back or clears them after each test.
 */
using Velmorak.Data;
using Velmorak.Game.Tests.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;
using VX.Table;

namespace Velmorak.Game.Tests.Chat;

/// <summary>The chat channel selection: languages and categories from the channel table, and entering a channel.</summary>
[Collection(UICollection.Name)]
public sealed class ChannelSelectTests : IDisposable
{
    /// <summary>
    /// Text id of a category's name, and also the base for its channels' names: channel 3 of this
    /// category is named by text 90403, and channel 7 of the other by 90447.
    /// </summary>
    private const int Square = 90400;
    private const int Beginners = 90440;

    private readonly UIWorld _world = new();
    private readonly Velmorak.Game.Tests.Net.Protocol.RecordingSink _sent = new();
    private readonly IDisposable _sink;
    /// <summary>
    /// Read by the field initializer, before a test changes the language, so Dispose can restore
    /// it.
    /// </summary>
    private readonly Language _language = GameDataManager.CurrentLanguage;

    public ChannelSelectTests()
    {
        _sink = ProtocolSender.Use(_sent);
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = 7, nickname = "Pip" };
        _ = GameDataManager.Instance;
        // Strings come from the test world's texts, and an unknown id gives an empty string.
        GameStrings.Serve(id => _world.Texts.GetValueOrDefault(id, string.Empty));
        SimpleMessageWindow.bIgnoreMsg = false;
        // Korean and English with two categories each, German with one; no Chinese rows.
        ChattingSystem.SetChannelRows(
            [
                Row(0, 0, Square, 1, 5),
                Row(0, 1, Beginners, 6, 8),
                Row(1, 0, Square, 1, 5),
                Row(1, 1, Beginners, 6, 8),
                Row(3, 0, Square, 1, 5),
            ]
        );
        // The player starts in English channel 2, which lies in the first category's range 1 to 5;
        // the tests of the current channel count on it.
        ShareManager.Instance.ChannelLanguege = "EN";
        ShareManager.Instance.ChannelNumber.Value = 2;
    }

    public void Dispose()
    {
        GameDataManager.CurrentLanguage = _language;
        ChattingSystem.SetChannelRows([]);
        ShareManager.Instance.ChannelLanguege = "";
        ShareManager.Instance.ChannelNumber.Value = 0;
        _sink.Dispose();
        PlayerManager.Instance.PlayerInfo = null;
        _world.Dispose();
    }

    /// <summary>
    /// The range includes both ends, so 6 and 8 give channels 6, 7 and 8. Country 0 is Korean, 1
    /// English and 3 German.
    /// </summary>
    private static chat_chanel_loader.chat_chanel_data Row(int country, int group, int name, int min, int max) =>
        new()
        {
            CountryIndex = country,
            Groupindex = group,
            GroupName = name,
            GroupAtlasName = "icons",
            GroupSpriteName = "chat",
            Chanelmin = min,
            Chanelmax = max,
        };

    /// <summary>
    /// Goes through the chat window's own channel button, then lets 0.6 seconds pass before the
    /// popup is used. The game language has to be set before this call.
    /// </summary>
    private UIPopUp_ChattingChannelCategorySelect Open()
    {
        var chat = ChatWindows.Open(_world);
        chat.OnClickChannelChange();
        _world.Run(0.6);
        return UIPopUp_ChattingChannelCategorySelect.Instance!;
    }

    /// <summary>
    /// Keeps only rows that are visible and sorts them by channel number, so tests can index them:
    /// position 0 is the category's lowest channel. The result is a snapshot, to be taken again
    /// after a category change.
    /// </summary>
    private UIScrollItem_ChannelSelect[] ShownChannels(UIPopUp_ChattingChannelCategorySelect popup) =>
        [
            .. popup
                .SceneObject.GetBehavioursInChildren<UIScrollItem_ChannelSelect>()
                .Where(r => r.SceneObject.ActiveInHierarchy)
                .OrderBy(r => r.Channel),
        ];

    /// <summary>
    /// Index -1 asks for the game's own language; another index names a country. Either way a
    /// country without rows falls back to Korean: 2 and 7 have none and give KR, while 3 gives DE
    /// even in an English game.
    /// </summary>
    [Theory]
    [InlineData(Language.EN, -1, "EN")]
    [InlineData(Language.DE, -1, "DE")]
    [InlineData(Language.KR, -1, "KR")]
    // No Chinese rows: Korean.
    [InlineData(Language.CN, -1, "KR")]
    [InlineData(Language.EN, 2, "KR")]
    [InlineData(Language.EN, 3, "DE")]
    [InlineData(Language.EN, 7, "KR")]
    public void The_language_is_the_players_own_or_korean_where_the_table_has_none_of_it(
        Language language,
        int index,
        string code
    )
    {
        GameDataManager.CurrentLanguage = language;
        Assert.Equal(
            code,
            UIPopUp_ChattingChannelCategorySelect.CountryOf(
                (int)UIPopUp_ChattingChannelCategorySelect.GetCountryCode(index)
            )
        );
    }

    [Fact]
    public void The_drop_down_offers_the_tables_languages_and_another_one_rebuilds_the_categories()
    {
        GameDataManager.CurrentLanguage = Language.EN;
        var popup = Open();
        var list = popup.SceneObject.GetBehaviourInChildren<Velmorak.Engine.UI.UIPopupList>()!;
        // Index 2 is skipped because the table has no rows for it.
        Assert.Equal(
            [0, 1, 3],
            list.ItemData.Select(d => (int)(UIPopUp_ChattingChannelCategorySelect.eType_CountryCode)d!)
        );
        Assert.Equal(_world.Texts[90085], popup.SelectedCountryText);

        // The list is set by the text it displays, as a pick from it would be; here that is the
        // German entry.
        list.Value = _world.Texts[90083];
        _world.Run(0.6);
        Assert.Equal("DE", popup.Language);
        Assert.Single(popup.Categories);
        Assert.Equal(_world.Texts[90083], popup.SelectedCountryText);
        // German has a single row in the table, so only the first category may remain visible.
        Assert.Equal(
            [_world.Texts[Square]],
            popup
                .SceneObject.GetBehavioursInChildren<UIScrollItem_ChannelCategorySelect>()
                .Where(t => t.SceneObject.ActiveInHierarchy)
                .Select(t => t.CategoryText)
        );
    }

    // The language list opens over the window's clipped category and channel lists, not under them.
    [Fact]
    public void The_language_list_opens_above_every_list_of_the_window()
    {
        GameDataManager.CurrentLanguage = Language.EN;
        var popup = Open();
        var list = popup.SceneObject.GetBehaviourInChildren<Velmorak.Engine.UI.UIPopupList>()!;
        list.Show();
        _world.Step();
        // Gathered after the list is shown and a step has run, so that the drop-down's own panel
        // is among them.
        var panels = popup.SceneObject.GetBehavioursInChildren<Velmorak.Engine.UI.UIPanel>();
        var dropDown = panels.Single(p => p.SceneObject.Name == "Drop-down List");
        // Depth is compared only between panels that share the drop-down's sorting order.
        Assert.All(
            panels.Where(p => p != dropDown && p.SortingOrder == dropDown.SortingOrder),
            p =>
                Assert.True(
                    p.Depth < dropDown.Depth,
                    $"{p.SceneObject.Name} at {p.Depth}, the list at {dropDown.Depth}"
                )
        );
        list.Close();
    }

    [Fact]
    public void A_category_lists_its_range_by_name_with_the_current_channel_marked_and_another_category_replaces_it()
    {
        GameDataManager.CurrentLanguage = Language.EN;
        var popup = Open();
        var channels = ShownChannels(popup);
        Assert.Equal([1, 2, 3, 4, 5], channels.Select(c => c.Channel));
        Assert.Equal(_world.Texts[Square + 3], channels[2].ChannelText);
        Assert.Equal([2], channels.Where(c => c.IsCurrent).Select(c => c.Channel));

        // Categories are chosen by position, so 1 is the one holding channels 6 to 8.
        popup.OnChangedCategory(1);
        _world.Run(0.3);
        channels = ShownChannels(popup);
        Assert.Equal([6, 7, 8], channels.Select(c => c.Channel));
        Assert.Equal(_world.Texts[Beginners + 7], channels[1].ChannelText);
        // The current channel is still 2, outside 6 to 8, so no row may carry the mark.
        Assert.DoesNotContain(channels, c => c.IsCurrent);
        var tabs = popup.SceneObject.GetBehavioursInChildren<UIScrollItem_ChannelCategorySelect>();
        Assert.Equal([1], tabs.Where(t => t.IsSelected).Select(t => t.TabIndex));
    }

    [Fact]
    public void Reopening_selects_the_category_that_holds_the_current_channel()
    {
        GameDataManager.CurrentLanguage = Language.EN;
        var popup = Open();
        popup.Quit();
        // Changed while the popup is closed, so the selection has to be worked out on opening: 7
        // falls in 6 to 8, which is category 1.
        ShareManager.Instance.ChannelNumber.Value = 7;
        popup.Open(UIChatting.Shown!);
        _world.Run(0.3);
        Assert.Equal(1, popup.SelectedIndex.Value);
        Assert.Equal([7], ShownChannels(popup).Where(c => c.IsCurrent).Select(c => c.Channel));
    }

    [Fact]
    public void The_current_channel_is_only_told_and_another_is_entered_by_its_name_once_confirmed()
    {
        GameDataManager.CurrentLanguage = Language.EN;
        var popup = Open();
        var channels = ShownChannels(popup);

        // Position 1 is channel 2, where the player already is: a toast answers and nothing is
        // sent.
        channels[1].OnClickChannelJoin();
        Assert.Empty(_sent.Packets);
        var toast = UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) as SimpleMessageWindow;
        Assert.Equal(_world.Texts[UIPopUp_ChattingChannelCategorySelect.AlreadyInChannelString], toast!.Text);

        channels[3].OnClickChannelJoin();
        // Declining sends nothing and leaves the row usable, so the same channel can be clicked
        // again below.
        UIPopupWindow<MessageWindow>.Instance!.BtnNo();
        Assert.Empty(_sent.Packets);

        channels[3].OnClickChannelJoin();
        UIPopupWindow<MessageWindow>.Instance!.BtnYes();
        var sent = _sent.Single;
        Assert.Equal(Network.Chatting.Send.EnterChatChannelName, sent.Name);
        // The name joins language and channel number, so position 3, channel 4, becomes "EN-4".
        // The autoEnter value 0 marks a channel the player picked; the automatic change of
        // language sends 1.
        Assert.Equal("""{"channelName":"EN-4","language":"EN","autoEnter":0}""", sent.Body);
        Assert.False(popup.IsOpen(false));
        // Only the server's yes moves the player.
        Assert.Equal(2, ShareManager.Instance.ChannelNumber.Value);
    }

    [Fact]
    public void A_channel_of_the_games_old_language_follows_a_change_of_language_and_a_chosen_one_stays()
    {
        // In the English channel the game entered by itself, the game turns German: the server picks a German one.
        GameDataManager.CurrentLanguage = Language.EN;
        ShareManager.Instance.ChannelLanguege = "EN";
        _sent.Packets.Clear();
        // The argument is the language the game had before. It equals the current one here, so
        // there is nothing to follow.
        ChattingSystem.FollowChannelLanguage((int)Language.EN);
        Assert.Empty(_sent.Packets);
        GameDataManager.CurrentLanguage = Language.DE;
        // Cleared after the language is set, so the packet checked below can only come from the
        // call that follows.
        _sent.Packets.Clear();
        ChattingSystem.FollowChannelLanguage((int)Language.EN);
        Assert.Equal("""{"channelName":"","language":"DE","autoEnter":1}""", _sent.Single.Body);

        // A Korean channel the player chose in an English game stays Korean when the game turns German.
        _sent.Packets.Clear();
        ShareManager.Instance.ChannelLanguege = "KR";
        // The channel's language, KR, differs from the game's former EN, which is how a chosen
        // channel is told apart.
        ChattingSystem.FollowChannelLanguage((int)Language.EN);
        Assert.Empty(_sent.Packets);

        // Before any channel, the first entry simply asks in the new language.
        ShareManager.Instance.ChannelLanguege = "EN";
        // Channel number 0 means no channel has been entered, so only the stored language changes,
        // from EN to DE, and no packet goes out.
        ShareManager.Instance.ChannelNumber.Value = 0;
        ChattingSystem.FollowChannelLanguage((int)Language.EN);
        Assert.Empty(_sent.Packets);
        Assert.Equal("DE", ShareManager.Instance.ChannelLanguege);
    }
}
