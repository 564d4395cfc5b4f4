using System.Globalization;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.UI;

namespace Bulkfall.Game.ui;

/// <summary>Shows an integer with one image per digit, each drawn from a sprite set indexed by the digit's value.</summary>
public sealed class NumberSpriteController : Component
{
    // Digit sprites 0 to 9, plus an optional eleventh (a sign or a blank, as the sprite set defines).
    private const int MaxSpriteValue = 10;

    /// <summary>One image per digit position, most significant first.</summary>
    [SerializeField]
    private List<Image> _numImageList = [];

    [SerializeField]
    private List<Sprite> _numberSpriteList = [];

    /// <summary>Shows <paramref name="num"/> zero-padded across the images; leading zeros are hidden unless <paramref name="isShowZero"/>.</summary>
    public void SetNumberList(int num, bool isShowZero)
    {
        var count = _numImageList.Count;
        var text = count == 0 ? string.Empty : num.ToString("D" + count.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        if (text.Length > count)
        {
            // Too many digits (or a minus sign) for the images: show nothing rather than a wrong number.
            Log.Error("{0} is invalid value", num);
            return;
        }

        var showZero = isShowZero;
        for (var i = 0; i < text.Length; i++)
        {
            var digit = (int)char.GetNumericValue(text[i]);
            if (digit != 0)
            {
                showZero = true;
            }

            SetNumberInListIndex(digit, i, showZero);
        }
    }

    /// <summary>Shows one digit at image position <paramref name="index"/>, counted from the left starting at 0.</summary>
    public void SetNumberInListIndex(int singleNum, int index, bool isShowZero = true)
    {
        var value = Math.Abs(singleNum);
        if (value > MaxSpriteValue || value >= _numberSpriteList.Count)
        {
            Log.Error("{0} is invalid value", value);
            return;
        }

        if (index < 0 || index >= _numImageList.Count)
        {
            Log.Error("{0} is invalid value", index);
            return;
        }

        var image = _numImageList[index];
        if (value == 0 && !isShowZero)
        {
            image.Enabled = false;
            return;
        }

        image.Enabled = true;
        image.Sprite = _numberSpriteList[value];
    }

    /// <summary>Shows one digit at decimal place <paramref name="digitIndex"/>, counted from the right starting at 1 (the ones).</summary>
    public void SetNumberInDigitIndex(int singleNum, int digitIndex, bool isShowZero = true)
    {
        if (digitIndex <= 0)
        {
            Log.Error("{0} is invalid value", digitIndex);
            return;
        }

        SetNumberInListIndex(singleNum, _numImageList.Count - digitIndex, isShowZero);
    }
}
