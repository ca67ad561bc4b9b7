using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using Cellsurge.Game.Tests.Flow;
using quorvane.KSW;
using Tolvane.Harbrix.Ads;

namespace Cellsurge.Game.Tests.UI;

/// <summary>Clicks on the game's screens as a player would: a press and a release at the button's place, through the event system.</summary>
static class ScreenClicks
{
    public static void Click(this GameSceneFixture f, Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button!.IsActiveAndEnabled, $"{button.Name} is not shown");
        var point = AutoplayFlow.ScreenPoint(button);
        Assert.NotNull(point);
        var top = f.Engine.UI.Events.RaycastAll(point!.Value).FirstOrDefault();
        Assert.True(top.IsValid && (top.SceneObject == button.SceneObject || top.SceneObject.Transform.IsChildOf(button.Transform)),
            $"{button.Name} is covered by {(top.IsValid ? top.SceneObject.Name : "nothing")}");
        f.Engine.Input.InjectPress(point.Value);
        f.Step();
        f.Engine.Input.InjectRelease();
        f.Step();
    }

    public static Button? Named(SceneObject? screen, string path) => screen?.Transform.Find(path)?.SceneObject.GetComponent<Button>();

    public static InterfaceManager Ui => InterfaceManager.Instance!;
}

/// <summary>The ad layer's answers, recorded: how many interstitials were asked for, and whether one shows.</summary>
sealed class AdRecorder : IDisposable
{
    public int Requests { get; private set; }
    public bool Shows { get; set; }

    public AdRecorder(bool shows = false)
    {
        Shows = shows;
        InterManager.s_ShowAd = (type, placement) =>
        {
            Assert.Equal(AdType.Interstitial, type);
            Assert.Null(placement);
            Requests++;
            return Shows;
        };
    }

    /// <summary>The shown interstitial is dismissed.</summary>
    public static void Close() => ClosingAd.Close();

    public void Dispose() => InterManager.s_ShowAd = AdManager.ShowAd;

    sealed class ClosingAd : BaseInterstitialAd
    {
        ClosingAd() : base(null!) { }
        public static void Close() => RaiseAfterClose();
        public override void ProviderLoad(string placementID) { }
        public override void ProviderShow(string placementID) { }
    }
}
