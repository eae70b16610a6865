/*
 * Checks that both IsInLayerMask overloads, by layer number and by game object, agree on whether a
 * layer has the given name.
 */
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.ui.tools;

[Collection("Engine")]
public class KavoToolLayerTests
{
    [Theory]
    [InlineData(5, "UI", true)]
    [InlineData(0, "UI", false)]
    [InlineData(8, "Items", true)]
    [InlineData(8, "Nope", false)]
    [InlineData(31, "Last", false)]
    public void LayerNamesGiveTheMaskOfThatOneLayer(int layer, string name, bool expected)
    {
        using var host = TestHost.Start();
        Kesto.Maths.LayerMask.DefineLayer(8, "Items");
        Kesto.Maths.LayerMask.DefineLayer(31, "Last");
        Assert.Equal(expected, KavoTool.IsInLayerMask(layer, name));
        var go = new GameObject("o") { layer = layer };
        Assert.Equal(expected, KavoTool.IsInLayerMask(go, name));
    }
}
