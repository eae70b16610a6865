/*
 * Covers the settings asset, its lookup through Visitor.Settings, the two singleton bases and the
 * CSV reload bridge. Tests that need content call GameContent.Use after starting the host. The
 * missing-asset test redirects the static resource root for its duration.
 */
using KavoGame;
using Kesto.Logging;
using Kesto.Resources;
using Xunit;

namespace Brindlemark.Tests.framework;

[Collection("Engine")]
public class SettingsTests
{
    private sealed class Plain
    {
    }

    private sealed class Solo : BaseComponentSingleton<Solo>
    {
    }

    /// <summary>
    /// SetVersionInfo fills the empty version with a V followed by exactly eight digits.
    /// </summary>
    [Fact]
    public void A_fresh_settings_asset_has_the_design_defaults()
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        var setting = DataAsset.CreateInstance<KavoSetting>();
        Assert.Equal((1920f, 1080f, true, ""), (setting.designWidth, setting.designHeight, setting.isLandscape, setting.versionInfo));
        Assert.True(setting.gameSetting.neverSleep);
        Assert.False(setting.gameSetting.runInBackground);
        setting.SetVersionInfo();
        Assert.Matches("^V[0-9]{8}$", setting.versionInfo);
    }

    [Fact]
    public void The_built_in_settings_load_by_name()
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        var settings = Visitor.Settings;
        Assert.NotNull(settings);
        Assert.Same(settings, Visitor.Settings);
    }

    /// <summary>
    /// A failed lookup is not remembered, so two reads give two errors, where a found asset is
    /// returned again as the same object.
    /// </summary>
    [Fact]
    public void A_missing_settings_asset_logs_at_every_read()
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        var root = Resources.Root;
        try
        {
            Resources.Root = host.DataDir;
            Assert.Null(Visitor.Settings);
            Assert.Null(Visitor.Settings);
            Assert.Equal(2, CountErrors(host, "项目未设置KavoSetting"));
        }
        finally
        {
            // The root is static, so it is put back even when an assertion fails, or later tests
            // would find no resources.
            Resources.Root = root;
        }
    }

    [Fact]
    public void Singletons()
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        Assert.Same(Singleton<Plain>.Instance, Singleton<Plain>.Instance);
        var a = new Kesto.Core.GameObject("a").AddComponent<Solo>();
        var b = new Kesto.Core.GameObject("b").AddComponent<Solo>();
        // The component added last takes over as Instance, even though the first still exists.
        Assert.Same(b, Solo.Instance);
        Assert.NotSame(a, Solo.Instance);
        // Reloading with no handler attached must be harmless; the second call shows that the
        // handler receives the path.
        KavoEditorBridge.Internal_CSVFileReload("Config/x");
        string? reloaded = null;
        KavoEditorBridge.OnCSVFileReloadHandle += path => reloaded = path;
        KavoEditorBridge.Internal_CSVFileReload("Config/y");
        Assert.Equal("Config/y", reloaded);
    }

    /// <summary>
    /// Counts error entries containing the text, because the caller needs the exact number and not
    /// just their presence.
    /// </summary>
    private static int CountErrors(Kesto.Testing.TestHost host, string text)
    {
        int n = 0;
        foreach (var e in host.Logs.Entries)
            if (e.Level == LogLevel.Error && e.Message.Contains(text)) n++;
        return n;
    }
}
