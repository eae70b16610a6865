using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Text.RegularExpressions;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>
/// The HUD's drawing board: pages of 1024 × 1024 pixels chosen by tabs, a brush whose colour comes from the palette
/// and whose size from the size buttons, an eraser, and a clear with a confirmation. Pages live per save slot as PNG
/// files under the data folder ("savedatas/Painter/SLOT_PAGE.png"): read when the board opens in a new slot, written
/// when it is hidden (only the changed ones; a page's changed flag is cleared after each attempt, so a page whose write
/// failed is written again once it changes again). A folder that cannot be made (a file in its place) is logged and
/// the board still opens whole: its pages start blank and each write fails as the file writer reports it. A slot name
/// outside [A-Za-z0-9_-] is refused (logged), and the board then neither reads nor writes files.
/// </summary>
[ContentType]
public partial class GraphicLine : BaseObject
{
    public const int Width = 1024;
    public const int Height = 1024;
    public const string PainterFolder = "/savedatas/Painter/";

    private static readonly Regex SafeSlot = new("^[A-Za-z0-9_-]+$", RegexOptions.CultureInvariant);

    public ColorPicker? colorPicker;
    public Image? currentColorImg;
    public int[] paintScaleModeValue = Array.Empty<int>();
    public PainterButton? paintBtn;
    public PainterButton? eraserBtn;
    public Button? clearBtn;
    public Button? clearConfirmBtn;
    public Button? clearCancelBtn;
    public GameObject? ClearConfirmObj;
    public PaintMain? paintMain;
    public List<RawImage> rawImages = new();
    public List<PainterButton> tabList = new();
    public List<PainterButton> paintScaleList = new();

    [NonSerialized]
    public int index;

    [NonSerialized]
    public Color currentColor = Color.white;

    [NonSerialized]
    public bool OpenDrag = true;

    [NonSerialized]
    public Vector2 lastPosi;

    [NonSerialized]
    public bool[] dirtyStates = Array.Empty<bool>();

    [NonSerialized]
    public int paintScale = 1;

    [NonSerialized]
    public string? fileCache;

    [NonSerialized]
    public bool hasPointerDown;

    /// <summary>False while the slot's name is not safe for a file name: nothing is read or written then.</summary>
    private bool _slotUsable = true;

    protected override void OnAwake()
    {
        base.OnAwake();
        dirtyStates = new bool[rawImages.Count];
        var blank = GetNotColor();
        for (int i = 0; i < rawImages.Count; i++)
            if (rawImages[i] != null) rawImages[i].texture = Blank(blank);
        colorPicker?.Init(this);
        paintMain?.Init(this);
        paintBtn?.GetButton()?.onClick.AddListener(OnClickPaint);
        eraserBtn?.GetButton()?.onClick.AddListener(OnClickEraser);
        clearBtn?.onClick.AddListener(OnClickClear);
        clearConfirmBtn?.onClick.AddListener(OnClickClearConfirm);
        clearCancelBtn?.onClick.AddListener(OnClickClearCancel);
        for (int i = 0; i < tabList.Count; i++)
        {
            int tab = i;
            tabList[i]?.GetButton()?.onClick.AddListener(() => ChangeTab(tab));
        }
        for (int i = 0; i < paintScaleList.Count; i++)
        {
            int size = i;
            paintScaleList[i]?.GetButton()?.onClick.AddListener(() => SetPaintScale(size));
        }
        ChangeTab(0);
        SetPaintScale(0);
    }

    /// <summary>Opens the board: a new save slot reloads every page from its files; the same slot keeps the pages in memory.</summary>
    public void Init()
    {
        string slot = GameSettingData.GetCurrentSaveSlotName();
        if (slot != fileCache)
        {
            fileCache = slot;
            _slotUsable = SafeSlot.IsMatch(slot);
            if (!_slotUsable) Log.Error("[Painter] The save slot name '" + slot + "' is not safe for a file name; the board neither reads nor writes pages.");
            LoadImage();
        }
        OnClickPaint();
    }

    public void LoadImage()
    {
        for (int i = 0; i < rawImages.Count; i++)
        {
            Texture2D? texture = null;
            string? path = _slotUsable ? GetSavePath(i) : null;
            if (path != null)
            {
                Log.Info("SRC:" + path);
                if (FileControll.FileExist(path)) texture = GameUtils.IO.BytesToTexture2D(FileControll.ReadFile(path), Width, Height);
            }
            texture ??= GetNotTexture();
            ReScaleTexture(texture);
            if (rawImages[i] != null) rawImages[i].texture = texture;
        }
    }

