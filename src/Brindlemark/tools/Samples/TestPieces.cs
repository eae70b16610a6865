using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame;

/// <summary>A scene helper while building chapters: grants an item and sets a switch from buttons or the inspector.</summary>
[ContentType]
public class TestManager : BaseObject
{
    [KavoValueDropdown(nameof(GetItemList))]
    public string itemId = string.Empty;
    public string gameSwitchVal = string.Empty;
    public bool turnOn = true;

    [Callable]
    public void CreateItemObject() => GameManager.AddItem(itemId, false, true);

    [Callable]
    public void SetGameSwitch() => GameManager.ChangeGameSwitchState(gameSwitchVal, turnOn, true);

    /// <summary>"None", then the chapter's items.</summary>
    public List<SelectionItem> GetItemList() => ConfigUtil.GetConfigDropdownItems(ItemCfg.Instance);
}

/// <summary>Marks a text field as the path of an object of <see cref="type"/>, drawn <see cref="showSize"/> high.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PathToObjectField : Kesto.Core.PropertyAttribute
{
    public readonly Type? type;
    public readonly string path;
    public readonly float showSize;

    public PathToObjectField(Type? type = null, string path = "", float showSize = 0f)
    {
        this.type = type;
        this.path = path ?? string.Empty;
        this.showSize = showSize;
    }
}

/// <summary>Adds (or removes) the localised-font component on every styled label under it, then removes itself.</summary>
[ContentType]
public class LocalizeFontAdder : Behaviour
{
    [Callable]
    public void AddLocalizeFont()
    {
        foreach (var label in gameObject.GetComponentsInChildren<StyledText>(true))
        {
            var target = label.gameObject;
            if (target.GetComponent<LocalizationFont>() != null) continue;
            target.AddComponent<LocalizationFont>();
            Log.Info("已为对象 [" + target.name + "] 添加 LocalizationFont 组件", target);
        }
        KObject.DestroyImmediate(this);
    }

    [Callable]
    public void RemoveLocalizeFont()
    {
        foreach (var font in gameObject.GetComponentsInChildren<LocalizationFont>(true))
        {
            var target = font.gameObject;
            KObject.DestroyImmediate(font);
            Log.Info("已从对象 [" + target.name + "] 移除 LocalizationFont 组件", target);
        }
        KObject.DestroyImmediate(this);
    }
}

/// <summary>Saves the screen as "Screenshots/Screenshot_yyyyMMdd_HHmmss.png" under the data folder.</summary>
[ContentType]
public class Screenshooter : BaseObject
{
    [Callable]
    public void CaptureScreenshot()
    {
        string folder = Application.dataPath + "/Screenshots/";
        Directory.CreateDirectory(folder);
        string path = folder + "Screenshot_" + DateTime.Now.ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture) + ".png";
        if (ScreenCapture.CaptureScreenshot(path)) Log.Info("截图已保存：" + path, this);
    }
}
