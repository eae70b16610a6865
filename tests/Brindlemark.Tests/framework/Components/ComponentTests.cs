/*
 * Tests small UI components one by one on objects built in code: toasts, module pages, tab groups,
 * springs and the reference collector. Each test wires the public fields that would otherwise be
 * set on a template, performs an action, then checks active flags, positions or a log. Toasts and
 * springs change over time, so those tests advance the host between assertions. Page and tab
 * switches are checked right after the call.
 */
using System.Collections.Generic;
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Logging;
using Kesto.UI;
using Kesto.UI.Controls;
using Xunit;

namespace Brindlemark.Tests.framework.Components;

[Collection("Engine")]
public class ComponentTests
{
    [Fact]
    public void A_toast_rises_stays_and_vanishes_and_its_object_is_reused()
    {
        using var host = Kesto.Testing.TestHost.Start();
        // Asking for the toast system before a manager exists gives null and logs an error. This
        // must come before the manager is created below.
        Assert.Null(Visitor.Toast);
        Assert.True(host.Logs.Contains("未初始化Toast系统，请参考文档初始化Toast系统", LogLevel.Error));

        var template = new GameObject("Toast");
        var effect = new GameObject("Effect");
        effect.transform.SetParent(template.transform, false);
        var item = template.AddComponent<KavoToastItem>();
        item.effectContainer = effect.transform;
        // The template stays inactive; the copy made for a message is the object that gets
        // switched on.
        template.SetActive(false);
        var manager = new GameObject("Toasts").AddComponent<KavoToastManager>();
        manager.template = template;
        manager.parent = manager.transform;
        Assert.Same(manager, Visitor.Toast);

        // The 2 s given here is not the whole lifetime. The effect has risen to 10 after 0.6 s,
        // the toast is still active at 2.4 s, and it is gone at 2.7 s.
        manager.ShowToast("hello", 2f);
        var shown = manager.transform.GetChild(0);
        Assert.True(shown.gameObject.activeSelf);
        Assert.Equal("hello", shown.GetComponent<KavoToastItem>()!.message);
        host.Advance(0.6f);
        Assert.Equal(10f, shown.Find("Effect")!.localPosition.Y, 3);
        host.Advance(1.8f);
        Assert.True(shown.gameObject.activeSelf);
        host.Advance(0.3f);
        Assert.False(shown.gameObject.activeSelf);

        manager.ShowToast("again", 1f);
        // The child count stays at 1 because the hidden toast is taken again instead of a new copy
        // being made.
        Assert.Equal(1, manager.transform.childCount);
        Assert.True(shown.gameObject.activeSelf);
    }

    private sealed class Page : BaseUIModule
    {
    }

    [Fact]
    public void Modules_switch_by_index_or_name_and_back_runs_once()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var controller = new GameObject("pages").AddComponent<UIModuleController>();
        var a = new GameObject("a").AddComponent<Page>();
        var b = new GameObject("b").AddComponent<Page>();
        controller.modules = new[] { new UIModuleController.Data { name = "a", module = a }, new UIModuleController.Data { name = "b", module = b } };
        int backs = 0;
        // Going to "b" also switches off "a", although "a" was never opened through the
        // controller.
        controller.GotoModule("b", null, new BaseUIModule.ModuleExtData { backHandle = () => backs++ });
        Assert.False(a.gameObject.activeSelf);
        Assert.True(b.gameObject.activeSelf);
        // An unknown name and an index past the end are both ignored, so the current page stays at
        // index 1.
        controller.GotoModule("none", null, null);
        controller.GotoModule(5, null, null);
        Assert.Equal(1, controller.CurrentIndex);
        controller.Back();
        // The back handler is used up by the first call, so this second one does nothing.
        controller.Back();
        Assert.Equal(1, backs);
        controller.HideAll();
        // After hiding everything, -1 and a null CurrentData stand for "no page", so callers must
        // check before using either.
        Assert.Equal(-1, controller.CurrentIndex);
        Assert.Null(controller.CurrentData);
    }

    [Fact]
    public void A_silent_tab_change_skips_the_actions_but_refreshes_the_toggle_extensions()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var groupObject = new GameObject("tabs");
        var group = groupObject.AddComponent<TabGroupComponent>();
        group.toggleGroup = groupObject.AddComponent<ToggleGroup>();
        group.tabParent = groupObject.transform;
        var template = new GameObject("tab");
        var toggle = template.AddComponent<Toggle>();
        var tab = template.AddComponent<TabComponent>();
        tab.toggle = toggle;
        var mark = new GameObject("mark");
        mark.transform.SetParent(template.transform, false);
        // This extension shows its mark when the toggle is on. It gives the test something visible
        // to check when the tab actions are skipped.
        var ext = template.AddComponent<ToggleActive>();
        ext.toggle = toggle;
        ext.select = mark;
        group.tabTemplate = template;
        var log = new List<string>();
        group.tabChanged = () => log.Add("changed");
        group.InitData(new List<TabComponent.TabData>
        {
            new() { index = 0, tabName = "One", selectAction = () => log.Add("one") },
            new() { index = 1, tabName = "Two", selectAction = () => log.Add("two") },
        });
        Assert.Equal(2, group.TotalCount);
        // InitData creates the tabs but selects none of them, so the index is -1 until ChangeTab
        // is called.
        Assert.Equal(-1, group.CurrentIndex);

        // False makes the change silent: neither tabChanged nor selectAction runs, yet the index
        // moves and the second tab's mark appears.
        group.ChangeTab(1, false);
        Assert.Empty(log);
        Assert.Equal(1, group.CurrentIndex);
        Assert.True(groupObject.transform.GetChild(1).Find("mark")!.gameObject.activeSelf);

        group.ChangeTab(0, true);
        // The group's callback runs before the action of the tab itself.
        Assert.Equal(new[] { "changed", "one" }, log);
        Assert.Equal(0, group.CurrentIndex);
    }

    [Fact]
    public void A_spring_reaches_its_target_and_notifies_once()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var go = new GameObject("cell");
        var spring = SpringPosition.Begin(go, new Vector3(100f, 0f, 0f), 10f);
        int finished = 0;
        SpringPosition? during = null;
        spring.onFinished = () =>
        {
            finished++;
            // SpringPosition.current is static, so it is captured inside the callback to show
            // which spring it names while the notification runs.
            during = SpringPosition.current;
        };
        host.Step();
        host.Step();
        // Two steps cover only part of the 100 units, which shows that the spring moves gradually
        // instead of jumping.
        Assert.InRange(go.transform.localPosition.X, 10f, 30f);
        host.RunFrames(200);
        // Compared without tolerance: the spring must land exactly on its target, not merely come
        // close. It then disables itself, which goes with the single notification.
        Assert.Equal(100f, go.transform.localPosition.X);
        Assert.Equal(1, finished);
        Assert.Same(spring, during);
        Assert.False(spring.enabled);

        var collector = go.AddComponent<ReferenceCollector>();
        var first = new GameObject("first");
        collector.data.Add(new ReferenceCollectorData { key = "k", sceneObject = first });
        collector.data.Add(new ReferenceCollectorData { key = "k", sceneObject = go });
        // The lookup is built from the data list in this callback, so the test calls it by hand
        // after filling the list. For a repeated key the first entry wins.
        collector.OnAfterDeserialize();
        Assert.Same(first, collector.GetObject("k"));
        // The key exists, but its object has no Toggle, so the typed lookup gives null just as a
        // missing key does.
        Assert.Null(collector.Get<Toggle>("k"));
        Assert.Null(collector.GetObject("missing"));
    }
}
