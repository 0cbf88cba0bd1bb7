/*
 * Saves preferences to a temporary folder and reads them back through fresh FilePreferences
 * objects, so that values come from the disk and not from memory. The tests cover number formats
 * under another culture, a partial temporary file left beside the real one, and a real file cut
 * short. Each test gets its own folder, which Dispose removes.
 */
using System.Globalization;
using Velmorak.Engine.Storage;

namespace Velmorak.Engine.Tests.Storage;

public sealed class FilePreferencesTests : IDisposable
{
    /// <summary>
    /// Only a name: nothing is created here. Dispose throws if the folder is missing, so each test
    /// must have brought it into being, by saving or by hand.
    /// </summary>
    private readonly string _folder = Path.Combine(
        Path.GetTempPath(),
        "velmorak-prefs-" + Guid.NewGuid().ToString("N")
    );

    private string PrefsPath => Path.Combine(_folder, "prefs.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Saved_values_of_every_kind_come_back_in_any_culture_and_unsaved_ones_do_not()
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes 0.35 with a decimal comma, which would break the number in the file if the
        // current culture were used.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var prefs = new FilePreferences(PrefsPath);
            prefs.SetInt("FrameRate", 45);
            prefs.SetFloat("MusicVolume", 0.35f);
            prefs.SetString("Language", "kr");
            prefs.Save();
            // Set after Save, so it exists only in this object and the second one must not find
            // it.
            prefs.SetInt("Unsaved", 1);

            var again = new FilePreferences(PrefsPath);
            Assert.Equal(45, again.GetInt("FrameRate"));
            Assert.Equal(0.35f, again.GetFloat("MusicVolume"));
            Assert.Equal("kr", again.GetString("Language"));
            // A whole number reads as a float too; text never reads as a number.
            Assert.Equal(45f, again.GetFloat("FrameRate"));
            // The stored text is no number, so the caller's default of 7 comes back.
            Assert.Equal(7, again.GetInt("Language", 7));
            Assert.False(again.HasKey("Unsaved"));
        }
        finally
        {
            // Put back even when an assertion throws, so later code on this thread does not
            // inherit the German culture.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_write_killed_half_way_leaves_the_last_saved_preferences()
    {
        var prefs = new FilePreferences(PrefsPath);
        prefs.SetInt("FrameRate", 60);
        prefs.Save();
        // What a process killed in the middle of its next save leaves behind: a partial file beside the real one.
        File.WriteAllText(Path.Combine(_folder, ".prefs.json.4242.0123456789abcdef.tmp"), "{ \"FrameRate\": 3");

        Assert.Equal(60, new FilePreferences(PrefsPath).GetInt("FrameRate"));
    }

    [Fact]
    public void A_damaged_file_is_set_aside_and_the_game_starts_from_defaults()
    {
        // No save comes first here, so the folder has to be made before the broken file is
        // written.
        Directory.CreateDirectory(_folder);
        File.WriteAllText(PrefsPath, "{ \"FrameRate\": 3");

        var prefs = new FilePreferences(PrefsPath);

        Assert.False(prefs.HasKey("FrameRate"));
        // The broken file is kept under a new name, which leaves the path free for the save below.
        Assert.Single(Directory.EnumerateFiles(_folder, "prefs.json.damaged-*"));
        prefs.SetInt("FrameRate", 30);
        prefs.Save();
        Assert.Equal(30, new FilePreferences(PrefsPath).GetInt("FrameRate"));
    }
}
