/*
 * Drives one inventory slot from its filling to its removal animation. Init gives it an item id,
 * and the icon, detail buttons and texts are then read from that item's table row. Taps do not
 * restyle the slot directly: they go to GameManager, and the SelectItem event brings the result
 * back to Select. A refusal arrives the same way, as an event carrying the item id. The close-up
 * and description buttons sit under btnObj, which is shown only for a selected item that has
 * details.
 */
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Maths;
using Kesto.Scenes;
using Kesto.Tweening;
using Kesto.UI;
using Kesto.UI.Controls;
using Puzzle;

namespace KavoGame;

/// <summary>
/// One slot of the HUD's inventory bar: shows its item's icon, selects and deselects the item on a tap, flashes red
/// when the selected item was refused by a target, and while selected offers the item's close-up window (special
/// items) or its description. Its buttons act only while player input is on.
/// </summary>
[ContentType]
public class ItemObjectGUI : BaseObject
{
    public const float FlashSeconds = 0.25f;

    public Button? btn;
    public List<Image> icons = new();
    public GameObject? normalObj;
    public GameObject? selectObj;
    public GameObject? mainObj;
    public GameObject? btnObj;
    public Button? btn_spWindow;
    public Button? btn_normalDesc;
    public TweenGroup? show;
    public TweenGroup? showImm;
    public TweenGroup? hide;
    public List<Transform> uiTrans = new();
    /// <summary>
    /// This default rises from 0 to 1 and falls back to 0. Used as the flash's ease, it peaks at
    /// red halfway, after 0.125 of the 0.25 seconds, and returns to the starting colour.
    /// </summary>
    public AnimationCurve tweenCurve = new(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(0.5f, 1f, 0f, 0f), new Keyframe(1f, 0f, 0f, 0f));
    public string selectAudio = string.Empty;
    public string clickDescAudio = string.Empty;

    [System.NonSerialized]
    public string itemId = string.Empty;

    private EventHandle? _onSelect;
    private EventHandle<string>? _onIncorrect;
    private System.Action? _onShown;
    private CurveEase? _flashEase;

    /// <summary>
    /// Looked up by itemId at each use, so the id must be set before anything that reads the row.
    /// </summary>
    private ItemVO Row => ItemCfg.Instance.GetData(itemId);

    protected override void OnAwake()
    {
        base.OnAwake();
        var image = GetComponent<Image>();
        if (image != null) image.alphaHitTestMinimumThreshold = 0.1f;
        btn?.onClick.AddListener(OnClickBtn);
        btn_spWindow?.onClick.AddListener(OnClickSpWindow);
        btn_normalDesc?.onClick.AddListener(OnClickNorDesc);
        _onSelect = OnSelectItem;
        _onIncorrect = OnInCorrectItem;
        _onShown = OnShown;
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        // Listening lasts only while the slot is active; a selection change made in between is not
        // replayed on the next activation.
        Visitor.EventCenter.AddListener(EventName.SelectItem, _onSelect!);
        Visitor.EventCenter.AddListener(EventName.InCorrectItem, _onIncorrect!);
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        Visitor.EventCenter.RemoveListener(EventName.SelectItem, _onSelect!);
        Visitor.EventCenter.RemoveListener(EventName.InCorrectItem, _onIncorrect!);
    }

    /// <summary>
    /// The id goes in first because UpdateData and Select both read the row. The slot starts
    /// deselected, whatever it showed before.
    /// </summary>
    public void Init(string id, bool immediate)
    {
        itemId = id;
        UpdateData();
        Select(false);
        Show(immediate);
        UpdateDevice(true);
        var image = NormalImage;
        if (image != null)
        {
            // A refusal flash may still be running on a reused slot; it is stopped before the
            // colour is set to white, or it would go on tinting the image.
            Tweens.Kill(image);
            image.color = Color.white;
        }
    }

    /// <summary>Turns the slot's parts about z, keeping the x and y angles of the slot's own rotation.</summary>
    public void SetDevice(float angle, bool imme)
    {
        for (int i = 0; i < uiTrans.Count; i++) DeviceTurn.Turn(uiTrans[i], angle, imme, transform);
    }

    public void SetDirect(float val)
    {
        // Scales x only: 1 leaves the detail buttons as laid out, -1 mirrors them.
        if (btnObj != null) btnObj.transform.localScale = new Vector3(val, 1f, 1f);
    }

    public void Hide(System.Action? action) => hide?.Play(action);

    public void UpdateData()
    {
        var row = Row;
        var sprite = row.GetIcon();
        for (int i = 0; i < icons.Count; i++)
            if (icons[i] != null) icons[i].sprite = sprite;
        // Both buttons go off first, so at most one ends up on. The special window wins over the
        // description, and missing settings count as offline, which leaves the description button
        // hidden.
        btn_spWindow?.gameObject.SetActive(false);
        btn_normalDesc?.gameObject.SetActive(false);
        if (row.SpecialWindow) btn_spWindow?.gameObject.SetActive(true);
        else if (row.showDesc && !(GlobalGameSettingData.Instance?.OfflineMode ?? true)) btn_normalDesc?.gameObject.SetActive(true);
    }

