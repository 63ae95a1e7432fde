/*
 * Checks that SetRenderQueue lifts an object above a later sibling by giving it a canvas of its
 * own, and that destroying the component undoes this. The cases cover an image, particles, an
 * object that already has a canvas, and one with nothing to draw.
 */
using HappyMolars.Engine;
using HappyMolars.Game;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>The forced drawing order: one private layer copy per object, drawn at its order, released with its component.</summary>
public class EffectRenderQueueTests
{
    /// <summary>
    /// The order is built afresh on each call, so a result holds only until the hierarchy or a
    /// layer changes. A higher index is drawn later, and so on top.
    /// </summary>
    private static int DrawIndex(Run run, GameObject go)
    {
        var order = new DrawOrder();
        order.Build(run);
        return order.Items.IndexOf(go);
    }

    [Theory]
    [InlineData("image", false)]
    [InlineData("particles", false)]
    [InlineData("image", true)]
    [InlineData("none", false)]
    public void TheLayerCopyIsMadeOnceDrawsOnTopAndGoesWithItsComponent(string renderer, bool ownLayer)
    {
        using var game = new TestGame();
        var screen = Canvas.CreateRoot("Screen");
        var low = Ui.Node(screen, "Low");
        if (renderer == "image") low.AddComponent<Image>();
        if (renderer == "particles") low.AddComponent<ParticleSystem>();
        var own = ownLayer ? low.AddComponent<Canvas>() : null;
        // This layer already takes Low out of plain sibling order, so the starting comparison is
        // made only without it.
        if (own != null) { own.overrideSorting = true; own.sortingOrder = 5; }
        var high = Ui.Node(screen, "High");
        high.AddComponent<Image>();
        if (own == null) Assert.True(DrawIndex(game.Run, low) < DrawIndex(game.Run, high));

        var forced = low.AddComponent<SetRenderQueue>();
        forced.renderQueue = 3000;
        game.Step(3);

        if (renderer == "none")
        {
            // With nothing to draw no copy is made, and the canvas count stays as it was.
            Assert.Null(forced.LayerCopy);
            Assert.Equal(ownLayer ? 1 : 0, low.GetComponents<Canvas>().Length);
            return;
        }
        var copy = forced.LayerCopy!;
        Assert.Equal(ownLayer ? 2 : 1, low.GetComponents<Canvas>().Length);
        Assert.Equal((true, 3000), (copy.overrideSorting, copy.sortingOrder));
        Assert.True(DrawIndex(game.Run, low) > DrawIndex(game.Run, high));
        // The object's own layer is kept but switched off while the copy stands in for it; it must
        // come back on once the component is gone.
        if (own != null) Assert.False(own.enabled);

        EngineObject.Destroy(forced);
        // The removal is checked after a frame has run, so the clean-up has had its chance to
        // happen.
        game.Step();

        Assert.Null(forced.LayerCopy);
        Assert.Equal(ownLayer ? new[] { own } : Array.Empty<Canvas>(), low.GetComponents<Canvas>());
        if (own != null) Assert.True(own.enabled);
        else Assert.True(DrawIndex(game.Run, low) < DrawIndex(game.Run, high));
    }
}
