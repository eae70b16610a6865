/*
 * Provides the recording screens, the hand-driven motion and the object builders shared by the
 * manager and motion tests. The recorders append to lists or counters, so a test can compare hooks
 * and their order. Screens gives a screen its template at once, which removes loading from the
 * test, and can build a window layer with its backdrop and manager. Visitor.Logic must be set
 * before Windows is called, as it creates the backdrop through it.
 */
using System.Collections.Generic;
using KavoGame;
using Kesto.Core;
using Kesto.UI;

namespace Brindlemark.Tests.framework.Managers;

/// <summary>A motion that runs until the test finishes it.</summary>
internal sealed class ManualMotion : BaseUIMotion
{
    /// <summary>
    /// Holds the plays and stops in call order, so a show turned into a close reads "forward stop
    /// backward".
    /// </summary>
    public readonly List<string> Plays = new();

    protected override void OnPlayHandle(bool forward) => Plays.Add(forward ? "forward" : "backward");

    protected override void OnStopHandle() => Plays.Add("stop");
}

/// <summary>A view that records its hooks.</summary>
internal sealed class RecordingView : KavoView
{
    public readonly List<string> Calls = new();

    protected override void OnShowing(IUIParam? param) => Calls.Add("OnShowing");

    protected override void OnShowed() => Calls.Add("OnShowed");

    protected override void OnClosing() => Calls.Add("OnClosing");

    protected override void OnClosed() => Calls.Add("OnClosed");

    protected override void OnBack() => Calls.Add("OnBack");
}

internal sealed class TestWindow : KavoWindow
{
    public int Backs;
    public int Taps;

    /// <summary>
    /// Counts the call and then keeps the base handling, so counting does not change what back does
    /// to the window.
    /// </summary>
    protected override void OnBack()
    {
        Backs++;
        base.OnBack();
    }

    /// <summary>
    /// Does not call the base, so a tap on the backdrop is only counted.
    /// </summary>
    protected override void OnClickModalHandle() => Taps++;
}

internal static class Screens
{
    public static GameObject UiObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>A screen whose template is at hand (an object built in code).</summary>
    public static T Ready<T>(string name)
        where T : KavoLogic, new()
    {
        // Ready() comes before SetTemplate, the same order that tests with a late template follow
        // by hand.
        var screen = new T();
        screen.Ready();
        screen.SetTemplate(UiObject(name));
        return screen;
    }

    /// <summary>
    /// Sets the backdrop values before the window is opened; for a window that is not modal the
    /// alpha should have no effect on the backdrop.
    /// </summary>
    public static TestWindow Window(string name, bool modal, float alpha)
    {
        var window = Ready<TestWindow>(name);
        window.isModal = modal;
        window.modalAlpha = alpha;
        return window;
    }

    /// <summary>A window layer with a bound backdrop (canvas group root, child "Image") and its manager.</summary>
    public static WindowManager Windows(out Transform layer, out DarkModal modal)
    {
        layer = UiObject("WindowLayer").transform;
        var template = UiObject("DarkModal");
        template.AddComponent<CanvasGroup>();
        UiObject("Image", template.transform).AddComponent<Image>();
        modal = new DarkModal();
        Visitor.Logic!.CreateAsset(modal, template, layer);
        return new WindowManager(layer, modal);
    }

    /// <summary>The names of the layer's active children in sibling order, "|" between them.</summary>
    public static string Layout(Transform layer)
    {
        var names = new List<string>();
        for (int i = 0; i < layer.childCount; i++)
        {
            var child = layer.GetChild(i).gameObject;
            // Instances carry "(Clone)" after the template's name, so "A(Clone)" is listed as "A".
            // A layer without active children gives an empty string.
            if (child.activeSelf) names.Add(child.name.Replace("(Clone)", string.Empty));
        }
        return string.Join("|", names);
    }
}
