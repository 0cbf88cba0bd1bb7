/*
 * Keeps one row of profile answers per account, written and read apart from the rest of the
 * account. Both methods open their own connection and run the schema first, because the
 * constructor does not, so either may be called first. A save overwrites every answer, so a caller
 * changing one must pass the others too.
 */
namespace Velmorak.LocalServer.Accounts;

/// <summary>The answers of each account's own profile: what the first login and the profile editor send.</summary>
public sealed partial class AccountStore
{
    /// <summary>
    /// IF NOT EXISTS leaves an existing table untouched: a column added here would not reach files
    /// that already hold it.
    /// </summary>
    private const string ProfileSchema = """
        CREATE TABLE IF NOT EXISTS profiles (
            uid INTEGER PRIMARY KEY REFERENCES accounts (uid),
            star_sign INTEGER NOT NULL,
            birth INTEGER NOT NULL,
            country TEXT NOT NULL,
            greeting TEXT NOT NULL,
            hobby TEXT NOT NULL,
            city TEXT NOT NULL,
            gender INTEGER NOT NULL
        );
        """;

    /// <summary>Replaces the account's answers whole, committed.</summary>
    public void SaveProfile(long uid, ProfileAnswers answers)
    {
        using var connection = Open();
        Execute(connection, null, ProfileSchema);
        // Without a transaction this single statement commits on its own. A first save for uid 7
        // inserts; the next conflicts on uid and updates that row. Open turns foreign keys on, so
        // a uid with no account throws.
        Execute(
            connection,
            null,
            """
            INSERT INTO profiles (uid, star_sign, birth, country, greeting, hobby, city, gender)
            VALUES ($uid, $star, $birth, $country, $greeting, $hobby, $city, $gender)
            ON CONFLICT (uid) DO UPDATE SET
                star_sign = $star, birth = $birth, country = $country, greeting = $greeting,
                hobby = $hobby, city = $city, gender = $gender
            """,
            ("$uid", uid),
            ("$star", answers.StarSign),
            ("$birth", answers.Birth),
            ("$country", answers.Country),
            ("$greeting", answers.Greeting),
            ("$hobby", answers.Hobby),
            ("$city", answers.City),
            ("$gender", answers.Gender)
        );
    }

    /// <summary>The stored answers, or none for an account that never sent any.</summary>
    public ProfileAnswers? LoadProfile(long uid)
    {
        using var connection = Open();
        Execute(connection, null, ProfileSchema);
        using var command = Command(
            connection,
            null,
            "SELECT star_sign, birth, country, greeting, hobby, city, gender FROM profiles WHERE uid = $uid",
            ("$uid", uid)
        );
        using var reader = command.ExecuteReader();
        // The primary key allows one row at most, so a single read is enough.
        if (!reader.Read())
            return null;
        // Ordinals follow the SELECT list, star_sign at 0 to gender at 6; reorder both together.
        return new ProfileAnswers(
            reader.GetInt32(0),
            reader.GetInt32(1),
            reader.GetString(2),
            reader.GetString(3),
            reader.GetString(4),
            reader.GetString(5),
            reader.GetInt32(6)
        );
    }
}
