namespace Bulkfall.Game.foundation;

/// <summary>A cursor over the fields of one row: each read of <see cref="CurrentElement"/> consumes one field.</summary>
public sealed class ExtractStringArray(string[] stringArray)
{
    private readonly string[] _stringArray = stringArray;
    private int _index;

    /// <summary>The next field; reading past the last one throws <see cref="IndexOutOfRangeException"/>.</summary>
    public string CurrentElement => _stringArray[_index++];

    /// <summary>True while a field is left to read.</summary>
    public bool HasElement => _index < _stringArray.Length;
}
