/*
 * Checks that a set of materials gives the same key whatever their order, both from
 * AudioExtra.CombineId and from a row's ID.
 */
using System.Collections.Generic;
using KavoGame;
using Xunit;

namespace Brindlemark.Tests.ui.tools;

public class AudioRecordTests
{
    /// <summary>
    /// Names are sorted and joined with an underscore, keeping their case; an empty or null array
    /// gives an empty key.
    /// </summary>
    [Theory]
    [InlineData(new[] { "wood", "metal" }, "metal_wood")]
    [InlineData(new[] { "metal", "wood" }, "metal_wood")]
    [InlineData(new[] { "b", "A" }, "A_b")]
    [InlineData(new[] { "stone" }, "stone")]
    [InlineData(new[] { "glass", "wood", "cloth" }, "cloth_glass_wood")]
    [InlineData(new string[0], "")]
    [InlineData(null, "")]
    public void Combines_materials_into_one_key_in_any_order(string[]? materials, string expected)
    {
        Assert.Equal(expected, AudioExtra.CombineId(materials));
        var row = new AudioMaterialParam { materials = materials == null ? null : new List<string>(materials) };
        Assert.Equal(expected, row.ID);
        // Reading ID must not reorder the row's own list.
        if (materials != null) Assert.Equal(new List<string>(materials), row.materials);
    }
}
