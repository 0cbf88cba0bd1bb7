/*
 * Drives NativeManager against the recording desktop platform and checks what comes back. A call
 * goes out at once, while its text answer is queued and reaches the callback in a following step,
 * which is why the tests call Step before reading their lists. Callbacks sit in slots that some
 * calls share, so a later caller can take over an earlier one's answer. State that must outlast a
 * run is tested by starting a second world on the same profile folder.
 */
using Velmorak.Game.Tests.AppShell;
using Velmorak.LocalServer.Shop;
using VX.Plugin;

namespace Velmorak.Game.Tests.Platform;

/// <summary>The bridge's calls, its answers a frame later, and what the desktop platform keeps across restarts.</summary>
[Collection(AppCollection.Name)]
public sealed class NativeBridgeTests : IDisposable
{
    private readonly string _profile = AppWorld.NewProfile();

    public void Dispose() => AppWorld.DeleteProfile(_profile);

    [Fact]
    public void An_answer_arrives_in_a_later_frame_and_goes_to_the_last_caller_of_its_slot()
    {
        using var world = PlatformWorld.Start(_profile);
        world.Step();
        var native = PlatformWorld.Native;
        var first = new List<string>();
        var second = new List<string>();
        // Both calls use one callback slot. The second registration replaces the first before any
        // answer is delivered, so second hears both answers and first hears none.
        native.GetCoverState(first.Add);
        native.GetDeviceVolume(second.Add);
        // Nothing has stepped yet, so the answers are still waiting.
        Assert.Empty(second);
        world.Step();
        Assert.Empty(first);
        // The headless host has no audio device: silent, so no effect plays.
        Assert.Equal(["0", "0"], second);
    }

    [Fact]
    public void A_profile_that_entered_with_a_guest_secret_signs_in_with_that_secret_and_keeps_it()
    {
        using var world = PlatformWorld.Start(_profile);
        // As an older profile left it: the guest secret in the plain preferences.
        var preferences = Velmorak.Engine.Runtime.Current.Host.Preferences;
        preferences.SetString(Velmorak.App.UserNickName.noPlatformPWDataFileName, "Pip_old-secret");
        var logins = new List<string>();
        PlatformWorld.Native.ZarnLogin(logins.Add);
        world.Step();
        PlatformWorld.Native.ZarnLogin(logins.Add);
        world.Step();
        // The old text is returned unchanged at both sign-ins. The second comes after the
        // preference entry has been taken away, so it must be answered from where the secret was
        // moved to.
        Assert.Equal(["Pip_old-secret", "Pip_old-secret"], logins);
        Assert.False(preferences.HasKey(Velmorak.App.UserNickName.noPlatformPWDataFileName));
    }

    [Fact]
    public void The_gallery_answers_only_its_own_slot_and_cancels_without_a_chooser()
    {
        using var world = PlatformWorld.Start(_profile);
        var native = PlatformWorld.Native;
        var volume = new List<string>();
        native.GetDeviceVolume(volume.Add);
        world.Step();
        // The volume answer has arrived by now; clearing it means that anything found later would
        // be a gallery answer in the wrong slot.
        volume.Clear();
        native.GetGalleryPath("/tmp/x.png");
        Assert.Empty(volume);

        var chosen = new List<string>();
        native.OpenGallery(chosen.Add);
        world.Step();
        // With no chooser on the headless host the gallery answers with an empty path, which
        // stands for a cancelled choice, so the caller still hears back.
        Assert.Equal([""], chosen);
    }

