/*
 * Records the 2D contact and trigger callbacks of one object, in arrival order and stamped with
 * Clock, for a test to inspect after stepping. The 3D enter callbacks go into the same list under
 * names without the 2D suffix, so a test that checks the whole list also notices a 3D event
 * reaching a 2D object.
 */
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;

namespace Bulkfall.Engine.Tests.Physics;

/// <summary>Writes down every 2D contact and trigger callback its object receives, and any 3D one as a fault.</summary>
internal sealed class ContactRecorder2D : Component
{
    public List<Event> Events { get; } = [];

    /// <summary>Set by the test so events carry the step they happened in.</summary>
    public Func<int> Clock { get; set; } = () => 0;

    protected override void OnCollisionEnter2D(Collision2D collision) => Record("CollisionEnter2D", collision);

    protected override void OnCollisionStay2D(Collision2D collision) => Record("CollisionStay2D", collision);

    protected override void OnCollisionExit2D(Collision2D collision) => Record("CollisionExit2D", collision);

    protected override void OnTriggerEnter2D(Collider2D other) => Events.Add(new Event(Clock(), "TriggerEnter2D", other, []));

    protected override void OnTriggerStay2D(Collider2D other) => Events.Add(new Event(Clock(), "TriggerStay2D", other, []));

    protected override void OnTriggerExit2D(Collider2D other) => Events.Add(new Event(Clock(), "TriggerExit2D", other, []));

    /// <summary>
    /// Other is null here because a 3D collider doesn't fit the Collider2D field; the kind alone
    /// marks the event.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision) => Events.Add(new Event(Clock(), "CollisionEnter", null, []));

    protected override void OnTriggerEnter(Collider other) => Events.Add(new Event(Clock(), "TriggerEnter", null, []));

    private void Record(string kind, Collision2D collision) => Events.Add(new Event(Clock(), kind, collision.Collider, collision.Contacts.ToArray()));

    /// <summary>
    /// Contacts is empty for triggers and 3D events. Record equality compares that array by
    /// reference, so compare fields rather than whole events.
    /// </summary>
    public sealed record Event(int Step, string Kind, Collider2D? Other, ContactPoint2D[] Contacts);
}
