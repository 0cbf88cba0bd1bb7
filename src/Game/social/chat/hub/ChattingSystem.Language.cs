namespace Velmorak.Social;

/// <summary>
/// The hub's lines follow a change of language: their times are kept in the nation time of the language they
/// were filed in, so each moves by the difference of the two nations' offsets (a line filed while the first
/// steps spoke English reads at its own hour once the player speaks German), and the day and new-message
/// markers, and the lines the client words itself, are worded and dated anew in the language now spoken.
/// </summary>
public sealed partial class ChattingSystem
{
    private static bool _languageFollowed;

    // Made with the hub, so that the one hub there is hears every change of language from its start.
    private readonly bool _followsLanguage = FollowLanguage();

    public bool FollowsLanguage => _followsLanguage;

    private static bool FollowLanguage()
    {
        if (!_languageFollowed)
        {
            _languageFollowed = true;
            GameLanguage.Changed += previous =>
            {
                if (!IsNull())
                    Instance.OnLanguageChanged(previous);
            };
        }
        return true;
    }

    /// <summary>Moves every filed line's time into the new language's nation time and rewords the markers.</summary>
    public void OnLanguageChanged(int previous)
    {
        var shift = TimeManager.NationOffsetOf(GameLanguage.Current) - TimeManager.NationOffsetOf(previous);
        var seen = new HashSet<ChatInfo>(ReferenceEqualityComparer.Instance);
        foreach (var list in FiledLists())
        foreach (var info in list.Elements)
            if (seen.Add(info))
                Reword(info, shift);
        FollowChannelLanguage(previous);
        if (UIChatting.Shown is { } window)
            window.RefreshWindow(true);
    }

    /// <summary>
    /// A channel of the language the game spoke follows the game into its new language (the server picks the
    /// channel, as on entering the lobby); a channel the player chose in another language stays.
    /// </summary>
    public static void FollowChannelLanguage(int previous)
    {
        var codes = UIPopUp_ChattingChannelCategorySelect.CountryCodes;
        if (previous < 0 || previous >= codes.Length)
            return;
        var share = Lobby.ShareManager.Instance;
        var now = UIChattingButton.ChatLanguage();
        if (share.ChannelLanguege != codes[previous] || now == codes[previous])
            return;
        if (share.ChannelNumber.Value > 0)
            Network.Chatting.Send.SendPacketEnterChannel("", now, 1);
        else
            share.ChannelLanguege = now;
    }

    private static void Reword(ChatInfo info, int shiftSeconds)
    {
        if (info.ReciveTime != default)
            info.ReciveTime = info.ReciveTime.AddSeconds(shiftSeconds);
        if (info.CommunityType == CommunityItemType.NewDay)
            info.Text = TimeManager.GetReceiveDayText(info.ReciveTime);
        else if (info.CommunityType == CommunityItemType.NewMessage)
            info.Text = GameStrings.Get(NewMessageString);
        else if (info.Wording is { } wording)
            info.Text = wording();
    }

    private IEnumerable<ObservableList<ChatInfo>> FiledLists()
    {
        foreach (var type in Enum.GetValues<ChatInfo.ChatType>())
            if (ListOf(type) is { } list)
                yield return list;
        foreach (var group in GroupChatInfos.Values)
            yield return group;
    }
}
