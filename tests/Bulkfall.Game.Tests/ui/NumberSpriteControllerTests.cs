/*
 * Checks a number drawn with one image per digit. The controller gets three images and eleven
 * sprites, each named after its index, so that Shown can read the picture back as text such as
 * "--7". SetNumberList writes the whole number, SetNumberInListIndex one image counted from the
 * left, and SetNumberInDigitIndex one counted from the right. The log is captured for the whole of
 * each test, because a bad call is reported there and not thrown.
 */
using Bulkfall.Engine.Rendering;
using Bulkfall.Engine.UI;
using Bulkfall.Game.ui;

namespace Bulkfall.Game.Tests.ui;

public sealed class NumberSpriteControllerTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly LogCapture _log = new();
    private readonly List<Image> _images;
    private readonly List<Sprite> _sprites;
    private readonly NumberSpriteController _number;

    public NumberSpriteControllerTests()
    {
        // Eleven 8 × 8 cells of one strip: the ten digits and the eleventh sprite.
        var strip = new StripTexture(88, 8);
        // Cell v starts at x = 8 * v, and the last sprite is named "10".
        _sprites = [.. Enumerable.Range(0, 11).Select(v => new Sprite(strip, new Rect(v * 8, 0, 8, 8), v.ToString(System.Globalization.CultureInfo.InvariantCulture)))];
        var root = _test.Create("Number");
        _images = [];
        for (var i = 0; i < 3; i++)
        {
            var digit = _test.Create("Digit" + i);
            digit.Transform.SetParent(root.Transform, false);
            _images.Add(digit.AddComponent<Image>());
        }

        _number = root.AddComponent<NumberSpriteController>().With("_numImageList", _images).With("_numberSpriteList", _sprites);
    }

    public void Dispose()
    {
        _log.Dispose();
        _test.Dispose();
    }

    /// <summary>
    /// Hiding stops at the first digit that is not zero, so 40 and 105 keep their zeros. In 0 each
    /// digit is a leading zero, and nothing is left to see.
    /// </summary>
    [Theory]
    [InlineData(7, false, "--7")]
    [InlineData(7, true, "007")]
    [InlineData(105, false, "105")]
    [InlineData(40, false, "-40")]
    [InlineData(0, false, "---")]
    [InlineData(0, true, "000")]
    [InlineData(999, false, "999")]
    public void A_number_shows_its_digits_and_hides_only_leading_zeros_unless_asked(int num, bool isShowZero, string shown)
    {
        _number.SetNumberList(num, isShowZero);

        Assert.Equal(shown, Shown());
    }

    [Fact]
    public void Hidden_leading_zeros_come_back_when_a_longer_number_follows()
    {
        // Disables the first two images, which the longer number must enable again.
        _number.SetNumberList(7, false);
        _number.SetNumberList(321, false);

        Assert.Equal("321", Shown());
    }

    [Theory]
    [InlineData(10, "10")]
    [InlineData(-3, "3")]
    [InlineData(0, "0")]
    public void One_digit_uses_the_sprite_of_its_absolute_value_up_to_the_eleventh(int singleNum, string sprite)
    {
        // 10 is accepted although it is no digit, because the list has a sprite at that index.
        _number.SetNumberInListIndex(singleNum, 1);

        Assert.Equal(sprite, _images[1].Sprite?.Name);
        Assert.True(_images[1].Enabled);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 0)]
    public void A_decimal_place_counts_images_from_the_right(int digitIndex, int imageIndex)
    {
        // The image index is 3 - digitIndex: place 1 is the last image and place 3 the first.
        _number.SetNumberInDigitIndex(4, digitIndex);

        Assert.Equal("4", _images[imageIndex].Sprite?.Name);
        Assert.Equal(1, _images.Count(i => i.Sprite is not null));
    }

    /// <summary>
    /// Each call comes with the error it must log, and the text names the value after conversion.
    /// -11 is reported as 11 because its absolute value is checked, and place 4 as list index 3 - 4
    /// = -1. 1000 needs a fourth image. SetNumberList refuses a negative number, while a single
    /// digit drops the sign.
    /// </summary>
    public static TheoryData<Action<NumberSpriteController>, string> BadCalls => new()
    {
        { n => n.SetNumberInListIndex(11, 0), "11 is invalid value" },
        { n => n.SetNumberInListIndex(-11, 0), "11 is invalid value" },
        { n => n.SetNumberInListIndex(5, -1), "-1 is invalid value" },
        { n => n.SetNumberInListIndex(5, 3), "3 is invalid value" },
        { n => n.SetNumberInDigitIndex(5, 0), "0 is invalid value" },
        { n => n.SetNumberInDigitIndex(5, -2), "-2 is invalid value" },
        { n => n.SetNumberInDigitIndex(5, 4), "-1 is invalid value" },
        { n => n.SetNumberList(1000, true), "1000 is invalid value" },
        { n => n.SetNumberList(-7, true), "-7 is invalid value" },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void A_value_or_position_out_of_range_is_logged_and_changes_nothing(Action<NumberSpriteController> call, string error)
    {
        // Fills the three images first, so that any change made by the bad call would show.
        _number.SetNumberList(123, true);

        call(_number);

        Assert.Equal(error, Assert.Single(_log.Errors));
        Assert.Equal("123", Shown());
    }

    [Fact]
    public void Too_few_sprites_for_a_digit_is_logged_instead_of_failing()
    {
        // Five sprites cover 0 to 4, so 7 is a proper digit but lies past the end of this list.
        _number.With("_numberSpriteList", _sprites.Take(5).ToList());

        _number.SetNumberInListIndex(7, 0);

        Assert.Equal("7 is invalid value", Assert.Single(_log.Errors));
        Assert.Null(_images[0].Sprite);
    }

    /// <summary>Each image as its sprite's name, "-" when hidden.</summary>
    private string Shown() => string.Concat(_images.Select(i => i.Enabled ? i.Sprite?.Name ?? "?" : "-"));

    private sealed class StripTexture(int width, int height) : Texture
    {
        public override int Width => width;

        public override int Height => height;

        protected override void Release()
        {
        }
    }
}