    /// <summary>
    /// Runs the same profile twice. The first world switches the night push off, signs in and buys
    /// a product without consuming it; the second must report all three as they were left, and then
    /// consumes the purchase.
    /// </summary>
    [Fact]
    public void Night_push_login_token_and_unconsumed_receipts_survive_a_restart()
    {
        string token;
        string receipt;
        // The store signs with the receipt key that the profile's settings share with the server.
        var key = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));
        Directory.CreateDirectory(_profile);
        // The settings file has to exist before the world starts, so that the store signs with the
        // key this test verifies with.
        File.WriteAllText(
            Path.Combine(_profile, VX.Net.NetSettings.FileName),
            System.Text.Json.JsonSerializer.Serialize(
                VX.Net.NetSettings.Default with
                {
                    Store = new VX.Net.NetStoreSettings { ReceiptKey = key },
                }
            )
        );
        using (var world = PlatformWorld.Start(_profile))
        {
            var native = PlatformWorld.Native;
            var answers = new List<string>();
            native.SetNightPushState(false, answers.Add);
            // The platform call is recorded at once with its argument as text, whereas the answer
            // is not there until the step.
            Assert.Equal(["false"], PlatformWorld.Plugin.Calls.Last(c => c.Method == "SetPushState").Args);
            var logins = new List<string>();
            native.ZarnLogin(logins.Add);
            var paid = new List<(string, bool)>();
            native.Pay("gem_100", (text, ok) => paid.Add((text, ok)));
            world.Step();
            Assert.Equal(["false"], answers);
            token = Assert.Single(logins);
            Assert.Equal(64, token.Length);
            var (text, success) = Assert.Single(paid);
            Assert.True(success);
            // A signed purchase record of the product, which the server takes as it stands.
            Assert.Equal("gem_100", StoreReceipt.Verify(text, key)?.ProductId);
            receipt = text;
            // Token and receipt are secrets of the player, so neither may show up in the game's
            // log.
            Assert.DoesNotContain(world.Lines, l => l.Text.Contains(token) || l.Text.Contains(receipt));
        }
        // The file is read after the world is disposed and must not hold the token, which is kept
        // apart from the plain preferences.
        Assert.DoesNotContain(token, File.ReadAllText(Path.Combine(_profile, "preferences.json")));

        using (var world = PlatformWorld.Start(_profile))
        {
            var native = PlatformWorld.Native;
            var push = new List<string>();
            var logins = new List<string>();
            var unpaid = new List<string>();
            native.GetNightPushState(push.Add);
            native.ZarnLogin(logins.Add);
            native.RequestUnpaid(unpaid.Add);
            world.Step();
            Assert.Equal(["false"], push);
            Assert.Equal([token], logins);
            Assert.Equal([receipt], unpaid);

            // The order number is read out of the verified receipt, because consuming needs it
            // beside the product and the purchase answer gives it nowhere else.
            var orderId = StoreReceipt.Verify(receipt, key)!.OrderId;
            var consumed = new List<string>();
            native.Consume("gem_100", orderId, consumed.Add);
            // Asked in the same frame as the consumption, the store already reports nothing
            // unpaid, so consuming takes effect before the query is answered.
            native.RequestUnpaid(unpaid.Add);
            world.Step();
            Assert.Equal([orderId], consumed);
            Assert.Equal(PretendStore.NoneText, unpaid.Last());
        }
    }

    /// <summary>
    /// These calls need no step: each has written its line to the sink by the time it returns. The
    /// lines are matched by their endings, so whatever stands before the text does not matter. The
    /// ids come from the enum values, 3 for CUBE_3 and 17 for MORNING.
    /// </summary>
    [Fact]
    public void Notifications_and_events_go_to_the_local_sink_with_their_schedule_texts()
    {
        using var world = PlatformWorld.Start(_profile);
        var native = PlatformWorld.Native;
        native.CancelPush(PUSH_ID.CUBE_3, "");
        native.SetNotificationForANDROID(PUSH_ID.MORNING, "", "Velmorak", "Good morning", 60);
        native.SendEvent("view_ads_gem");
        var lines = PlatformWorld.Plugin.Inner.Sink.ReadLines();
        Assert.Contains(lines, l => l.EndsWith("cancel {\"id\":3}"));
        Assert.Contains(
            lines,
            l =>
                l.EndsWith(
                    "notify {\"id\":17,\"title\":\"Velmorak\",\"content\":\"Good morning\",\"ticker\":\"\",\"time\":60}"
                )
        );
        Assert.Contains(lines, l => l.EndsWith("event view_ads_gem"));
        Assert.Equal(
            "android.permission.READ_EXTERNAL_STORAGE",
            NativeManager.GetPermissionStr(AndroidPermission.READ_EXTERNAL_STORAGE)
        );
    }

    /// <summary>
    /// The answer is set on the platform before the request and delivered in the next step to
    /// exactly one of the three callbacks. IsPermitted then holds for Allow alone; Deny and Never
    /// both leave the permission missing.
    /// </summary>
    [Theory]
    [InlineData(PermissionAnswer.Allow, "allow")]
    [InlineData(PermissionAnswer.Deny, "deny")]
    [InlineData(PermissionAnswer.Never, "never")]
    public void A_permission_answer_reaches_the_callbacks_stored_after_the_request(
        PermissionAnswer answer,
        string expected
    )
    {
        using var world = PlatformWorld.Start(_profile);
        var permission = NativeManager.GetPermissionStr(AndroidPermission.RECORD_AUDIO);
        PlatformWorld.Plugin.Inner.SetPermissionAnswer(permission, answer);
        var heard = new List<string>();
        PlatformWorld.Native.RequestPermission(
            AndroidPermission.RECORD_AUDIO,
            () => heard.Add("allow"),
            () => heard.Add("deny"),
            () => heard.Add("never")
        );
        world.Step();
        Assert.Equal([expected], heard);
        Assert.Equal(
            answer == PermissionAnswer.Allow,
            PlatformWorld.Native.IsPermitted(AndroidPermission.RECORD_AUDIO)
        );
    }

    [Fact]
    public void Cover_state_texts_that_are_no_number_are_ignored()
    {
        using var world = PlatformWorld.Start(_profile);
        var states = new List<int>();
        PlatformWorld.Native.SetSmartCoverStateChangedCallBack(states.Add);
        // Messages are sent by method name with a text argument, as the platform side does. The x
        // is dropped without an exception, and the 2 after it still arrives as a number.
        PlatformWorld.Native.SendMessage(nameof(NativeManager.AndroidCallSmartCoverStateChangedCallBack), "x");
        PlatformWorld.Native.SendMessage(nameof(NativeManager.AndroidCallSmartCoverStateChangedCallBack), "2");
        world.Step();
        Assert.Equal([2], states);
    }
}
