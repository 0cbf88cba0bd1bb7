/*
 * Runs the picture picker and its helpers against a real folder tree that the constructor writes
 * anew for each test and Dispose deletes. Some tests call PictureFolder or PictureThumbnails
 * directly; the others go through Open, which points the picker at that tree and records its
 * answers, and then tap widgets found by name in a simulated world. World time moves only when a
 * test steps it, so a tap, a closing window or an arriving thumbnail shows after frames have run.
 * The expected lists and counts depend on the exact files of the tree, so a file added to the
 * constructor changes several tests.
 */
using System.Diagnostics;
using SkiaSharp;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Pictures;

/// <summary>The picture picker against a pictures folder of its own: what it lists, what it opens, how it leaves.</summary>
[Collection(UICollection.Name)]
public sealed class PicturePickerTests : IDisposable
{
    /// <summary>
    /// The Guid keeps runs apart. The pictures folder lies one level down, so a test can step above
    /// it, or put a home or a crowd beside it, and still be inside a folder of its own.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), $"velmorak-picker-{Guid.NewGuid():N}");
    private readonly string _pictures;

    public PicturePickerTests()
    {
        _pictures = Path.Combine(_root, "Pictures");
        // "b trip" holds only a folder; "c notes" only a text; "d empty" nothing.
        Directory.CreateDirectory(Path.Combine(_pictures, "b trip", "later"));
        WritePicture(Path.Combine(_pictures, "b trip", "later", "deep.png"), SKEncodedImageFormat.Png, 32, 32);
        Directory.CreateDirectory(Path.Combine(_pictures, "A day"));
        Directory.CreateDirectory(Path.Combine(_pictures, ".thumbnails"));
        // A folder with a picture's ending: it must be listed as a folder and refused when checked
        // as a file. The picture written into it below is what earns it a place in the list.
        Directory.CreateDirectory(Path.Combine(_pictures, "folder.png"));
        Directory.CreateDirectory(Path.Combine(_pictures, "c notes"));
        Directory.CreateDirectory(Path.Combine(_pictures, "d empty"));
        File.WriteAllText(Path.Combine(_pictures, "c notes", "list.txt"), "no picture here");
        WritePicture(Path.Combine(_pictures, "folder.png", "in a folder.png"), SKEncodedImageFormat.Png, 32, 32);
        WritePicture(Path.Combine(_pictures, ".thumbnails", "t.png"), SKEncodedImageFormat.Png, 32, 32);
        WritePicture(Path.Combine(_pictures, "z.png"), SKEncodedImageFormat.Png, 400, 300);
        // The upper-case ending shows that picture types are matched without regard to case. The
        // tall shape is used again by the thumbnail test.
        WritePicture(Path.Combine(_pictures, "a.JPG"), SKEncodedImageFormat.Jpeg, 300, 600);
        WritePicture(Path.Combine(_pictures, "m.webp"), SKEncodedImageFormat.Webp, 64, 64);
        WritePicture(Path.Combine(_pictures, ".hidden.png"), SKEncodedImageFormat.Png, 32, 32);
        WritePicture(Path.Combine(_pictures, "A day", "inside.png"), SKEncodedImageFormat.Png, 32, 32);
        File.WriteAllText(Path.Combine(_pictures, "notes.txt"), "not a picture");
        // Right ending, wrong content: the list goes by name and shows it, and only the check
        // looks inside and refuses it.
        File.WriteAllText(Path.Combine(_pictures, "fake.png"), "not a picture either");
        File.WriteAllBytes(Path.Combine(_pictures, "empty.png"), []);
        // One byte past the limit, with no picture data in it. The check must therefore judge the
        // size before it tries to read the content, or it would answer Unreadable and not
        // TooLarge.
        using (var big = File.Create(Path.Combine(_pictures, "huge.png")))
            big.SetLength(PictureFolder.LargestFile + 1);
    }

