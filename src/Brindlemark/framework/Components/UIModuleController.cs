/*
 * Keeps one module of a screen showing at a time. The public switches, by index or by name, end in
 * one private method that records the index and walks the list. Back and CurrentData rely on that
 * recorded index, which HideAll sets to -1.
 */
using System;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Switches between the modules of a screen: the chosen one is shown, every other hidden.</summary>
[ContentType]
public class UIModuleController : BaseObject
{
    [Serializable]
    public class Data
    {
        public string name = string.Empty;
        public BaseUIModule? module;
    }

    public Data[] modules = Array.Empty<Data>();

    /// <summary>
    /// Starts at 0, so CurrentData names the first module even before any switch has shown it.
    /// </summary>
    public int CurrentIndex { get; private set; }

    public Data? CurrentData => CurrentIndex >= 0 && CurrentIndex < modules.Length ? modules[CurrentIndex] : null;

    public void GotoModule(int index, object? data, BaseUIModule.ModuleExtData? extData) => Goto(index, data, extData, false);

    /// <summary>
    /// An unknown name becomes -1, which Goto ignores, leaving the current module in place.
    /// </summary>
    public void GotoModule(string name, object? data, BaseUIModule.ModuleExtData? extData) => Goto(IndexOf(name), data, extData, false);

    [Callable]
    public void JustGotoModule(int index) => Goto(index, null, null, true);

    public void JustGotoModule(string name) => Goto(IndexOf(name), null, null, true);

    [Callable]
    public void HideAll()
    {
        CurrentIndex = -1;
        for (int i = 0; i < modules.Length; i++)
        {
            var module = modules[i]?.module;
            if (KObject.Alive(module)) module!.Hide();
        }
    }

    [Callable]
    public void Back()
    {
        var module = CurrentData?.module;
        if (KObject.Alive(module)) module!.Back();
    }

    private void Goto(int index, object? data, BaseUIModule.ModuleExtData? extData, bool justShow)
    {
        if (index < 0 || index >= modules.Length) return;
        // Set before the loop, so OnHide and OnShow already see the new index.
        CurrentIndex = index;
        for (int i = 0; i < modules.Length; i++)
        {
            var module = modules[i]?.module;
            if (!KObject.Alive(module)) continue;
            // Hide also reaches modules that are hidden already, so their OnHide must bear
            // repeated calls.
            if (i != index) module!.Hide();
            else if (justShow) module!.JustShow();
            else module!.Show(data, extData);
        }
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < modules.Length; i++)
        {
            if (modules[i] != null && modules[i].name == name) return i;
        }
        return -1;
    }
}
