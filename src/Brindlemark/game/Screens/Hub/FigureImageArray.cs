/*
 * Turns a number into decimal digits and gives each digit's sprite to the image at the same
 * position, hiding the images left over.
 */
using System.Globalization;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame;

/// <summary>A number shown with digit pictures, one image per position from the left; values above the maximum show the maximum.</summary>
[ContentType]
public class FigureImageArray : BaseObject
{
    public Sprite?[] figureArray = new Sprite?[10];
    public Image?[] figureObjectArray = System.Array.Empty<Image?>();
    public int maxValue = 100;

    public new void Reset()
    {
        for (int i = 0; i < figureObjectArray.Length; i++) figureObjectArray[i]?.gameObject.SetActive(false);
    }

    public void SetImageValue(Image? image, int value)
    {
        if (image == null) return;
        if (!image.gameObject.activeSelf) image.gameObject.SetActive(true);
        // A value with no slot in figureArray clears the sprite but leaves the image active.
        image.sprite = value >= 0 && value < figureArray.Length ? figureArray[value] : null;
    }

    public void SetValue(int value)
    {
        // Hides the digits of the last value first: after 100, a 7 would otherwise leave two old
        // images showing.
        Reset();
        int v = value < maxValue ? value : maxValue;
        string digits = v.ToString(CultureInfo.InvariantCulture);
        // Digits beyond the last image are dropped. With maxValue 100, 250 becomes "100" and fills
        // three images; a minus sign gives -3, which shows no sprite.
        for (int i = 0; i < digits.Length && i < figureObjectArray.Length; i++) SetImageValue(figureObjectArray[i], digits[i] - '0');
    }

    /// <summary>The digits shown, read back from the active images (for checks).</summary>
    public string ShownDigits()
    {
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < figureObjectArray.Length; i++)
        {
            var image = figureObjectArray[i];
            if (image == null || !image.gameObject.activeSelf) continue;
            int digit = System.Array.IndexOf(figureArray, image.sprite);
            text.Append(digit < 0 ? '?' : (char)('0' + digit));
        }
        return text.ToString();
    }
}
