/*
 * Turns the contact and trigger callbacks of one object into a list that a test can query after
 * stepping. Each callback reads Clock and appends an Event, so the list keeps the order in which
 * callbacks arrived. Add the recorder and set Clock before the steps of interest, since until then
 * events carry step 0.
 */
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Physics;

namespace Bulkfall.Engine.Tests.Physics;

/// <summary>Writes down every contact and trigger callback its object receives.</summary>
internal sealed class ContactRecorder : Component
{
    public List<Event> Events { get; } = [];

    /// <summary>Set by the test so events carry the step they happened in.</summary>
    public Func<int> Clock { get; set; } = () => 0;

    /// <summary>
    /// The filter is lazy and runs over the live list, so a stored result also sees events added
    /// later.
    /// </summary>
    public IEnumerable<Event> Of(string kind) => Events.Where(e => e.Kind == kind);

    protected override void OnCollisionEnter(Collision collision) => Record("CollisionEnter", collision);

    protected override void OnCollisionStay(Collision collision) => Record("CollisionStay", collision);

    protected override void OnCollisionExit(Collision collision) => Record("CollisionExit", collision);

    protected override void OnTriggerEnter(Collider other) => Events.Add(new Event(Clock(), "TriggerEnter", other, null, []));

    protected override void OnTriggerStay(Collider other) => Events.Add(new Event(Clock(), "TriggerStay", other, null, []));

    protected override void OnTriggerExit(Collider other) => Events.Add(new Event(Clock(), "TriggerExit", other, null, []));

    /// <summary>
    /// ToArray fixes the contact list at the time of the callback, so later assertions don't depend
    /// on the Collision object.
    /// </summary>
    private void Record(string kind, Collision collision) =>
        Events.Add(new Event(Clock(), kind, collision.Collider, collision.SceneObject, collision.Contacts.ToArray()));

    public sealed record Event(int Step, string Kind, Collider Other, SceneObject? OtherObject, ContactPoint[] Contacts);
}
