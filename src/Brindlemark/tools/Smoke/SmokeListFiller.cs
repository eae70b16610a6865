/*
 * Drives several UI widgets from one scene object and turns their changes into log lines. OnAwake
 * hooks the instance list, the wrap list and the red point module to handlers here and adds two
 * items to the GUI group; OnStart then hands the page list its entries. After that the widgets
 * call back into the fill methods, while Update polls the wheel, which has no event hooked here.
 * The widget fields may be left null, and that part is then skipped.
 */
using System.Collections.Generic;
using System.Globalization;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Immediate;
using Ostrel0;

namespace KavoGame;

/// <summary>
/// Smoke scenes only: fills the kit's lists (tints the instance list's cells, labels the wrap list's cells with their
/// entries out of <see cref="wrapEntries"/>, gives the page list <see cref="pageEntries"/> entries), draws an
/// immediate-mode content group when <see cref="showGuiGroup"/> is set, and logs what a player would see change.
/// </summary>
[ContentType]
public class SmokeListFiller : BaseObject
{
    /// <summary>
    /// Callers index this modulo its length, so six colours repeat: entry 7 takes colour 1. The
    /// index must not be negative.
    /// </summary>
    private static readonly Color[] Palette =
    {
        new(0.86f, 0.24f, 0.24f, 1f), new(0.24f, 0.71f, 0.31f, 1f), new(0.24f, 0.43f, 0.9f, 1f),
        new(0.94f, 0.78f, 0.24f, 1f), new(0.7f, 0.3f, 0.8f, 1f), new(0.2f, 0.75f, 0.75f, 1f),
    };

    public InstanceList? instanceList;
    public KavoWrapContent? wrapContent;
    public int wrapEntries = 1000;
    public SimplePageComponent? pages;
    public int pageEntries = 16;
    public RollObject? wheel;
    public bool showGuiGroup;

    private readonly GUIContentGroup group = new();
    private bool carryLogged;
    /// <summary>
    /// Starts at -1 so that a wheel resting on symbol 0 still counts as changed and is logged by
    /// the first Update.
    /// </summary>
    private int wheelIndex = -1;
    private string openedItem = string.Empty;

    protected override void OnAwake()
    {
        base.OnAwake();
        if (instanceList != null) instanceList.On_CreateCompleteHandle += TintCells;
        if (wrapContent != null) wrapContent.onInitializeItem = FillWrapItem;
        RedPointModule.Instance.OnRedPointStateChanged += LogRedPoints;
        group.AddItem("Lists", () => ShowItem("Lists"));
        group.AddItem("Badges", () => ShowItem("Badges"));
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (pages == null) return;
        var entries = new List<string>();
        for (int i = 0; i < pageEntries; i++) entries.Add(i.ToString(CultureInfo.InvariantCulture));
        pages.InitData(entries, FillPageItem, 0);
    }

    /// <summary>
    /// The module is reached through a static Instance, so a handler left on its event would keep
    /// this object referenced and still be called after teardown.
    /// </summary>
    protected override void OnTeardownHandle()
    {
        base.OnTeardownHandle();
        RedPointModule.Instance.OnRedPointStateChanged -= LogRedPoints;
    }

    protected override void Update()
    {
        if (wheel == null || wheel.index == wheelIndex) return;
        wheelIndex = wheel.index;
        Log.Info("[SmokeListFiller] wheel shows symbol " + wheelIndex.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnGUI()
    {
        if (showGuiGroup) group.OnGUI();
    }

    /// <summary>
    /// Runs as the list's creation callback, hooked only when instanceList was set, hence the
    /// null-forgiving read. The colour follows ExchangeIndex, not x and y directly.
    /// </summary>
    private void TintCells()
    {
        var list = instanceList!;
        for (int y = 0; y < list.vCount; y++)
            for (int x = 0; x < list.hCount; x++)
            {
                var renderer = list.GetSceneObject(x, y)?.GetComponent<SpriteRenderer>();
                if (renderer != null) renderer.color = Palette[list.ExchangeIndex(x, y) % Palette.Length];
            }
        Log.Info("[SmokeListFiller] instance list built " + list.hCount.ToString(CultureInfo.InvariantCulture) + " x "
            + list.vCount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The list's realIndex is negated to give the entry: -9 becomes entry 9 with colour 9 % 6 = 3.
    /// A realIndex of 1 gives entry -1, which is out of range, so the cell turns blank and grey and
    /// the palette is not indexed.
    /// </summary>
    private void FillWrapItem(GameObject item, int wrapIndex, int realIndex)
    {
        int entry = -realIndex;
        bool shown = entry >= 0 && entry < wrapEntries;
        var label = item.GetComponentInChildren<TextMesh>(true);
        if (label != null) label.text = shown ? "Entry " + entry.ToString(CultureInfo.InvariantCulture) : string.Empty;
        var face = item.GetComponent<SpriteRenderer>();
        if (face != null) face.color = shown ? Palette[entry % Palette.Length] : new Color(0.3f, 0.3f, 0.3f, 1f);
        // Calls made while mFirstTime is set are not logged; the first one after that is, once.
        if (carryLogged || wrapContent!.mFirstTime) return;
        carryLogged = true;
        Log.Info("[SmokeListFiller] wrap list carried entry " + entry.ToString(CultureInfo.InvariantCulture));
    }

    private void FillPageItem(GameObject item, object entry)
    {
        int value = int.Parse((string)entry, CultureInfo.InvariantCulture);
        // At least 1, because the modulo below would throw on zero. With 5 per page, entry 7 sits
        // at 7 % 5 = 2, so x is 1.2.
        int perPage = System.Math.Max(1, pages!.countOnePage);
        item.transform.localPosition = new System.Numerics.Vector3(value % perPage * 0.6f, 0f, 0f);
        var face = item.GetComponent<SpriteRenderer>();
        if (face != null) face.color = Palette[pages.CurrentPage % Palette.Length];
        if (item.name != "item_0") return;
        Log.Info("[SmokeListFiller] page " + pages.CurrentPage.ToString(CultureInfo.InvariantCulture) + " of "
            + pages.TotalPage.ToString(CultureInfo.InvariantCulture) + " starts at entry " + value.ToString(CultureInfo.InvariantCulture));
    }

    private void LogRedPoints(string path)
    {
        var module = RedPointModule.Instance;
        Log.Info("[SmokeListFiller] red point " + path + " set: RedPoint1 " + (module.GetRedPointActive("RedPoint1") ? "on" : "off")
            + ", RedPoint2 " + (module.GetRedPointActive("RedPoint2") ? "on" : "off"));
    }

    /// <summary>
    /// Called from the group's item callbacks. The label is drawn on each call, but the log line is
    /// written only when the name differs from the last one opened.
    /// </summary>
    private void ShowItem(string name)
    {
        GuiLayout.Label(name + " page");
        if (openedItem == name) return;
        openedItem = name;
        Log.Info("[SmokeListFiller] GUI item open: " + name);
    }
}
