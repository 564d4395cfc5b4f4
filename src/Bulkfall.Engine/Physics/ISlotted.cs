namespace Bulkfall.Engine.Physics;

/// <summary>An item of a <see cref="SlotList{T}"/>: its index there, or −1 when not on it.</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}
