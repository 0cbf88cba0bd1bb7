using Velmorak.Data;
using VX.Net;
using VX.Table;

namespace Velmorak.Economy;

/// <summary>
/// The mails of the player's mailbox as the server listed them, in arrival order, one copy of each, with the
/// counts of the mailbox's three tabs; and the mail cube and gift voucher tables that other screens read too.
/// </summary>
public sealed class MailManager : MonoSingleton<MailManager>, IClear
{
    /// <summary>The mailbox's tabs: a voucher is a coupon, a cube a cube, anything else a present.</summary>
    public enum MailTabType
    {
        Present = 0,
        Cube = 1,
        Coupon = 2,
    }

    public const string NoRewardBoxLog = "mail reward box table Error : ";

    private readonly List<NetMail> _mails = [];
    private Mail_Reward_Box_Table? _mailRewardBoxTable;
    private gifticon_event_table? _gifticonEventTable;

    /// <summary>The boxes that mails and rewards carry, read from their table on first use.</summary>
    public Mail_Reward_Box_Table MailRewardBoxTable =>
        _mailRewardBoxTable ??= TableHolders.FromDataAsset<Mail_Reward_Box_Table>(TableName.mail_reward_box);

    /// <summary>The gift events, read from their table on first use.</summary>
    public gifticon_event_table GifticonEventTable =>
        _gifticonEventTable ??= TableHolders.FromDataAsset<gifticon_event_table>(TableName.gifticon_event);

    /// <summary>The first box of that number, or none with a line in the log.</summary>
    public Mail_Reward_Box_Table.Mail_Reward_Box? GetMailRewardBoxTable(int id) =>
        Logged(MailRewardBoxTable.MailRewards.Find(b => b.Id == id), id);

    /// <summary>The first box of that group, or none with a line in the log.</summary>
    public Mail_Reward_Box_Table.Mail_Reward_Box? GetMailRewardBoxTableByGroupId(int groupId) =>
        Logged(MailRewardBoxTable.MailRewards.Find(b => b.GroupID == groupId), groupId);

    /// <summary>The first gift event of that number, or none.</summary>
    public gifticon_event_table.Gifticon_Event? GetGifiticonEventTable(int index) =>
        GifticonEventTable.GifticonEvents.Find(e => e.GifticonIndex == index);

    /// <summary>The first box row of that number's icon; 0 when there is none.</summary>
    public int FindMailBoxIconIndex(long index) => MailRewardBoxTable.MailRewards.Find(b => b.Id == index)?.IconId ?? 0;

    /// <summary>
    /// The name of a box of that number: the string of the icon row of the first such box whose icon exists;
    /// 0 when there is none.
    /// </summary>
    public int FindMailBoxStringIndex(long index)
    {
        var icons = Velmorak.UI.UIManager.Instance.IconTable;
        foreach (var box in MailRewardBoxTable.MailRewards)
            if (box.Id == index && icons.GetIconInfo(box.IconId) is { } icon)
                return icon.string_id;
        return 0;
    }

    /// <summary>The held mails, in arrival order.</summary>
    public IReadOnlyList<NetMail> NetMail => _mails;

    public IReadOnlyList<NetMail> Mails => _mails;

    /// <summary>Mails of the Present tab: neither cubes nor vouchers.</summary>
    public int PresentCount => _mails.Count(m => TabOf(m) == MailTabType.Present);

    public int CubeCount => _mails.Count(m => TabOf(m) == MailTabType.Cube);

    public int CouponCount => _mails.Count(m => TabOf(m) == MailTabType.Coupon);

    /// <summary>The tab a mail is listed in.</summary>
    public static MailTabType TabOf(NetMail mail) =>
        mail.itemCategory switch
        {
            MailboxItemCategory.Gifticon => MailTabType.Coupon,
            MailboxItemCategory.Box => MailTabType.Cube,
            _ => MailTabType.Present,
        };

    /// <summary>Keeps a mail unless one equal in every field is held.</summary>
    public void AddNetMail(NetMail mail)
    {
        if (!_mails.Contains(mail))
            _mails.Add(mail);
    }

    /// <summary>The first held mail of that number, or none.</summary>
    public NetMail? GetNetMail(long mailIndex) =>
        _mails.FindIndex(m => m.mailIdx == mailIndex) is var i and >= 0 ? _mails[i] : null;

    /// <summary>Forgets the first held mail of that number; nothing when none is held.</summary>
    public void RemoveNetMail(long index)
    {
        var i = _mails.FindIndex(m => m.mailIdx == index);
        if (i >= 0)
            _mails.RemoveAt(i);
    }

    public int GetMailCount() => _mails.Count;

    /// <summary>Forgets the mails on each return to the title; the tables stay for the run.</summary>
    public void Clear() => _mails.Clear();

    private Mail_Reward_Box_Table.Mail_Reward_Box? Logged(Mail_Reward_Box_Table.Mail_Reward_Box? box, int number)
    {
        if (box is null)
            Log4NetManager.LogError(
                this,
                NoRewardBoxLog + number.ToString(System.Globalization.CultureInfo.InvariantCulture)
            );
        return box;
    }
}
