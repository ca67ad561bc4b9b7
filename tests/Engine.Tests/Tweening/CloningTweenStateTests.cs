/*
 * Checks that cloning a component copies its curve deeply but leaves a reference to a running
 * sequence null in the copy.
 */
namespace Cellsurge.Engine.Tests.Tweening;

public class CloningTweenStateTests : TweenFixture
{
    sealed class Animated : Component
    {
        public AnimationCurve Curve = AnimationCurve.Linear(0, 0, 1, 1);
        public Cellsurge.Engine.Tweening.Sequence? Running;
    }

    [Fact]
    public void ClonesGetTheirOwnCurveAndNoneOfTheOriginalsTweens()
    {
        var so = new SceneObject("a");
        var a = so.AddComponent<Animated>();
        a.Running = Cellsurge.Engine.Tweening.Tween.Sequence(so).AppendInterval(1f);
        var copy = EngineObject.Instantiate(a);
        // Adding a key to the copy shows whether the key list is shared, since the source must
        // still have two.
        copy.Curve.AddKey(0.5f, 5f);
        Assert.Equal(2, a.Curve.Length);
        Assert.Equal(3, copy.Curve.Length);
        Assert.Null(copy.Running);
    }
}
