using Velmorak.Social;

namespace VX.Net;

/// <summary>A chat envelope: its kind names the payload record, which travels as JSON text in <see cref="message"/>.</summary>
public struct NetChat
{
    public long id;
    public NetChatType type;
    public DateTime reg_date;
    public string? message;

    /// <summary>The payload record of each kind; the kinds without one are skipped by the channel readers.</summary>
    public static Type? PayloadType(NetChatType type) =>
        type switch
        {
            NetChatType.UserChat => typeof(NetUserChat),
            NetChatType.JoinChat or NetChatType.LeaveChat => typeof(NetUserNoticeChat),
            NetChatType.CardDonationChat => typeof(NetCardDonationChat),
            NetChatType.KickChat => typeof(NetKickChat),
            NetChatType.ReplayChat => typeof(NetReplayChat),
            NetChatType.ApplyChat => typeof(NetApplyChat),
            NetChatType.SetClanClassChat => typeof(NetSetClanClassChat),
            NetChatType.JoinAccept => typeof(NetReplyChat),
            NetChatType.RoomChat => typeof(NetRoomChat),
            NetChatType.GameInvitation => typeof(NetGameInvitationChat),
            NetChatType.HeartPointChat => typeof(NetHeartPointChat),
            NetChatType.InformClanChat => typeof(NetInformClanChat),
            NetChatType.WorldBattleRoundStart
            or NetChatType.WorldBattleRoundEnd
            or NetChatType.WorldBattleSeasonStart
            or NetChatType.WorldBattleSeasonEnd
            or NetChatType.WorldBattleOccupyAlarm
            or NetChatType.WorldBattleClanGamePlayAlarm => typeof(NetWorldBattleChat),
            _ => null,
        };

    /// <summary>The payload read into the record of this envelope's kind, or none for the kinds without one.</summary>
    public readonly object? ReadPayload()
    {
        var payloadType = PayloadType(type);
        return payloadType is null ? null : NetJson.ToRecord(payloadType, NetJson.Parse(message ?? string.Empty));
    }

    /// <summary>The payload as <typeparamref name="T"/>, when that is the record of this kind.</summary>
    public readonly T ReadPayload<T>()
        where T : struct =>
        PayloadType(type) == typeof(T)
            ? NetJson.FromText<T>(message ?? string.Empty)
            : throw new NetJsonException("a chat of kind " + type + " carries no " + typeof(T).Name);
}
