using System.Globalization;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Game.data;

/// <summary>
/// One character skin of the file "CharacterSkin": its id, its price in points (0: free, owned from the start), and
/// optionally its name and the three colours it dresses the player in. A row without colours leaves the player as
/// the scene made it.
/// </summary>
public sealed class CharacterSkinMasterData : MasterDataBase
{
    /// <summary>The skin's id, as stored in the save data.</summary>
    public int Id { get; private set; }

    /// <summary>The price in points; 0 means free.</summary>
    public int Price { get; private set; }

    /// <summary>The skin's name; empty when the row has none.</summary>
    public string Name { get; private set; } = "";

    /// <summary>The colour of the player's body, or null when the row names no colours.</summary>
    public Color? BodyColor { get; private set; }

    /// <summary>The colour of the player's face and helmet.</summary>
    public Color? BellyColor { get; private set; }

    /// <summary>The colour of the player's trim: shoulders, band, plate and cape.</summary>
    public Color? TrimColor { get; private set; }

    /// <inheritdoc/>
    /// <exception cref="FormatException">A colour is not "#rrggbb", or a row names some colours but not all three.</exception>
    protected override void SetData()
    {
        Id = int.Parse(_extractData.CurrentElement, NumberStyles.Integer, CultureInfo.InvariantCulture);
        Price = int.Parse(_extractData.CurrentElement, NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (!_extractData.HasElement)
        {
            return;
        }

        Name = _extractData.CurrentElement;
        if (_extractData.HasElement)
        {
            BodyColor = ReadColor();
            BellyColor = ReadColor();
            TrimColor = ReadColor();
        }
    }

    private Color ReadColor()
    {
        var text = _extractData.HasElement ? _extractData.CurrentElement : "";
        return Color.TryParseHex(text, out var color) ? color : throw new FormatException($"'{text}' is not a colour \"#rrggbb\"");
    }
}
