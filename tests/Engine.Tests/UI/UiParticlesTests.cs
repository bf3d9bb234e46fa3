/*
 * Follows one spark through its life of a second, stepping frames by hand, then overfills the
 * system to check its limit.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiParticlesTests
{
    [Fact]
    public void Sparks_fly_shrink_and_fade_then_go_and_a_full_system_reuses_its_oldest()
    {
        var fx = new UiFixture();
        var layer = RectTransform.Create("Sparks", fx.CanvasRect);
        layer.Stretch();
        var sparks = layer.Object.AddComponent<UiParticles>();
        sparks.MaxParticles = 3;
        sparks.EndAlpha = 0f;
        fx.Step();

        sparks.Emit(new Vector2(10f, 0f), new Vector2(100f, 0f), 20f, 1f, Color.White);
        Assert.Equal(1, sparks.AliveCount);
        var spark = (RectTransform)layer.GetChild(0);
        Assert.Equal(new Vector2(10f, 0f), spark.AnchoredPosition);
        fx.Step(30); // half a second at 60 frames
        // Half a second at 100 units a second from 10 gives about 60; the ranges leave room for a
        // frame's difference.
        Assert.InRange(spark.AnchoredPosition.X, 55f, 65f);
        Assert.InRange(spark.SizeDelta.X, 11f, 15f);
        Assert.InRange(spark.Object.GetComponent<Image>()!.Color.A, 0.4f, 0.6f);
        // 62 frames in all take the spark past its one-second life.
        fx.Step(32);
        Assert.Equal(0, sparks.AliveCount);
        Assert.False(spark.Object.ActiveSelf);

        for (int i = 0; i < 5; i++) sparks.Emit(Vector2.Zero, Vector2.Zero, 10f, 1f, Color.White);
        Assert.Equal(3, sparks.AliveCount);
        // The expired spark's object is reused, so children never exceed the limit.
        Assert.Equal(3, layer.ChildCount);
    }
}
