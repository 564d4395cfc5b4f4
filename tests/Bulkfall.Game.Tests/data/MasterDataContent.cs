using Bulkfall.Game.data;

namespace Bulkfall.Game.Tests.data;

/// <summary>A test world over a content folder of its own, with the CSV files a test writes into it.</summary>
public sealed class MasterDataContent : IDisposable
{
    private readonly TempFolder _content = new();
    private TestWorld? _world;

    public TestWorld World => _world ??= new TestWorld(_content.Path);

    public MasterDataContent Csv(string name, string text)
    {
        Directory.CreateDirectory(_content.File("Csv"));
        File.WriteAllText(_content.File($"Csv/{name}.csv"), text);
        return this;
    }

    public MasterDataContent Skins(params (int Id, int Price)[] skins) =>
        Csv("CharacterSkin", "Id,Price\n" + string.Concat(skins.Select(s => $"{s.Id},{s.Price}\n")));

    public void Load()
    {
        _ = World;
        MasterDataManager.Initialize();
    }

    public void Dispose()
    {
        _world?.Dispose();
        _content.Dispose();
    }
}
