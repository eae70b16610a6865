using System;
using System.Collections;
using System.Globalization;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>
/// The sample save view ("Test/TestSaveSlotView", not cached): the input's text is stored under "Test" in the default
/// store, the data text shows that value, and the slot module lists four save slots.
/// </summary>
public class ExampleSaveSlot : KavoView
{
    public const string Path = "Test/TestSaveSlotView";
    public const string DataKey = "Test";

    public InputField? inputField;
    public Text? textField;
    private ExampleSaveSlotModule? _slotModule;

    public ExampleSaveSlot() => isCache = false;

    public static ExampleSaveSlot Instance => Visitor.Logic!.Singleton<ExampleSaveSlot>(Path, false, null);

    public ExampleSaveSlotModule? SlotModule => _slotModule;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        var collector = Collector(this);
        if (collector == null) return;
        inputField = collector.Get<InputField>("InputField");
        textField = collector.Get<Text>("DataText");
        if (collector.Get<GameObject>("SlotModule") is { } module) _slotModule = Visitor.Logic!.Instance<ExampleSaveSlotModule>(module);
        collector.Get<Button>("BackBtn")?.onClick.AddListener(OnBack);
        collector.Get<Button>("SaveBtn")?.onClick.AddListener(ClickSave);
    }

    /// <summary>The collector on a logic's object, read now (a copy of an inactive template has not woken yet).</summary>
    internal static ReferenceCollector? Collector(KavoComponent logic)
    {
        var collector = logic.GetComponent<ReferenceCollector>();
        collector?.OnAfterDeserialize();
        return collector;
    }

    public void ClickSave() => Visitor.SaveData.SetData(DataKey, inputField?.text ?? string.Empty);

    protected override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        RefreshData(null);
        Visitor.SaveData.defaultEvent.OnReloadHandle -= RefreshData;
        Visitor.SaveData.defaultEvent.OnReloadHandle += RefreshData;
        _slotModule?.Show();
    }

    protected override void OnClosed()
    {
        base.OnClosed();
        Visitor.SaveData.defaultEvent.OnReloadHandle -= RefreshData;
        _slotModule?.Hide();
    }

    protected override void OnTeardownHandle()
    {
        Visitor.SaveData.defaultEvent.OnReloadHandle -= RefreshData;
        base.OnTeardownHandle();
    }

    protected override void OnBack()
    {
        base.OnBack();
        ExampleUIMenuView.FadeTo(ExampleUIMenuView.Instance);
    }

    private void RefreshData(string? slot)
    {
        if (textField != null) textField.text = "测试数据：" + Visitor.SaveData.GetData(DataKey, string.Empty);
    }
}

/// <summary>The four slots of the save view, from the item template "ExampleSaveSlotItem" under "SlotParent".</summary>
public class ExampleSaveSlotModule : KavoComponent
{
    public const int SlotCount = 4;

    public GameObject? itemTemplate;
    public Transform? slotParent;
    public ComponentPool<ExampleSaveSlotItem>? slotPool;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        var collector = ExampleSaveSlot.Collector(this);
        itemTemplate = collector?.Get<GameObject>("ExampleSaveSlotItem");
        slotParent = collector?.Get<Transform>("SlotParent");
        if (itemTemplate != null)
        {
            itemTemplate.SetActive(false);
            slotPool = new ComponentPool<ExampleSaveSlotItem>(itemTemplate, slotParent);
        }
    }

    /// <summary>Spawns the items "0" to "3", names their slots "Slot1" to "Slot4" and refreshes each.</summary>
    public void Show()
    {
        if (slotPool == null) return;
        for (int i = 0; i < SlotCount; i++)
        {
            var item = slotPool.Spawn(i.ToString(CultureInfo.InvariantCulture));
            item.slotName = "Slot" + (i + 1).ToString(CultureInfo.InvariantCulture);
            item.SetActive(true);
            item.Listen(true);
            item.Refresh();
        }
    }

    public void Hide()
    {
        if (slotPool == null) return;
        foreach (var item in slotPool.ActiveObjects) item.Listen(false);
    }

    public ExampleSaveSlotItem? Item(int index) =>
        slotPool != null && index >= 0 && index < slotPool.ActiveCount ? slotPool.Spawn(index.ToString(CultureInfo.InvariantCulture)) : null;
}

