/*
 * Checks the two ways a ConfigLoaderAction node can finish. Given a file name it loads the table
 * itself; without one it waits until other code has filled the table. One counter serves both
 * nodes, so it goes from 1 to 2.
 */
using KavoGame;
using Xunit;

namespace Brindlemark.Tests.framework.Config;

[Collection("Engine")]
public class ConfigLoaderActionTests
{
    private sealed class LooseTable : CSVConfig<ThingVO>
    {
        protected override ThingVO OnDecodeCSVHandle(CSVLine line, out string key)
        {
            key = line.GetString("id");
            return new ThingVO { id = key };
        }

        protected override void OnProviderEditorItemHandle(ConfigEditorItem item, ThingVO record)
        {
        }
    }

    [Fact]
    public void The_node_loads_a_named_file_or_waits_for_another_loader()
    {
        using var host = Kesto.Testing.TestHost.Start();
        using var res = new TempResources(("Config/Global/thing.csv", "id,name\n1,a\n"));
        var named = new LooseTable();
        var node = new ConfigLoaderAction(named, "Config/Global/thing");
        int done = 0;
        node.AddListener(EventName.COMPLETE, () => done++);
        node.Start();
        // No frame has run yet, so the named load completes inside Start.
        Assert.Equal(1, done);
        Assert.True(named.HasData("1"));

        var waiting = new LooseTable();
        var wait = new ConfigLoaderAction(waiting);
        wait.AddListener(EventName.COMPLETE, () => done++);
        wait.Start();
        host.RunFrames(3);
        // The waiting node stays silent while its table is empty. Once LoadCSV fills the table,
        // the node notices within the next two frames.
        Assert.Equal(1, done);
        waiting.LoadCSV(new CSV("x", "id,name\n2,b\n"));
        host.RunFrames(2);
        Assert.Equal(2, done);
    }
}
