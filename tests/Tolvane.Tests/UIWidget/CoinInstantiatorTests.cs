/*
 * Checks how a coin gain becomes icons that pop up at a start point, fly to a holder and
 * disappear. The constructor lays out a canvas with the holder, the default start, the moving
 * start point and a coin template, and hands them to the instantiator. Tests call
 * InstantiateObject with an amount and an optional source object, then count or follow the icons
 * found under the holder's parent. The fixture's Step and Run advance time for the flight and for
 * destruction.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using Tolvane.GameTemplate.UIWidget;
using Tolvane.Tests.Widgets;
using Tolvane.UI.Widgets;

namespace Tolvane.Tests.UIWidget;

public sealed class CoinInstantiatorTests : WidgetFixture
{
    /// <summary>
    /// Both are world positions on the canvas. Its centre is at (540, 960), so the constructor
    /// subtracts that to get anchored positions: the holder ends up at (360, 840) from the centre.
    /// </summary>
    static readonly Vector3 HolderAt = new(900f, 1800f, 0f);
    static readonly Vector3 DefaultStart = new(540f, 300f, 0f);

    readonly SceneObject m_Canvas;
    readonly Transform m_Icons;
    readonly CoinInstantiator m_Instantiator;

    public CoinInstantiatorTests()
    {
        m_Canvas = new SceneObject("Canvas");
        m_Canvas.AddComponent<Canvas>();
        m_Icons = new SceneObject("Icons", m_Canvas.Transform).Transform;
        m_Icons.SceneObject.AddComponent<RectTransform>();
        var holder = new SceneObject("Holder", m_Icons);
        holder.AddComponent<RectTransform>().AnchoredPosition = new Vector2(HolderAt.X - 540f, HolderAt.Y - 960f);
        var start = new SceneObject("Start", m_Canvas.Transform);
        start.AddComponent<RectTransform>().AnchoredPosition = new Vector2(DefaultStart.X - 540f, DefaultStart.Y - 960f);
        var mover = new SceneObject("Mover", m_Canvas.Transform);
        mover.AddComponent<RectTransform>();

        // The name matters: Icons() recognises spawned copies by the prefix "Coin".
        var template = SceneObject.CreateTemplate("Coin");
        template.AddComponent<RectTransform>();
        template.AddComponent<Image>();

        m_Instantiator = new SceneObject("Coin Instantiator").AddComponent<CoinInstantiator>();
        m_Instantiator.m_UIHolder = holder.Transform;
        m_Instantiator.m_Instanciator = start.Transform;
        m_Instantiator.m_ObjectInstantiator = mover.Transform;
        m_Instantiator.m_Template = template;
    }

    /// <summary>
    /// Icons are spawned next to the holder under the same parent, so the name filter is what keeps
    /// the holder out of the result.
    /// </summary>
    List<SceneObject> Icons() => m_Icons.Children.Select(c => c.SceneObject).Where(o => o.Name.StartsWith("Coin")).ToList();

    /// <summary>
    /// One icon stands for ten coins, rounded down: 25 gives 2 and 5 gives none. 5000 would give
    /// 500 but stops at the cap of 100. With every object displayed, 5 coins give 5 icons.
    /// </summary>
    [Theory]
    [InlineData(25, false, 2)]
    [InlineData(5, false, 0)]
    [InlineData(10, false, 1)]
    [InlineData(5000, false, 100)]
    [InlineData(5, true, 5)]
    public void LargeAmountsFlyOneIconPerTenCoinsUpToTheCap(int coins, bool everyObject, int icons)
    {
        m_Instantiator.m_DisplayEveryObject = everyObject;
        m_Instantiator.InstantiateObject(coins, null);
        Assert.Equal(icons, Icons().Count);
    }

    [Fact]
    public void IconsPopFromTheDefaultStartFlyToTheHolderAndAreDestroyed()
    {
        m_Instantiator.InstantiateObject(30, null);
        var icons = Icons();
        Assert.Equal(3, icons.Count);
        // A null source falls back to the default start, and the moving start point is placed
        // there as well.
        Assert.Equal(DefaultStart, m_Instantiator.m_ObjectInstantiator!.Position);
        foreach (var icon in icons)
        {
            Assert.Equal(DefaultStart, icon.Transform.Position);
            // Icons begin at zero scale, so they are invisible until the pop enlarges them.
            Assert.Equal(Vector3.Zero, icon.Transform.LocalScale);
        }

        Run(0.5f);
        Assert.All(icons, i => Assert.True(i.IsAlive && i.Transform.LocalScale.X > 0.5f, "popped up"));
        // One second after the launch the first icon has arrived and been destroyed; a further
        // quarter second is enough for all three to be gone.
        Run(0.5f);
        Assert.False(icons[0].IsAlive);
        // Destroyed objects are detached: compare in the parent both shared.
        Assert.Equal(HolderAt, m_Icons.TransformPoint(icons[0].Transform.LocalPosition));
        Run(0.25f);
        Assert.Empty(Icons());
        Assert.All(icons, i => Assert.False(i.IsAlive));
    }

    [Fact]
    public void AUIElementStartsAtItsPositionAndAWorldObjectAtItsScreenPoint()
    {
        var ui = new SceneObject("Picked UI", m_Canvas.Transform);
        ui.AddComponent<RectTransform>();
        ui.Transform.Position = new Vector3(100f, 200f, 0f);
        // Without this, a single coin would round down to no icon and there would be nothing to
        // locate.
        m_Instantiator.m_DisplayEveryObject = true;
        m_Instantiator.InstantiateObject(1, ui);
        Assert.Equal(new Vector3(100f, 200f, 0f), Icons().Single().Transform.Position);

        var cameraObject = new SceneObject("Main Camera") { Tag = Cellsurge.Engine.Rendering.Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Cellsurge.Engine.Rendering.Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        // This object has no RectTransform, unlike the UI one above, so its world position must go
        // through the main camera to become a screen point.
        var coin = new SceneObject("Picked Coin");
        coin.Transform.Position = new Vector3(1f, 2f, 0f);
        Step();
        var expected = camera.WorldToScreenPoint(coin.Transform.Position);

        // Clears the first icon and steps once so that it is gone, since Single() below fails when
        // two icons are present.
        foreach (var old in Icons()) EngineObject.Destroy(old);
        Step();
        m_Instantiator.InstantiateObject(1, coin);
        var at = Icons().Single().Transform.Position;
        Assert.Equal(expected.X, at.X, 3);
        Assert.Equal(expected.Y, at.Y, 3);
    }

    [Fact]
    public void ItIsTheSceneInstantiatorAndWithoutATemplateItLogsAndShowsNothing()
    {
        Assert.Same(m_Instantiator, UIObjectInstantiator.Instance);
        ErrorsExpected = true;
        m_Instantiator.m_Template = null;
        // Fifty coins would normally give five icons, so the empty list shows that the missing
        // template stopped them all.
        m_Instantiator.InstantiateObject(50, null);
        Assert.Empty(Icons());
        Assert.Contains(LogLines.Errors, e => e.StartsWith("[CoinInstantiator]"));
    }
}
