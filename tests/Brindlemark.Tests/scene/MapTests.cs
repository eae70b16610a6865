/*
 * Checks which places of the map can be entered, where the sign for the current place stands, and
 * which map areas are visible. Place and Map build the objects inactive and activate them once
 * wired, while StandIn_At decides which scene counts as current. GameMapMain works out the state
 * of its places in OnShowing, so a test calls it again after each change of scene. GameMapExtra
 * instead reads the current level when its object is activated.
 */
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Kesto.UI;
using Kesto.UI.Controls;
using Xunit;

namespace Brindlemark.Tests.scene;

[Collection("Engine")]
public class MapTests
{
    /// <summary>A level manager that only remembers the scene it was asked for.</summary>
    private sealed class StandIn : BaseLevelManager
    {
        /// <summary>
        /// Left empty so that LoadScene notes the name without loading a scene.
        /// </summary>
        protected override void OnLoadHandle(string sceneName, object? levelParam)
        {
        }

        protected override void OnBackToMenu()
        {
        }
    }

    private static void StandIn_At(string scene)
    {
        var level = new StandIn();
        // Visitor.Level is static and keeps this manager until the next call replaces it.
        Visitor.Level = level;
        level.LoadScene(scene, null);
    }

    private static GameMapItem Place(string level, float x, string[]? points = null, string[]? allowed = null)
    {
        var go = new GameObject("Place_" + level);
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        // Each place gets its own x, so the position of the sign tells which place was chosen.
        go.transform.position = new Vector3(x, 0f, 0f);
        var item = go.AddComponent<GameMapItem>();
        item.targetLevel = level;
        item.pointLevels = points;
        item.allowedCurrentLevels = allowed;
        item.banObj = new GameObject("Ban");
        item.banObj.transform.SetParent(go.transform, false);
        // Waking the object only now lets GameMapItem find its level lists, ban object, Image and
        // Button in place.
        go.SetActive(true);
        return item;
    }

    private static GameMapMain Map(params GameMapItem[] places)
    {
        var go = new GameObject("Map");
        go.SetActive(false);
        var map = go.AddComponent<GameMapMain>();
        map.items = places;
        map.currentSign = new GameObject("Sign");
        go.SetActive(true);
        return map;
    }

    [Fact]
    public void Places_follow_the_entered_levels_the_allowed_ones_and_the_current_place_gets_the_sign()
    {
        using var host = TestHost.Start();
        new SceneKit(host);
        GameManager.EnterLevel("S11_1");
        GameManager.EnterLevel("S11_2");
        GameManager.EnterLevel("S11_3");
        // S11_2b was not entered itself. It belongs to place two through pointLevels, which is
        // what makes that place the current one.
        StandIn_At("S11_2b");
        var one = Place("S11_1", 10f);
        var two = Place("S11_2", 20f, points: new[] { "S11_2b" });
        // Three has been entered, but it may be reached only from S11_1, so it is banned while the
        // scene is S11_2b.
        var three = Place("S11_3", 30f, allowed: new[] { "S11_1" });
        var four = Place("S11_4", 40f);
        var map = Map(one, two, three, four);
        map.OnShowing(null);

        // Each pair is (can be entered, ban mark shown), and the two values are opposites.
        Assert.Equal((true, false), (one.isEnable, one.banObj!.activeSelf));
        Assert.Equal((false, true), (three.isEnable, three.banObj!.activeSelf));
        Assert.Equal((false, true), (four.isEnable, four.banObj!.activeSelf));
        Assert.True(two.IsCurrentLevel());
        Assert.True(map.currentSign!.activeSelf);
        Assert.Equal(20f, map.currentSign.transform.position.X);
        Assert.Contains(host.Logs.Entries, e => e.Message == "Init()");

        int starts = 0;
        EventHandle count = () => starts++;
        Visitor.EventCenter.AddListener(EventName.StartGoToLevel, count);
        // None of these clicks may start a journey: two is where the player already is, three is
        // not allowed from here, and four was not entered.
        two.OnClick();
        three.OnClick();
        four.OnClick();
        Assert.Equal(0, starts);

        StandIn_At("S11_1");
        map.OnShowing(null);
        // From S11_1 the allowed list of three is met, so the same place opens without being
        // entered again.
        Assert.True(three.isEnable);
        Assert.Equal(10f, map.currentSign.transform.position.X);
        StandIn_At("Elsewhere");
        map.OnShowing(null);
        // No place matches this scene, so the sign is hidden rather than left at its last
        // position.
        Assert.False(map.currentSign.activeSelf);
    }

    [Fact]
    public void Map_areas_show_only_in_their_levels()
    {
        using var host = TestHost.Start();
        new SceneKit(host);
        var go = new GameObject("Extra");
        go.SetActive(false);
        var extra = go.AddComponent<GameMapExtra>();
        var area = new MapAreaData { levelRange = new[] { "S11_2" }, itemsParent = new GameObject("Items"), lineParent = new GameObject("Lines") };
        extra.mapAreaDatas = new[] { area };
        // The level has to be set before activation, since that is when the areas are shown or
        // hidden.
        GameManager.ChangeCurrentLevel("S11_2");
        go.SetActive(true);
        Assert.True(area.itemsParent.activeSelf && area.lineParent.activeSelf);
        // Switching the object off and on makes it compare the level again, this time with one
        // outside levelRange.
        go.SetActive(false);
        GameManager.ChangeCurrentLevel("S11_1");
        go.SetActive(true);
        // The negated "or" requires both parents to be hidden, just as the "and" above requires
        // both to be shown.
        Assert.False(area.itemsParent.activeSelf || area.lineParent.activeSelf);
    }
}
