/*
 * Checks how KavoRendererGroup gathers the renderers below it and applies alpha, colour and
 * sorting to them. Gathering happens when the group becomes active; after that the tests change
 * the group and read the colours back from the single renderers. Sprites, lines and skeletons
 * react differently, so the fixture holds one of each plus an inactive sprite that must stay out.
 */
using Brindlemark.Tests.framework;
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Skeletons;
using Xunit;

namespace Brindlemark.Tests.ui.Display;

[Collection("Engine")]
public class RendererGroupTests
{
    private sealed class Fixture
    {
        public readonly KavoRendererGroup Group;
        public readonly SpriteRenderer Sprite;
        public readonly SpriteRenderer Hidden;
        public readonly LineRenderer Line;
        public readonly SkeletonAnimation Skeleton;

        public Fixture(float colourAlpha = 1f, bool locked = false)
        {
            var root = new GameObject("Group");
            // Kept inactive until all children and the group's own fields are set, because
            // activation gathers the renderers and reads the lock flag and the colour.
            root.SetActive(false);
            Sprite = Child(root, "Sprite").AddComponent<SpriteRenderer>();
            Sprite.color = new Color(1f, 0.5f, 0f, 1f);
            Line = Child(root, "Line").AddComponent<LineRenderer>();
            Line.startColor = new Color(0f, 1f, 0f, 1f);
            Skeleton = Child(root, "Skeleton").AddComponent<SkeletonAnimation>();
            Skeleton.skeletonDataAsset = Kesto.Resources.Resources.Load<SkeletonDataAsset>("Skeletons/Sample");
            var hidden = Child(root, "Hidden");
            Hidden = hidden.AddComponent<SpriteRenderer>();
            // Being inactive while the group gathers is what keeps this sprite out of the list.
            hidden.SetActive(false);
            Group = root.AddComponent<KavoRendererGroup>();
            Group.colour = new Color(1f, 1f, 1f, colourAlpha);
            Group.LockRanderGroup = locked;
            root.SetActive(true);
        }

        private static GameObject Child(GameObject root, string name)
        {
            var go = new GameObject(name);
            go.transform.SetParent(root.transform, false);
            return go;
        }
    }

    /// <summary>
    /// The applied value is the product of the three factors, for example 0.8 x 1 x 0.5 = 0.4; one
    /// factor of 0 hides the group.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 1f, 0.25f)]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.8f, 1f, 0.5f, 0.4f)]
    [InlineData(0f, 1f, 1f, 0f)]
    public void Alpha_is_the_product_over_sprites_and_skeletons_and_leaves_lines_alone(float alpha, float tween, float layers, float applied)
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        var f = new Fixture();
        Assert.Equal(new Renderer[] { f.Sprite, f.Line, f.Skeleton }, f.Group.rendererList);
        Assert.Equal(new[] { f.Skeleton }, f.Group.skeletonAnimations);

        f.Group.SetAlpha(alpha);
        f.Group.TweenDeltaAlpha = tween;
        f.Group.LayersAlpha = layers;

        Assert.Equal(applied, f.Group.CalculationAlpha(), 5);
        Assert.Equal(new Color(1f, 0.5f, 0f, applied), f.Sprite.color);
        // A white skeleton gets the factor on red, green and blue as well as alpha, unlike the
        // sprite, where only alpha changes.
        Assert.Equal(new Color(applied, applied, applied, applied), f.Skeleton.color);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), f.Line.startColor);
        Assert.Equal(Color.white, f.Hidden.color);
        // Alpha returns the product and not the value given to SetAlpha: after 0.5 with a tween of
        // 0.5 it reads 0.25.
        Assert.Equal(applied, f.Group.Alpha, 5);
    }

    [Fact]
    public void Gathering_takes_the_colour_alpha_without_applying_it_and_a_locked_group_keeps_its_lists()
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        var f = new Fixture(colourAlpha: 0.4f);
        // The group already holds 0.4 here, but the sprite keeps its 1 until UpdateAlpha pushes
        // the value out.
        Assert.Equal(1f, f.Sprite.color.a);
        f.Group.UpdateAlpha();
        Assert.Equal(0.4f, f.Sprite.color.a, 5);

        var locked = new Fixture(locked: true);
        Assert.Empty(locked.Group.rendererList);
        // A group with no renderers reports alpha 0, yet still counts as visible and has an empty
        // bound.
        Assert.Equal(0f, locked.Group.Alpha);
        Assert.True(locked.Group.IsVisible);
        Assert.Equal(default, locked.Group.RenderBound);
        locked.Group.rendererList.Add(locked.Line);
        // If the lock were ignored, this call would gather the sprite, the line and the skeleton
        // in place of the one added by hand.
        locked.Group.CheckRenders();
        Assert.Equal(new Renderer[] { locked.Line }, locked.Group.rendererList);
    }

    [Fact]
    public void Colour_and_sorting_reach_every_renderer_of_the_group()
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        var f = new Fixture();
        var blue = new Color(0f, 0f, 1f, 0.5f);
        f.Group.SetColour(blue);
        Assert.Equal(blue, f.Sprite.color);
        // Colouring the whole group leaves the skeleton white; it takes a colour only when it is
        // named in the call, as below.
        Assert.Equal(Color.white, f.Skeleton.color);
        // A line reads as white here although its start colour is green.
        Assert.Equal(Color.white, f.Group.GetColor(f.Line));
        f.Group.SetColour(f.Skeleton, blue);
        Assert.Equal(blue, f.Group.GetColor(f.Skeleton));

        f.Group.SetSortingLayer("Default");
        f.Group.SetSortingOrder(7);
        Assert.All(f.Group.rendererList, r => Assert.Equal(7, r.sortingOrder));
        Assert.True(host.Logs.Contains("设置排序的layer:Default", Kesto.Logging.LogLevel.Info));
    }
}
