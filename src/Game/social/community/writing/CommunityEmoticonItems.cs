namespace Velmorak.Social;

/// <summary>A quick slot of the wall's emoticon picker: a touch puts its emoticon in the post being written.</summary>
public sealed class EmoticonItem_CommunityQuickSlot : AEmoticonItem
{
    public override void RefreshWindow()
    {
        DrawCommon(hotKey: false, drag: false, grey: false);
        OnSelectEvent = _ =>
        {
            if (ParamInfo.EmoticonData is { } row)
                UIProfile_Community.Current?.OnClickWritingPopupSelectEmoticon(row.emoticon_id);
        };
    }
}

/// <summary>An owned emoticon of the wall's emoticon picker: a touch puts it in the post being written.</summary>
public sealed class EmoticonItem_CommunityHave : AEmoticonItem
{
    public override void RefreshWindow()
    {
        DrawCommon(hotKey: false, drag: false, grey: false);
        OnSelectEvent = _ =>
        {
            if (ParamInfo.EmoticonData is { } row)
                UIProfile_Community.Current?.OnClickWritingPopupSelectEmoticon(row.emoticon_id);
        };
    }
}

/// <summary>A missing emoticon of the wall's picker, grey: a touch says it is not owned.</summary>
public sealed class EmoticonItem_CommunityNotHave : AEmoticonItem
{
    public override void RefreshWindow()
    {
        DrawCommon(hotKey: false, drag: false, grey: true);
        OnSelectEvent = _ =>
            Toast(EmoticonItem_LobbyChattingNotHave.NotOwnedString, EmoticonItem_LobbyChattingNotHave.NotOwned);
    }
}
