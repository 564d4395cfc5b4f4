namespace Bulkfall.Game.ui;

/// <summary>Marks a data class that an entry of a recycling list can show.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1040:Avoid empty interfaces", Justification = "Entries accept any data that opts in.")]
public interface IListItemData
{
}
