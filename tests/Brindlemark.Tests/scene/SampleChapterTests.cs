/*
 * Plays level S11_1 by clicks and checks switches, item list and colliders after each step, and
 * separately scans the package's JSON for sound ids that nothing provides. The steps of the first
 * test build on each other: the drawer enables the key's collider, the key taken from it opens the
 * gate, and the gate enables the exit that leads to S11_3.
 */
using Brindlemark.Tests.Game.Flow;
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.scene;

/// <summary>The sample chapter's first level as a player meets it: the drawer, the key, the clock and the door.</summary>
[Collection("Engine")]
public class SampleChapterTests
{
    [Fact]
    public void The_drawer_gives_the_key_the_clock_refuses_it_and_the_door_takes_it_and_opens_its_exit()
    {
        using var host = TestHost.Start();
        var hub = GameRoad.StartToHub(host);
        GameRoad.EnterLevel(host, hub, "S11_1");
        var key = GameObject.Find("Key")!.GetComponent<ItemObject>()!;
        // The key cannot be clicked yet; its collider comes on once the drawer machine reaches
        // Open.
        Assert.False(key.GetComponent<Kesto.Physics2D.Collider2D>()!.enabled);

        host.Click(GameObject.Find("Drawer")!);
        host.RunFrames(3);
        Assert.True(GameManager.IsGameSwitchOn("S11_DrawerOpen"));
        Assert.Equal("Open", GameObject.Find("DrawerFSM")!.GetComponent<FSMObject>()!.CurrentStateName);
        Assert.True(key.GetComponent<Kesto.Physics2D.Collider2D>()!.enabled);

        host.Click(key.gameObject);
        host.Advance(0.5f);
        Assert.True(GameManager.HasGotItem("S11_Key"));
        var hud = GameRoad.Hud()!;
        var slot = Assert.Single(hud.itemList);

        string? refused = null;
        // Records which item the clock turned down. A refusal must leave the key in the list,
        // since the gate still needs it.
        Visitor.EventCenter.AddListener<string>(EventName.InCorrectItem, id => refused = id);
        slot.GetComponent<ItemObjectGUI>()!.OnClickBtn();
        host.Click(GameObject.Find("Clock")!);
        Assert.Equal("S11_Key", refused);
        Assert.Single(hud.itemList);

        slot.GetComponent<ItemObjectGUI>()!.OnClickBtn();
        host.Click(GameObject.Find("Gate")!);
        host.Advance(0.5f);
        Assert.True(GameManager.IsGameSwitchOn("S11_GateOpen"));
        // The gate uses the key up: it is no longer held and its slot is gone. The record that it
        // was once acquired survives, as the last assertion shows after the level change.
        Assert.False(GameManager.HasGotItem("S11_Key"));
        Assert.Empty(hud.itemList);
        var gateExit = GameObject.Find("GateExit")!;
        Assert.True(gateExit.GetComponent<Kesto.Physics2D.Collider2D>()!.enabled);
        Assert.True(gateExit.transform.GetChild(0).gameObject.activeSelf);

        host.Click(gateExit);
        Assert.True(host.PumpUntil(() => GameManager.GetCurrentLevel() == "S11_3", 300), GameRoad.Logs(host));
        Assert.True(GameManager.ItemHasAcquired("S11_Key"));
    }

    [Fact]
    public void Every_sound_the_chapters_scenes_name_is_built_in_or_ships_in_its_package()
    {
        string package = Brindlemark.Tests.Game.Flow.GameRoad.PackageSources;
        // Ids are compared without folder or extension, so a path such as "x/step.ogg" provides
        // the id "step".
        var shipped = new System.Collections.Generic.HashSet<string>();
        foreach (System.Text.Json.JsonElement f in System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(package, "placeholders.json"))).RootElement.GetProperty("files").EnumerateArray())
            shipped.Add(Path.GetFileNameWithoutExtension(f.GetProperty("path").GetString()!));
        // Searches the raw text, so the four properties are found at any depth. The second group
        // needs at least one character, so a property left empty is not taken as a sound.
        var named = new System.Text.RegularExpressions.Regex("\"(audioID|audioId|clickAudio|switchAudio)\"\\s*:\\s*\"([^\"]+)\"");
        // Collects every miss before asserting, so one failure lists them all, sorted and once per
        // id and file name.
        var missing = new System.Collections.Generic.SortedSet<string>();
        foreach (var scene in Directory.GetFiles(package, "*.json", SearchOption.AllDirectories))
            foreach (System.Text.RegularExpressions.Match m in named.Matches(File.ReadAllText(scene)))
            {
                string id = m.Groups[2].Value;
                if (!AssetPackageWhiteList.IsInAudioList(id) && !shipped.Contains(id)) missing.Add(id + " (" + Path.GetFileName(scene) + ")");
            }
        Assert.Empty(missing);
    }
}
