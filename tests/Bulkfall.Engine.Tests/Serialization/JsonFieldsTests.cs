/*
 * Pins down which members JsonFields writes and reads: public fields and private ones marked
 * SerializeField, but not NonSerialized fields, unmarked private fields or properties. Record has
 * one member of each kind, and its getters expose the private fields to the assertions.
 */
using System.Text.Json;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Serialization;

namespace Bulkfall.Engine.Tests.Serialization;

public sealed class JsonFieldsTests
{
    [Serializable]
    public sealed class Inner
    {
        public List<int> values = [];
    }

    [Serializable]
    public sealed class Record
    {
        public int id;

        public float ratio;

        public Inner? inner;

        [NonSerialized]
        public int skipped;

        [SerializeField]
        private string _name = string.Empty;

        private int _hidden;

        public int Property { get; set; }

        public string Name => _name;

        public int Hidden => _hidden;

        /// <summary>
        /// Nothing is left at its default, so a member written by mistake would show up in the
        /// text.
        /// </summary>
        public static Record Sample() => new() { id = 3, ratio = float.NaN, inner = new Inner { values = [1, 2] }, skipped = 9, _name = "x", _hidden = 4, Property = 5 };
    }

    [Fact]
    public void Only_serializable_fields_are_written_compactly_in_order()
    {
        Assert.Equal("""{"id":3,"ratio":"NaN","inner":{"values":[1,2]},"_name":"x"}""", JsonFields.ToJson(Record.Sample()));
    }

    [Fact]
    public void Reading_fills_the_fields_and_leaves_the_rest_at_their_defaults()
    {
        // The order differs from the declaration, and the unknown nested value has to be skipped
        // whole to reach the fields after it.
        var read = JsonFields.FromJson<Record>("""{"_name":"y","unknown":[1,{"a":2}],"skipped":7,"_hidden":8,"Property":6,"id":-1}""")!;

        Assert.Equal(("y", -1, 0, 0, 0, 0f, (Inner?)null), (read.Name, read.id, read.skipped, read.Hidden, read.Property, read.ratio, read.inner));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("""{"id":"three"}""")]
    [InlineData("""{"id":1.5}""")]
    public void Text_that_does_not_fit_is_a_json_error(string json)
    {
        // ThrowsAny also accepts the subclasses of JsonException that the reader throws for
        // malformed text.
        Assert.ThrowsAny<JsonException>(() => JsonFields.FromJson<Record>(json));
    }
}
