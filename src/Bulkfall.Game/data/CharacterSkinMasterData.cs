using System.Globalization;

namespace Bulkfall.Game.data;

/// <summary>One character skin of the file "CharacterSkin": its id and its price in points (0: free, owned from the start).</summary>
public sealed class CharacterSkinMasterData : MasterDataBase
{
    /// <summary>The skin's id, as stored in the save data.</summary>
    public int Id { get; private set; }

    /// <summary>The price in points; 0 means free.</summary>
    public int Price { get; private set; }

    /// <inheritdoc/>
    protected override void SetData()
    {
        Id = int.Parse(_extractData.CurrentElement, NumberStyles.Integer, CultureInfo.InvariantCulture);
        Price = int.Parse(_extractData.CurrentElement, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }
}
