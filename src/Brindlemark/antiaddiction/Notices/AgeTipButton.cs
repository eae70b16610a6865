/*
 * Opens the age-rating window on a click and keeps its own visibility and icon in step with the
 * settings. Check runs on awake and again whenever the limits system reports its data loaded,
 * until teardown removes the handler.
 */
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame.AntiAddiction;

/// <summary>The age-rating button: shown on enabled platforms with Chinese and the asset's switch on; its icon follows the document's rating.</summary>
[ContentType]
public class AgeTipButton : AntiBaseObject
{
    public Button? button;
    public Sprite?[] icons = System.Array.Empty<Sprite?>();

    protected override void OnAwake()
    {
        base.OnAwake();
        // The event is static, so without the matching removal in OnTeardownHandle it would keep a
        // destroyed button referenced.
        AntiAddictionSystem.OnLoadDataFinishHandle += Check;
        Check();
    }

    public void Check()
    {
        if (IsDestroyed) return;
        var s = AntiSetting.Instance;
        if (!(AntiAddictionSystem.IsEnable && (s?.isShowAgeBtn ?? false))) gameObject.SetActive(false);
        // The enum value is the index into icons, so the array must follow the order of
        // AgeTipType. Without settings Eight is used; an index past the end or an empty slot
        // leaves the present sprite.
        int index = (int)(s?.aboveAge ?? AgeTipType.Eight);
        var image = button != null ? button.GetComponent<Image>() : null;
        if (image != null && index < icons.Length && icons[index] != null) image.sprite = icons[index];
    }

    protected override void OnStart()
    {
        base.OnStart();
        var image = button != null ? button.GetComponent<Image>() : null;
        // Comes after the Check made on awake, so the size is taken from the sprite chosen there.
        image?.SetNativeSize();
        button?.onClick.AddListener(AgeTipWindow.Open);
    }

    protected override void OnTeardownHandle()
    {
        AntiAddictionSystem.OnLoadDataFinishHandle -= Check;
        base.OnTeardownHandle();
    }
}
