namespace Velmorak.LocalServer.Accounts;

/// <summary>An account's own profile answers; birth is yyyymmdd or 0, gender 0 man, 1 woman, 2 not told.</summary>
public sealed record ProfileAnswers(
    int StarSign,
    int Birth,
    string Country,
    string Greeting,
    string Hobby,
    string City,
    int Gender
);
