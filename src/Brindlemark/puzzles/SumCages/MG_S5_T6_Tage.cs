using System;
using System.Globalization;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame;

/// <summary>A cage: its cells and the world label showing its sum, green while the cage is right.</summary>
[ContentType]
public class MG_S5_T6_Tage : BaseObject
{
    public static readonly Color Right = new(0f, 1f, 0f, 1f);
    public static readonly Color NotRight = new(1f, 1f, 1f, 1f);

    public MG_S5_T6_Item?[] items = Array.Empty<MG_S5_T6_Item?>();
    public TextMesh? text;
    [NonSerialized]
    public bool isTrue;
    [NonSerialized]
    public int _itemSum;
    [NonSerialized]
    public int _CorrectValue;

    public void Init(MG_S5_T6 panel, int target)
    {
        for (int i = 0; i < items.Length; i++)
            if (items[i] != null) items[i]!.main = panel;
        _CorrectValue = target;
        if (text != null) text.text = target.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Every changeable cell back to 0; fixed cells keep their digit; the label goes white.</summary>
    public void ResetItems()
    {
        for (int i = 0; i < items.Length; i++)
        {
            var cell = items[i];
            if (cell != null) cell.SetValue(cell.canClick ? 0 : cell.tempValue);
        }
        if (text != null) text.color = NotRight;
    }

    /// <summary>Adds the cells up and colours the label: right when no cell shows 0 and the sum is the target.</summary>
    public void IsItemOnclick()
    {
        _itemSum = 0;
        bool noZero = true;
        for (int i = 0; i < items.Length; i++)
        {
            var cell = items[i];
            if (cell == null) continue;
            _itemSum += cell.tempValue;
            if (cell.tempValue == 0) noZero = false;
        }
        isTrue = noZero && _itemSum == _CorrectValue;
        if (text != null) text.color = isTrue ? Right : NotRight;
    }
}
