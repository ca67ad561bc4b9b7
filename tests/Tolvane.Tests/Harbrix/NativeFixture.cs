using Cellsurge.Engine;
using Tolvane.Harbrix.Native;
using Tolvane.Harbrix.Native.Android;
using Tolvane.Harbrix.Native.Bridge;

namespace Tolvane.Tests.Harbrix;

/// <summary>The native facade with the platform implementation over the desktop bridge, on an object named "Native" as the bootstrap makes it.</summary>
public sealed class NativeFixture : IDisposable
{
    public readonly HarbrixFixture F = new();
    public readonly AndroidNative Platform;

    public NativeFixture()
    {
        var so = new SceneObject("Native");
        so.AddComponent<HBXNative>();
        Platform = so.AddComponent<AndroidNative>();
        HBXNative.SetActivePlatform(Platform);
    }

    public DesktopNativeBridge Bridge => DesktopNativeBridge.Current!;

    /// <summary>Presses a button of the dialog on screen, as the player's click would.</summary>
    public void Press(string button)
    {
        var dialog = Bridge.Dialogs.OpenDialog ?? throw new InvalidOperationException("no dialog on screen");
        var b = Tolvane.Harbrix.Ads.EditorFakeAds.FakeAdObjects.ChildButton(dialog, button) ?? throw new InvalidOperationException(button + " not found");
        b.Press();
    }

    public void Dispose() => F.Dispose();
}
