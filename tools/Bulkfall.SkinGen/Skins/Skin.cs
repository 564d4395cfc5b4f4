namespace Bulkfall.SkinGen.Skins;

/// <summary>One row of the skin master data: the id names the picture's folder and file, the name picks its colours.</summary>
internal sealed record Skin(int Id, string Name);
