/*
 * Checks that a login token handed over by the server replaces the one the profile signed in with,
 * and that nicknames with hidden characters are detected. The token test starts the game twice on
 * one profile folder: the first world stores the token and the second must answer with it, which
 * proves it was kept on disk. The nickname theory needs no world.
 */
using Velmorak.App;
using Velmorak.Game.Tests.AppShell;

namespace Velmorak.Game.Tests.Platform;

/// <summary>
/// The token the server draws for a guest: kept in the profile's secrets, handed back at the next sign-in, and
/// never written to the preferences; and the nicknames the client refuses before the server has to.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class GuestTokenTests : IDisposable
{
    private readonly string _profile = AppWorld.NewProfile();

    public void Dispose() => AppWorld.DeleteProfile(_profile);

    [Fact]
    public void A_token_the_server_drew_is_what_the_profile_signs_in_with_from_then_on()
    {
        // Sixty-four characters in a fixed pattern, easy to search for in the preferences file.
        var drawn = new string('a', 32) + new string('7', 32);
        using (var world = PlatformWorld.Start(_profile))
        {
            var logins = new List<string>();
            PlatformWorld.Native.ZarnLogin(logins.Add);
            world.Step();
            // Before anything is kept, the sign-in answers with some other token, so the later
            // match can come only from KeepLoginToken.
            Assert.NotEqual(drawn, Assert.Single(logins));

            PlatformWorld.Native.KeepLoginToken(drawn);
            PlatformWorld.Native.ZarnLogin(logins.Add);
            world.Step();
            Assert.Equal(drawn, logins[^1]);
        }
        using (var world = PlatformWorld.Start(_profile))
        {
            var logins = new List<string>();
            PlatformWorld.Native.ZarnLogin(logins.Add);
            world.Step();
            Assert.Equal([drawn], logins);
        }
        Assert.DoesNotContain(drawn, File.ReadAllText(Path.Combine(_profile, "preferences.json")));
    }

    public static TheoryData<string, bool> Names =>
        new()
        {
            { "Bolt", false },
            { "볼트", false },
            { "A B", false },
            { "Bo\u200Blt", true },
            { "Bo\u202Elt", true },
            { "Bo\uFEFFlt", true },
            { "Bo\u0007lt", true },
            { "Bo\u00A0lt", true },
            { "\u3164\u3164", true },
            { "Bo\u2800lt", true },
            { "Bo\uE000lt", true },
        };

    [Theory]
    [MemberData(nameof(Names))]
    public void The_client_refuses_the_names_that_hide_a_character_as_the_server_does(string name, bool hides)
    {
        Assert.Equal(hides, NicknameCharacters.HasInvisible(name));
        // A high surrogate without its low half is no valid character, and it counts as hidden
        // too.
        Assert.True(NicknameCharacters.HasInvisible("Bo" + '\uD800' + "lt"));
    }
}