    public void Dispose()
    {
        // A file still held open may stop the delete with an IOException; a leftover temporary
        // folder must not fail a test that passed.
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException) { }
    }

    /// <summary>
    /// Writes a real encoded picture, so that checks and thumbnails have something to decode. The
    /// parent folder must exist already, since writing does not create it.
    /// </summary>
    private static void WritePicture(string path, SKEncodedImageFormat format, int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColors.SkyBlue);
        using var data = bitmap.Encode(format, 90);
        File.WriteAllBytes(path, data.ToArray());
    }

    private string At(string name) => Path.Combine(_pictures, name);

    [Fact]
    public void A_folder_lists_its_folders_that_lead_somewhere_first_then_the_pictures_the_game_reads_each_by_name()
    {
        // Folders with no picture and no folder of their own ("c notes", "d empty") are left out.
        var names = PictureFolder.List(_pictures).Select(e => (e.Name, e.IsFolder)).ToArray();
        // Two runs, folders and then pictures, each sorted by itself, which is why "folder.png"
        // stands before "a.JPG". Names starting with a dot and the text file are missing, while
        // the empty, fake and huge files are present because listing does not open them.
        Assert.Equal(
            [
                ("A day", true),
                ("b trip", true),
                ("folder.png", true),
                ("a.JPG", false),
                ("empty.png", false),
                ("fake.png", false),
                ("huge.png", false),
                ("m.webp", false),
                ("z.png", false),
            ],
            names
        );
        // A folder that does not exist lists as empty and does not throw.
        Assert.Empty(PictureFolder.List(Path.Combine(_root, "missing")));
    }

    /// <summary>
    /// The last row names a file that was never written: a missing file gets the same answer as a
    /// damaged one, so callers need no separate case for it.
    /// </summary>
    [Theory]
    [InlineData("z.png", PictureFileCheck.Readable)]
    [InlineData("a.JPG", PictureFileCheck.Readable)]
    [InlineData("m.webp", PictureFileCheck.Readable)]
    [InlineData("huge.png", PictureFileCheck.TooLarge)]
    [InlineData("empty.png", PictureFileCheck.Unreadable)]
    [InlineData("fake.png", PictureFileCheck.Unreadable)]
    [InlineData("notes.txt", PictureFileCheck.Unreadable)]
    [InlineData("folder.png", PictureFileCheck.Unreadable)]
    [InlineData("gone.png", PictureFileCheck.Unreadable)]
    public void Only_a_regular_readable_picture_of_a_fair_size_is_opened(string name, PictureFileCheck expected) =>
        Assert.Equal(expected, PictureFolder.Check(At(name)));

    [Fact]
    public async Task A_link_is_judged_by_what_it_reaches_and_a_pipe_is_never_opened()
    {
        File.CreateSymbolicLink(At("link.png"), At("z.png"));
        // The link can be made although its target does not exist; the check then has to answer
        // Unreadable and not throw.
        File.CreateSymbolicLink(At("dangling.png"), At("nothing-here.png"));
        Assert.Equal(PictureFileCheck.Readable, PictureFolder.Check(At("link.png")));
        Assert.Equal(PictureFileCheck.Unreadable, PictureFolder.Check(At("dangling.png")));
        // The pipe half needs the mkfifo program, so on Windows the test ends with the links.
        if (OperatingSystem.IsWindows())
            return;
        using (var mkfifo = Process.Start("mkfifo", [At("pipe.png")]))
            await mkfifo.WaitForExitAsync();
        // Opening a pipe for reading would wait for a writer for good; the check must return at once.
        var check = Task.Run(() => PictureFolder.Check(At("pipe.png")));
        // Racing the check against a five second delay turns a hang into a failed assertion;
        // awaiting the check directly would stall the whole run.
        var first = await Task.WhenAny(check, Task.Delay(TimeSpan.FromSeconds(5)));
        Assert.True(first == check, "the check hung on a pipe");
        Assert.Equal(PictureFileCheck.Unreadable, await check);
        // Thumbnails open files by a path of their own, so they have to turn the pipe away as
        // well.
        Assert.Null(PictureThumbnails.Decode(At("pipe.png")));
    }

    /// <summary>
    /// The steps build on one another: each adds a better candidate while the weaker ones stay on
    /// disk, so each assertion also proves the precedence. From weakest to strongest: the folder
    /// above home, home itself, Pictures in home, the desktop's folder list, the environment
    /// variable.
    /// </summary>
    [Fact]
    public void The_picker_starts_in_the_desktops_pictures_folder_else_pictures_at_home_else_where_home_shows_something()
    {
        var home = Path.Combine(_root, "home");
        var named = Path.Combine(home, "Bilder");
        Directory.CreateDirectory(Path.Combine(home, ".config"));
        // An unset variable comes back as null. Handing in this lookup keeps the test independent
        // of the real environment of the machine.
        string? Env(Dictionary<string, string> values, string key) => values.GetValueOrDefault(key);
        var justHome = new Dictionary<string, string> { ["HOME"] = home };

        // A home of hidden entries alone lists nothing: the picker starts above it, where folders show.
        Assert.Equal(_root, PictureFolder.Start(k => Env(justHome, k)));
        // One visible picture is enough for home to list something, so the picker no longer has to
        // start above it.
        WritePicture(Path.Combine(home, "me.png"), SKEncodedImageFormat.Png, 32, 32);
        Assert.Equal(home, PictureFolder.Start(k => Env(justHome, k)));
        Directory.CreateDirectory(Path.Combine(home, "Pictures"));
        Assert.Equal(Path.Combine(home, "Pictures"), PictureFolder.Start(k => Env(justHome, k)));

        Directory.CreateDirectory(named);
        // The reader has to skip the comment and the desktop entry, drop the quotes and put the
        // home folder in place of $HOME to arrive at the Bilder folder.
        File.WriteAllText(
            Path.Combine(home, ".config", "user-dirs.dirs"),
            "# written by the desktop\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n"
        );
        Assert.Equal(named, PictureFolder.Start(k => Env(justHome, k)));

        var direct = new Dictionary<string, string> { ["HOME"] = home, ["XDG_PICTURES_DIR"] = _pictures };
        Assert.Equal(_pictures, PictureFolder.Start(k => Env(direct, k)));
        // A folder list that names the home folder itself, or a folder that is not there, is passed over.
        var missing = new Dictionary<string, string> { ["HOME"] = home, ["XDG_PICTURES_DIR"] = "$HOME" };
        // The variable now names home itself, so it is passed over and the folder list, still on
        // disk, decides.
        Assert.Equal(named, PictureFolder.Start(k => Env(missing, k)));
    }

    [Fact]
    public void Small_pictures_are_decoded_off_the_frame_loop_no_larger_than_their_side()
    {
        using var thumbnails = new PictureThumbnails();
        thumbnails.Request([At("a.JPG"), At("z.png"), At("fake.png")]);
        // Decoding happens on a worker; the results are only asked for once Finish has waited for
        // it, ten seconds at the longest.
        thumbnails.Finish(TimeSpan.FromSeconds(10));
        Assert.True(thumbnails.TryGet(At("a.JPG"), out var tall));
        // The longer side is brought down to 200 and the other follows in proportion: 300 x 600
        // becomes 100 x 200, and 400 x 300 becomes 200 x 150.
        Assert.Equal((100, 200), (tall!.Width, tall.Height));
        Assert.True(thumbnails.TryGet(At("z.png"), out var wide));
        Assert.Equal((200, 150), (wide!.Width, wide.Height));
        // True with a null picture means the file was tried and could not be read, which differs
        // from not being decoded yet. It does not count as held, so 2 remain of the 3 requested.
        Assert.True(thumbnails.TryGet(At("fake.png"), out var none));
        Assert.Null(none);
        Assert.Equal(2, thumbnails.Held);
    }

    private sealed class Picked
    {
        /// <summary>
        /// Keeps the answers in order, so comparing the whole list also proves that there was just
        /// one. An empty string stands for leaving without a choice, and "unavailable" is added by
        /// the second callback.
        /// </summary>
        public List<string> Answers { get; } = [];
    }

    /// <summary>
    /// Opens the picker at the test's pictures folder by answering only the XDG_PICTURES_DIR
    /// variable. The instance is read after ChoosePicture, which brings the window up, and 0.4
    /// seconds of frames pass before the caller touches it.
    /// </summary>
    private (PicturePickerWindow Picker, Picked Picked) Open(UIWorld world)
    {
        var picked = new Picked();
        new PicturePicker(k => k == "XDG_PICTURES_DIR" ? _pictures : null).ChoosePicture(
            picked.Answers.Add,
            () => picked.Answers.Add("unavailable")
        );
        var picker = PicturePickerWindow.Instance!;
        world.Run(0.4);
        return (picker, picked);
    }

    /// <summary>
    /// The remainder turns a place in the whole list into a cell of one page: "z.png" is entry 8
    /// and sits in Cell8. The entry's page must be the one on show, as nothing is turned here, and
    /// a name not in the list gives -1, for which there is no cell.
    /// </summary>
    private static UIWidget CellOf(PicturePickerWindow picker, string name)
    {
        var index = picker.Entries.Select(e => e.Name).ToList().IndexOf(name) % PicturePickerWindow.PerPage;
        return picker.SceneObject.Transform.FindDeep("Cell" + index)!.SceneObject.GetBehaviour<UIWidget>()!;
    }

    /// <summary>
    /// Also has to find widgets that are hidden, because several tests look one up only to assert
    /// that it is not active.
    /// </summary>
    private static UIWidget Named(PicturePickerWindow picker, string name) =>
        picker.SceneObject.Transform.FindDeep(name)!.SceneObject.GetBehaviour<UIWidget>()!;

    [Fact]
    public void Over_a_window_the_picker_shows_its_own_close_alone_and_gives_the_windows_back_on_leaving()
    {
        using var world = new UIWorld();
        var below = UIPopupWindow<NationSelectWindow>.Instance!;
        below.Open();
        world.Run(0.3);
        // Taken before the picker opens, so the same button can be followed as it hides under the
        // picker and returns after it.
        var close = below.SceneObject.FindChild(UIBaseWindow.DialogCloseName)!;
        Assert.True(close.ActiveSelf);
        var (picker, picked) = Open(world);
        Assert.False(close.ActiveSelf);
        Assert.True(picker.SceneObject.FindChild(UIBaseWindow.DialogCloseName)!.ActiveSelf);
        picker.Quit();
        world.Run(0.3);
        // Leaving by Quit still answers the caller, once and with an empty string, so a caller
        // waiting for a picture is not left without word.
        Assert.Equal([""], picked.Answers);
        Assert.True(close.ActiveSelf);
        below.Quit();
    }

    [Fact]
    public void Stepping_into_a_folder_and_back_out_and_choosing_a_picture_hands_its_path_on_once()
    {
        using var world = new UIWorld();
        var (picker, picked) = Open(world);
        Assert.Equal(_pictures, picker.Folder);

        world.Tap(CellOf(picker, "A day"));
        Assert.Equal(Path.Combine(_pictures, "A day"), picker.Folder);
        Assert.Equal(["inside.png"], picker.Entries.Select(e => e.Name));
        world.Tap(Named(picker, "_up"));
        Assert.Equal(_pictures, picker.Folder);

        // The arrow goes on above the folder the picker started in, and back down through the folders listed
        // there; picture types are still checked on the way.
        world.Tap(Named(picker, "_up"));
        // The picker is now at the test's root folder, one level above where it started.
        var above = Path.GetDirectoryName(_pictures)!;
        Assert.Equal(above, picker.Folder);
        Assert.Contains(picker.Entries, e => e.IsFolder && e.Path == _pictures);
        Assert.DoesNotContain(picker.Entries, e => !e.IsFolder && !PictureFolder.IsPicture(e.Name));
        // The pictures folder is an entry like any other here, so its cell leads back down.
        world.Tap(CellOf(picker, Path.GetFileName(_pictures)));
        Assert.Equal(_pictures, picker.Folder);

        world.Tap(CellOf(picker, "z.png"));
        // The list holds the one path and nothing else: closing after a choice must not add a
        // cancelled answer.
        Assert.Equal([At("z.png")], picked.Answers);
        Assert.False(picker.IsOpen(true));
        // Thumbnails are let go on leaving by a choice too, not only on cancelling.
        Assert.Equal(0, picker.ThumbnailsHeld);
    }

    [Fact]
    public void The_top_of_the_file_system_has_no_way_up_and_every_folder_is_named_by_its_whole_path()
    {
        using var world = new UIWorld();
        var (picker, _) = Open(world);
        Assert.True(Named(picker, "_up").SceneObject.ActiveInHierarchy);
        var top = Path.GetPathRoot(_pictures)!;
        // Goes straight to the root, since the number of steps up depends on where the temporary
        // folder lies.
        picker.ShowFolder(top);
        world.Step();
        Assert.Null(PictureFolder.Parent(top));
        Assert.False(Named(picker, "_up").SceneObject.ActiveInHierarchy);
        Assert.True(Named(picker, "_here").SceneObject.ActiveInHierarchy);
        // The root is shown as it is, while a longer path gets spaced separators and loses its
        // trailing slash. Both helpers work here on a path that need not exist.
        Assert.Equal(top, PictureFolder.Shown(top));
        Assert.Equal("/ home / ada / Pictures", PictureFolder.Shown("/home/ada/Pictures/"));
        Assert.Equal("/home/ada", PictureFolder.Parent("/home/ada/Pictures"));
    }

    [Fact]
    public void A_picture_too_large_or_unreadable_is_refused_with_a_message_and_the_picker_stays()
    {
        using var world = new UIWorld();
        var (picker, picked) = Open(world);

        world.Tap(CellOf(picker, "huge.png"));
        Assert.True(MessageWindow.Instance!.IsShow());
        Assert.Contains("32", MessageWindow.Instance.Message);
        // The message has to be closed and its frames run before the next tap, or that tap would
        // meet the message and not the picker's cell.
        MessageWindow.Instance.Quit();
        world.Run(0.3);
        world.Tap(CellOf(picker, "fake.png"));
        Assert.Equal(Velmorak.GameStrings.Get(PicturePickerWindow.UnreadableString), MessageWindow.Instance.Message);
        MessageWindow.Instance.Quit();
        world.Run(0.3);

        // A refusal is neither a choice nor a cancel, so the caller hears nothing and the player
        // can pick again.
        Assert.Empty(picked.Answers);
        Assert.True(picker.IsOpen(true));
    }

    [Fact]
    public void Cancel_and_the_back_key_leave_with_cancelled_and_let_the_small_pictures_go()
    {
        using var world = new UIWorld();
        var (picker, picked) = Open(world);
        // The small pictures come from a worker thread, in the wall's time, and land on a frame.
        var until = DateTime.UtcNow.AddSeconds(10);
        // Sleeping gives the worker real time, and stepping lets its results land. Three is the
        // full count here: a.JPG, m.webp and z.png decode, while the empty, fake and huge files
        // give no picture. After ten seconds the loop gives up and the assertion below reports it.
        while (picker.ThumbnailsHeld < 3 && DateTime.UtcNow < until)
        {
            Thread.Sleep(10);
            world.Step();
        }
        Assert.Equal(3, picker.ThumbnailsHeld);
        world.Tap(Named(picker, "Cancel"));
        Assert.Equal([""], picked.Answers);
        Assert.False(picker.IsOpen(true));
        Assert.Equal(0, picker.ThumbnailsHeld);

        (picker, picked) = Open(world);
        world.Tap(CellOf(picker, "A day"));
        // Inside a subfolder the back key leaves the picker altogether; it does not step up one
        // folder as the arrow does.
        world.PressEscape();
        Assert.Equal([""], picked.Answers);
        Assert.False(picker.IsOpen(true));
    }

    [Fact]
    public void A_folder_crowded_with_working_folders_pages_through_the_ones_that_lead_to_pictures()
    {
        // As a temporary folder is: hundreds of folders of programs' files, a few of them with pictures.
        var crowd = Path.Combine(_root, "crowd");
        // Even numbers get an empty "cache" folder inside, odd ones only a state file. A folder
        // counts as leading somewhere as soon as it holds any folder, without a look at what is in
        // that one.
        for (var i = 0; i < 300; i++)
        {
            var inner = Path.Combine(crowd, $"work-{i:D3}");
            Directory.CreateDirectory(Path.Combine(inner, i % 2 == 0 ? "cache" : string.Empty));
            File.WriteAllText(Path.Combine(inner, "state.json"), "{}");
        }
        // "work-000" is even and listed anyway, so its picture adds nothing; "work-151" is odd and
        // gets in only through its picture. That makes 150 + 1 folders and the picture beside
        // them, 152.
        foreach (var kept in new[] { "work-000", "work-151" })
            WritePicture(Path.Combine(crowd, kept, "shot.png"), SKEncodedImageFormat.Png, 32, 32);
        WritePicture(Path.Combine(crowd, "own.png"), SKEncodedImageFormat.Png, 32, 32);
        using var world = new UIWorld();
        var (picker, _) = Open(world);
        picker.ShowFolder(crowd);
        // The folders holding a folder (the even ones) or a picture (one odd one), then the picture: 152 entries.
        Assert.Equal(152, picker.Entries.Count);
        // Ten entries fill a page: fifteen full pages take 150 and the last two need a sixteenth.
        Assert.Equal(16, picker.Pages);
        Assert.Contains(picker.Entries, e => e.Name == "work-151");
        Assert.DoesNotContain(picker.Entries, e => e.Name == "work-001");
        Assert.Equal("own.png", picker.Entries[^1].Name);
    }

    [Fact]
    public void An_empty_folder_says_so_and_a_touch_on_its_name_reads_it_again()
    {
        using var world = new UIWorld();
        var (picker, picked) = Open(world);
        // A folder emptied while the picker shows it lists nothing once read again.
        world.Tap(CellOf(picker, "A day"));
        // Deleted behind the picker's back; the open list is read again only when the folder's
        // name is tapped.
        File.Delete(Path.Combine(_pictures, "A day", "inside.png"));
        world.Tap(Named(picker, "_folderName"));
        Assert.Empty(picker.Entries);
        Assert.True(Named(picker, "_empty").SceneObject.ActiveInHierarchy);
        // The cell that showed the deleted picture must go as well, or the player could still tap
        // a file that is gone.
        Assert.False(Named(picker, "Cell0").SceneObject.ActiveInHierarchy);

        // A picture put in the folder while the picker is open shows once the folder's entry is touched.
        var added = Path.Combine(_pictures, "A day", "new.png");
        WritePicture(added, SKEncodedImageFormat.Png, 40, 40);
        world.Tap(Named(picker, "_folderName"));
        Assert.Equal(Path.Combine(_pictures, "A day"), picker.Folder);
        Assert.Equal(["new.png"], picker.Entries.Select(e => e.Name));
        Assert.False(Named(picker, "_empty").SceneObject.ActiveInHierarchy);
        // The cell that was hidden while the folder was empty has to work again and hand on the
        // new file's path.
        world.Tap(CellOf(picker, "new.png"));
        Assert.Equal([added], picked.Answers);

        // At the folder it started in, its name reads it again too.
        (picker, _) = Open(world);
        // The name starts with a digit so that it sorts ahead of "a.JPG" and becomes the first
        // entry that is not a folder.
        WritePicture(At("0 first.png"), SKEncodedImageFormat.Png, 40, 40);
        world.Tap(Named(picker, "_folderName"));
        Assert.Equal("0 first.png", picker.Entries.First(e => !e.IsFolder).Name);
    }
}
