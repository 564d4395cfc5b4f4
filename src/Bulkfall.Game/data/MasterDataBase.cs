using Bulkfall.Game.foundation;

namespace Bulkfall.Game.data;

/// <summary>Base of every master data record: one CSV row, read field by field in column order.</summary>
public abstract class MasterDataBase
{
    /// <summary>The cursor over this record's fields; each read consumes one.</summary>
    protected ExtractStringArray _extractData = new([]);

    /// <summary>Reads the record from <paramref name="rowData"/>.</summary>
    public void Initialize(string[] rowData)
    {
        _extractData = new ExtractStringArray(rowData);
        SetData();
    }

    /// <summary>Reads this record's fields from <see cref="_extractData"/>.</summary>
    protected abstract void SetData();
}
