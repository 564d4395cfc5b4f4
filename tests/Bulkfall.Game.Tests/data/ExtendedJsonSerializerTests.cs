/*
 * Checks that ExtendedJsonSerializer turns a sequence into one JSON text per element and back, in
 * order. Tracked stands in as the source to show that its enumerator is released when an element
 * fails.
 */
using System.Collections;
using System.Text.Json;
using Bulkfall.Game.data;

namespace Bulkfall.Game.Tests.data;

public sealed class ExtendedJsonSerializerTests
{
    [Serializable]
    public sealed class Entry
    {
        /// <summary>
        /// Public fields, not properties, are what gets written, under these exact names.
        /// </summary>
        public int id;

        public string name = string.Empty;
    }

    [Fact]
    public void Objects_become_compact_texts_and_back_in_order()
    {
        Entry[] entries = [new() { id = 2, name = "b" }, new() { id = 1, name = "a" }];

        var texts = ExtendedJsonSerializer.ToJsonEnumerable(entries);
        var read = ExtendedJsonSerializer.FromJsonEnumrable<Entry>(texts);

        Assert.Equal(["""{"id":2,"name":"b"}""", """{"id":1,"name":"a"}"""], texts);
        Assert.Equal([(2, "b"), (1, "a")], read.Select(e => (e.id, e.name)));
    }

    [Fact]
    public void A_failing_element_passes_out_and_the_enumerator_is_released()
    {
        var jsons = new Tracked(["""{"id":1}""", "{broken", """{"id":3}"""]);

        // The result is never enumerated, so the error must come from the call itself: the texts
        // are read at once, not lazily.
        Assert.ThrowsAny<JsonException>(() => ExtendedJsonSerializer.FromJsonEnumrable<Entry>(jsons));
        // Without this, a source that was never enumerated would also pass the next check.
        Assert.True(jsons.Started > 0);
        Assert.Equal(0, jsons.Open);
    }

    /// <summary>A sequence that counts the enumerations started and those not yet released.</summary>
    private sealed class Tracked(string[] items) : IEnumerable<string>
    {
        public int Started { get; private set; }

        public int Open { get; private set; }

        public IEnumerator<string> GetEnumerator()
        {
            // An iterator's body starts at the first MoveNext, so only enumerations really begun
            // are counted. The finally block runs at the end of the items or on Dispose.
            Started++;
            Open++;
            try
            {
                foreach (var item in items)
                {
                    yield return item;
                }
            }
            finally
            {
                Open--;
            }
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
