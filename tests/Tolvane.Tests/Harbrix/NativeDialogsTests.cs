/*
 * Calls the native features through the static HBXNative facade on two platforms and checks what
 * reaches the player or the disk. Most tests use NativeFixture, where a dialog stays open in the
 * desktop bridge until Press answers it by button name. One test puts the standalone platform in
 * its place, where a dialog is answered inside the call that shows it. The facade needs its
 * component and an active platform before its services can be used, which is why a fixture comes
 * first in each test.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.UI;
using Tolvane.Harbrix.Common;
using Tolvane.Harbrix.Native;
using Tolvane.Harbrix.Native.Bridge;
using Tolvane.Harbrix.Native.Standalone;
using Tolvane.Vibration;

namespace Tolvane.Tests.Harbrix;

/// <summary>Native dialogs, sharing, vibrations and tracking through the facade.</summary>
public class NativeDialogsTests
{
    [Fact]
    public void AThreeButtonDialogWithAnIndexCallbackAnswersWithThePressedButtonsIndex()
    {
        using var n = new NativeFixture();
        var answers = new List<int>();
        // This overload takes one callback for all buttons and passes it the index of the button
        // pressed.
        HBXNative.Dialogs!.ShowDialog("Save?", "Keep your progress", "Yes", "No", "Later", answers.Add);
        var dialog = n.Bridge.Dialogs.OpenDialog!;
        Assert.Equal("Save?", dialog.Transform.Find("Panel/Title")!.SceneObject.GetComponent<Text>()!.Value);
        Assert.Equal("Later", dialog.Transform.Find("Panel/Button2/Caption")!.SceneObject.GetComponent<Text>()!.Value);
        // Buttons are named by index from zero in the order of their captions, so Button2 is
        // "Later".
        n.Press("Button2");
        Assert.Equal(new[] { 2 }, answers);
        Assert.Null(n.Bridge.Dialogs.OpenDialog);
    }

    [Fact]
    public void PerButtonCallbacksBelongToTheirButtonAndAMissingOneDoesNothing()
    {
        using var n = new NativeFixture();
        var pressed = new List<string>();
        // Here each caption is followed by its own callback. The null belongs to "Stay", so
        // pressing Button0 must not run the action of "Quit".
        HBXNative.Dialogs!.ShowDialog("Quit", "Really?", "Stay", null, "Quit", () => pressed.Add("quit"));
        n.Press("Button0");
        Assert.Empty(pressed);
        Assert.Null(n.Bridge.Dialogs.OpenDialog); // closed all the same

        HBXNative.Dialogs.ShowDialog("Pick", "One of three", "A", () => pressed.Add("a"), "B", () => pressed.Add("b"), "C", () => pressed.Add("c"));
        n.Press("Button1");
        HBXNative.Dialogs.ShowDialog("Info", "Done", "OK", () => pressed.Add("ok"));
        n.Press("Button0");
        Assert.Equal(new[] { "b", "ok" }, pressed);
    }

    [Fact]
    public void ANewDialogReplacesTheStoredCallbacksAndARepliesIndexOutsideTheButtonsDoesNothing()
    {
        using var n = new NativeFixture();
        var pressed = new List<string>();
        // The cast reaches DialogCallback, which takes the reply as text. That lets the test send
        // replies no drawn button could give.
        var dialogs = (Tolvane.Harbrix.Native.Android.Dialogs)HBXNative.Dialogs!;
        HBXNative.Dialogs.ShowDialog("T", "M", "A", () => pressed.Add("first"));
        HBXNative.Dialogs.ShowDialog("T", "M", "A", "B", i => pressed.Add("index " + i));
        // The second dialog has replaced the callbacks of the first, so "0" runs the index
        // callback and "first" is never added.
        dialogs.DialogCallback("0");
        HBXNative.Dialogs.ShowDialog("T", "M", "A", () => pressed.Add("second"), "B", null);
        // With two buttons the valid replies are 0 and 1. "3" is a number without a button and
        // must run nothing; "x" is no number and leaves an error as well.
        dialogs.DialogCallback("3");
        dialogs.DialogCallback("x");
        Assert.Equal(new[] { "index 0" }, pressed);
        Assert.Contains("[Dialogs] The dialog reply 'x' is not a button index", n.F.Log.Errors);
        n.F.Log.Clear();
    }

    [Fact]
    public void LoaderAndRateDialogsAreDrawnAndTheLoaderHidesOnRequest()
    {
        using var n = new NativeFixture();
        HBXNative.Dialogs!.ShowLoaderDialog("Please wait", "Restoring purchases");
        Assert.NotNull(n.Bridge.Dialogs.OpenLoader);
        // The loader has no button to close it, so it is left running for 30 frames before it is
        // hidden; the hiding takes effect without another frame.
        n.F.Step(30);
        HBXNative.Dialogs.HideLoaderDialog();
        Assert.Null(n.Bridge.Dialogs.OpenLoader);

        HBXNative.Dialogs.ShowRateDialog();
        var rate = n.Bridge.Dialogs.OpenRateDialog!;
        // The rate dialog is kept apart from OpenDialog, so the fixture's Press, which looks
        // there, cannot be used for it.
        Tolvane.Harbrix.Ads.EditorFakeAds.FakeAdObjects.ChildButton(rate, "LaterButton")!.Press();
        Assert.Null(n.Bridge.Dialogs.OpenRateDialog);
    }

    [Fact]
    public void OnTheStandalonePlatformDialogsConfirmTheirFirstButtonBeforeShowDialogReturns()
    {
        // NativeFixture would make the Android platform active, so the facade is built by hand
        // here, its component first and then the platform.
        using var f = new HarbrixFixture();
        var so = new SceneObject("Native");
        so.AddComponent<HBXNative>();
        HBXNative.SetActivePlatform(so.AddComponent<StandaloneNative>());
        var log = new List<string>();
        HBXNative.Dialogs!.ShowDialog("T", "M", "OK", () => log.Add("ok"));
        log.Add("returned");
        HBXNative.Dialogs.ShowDialog("T", "M", "A", "B", "C", i => log.Add("index " + i));
        HBXNative.Dialogs.ShowDialog("T", "M", "A", null, "B", () => log.Add("b"));
        // "ok" stands before "returned", so the callback ran inside ShowDialog; a caller must have
        // its state ready before the call. The third dialog adds nothing because its first button
        // has no callback, and "b" belongs to the second.
        Assert.Equal(new[] { "ok", "returned", "index 0" }, log);
        Assert.False(HBXNative.Vibrations!.HasVibration());
        Assert.Equal(TrackingAuthorizationStatus.Authorized, HBXNative.TrackingAuthorization!.GetTrackingAuthorizationStatus());
        // The sharing service exists on this platform but this method throws, so a null check on
        // SocialSharing does not tell a caller whether an image can be shared.
        Assert.Throws<NotImplementedException>(() => HBXNative.SocialSharing!.GetShareImageLocation());
        HBXNative.LocalNotifications!.ScheduleNotification(1, "t", "c", "i", 5);
        Assert.Contains(Tolvane.Harbrix.Native.Standalone.LocalNotifications.NOT_INITIALIZED, f.Log.Errors);
        f.Log.Clear();
    }

    [Fact]
    public void ShortVibrationsGoToTheHapticsLayerAndTrackingIsAlwaysAuthorised()
    {
        using var n = new NativeFixture();
        Assert.True(HBXNative.Vibrations!.HasVibration());
        HBXNative.Vibrations.VibrateShort();
        Assert.Single(HapticsDevice.Events);
        Assert.True(HapticsDevice.Events[0].PlainVibration);
        bool called = false;
        // The callback is not run even after five frames. Code that waits for it would wait for
        // good and has to read the status instead.
        HBXNative.TrackingAuthorization!.RequestTrackingAuthorization(_ => called = true);
        n.F.Step(5);
        Assert.False(called);
        Assert.Equal(TrackingAuthorizationStatus.Authorized, HBXNative.TrackingAuthorization.GetTrackingAuthorizationStatus());
    }

    [Fact]
    public void SharedTextGoesToTheClipboardWhereThereIsOneElseToAFileAndImagesToTheShareLocation()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hbx-share-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try, the fixture is disposed before the finally block deletes
            // the folder it writes to.
            using var n = new NativeFixture();
            HXApplication.PersistentDataPath = dir;
            string? clipboard = null;
            // Returning true tells the sharing code that the clipboard took the text. Title and
            // text arrive as one string, joined by a line break.
            HXClipboard.Setter = t => { clipboard = t; return true; };
            HBXNative.SocialSharing!.ShareText("My level", "I reached level 12!");
            Assert.Equal("My level\nI reached level 12!", clipboard);

            // Without a setter the text goes to a file under "shared". The empty title adds
            // neither a blank line nor a line break to it.
            HXClipboard.Setter = null;
            HBXNative.SocialSharing.ShareText("", "No clipboard here");
            var shared = n.Bridge.SocialSharing.LastDestination!;
            Assert.StartsWith(Path.Combine(dir, "shared"), shared);
            Assert.Equal("No clipboard here", File.ReadAllText(shared));

            var image = new Texture2D(4, 3);
            image.Fill(new Color(1f, 0f, 0f, 1f));
            HBXNative.SocialSharing.ShareImageWithCaption("Look", "My creature", image);
            var location = HBXNative.SocialSharing.GetShareImageLocation();
            // The path is joined with a plain "/" and compared as text, so Path.Combine would not
            // match where the system's separator is a backslash.
            Assert.Equal(dir + "/" + DesktopSocialSharing.SHARE_IMAGE_NAME, location);
            var bytes = File.ReadAllBytes(location);
            Assert.Equal(new byte[] { 137, 80, 78, 71 }, bytes.Take(4));
            // every call across the bridge is kept
            var calls = File.ReadAllLines(Path.Combine(dir, BridgeObject.LOG_FILE));
            // Sharing an image with a caption is logged under the call name ShareText too, which
            // is why the caption is looked for there.
            Assert.Contains(calls, l => l.Contains("\"call\":\"ShareText\"") && l.Contains("My creature"));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
