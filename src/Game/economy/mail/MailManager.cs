using Velmorak.Data;
using VX.Net;
using VX.Table;

namespace Velmorak.Economy;

/// <summary>The mails of the player's mailbox as the server last listed them; one copy of each.</summary>
public sealed class MailManager : MonoSingleton<MailManager>, IClear
{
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
    public Mail_Reward_Box_Table.Mail_Reward_Box? GetMailRewardBoxTableByGroup(int groupId) =>
        Logged(MailRewardBoxTable.MailRewards.Find(b => b.GroupID == groupId), groupId);

    /// <summary>The first gift event of that number, or none.</summary>
    public gifticon_event_table.Gifticon_Event? GetGifiticonEventTable(int index) =>
        GifticonEventTable.GifticonEvents.Find(e => e.GifticonIndex == index);

    public IReadOnlyList<NetMail> Mails => _mails;

    /// <summary>Keeps a mail unless one equal in every field is held.</summary>
    public void AddNetMail(NetMail mail)
    {
        if (!_mails.Contains(mail))
            _mails.Add(mail);
    }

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
