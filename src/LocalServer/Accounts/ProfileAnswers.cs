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
)
{
    /// <summary>The gender of a player who has not answered, or chose not to tell.</summary>
    public const int GenderNotTold = 2;

    /// <summary>The gender a reply shows for a player: the answer given, else not told.</summary>
    public static int GenderOf(ProfileAnswers? answers) => answers?.Gender ?? GenderNotTold;
}
