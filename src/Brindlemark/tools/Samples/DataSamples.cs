/*
 * Small samples for the inspector's pop-up strings, the red-point path and rich text. The pop-up
 * fields name their choices either as literals in the attribute or through a member of the same
 * class, which may be an array, a list, value and label pairs, or a list passed on from
 * ExampleOtherData. The two label samples copy a string into their label, one on activation and
 * one when Test is called.
 */
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame;

/// <summary>Three placeholder names for the pop-up sample's list from another component.</summary>
[ContentType]
public class ExampleOtherData : Behaviour
{
    public List<string> Names => new() { "张三", "李四", "王五" };
}

/// <summary>One string field per way the inspector's pop-up list can be given.</summary>
[ContentType]
public class ExamplePopUpString : BaseObject
{
    [PopupString("", "a", "b", "c")]
    [LabelTextPropertyName("固定列表")]
    public string normalString = string.Empty;

    /// <summary>
    /// nameof ties the attribute to the member: renaming only one of them fails to compile instead
    /// of leaving a stale name.
    /// </summary>
    [PopupString(nameof(publicStrings))]
    [LabelTextPropertyName("面板中编辑的列表")]
    public string publicString = string.Empty;

    public string[] publicStrings = { "x", "y" };

    [PopupString(nameof(GetStrings))]
    [LabelTextPropertyName("属性返回数组")]
    public string getString = string.Empty;

    [PopupString(nameof(GetListStrings))]
    [LabelTextPropertyName("属性返回列表")]
    public string getListString = string.Empty;

    [PopupString(nameof(GetListStrings))]
    [LabelTextPropertyName("带搜索的列表")]
    public string searchString = string.Empty;

    [PopupString(nameof(OtherDatas))]
    [LabelTextPropertyName("其他组件的列表")]
    public string otherDataString = string.Empty;

    [PopupString(nameof(GetListDatas))]
    [LabelTextPropertyName("值与标签")]
    public string getListDatas = string.Empty;

    [PopupString(nameof(GetListDatas))]
    public List<string> listValues = new();

    public ExampleOtherData? otherData;

    /// <summary>
    /// Builds a new array at each read, so changing a returned array does not alter the choices the
    /// next reader gets.
    /// </summary>
    public string[] GetStrings => new[] { "1", "2", "3" };

    public List<string> GetListStrings => new() { "one", "two", "three" };

    /// <summary>
    /// Here the choice differs from its caption: "one" goes with "一", in the order value, then
    /// label that the field's caption gives.
    /// </summary>
    public List<SelectionItem> GetListDatas => new() { new("one", "一"), new("two", "二"), new("three", "三") };

    /// <summary>
    /// Null while no other component is assigned, so a reader has to accept a missing list as well
    /// as a filled one.
    /// </summary>
    public List<string>? OtherDatas => otherData != null ? otherData.Names : null;
}

/// <summary>Shows its badge's red-point path in its label when activated.</summary>
[ContentType]
public class ExampleRedPointShowPath : BaseObject
{
    public LocalizationLabel? redPointLabel;
    public RedPointItem? redPointItem;

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        // The path is copied once per activation; a later change of redPointPath shows only after
        // the next one.
        if (redPointLabel != null && redPointItem != null) redPointLabel.ChangeText(redPointItem.redPointPath);
    }
}

/// <summary>Writes its text, with the rich tags turned into markup, into its label.</summary>
[ContentType]
public class ExampleRichTag : Behaviour
{
    public TextMesh? label;
    public string text = string.Empty;

    [Callable]
    public void Test()
    {
        if (label != null) label.text = RichTagManager.Instance.CovertText(text);
    }
}