    public void Select(bool select)
    {
        if (select && !string.IsNullOrEmpty(selectAudio)) Visitor.Audio?.Sound.Play(selectAudio, false, null);
        normalObj?.SetActive(!select);
        selectObj?.SetActive(select);
        var row = Row;
        bool details = select && (row.showDesc || row.SpecialWindow);
        btnObj?.SetActive(details);
        if (!details) return;
        Pop(btn_spWindow);
        Pop(btn_normalDesc);
    }

    public void Show(bool immediate)
    {
        // The button stays off until OnShown, so a slot still growing in cannot be tapped. With no
        // tween group to call back, full scale and OnShown are applied at once.
        if (btn != null) btn.interactable = false;
        if (mainObj != null) mainObj.transform.localScale = Vector3.Zero;
        var group = immediate ? showImm : show;
        if (group != null) group.Play(_onShown);
        else
        {
            if (mainObj != null) mainObj.transform.localScale = Vector3.One;
            OnShown();
        }
    }

    public void UpdateDevice(bool imme)
    {
        if (DeviceTurn.TryGetAngle(DeviceTurn.Current, out float angle)) SetDevice(angle, imme);
    }

    public void OnClickBtn()
    {
        if (!GameManager.isEnableOperation) return;
        GameManager.SelectItem(itemId);
    }

    public void OnClickSpWindow()
    {
        if (!GameManager.isEnableOperation) return;
        PlayDescAudio();
        // Everything open is closed before the lookup, so the close-up is not swept away with the
        // rest. If no window has the row's name, the others still close and the item is still
        // deselected.
        Visitor.Window?.CloseAll(true);
        var window = ScreenNameConfigData.GetWindow(Row.WindowName);
        if (window != null) Visitor.Window?.Open(window, null, new itemWindowArg(transform.position, null));
        GameManager.SelectItem(null);
    }

    public void OnClickNorDesc()
    {
        if (!GameManager.isEnableOperation) return;
        PlayDescAudio();
        ShowDesc();
        btnObj?.SetActive(false);
    }

    /// <summary>The description: bought once with stars when online, shown at once offline or when bought before.</summary>
    public void ShowDesc()
    {
        var row = Row;
        if (!row.showDesc || string.IsNullOrEmpty(row.DescID)) return;
        var user = Visitor.UserData;
        bool offline = GlobalGameSettingData.Instance?.OfflineMode ?? true;
        // Buying needs both online mode and no earlier record for this row; otherwise the text
        // opens directly. Missing settings count as offline.
        if (!offline && !user.cacheUserItemTipRecordData.Contains(row.ID))
        {
            // Copied because the confirm action runs later; the purchase stays tied to the item
            // the player was asked about.
            string id = row.ID;
            FrameWork.OpenTipsWindow(new TipsWindowArg
            {
                textContent = string.Format(Visitor.Localization.GetGlobalLocalization("10022") ?? "{0}", user.Cfg_ItemTipPrice),
                needCancel = true,
                confirmAction = () => _ = Visitor.UserData.GetItemTip(id, DescAction),
            });
            return;
        }
        DescAction();
    }

    public void DescAction() =>
        FrameWork.OpenTipsWindow(new TipsWindowArg { textContent = Visitor.Localization.GetLocalization(Row.DescID) ?? string.Empty, needCancel = false });

    private Image? NormalImage => normalObj != null ? normalObj.GetComponent<Image>() : null;

    private void OnShown()
    {
        // The tween may finish after the button was destroyed.
        if (btn != null && !btn.IsDestroyed) btn.interactable = true;
    }

    /// <summary>
    /// Each active slot compares its own id with the selection, so choosing another item also
    /// deselects this one.
    /// </summary>
    private void OnSelectItem() => Select(itemId == GameManager.currentSelectItem);

    private void OnInCorrectItem(string id)
    {
        if (id != itemId) return;
        var image = NormalImage;
        if (image == null) return;
        // Stops an earlier flash so that two tweens do not drive the same colour.
        Tweens.Kill(image);
        _flashEase ??= new CurveEase(tweenCurve);
        Tweens.Color(image, new Color(1f, 0f, 0f, 1f), FlashSeconds).SetEase(_flashEase);
    }

    private void PlayDescAudio()
    {
        if (!string.IsNullOrEmpty(clickDescAudio)) Visitor.Audio?.Sound.Play(clickDescAudio, false, null);
    }

    private static void Pop(Button? button)
    {
        // Skips the button that UpdateData left off; the other plays its scale tween, or is set to
        // full size if it has none.
        if (button == null || !button.gameObject.activeSelf) return;
        var scale = button.GetComponent<TweenScale>();
        if (scale != null) scale.Play();
        else button.transform.localScale = Vector3.One;
    }
}