/// <summary>
/// One save slot: save always shows; load and delete, the screenshot and the "name_time" text only when the slot has
/// a description, else the text reads "空空如也".
/// </summary>
public class ExampleSaveSlotItem : KavoComponent
{
    public const string EmptyText = "空空如也";

    public Button? saveBtn;
    public Button? loadBtn;
    public Button? deleteBtn;
    public RawImage? iconImg;
    public Text? infoText;
    public string slotName = string.Empty;
    private bool _listening;

    /// <summary>A slot's description, stored as the JSON object {"time", "slotName"}.</summary>
    [Serializable]
    public class SlotParam
    {
        public string time = string.Empty;
        public string slotName = string.Empty;
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        var collector = ExampleSaveSlot.Collector(this);
        if (collector == null) return;
        saveBtn = collector.Get<Button>("Button-Save");
        loadBtn = collector.Get<Button>("Button-Load");
        deleteBtn = collector.Get<Button>("Button-Delete");
        iconImg = collector.Get<RawImage>("Icon");
        infoText = collector.Get<Text>("DescText");
        saveBtn?.onClick.AddListener(ClickSave);
        loadBtn?.onClick.AddListener(() => Visitor.SaveSlot.LoadSlot(slotName));
        deleteBtn?.onClick.AddListener(() => Visitor.SaveSlot.DeleteSlot(slotName));
    }

    /// <summary>Refreshes on the slot manager's change of this slot while <paramref name="on"/>.</summary>
    public void Listen(bool on)
    {
        if (on == _listening) return;
        _listening = on;
        if (on) Visitor.SaveSlot.OnSlotChangedHandle += OnSlotChanged;
        else Visitor.SaveSlot.OnSlotChangedHandle -= OnSlotChanged;
    }

    protected override void OnTeardownHandle()
    {
        Listen(false);
        base.OnTeardownHandle();
    }

    private void OnSlotChanged(string? slot)
    {
        if (slot == slotName) Refresh();
    }

    public void Refresh()
    {
        saveBtn?.gameObject.SetActive(true);
        var description = Visitor.SaveSlot.SlotDescriptionData?.GetSlotParamData(slotName);
        bool has = description != null;
        loadBtn?.gameObject.SetActive(has);
        deleteBtn?.gameObject.SetActive(has);
        if (iconImg != null) iconImg.texture = description?.icon;
        if (infoText == null) return;
        if (description == null)
        {
            infoText.text = EmptyText;
            return;
        }
        var param = ReadParam(description.info);
        infoText.text = param != null ? param.slotName + "_" + param.time : string.Empty;
    }

    /// <summary>The description of a slot saved at <paramref name="now"/>, as its JSON text.</summary>
    public static string DescribeSlot(string slotName, DateTime now) =>
        JsonUtil.ToJson(new SlotParam { time = now.ToString("s", CultureInfo.InvariantCulture), slotName = slotName });

    public static SlotParam? ReadParam(string? info)
    {
        if (string.IsNullOrEmpty(info)) return null;
        try
        {
            return JsonUtil.FromJson<SlotParam>(info);
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>At the end of this frame: the screen as the slot's picture, then the save.</summary>
    public void ClickSave()
    {
        if (Visitor.Driver is { } driver) driver.StartOneRoutine(SaveAtEndOfFrame());
        else SaveNow();
    }

    private IEnumerator SaveAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        SaveNow();
    }

    private void SaveNow()
    {
        string slot = slotName;
        var icon = KavoTool.CaptureScreenshot(new Rect(0, 0, Screen.width, Screen.height));
        Visitor.SaveSlot.SaveSlot(slot, new SlotParamData { icon = icon, info = DescribeSlot(slot, DateTime.Now) },
            _ => Log.Info("存储成功:" + slot),
            (_, reason) => Log.Info("存储失败:" + slot + "===" + reason));
    }
}
