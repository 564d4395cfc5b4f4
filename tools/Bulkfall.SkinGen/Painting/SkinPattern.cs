namespace Bulkfall.SkinGen.Painting;

/// <summary>What is drawn over a skin's body colour.</summary>
internal enum SkinPattern
{
    None,
    Stripes,
    Stars,
    Shine,
}