    /// <summary>The page file of the current slot; none while the slot's name is unsafe.</summary>
    public string? GetSavePath(int i)
    {
        string slot = GameSettingData.GetCurrentSaveSlotName();
        if (!SafeSlot.IsMatch(slot))
        {
            Log.Error("[Painter] The save slot name '" + slot + "' is not safe for a file name.");
            return null;
        }
        string folder = Application.persistentDataPath + PainterFolder;
        if (!Directory.Exists(folder))
        {
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The page is then missing on reading and its write fails (and is logged) where it is tried.
                Log.Error("[Painter] The painting folder could not be made: " + folder + ": " + e.Message);
            }
        }
        string path = folder + string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}.png", slot, i);
        Log.Info(path);
        return path;
    }

    /// <summary>Writes every changed page; each page's flag is cleared after its attempt, whether or not it was written.</summary>
    public void SaveImage()
    {
        if (!_slotUsable) return;
        for (int i = 0; i < dirtyStates.Length; i++)
        {
            if (!dirtyStates[i]) continue;
            SaveTex(i, GetText(i));
            dirtyStates[i] = false;
        }
    }

    /// <summary>Encodes the page as PNG and writes it; true when written.</summary>
    public bool SaveTex(int i, Texture2D? texture)
    {
        string? path = GetSavePath(i);
        if (path == null || texture == null) return false;
        try
        {
            bool written = FileControll.WriteFile(path, texture.EncodeToPNG());
            if (written) Log.Info("[Painter] Page written: " + path);
            return written;
        }
        catch (Exception e)
        {
            Log.Error("[Painter] Page not written: " + path + ": " + e.Message);
            return false;
        }
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        SaveImage();
    }

    public void OnClickPaint()
    {
        OnClickClearCancel();
        paintBtn?.Select(true);
        eraserBtn?.Select(false);
        OpenDrag = true;
    }

    public void OnClickEraser()
    {
        OnClickClearCancel();
        paintBtn?.Select(false);
        eraserBtn?.Select(true);
        OpenDrag = false;
    }

    public void OnClickClear()
    {
        clearBtn?.gameObject.SetActive(false);
        ClearConfirmObj?.SetActive(true);
    }

    public void OnClickClearCancel()
    {
        clearBtn?.gameObject.SetActive(true);
        ClearConfirmObj?.SetActive(false);
    }

    public void OnClickClearConfirm()
    {
        OnClickClearCancel();
        DeleteAll();
    }

    /// <summary>The current page becomes blank and counts as changed, so the blank page is what gets written.</summary>
    public void DeleteAll()
    {
        var image = GetCurrentImage();
        if (image == null) return;
        image.texture = GetNotTexture();
        SetDirty(index, true);
    }

    public void ChangeTab(int i)
    {
        GetCurrentImage()?.gameObject.SetActive(false);
        index = i;
        GetCurrentImage()?.gameObject.SetActive(true);
        for (int j = 0; j < tabList.Count; j++) tabList[j]?.Select(j == i);
    }

    public void SetPaintScale(int i)
    {
        if ((uint)i < (uint)paintScaleModeValue.Length) paintScale = paintScaleModeValue[i];
        for (int j = 0; j < paintScaleList.Count; j++) paintScaleList[j]?.Select(j == i);
    }

    public void SetCurrentColor(float r, float g, float b, float a)
    {
        currentColor = new Color(r, g, b, a);
        if (currentColorImg != null) currentColorImg.color = currentColor;
    }

    public void OnPointerDown(Vector2 pos)
    {
        hasPointerDown = true;
        lastPosi = pos;
        if (OpenDrag) OnDrag(pos);
        SetDirty(index, true);
    }

    public void OnDrag(Vector2 pos)
    {
        if (OpenDrag) Draw(pos, currentColor, 1);
        else Draw(pos, new Color(0f, 0f, 0f, 0f), 5);
    }

    public void OnPointerUp(Vector2 pos) => lastPosi = pos;

    public void OnBeginDrag(Vector2 pos) => lastPosi = pos;

    public void Draw(Vector2 pos) => Draw(pos, currentColor, 1);

    public void Erase(Vector2 pos) => Draw(pos, new Color(0f, 0f, 0f, 0f), 5);

    /// <summary>A mark: a stroke from the last point (or the press's first mark), else a dab where the pointer stays.</summary>
    public void Draw(Vector2 pos, Color color, int size)
    {
        var page = Texture2;
        float s = size * 1024f;
        if (pos.X != lastPosi.X || pos.Y != lastPosi.Y || hasPointerDown)
        {
            hasPointerDown = false;
            TexturePaint.Stroke(page, lastPosi, pos, s / 300f * paintScale, color, s);
        }
        else
        {
            TexturePaint.Dab(page, lastPosi, s / 400f * paintScale, color, s);
        }
        lastPosi = pos;
        page?.Apply(true);
    }

    public void SetDirty(int i, bool dirty)
    {
        if ((uint)i < (uint)dirtyStates.Length) dirtyStates[i] = dirty;
    }

    public bool IsDirty(int i) => (uint)i < (uint)dirtyStates.Length && dirtyStates[i];

    public void SetOpenDrag(bool value) => OpenDrag = value;

    /// <summary>The page's texture, rescaled to the page size when it is not; none outside the pages.</summary>
    public Texture2D? GetText(int i)
    {
        if (i < 0 || i >= rawImages.Count || rawImages[i] == null) return null;
        var texture = rawImages[i].texture;
        if (texture != null && (texture.width != Width || texture.height != Height)) ReScaleTexture(texture);
        return texture;
    }

    public Texture2D? Texture2
    {
        get => GetCurrentImage()?.texture;
        set
        {
            var image = GetCurrentImage();
            if (image != null) image.texture = value;
        }
    }

    public RawImage? GetCurrentImage() => (uint)index < (uint)rawImages.Count ? rawImages[index] : null;

    public void ReScaleTexture(Texture2D texture)
    {
        if (texture.width != Width || texture.height != Height) texture.ScalePoint(Width, Height);
    }

    public Color[] GetNotColor() => new Color[Width * Height];

    public Texture2D GetNotTexture() => Blank(GetNotColor());

    private static Texture2D Blank(Color[] pixels)
    {
        var texture = new Texture2D(Width, Height);
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }
}
