using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;

namespace Velmorak.LocalServer.Tests.Support;

/// <summary>Players who come in as guests under a name, and the connections they are entered on.</summary>
public static class Guests
{
    /// <summary>The account of the guest of that name, made on its first entry.</summary>
    public static PlayerAccount Enter(AccountStore accounts, string name)
    {
        var text = $"9|UNKNOWN|{name}|_";
        return accounts.Enter(new EntryCredentials(LoginToken.TryParse(text)!, text, "profile")).Account!;
    }

    /// <summary>A connection entered as the account.</summary>
    public static Caller Entered(PlayerAccount account)
    {
        var caller = new Caller(account.Uid);
        caller.Enter(account.Uid);
        return caller;
    }

    /// <summary>A connection entered as the guest of that name.</summary>
    public static Caller Player(AccountStore accounts, string name) => Entered(Enter(accounts, name));
}
