/*
 * Checks how PermissionController asks for permissions, both in the start-up walk over a list and
 * for a single one on demand. PermissionReader supplies the list, which a test replaces through
 * Use before it touches the controller. The desktop platform plays the user: Answer sets what it
 * will reply, and Asked reads the recorded requests back in order. Replies arrive on a step, so
 * the walk moves forward frame by frame.
 */
using Velmorak.Game.Tests.AppShell;
using VX.Plugin;

namespace Velmorak.Game.Tests.Platform;

/// <summary>The start-up walk through the permissions and the on-demand request.</summary>
[Collection(AppCollection.Name)]
public sealed class PermissionControllerTests : IDisposable
{
    private readonly string _profile = AppWorld.NewProfile();

    public void Dispose()
    {
        // The reader is static, so the list a test put in is taken out again.
        PermissionReader.Use(null);
        AppWorld.DeleteProfile(_profile);
    }

    private static void Answer(AndroidPermission permission, PermissionAnswer answer) =>
        PlatformWorld.Plugin.Inner.SetPermissionAnswer(NativeManager.GetPermissionStr(permission), answer);

    private static string[] Asked() =>
        [.. PlatformWorld.Plugin.Calls.Where(c => c.Method == "requestPermission").Select(c => c.Args[0])];

    [Fact]
    public void An_essential_permission_is_asked_until_allowed_and_a_non_essential_one_once()
    {
        using var world = PlatformWorld.Start(_profile);
        PermissionReader.Use(
            new PermissionReader(
                [
                    new(AndroidPermission.CAMERA, PermissionReader.Type.Essential),
                    new(AndroidPermission.READ_EXTERNAL_STORAGE, PermissionReader.Type.NoneEssential),
                ]
            )
        );
        var controller = PermissionController.Instance;
        Answer(AndroidPermission.CAMERA, PermissionAnswer.Deny);
        Answer(AndroidPermission.READ_EXTERNAL_STORAGE, PermissionAnswer.Deny);
        // Both permissions are still missing here, so the walk has something to ask for.
        Assert.False(controller.IsPermittedAll());

        controller.RequestPermissionAll();
        world.Step();
        // The first step has delivered the denial of the camera. Changing the answer now lets the
        // repeated request succeed, and the remaining steps carry the walk on to storage.
        Answer(AndroidPermission.CAMERA, PermissionAnswer.Allow);
        world.Step();
        world.Step();
        world.Step();
        var camera = NativeManager.GetPermissionStr(AndroidPermission.CAMERA);
        var storage = NativeManager.GetPermissionStr(AndroidPermission.READ_EXTERNAL_STORAGE);
        // Denied, asked again and allowed; then storage once, denied, and the walk ends.
        Assert.Equal([camera, camera, storage], Asked());
        Assert.Equal([AndroidPermission.CAMERA, AndroidPermission.READ_EXTERNAL_STORAGE], controller.Requested);
    }

    [Fact]
    public void Never_ask_again_on_demand_shows_the_callers_text_and_calls_neither_answer()
    {
        using var world = PlatformWorld.Start(_profile);
        Answer(AndroidPermission.RECORD_AUDIO, PermissionAnswer.Never);
        var heard = new List<string>();
        PermissionController.Instance.RequestPermission(
            AndroidPermission.RECORD_AUDIO,
            () => heard.Add("allow"),
            () => heard.Add("deny"),
            "Allow the microphone"
        );
        world.Step();
        // With Never the platform would not ask the user again, so the caller gets neither
        // callback and the text goes into a dialog instead.
        Assert.Empty(heard);
        var dialog = PlatformWorld.Plugin.Calls.Last();
        Assert.Equal(("makeDialogBox", "Allow the microphone"), (dialog.Method, dialog.Args[0]));
    }

    [Fact]
    public void A_granted_permission_calls_allow_at_once_and_an_empty_list_counts_as_all_granted()
    {
        using var world = PlatformWorld.Start(_profile);
        PermissionReader.Use(new PermissionReader([]));
        var allowed = 0;
        PermissionController.Instance.RequestPermission(AndroidPermission.CAMERA, () => allowed++, null, "");
        // A null callback is allowed: the permission is granted already, nothing is called and the
        // count stays at 1.
        PermissionController.Instance.RequestPermission(AndroidPermission.CAMERA, null, null, "");
        Assert.Equal(1, allowed);
        Assert.True(PermissionController.Instance.IsPermittedAll());
        // A permission already held is answered without asking the platform and without a step.
        Assert.Equal(0, PlatformWorld.Plugin.CountOf("requestPermission"));
    }

    [Fact]
    public void The_settings_text_keeps_known_lines_in_order()
    {
        // Of five lines two survive. The comment, the unknown permission and the line with the
        // unknown type Maybe are skipped, and that last one does not disturb the Essential already
        // read for CAMERA.
        var reader = PermissionReader.Parse(
            "# start-up\nCAMERA: Essential\nNOT_A_PERMISSION: Essential\nRECORD_AUDIO: NoneEssential\nCAMERA: Maybe\n"u8.ToArray()
        );
        Assert.Equal(
            [
                new PermissionReader.Permission(AndroidPermission.CAMERA, PermissionReader.Type.Essential),
                new PermissionReader.Permission(AndroidPermission.RECORD_AUDIO, PermissionReader.Type.NoneEssential),
            ],
            reader.GetPermissions()
        );
    }
}
