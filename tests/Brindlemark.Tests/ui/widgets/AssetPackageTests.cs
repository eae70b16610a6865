/*
 * Checks the asset white lists and the figures and text that AssetPackageLoadInfo derives from its
 * download counters. The white list tests read static lists; the others fill a fresh info object
 * and read one derived value. The loading line also depends on the localisation table, so that
 * test starts a host and resets the localisation manager afterwards.
 */
using System.Collections.Generic;
using KavoGame;
using Xunit;

namespace Brindlemark.Tests.ui.widgets;

[Collection("Engine")]
public class AssetPackageTests
{
    /// <summary>
    /// Matching is by whole string: letter case, a folder prefix or a trailing space each make a
    /// name fail, and null is simply not a member.
    /// </summary>
    [Theory]
    [InlineData("scene", "Empty", true)]
    [InlineData("scene", "empty", false)]
    [InlineData("scene", "S1_1", false)]
    [InlineData("audio", "Bgm1", true)]
    [InlineData("audio", "zhizhu", true)]
    [InlineData("audio", "Audios/Bgm1", false)]
    [InlineData("audio", "bgm1", false)]
    [InlineData("image", "key", false)]
    [InlineData("ui", "Windows/TipsWindow", true)]
    [InlineData("ui", "Windows/UtilMask", true)]
    [InlineData("ui", "Test/TestOptionWindow", true)]
    [InlineData("ui", "windows/tipswindow", false)]
    [InlineData("ui", "Views/GameTitle ", false)]
    [InlineData("ui", null, false)]
    public void The_white_list_is_an_exact_membership_test(string list, string? name, bool expected)
    {
        // The last arm takes "ui" and also any other list name, so a misspelled name in a new case
        // would silently test the UI list.
        bool actual = list switch
        {
            "scene" => AssetPackageWhiteList.IsInSceneList(name!),
            "audio" => AssetPackageWhiteList.IsInAudioList(name!),
            "image" => AssetPackageWhiteList.IsInImageList(name!),
            _ => AssetPackageWhiteList.IsInUITemplateList(name!),
        };
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void The_lists_hold_their_entries()
    {
        // Adding or removing a list entry means changing these counts too.
        Assert.Equal(56, AssetPackageWhiteList.Audio.Length);
        Assert.Equal(36, AssetPackageWhiteList.UITemplates.Length);
        Assert.Empty(AssetPackageWhiteList.Image);
    }

    /// <summary>
    /// One MB is 1048576 bytes, and the quotient is rounded, not cut off: 1048575 bytes is 0.999999
    /// MB and shows as 1. The last case exceeds the int range, so the byte counts must stay long.
    /// </summary>
    [Theory]
    [InlineData(1572864L, 1.5)]
    [InlineData(1048575L, 1.0)]
    [InlineData(0L, 0.0)]
    [InlineData(524288L, 0.5)]
    [InlineData(10485L, 0.01)]
    [InlineData(5242880000L, 5000.0)]
    public void Sizes_show_in_mb_as_a_real_division(long bytes, double mb)
    {
        var info = new AssetPackageLoadInfo { totalDownloadBytes = bytes, currentDownloadBytes = bytes };
        Assert.Equal(mb, info.GetTotalDownLoadMB());
        Assert.Equal(mb, info.GetCurrentDownLoadMB());
    }

    /// <summary>
    /// The downloaded flag gives 1 whatever the counters say. Without it, a total of zero gives 0
    /// rather than the NaN of 0/0.
    /// </summary>
    [Theory]
    [InlineData(0L, 0L, false, 0f)]
    [InlineData(0L, 0L, true, 1f)]
    [InlineData(50L, 200L, false, 0.25f)]
    [InlineData(50L, 200L, true, 1f)]
    public void Progress(long current, long total, bool downloaded, float expected)
    {
        var info = new AssetPackageLoadInfo { currentDownloadBytes = current, totalDownloadBytes = total, downloaded = downloaded };
        Assert.Equal(expected, info.GetLoadingprogress());
    }

    /// <summary>
    /// A non-empty showInfo replaces the whole line. Otherwise text 10013 is the format, and an
    /// absent text gives an empty line. A placeholder index with no argument, such as {7}, returns
    /// the format unfilled instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(null, "", "")]
    [InlineData("{0}/{1} {2}MB/{3}MB", "", "3/10 1.5MB/2.25MB")]
    [InlineData("{0}/{1} {2}MB/{3}MB", "准备中", "准备中")]
    [InlineData("{0} {7}", "", "{0} {7}")]
    public void The_loading_line(string? text10013, string showInfo, string expected)
    {
        using var host = Kesto.Testing.TestHost.Start();
        try
        {
            var texts = new Dictionary<string, string>();
            // Null leaves the key out of the table, which differs from storing an empty text.
            if (text10013 != null) texts["10013"] = text10013;
            Brindlemark.Tests.framework.Localization.TextTables.SetPrimary(texts);
            var info = new AssetPackageLoadInfo
            {
                currentDownloadCount = 3,
                totalDownloadCount = 10,
                currentDownloadBytes = 1572864,
                totalDownloadBytes = 2359296,
                showInfo = showInfo,
                isDownLoading = true,
            };
            Assert.Equal(expected, info.GetLoadingInfo());
        }
        finally
        {
            LocalizationManager.ResetInstance();
        }
    }
}
