namespace Velmorak.LocalServer.Accounts;

/// <summary>How an entry went in the store.</summary>
public enum EntryResult
{
    /// <summary>The credentials opened an existing account.</summary>
    Found,

    /// <summary>A new account was made and committed.</summary>
    Created,

    /// <summary>No account yet, and the token names no nickname to make one with.</summary>
    NeedsName,

    /// <summary>No account yet, and another account already has the nickname.</summary>
    NameTaken,

    /// <summary>The token names an account whose platform token the server drew, and the entry lacks that token.</summary>
    WrongCredentials,

    /// <summary>No account yet, and this connection or address has made its share of accounts for now.</summary>
    TooManyNew,
}
