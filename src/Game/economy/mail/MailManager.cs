using VX.Net;

namespace Velmorak.Economy;

/// <summary>The mails of the player's mailbox as the server last listed them; one copy of each.</summary>
public sealed class MailManager : MonoSingleton<MailManager>
{
    private readonly List<NetMail> _mails = [];

    public IReadOnlyList<NetMail> Mails => _mails;

    /// <summary>Keeps a mail unless one equal in every field is held.</summary>
    public void AddNetMail(NetMail mail)
    {
        if (!_mails.Contains(mail))
            _mails.Add(mail);
    }
}
