using System.Numerics;
using System.Text.Json;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class JsonRecordTests
{
    public enum Kind { A, B, C }

    [Serializable]
    public class Inner { public int id; public int num; }

    [Serializable]
    public class BaseRecord { public bool flag = true; }

    [Serializable]
    public class Record : BaseRecord
    {
        public int gold;
        public long stamp;
        public float f = 0.5f;
        public string text;
        public Kind kind = Kind.C;
        public Vector3 p = new(1, 2, 3);
        public List<Inner> items = new();
        public Inner single;
        /// <summary>
        /// The attribute brings a private field into the JSON; the property below lets the tests
        /// read it back.
        /// </summary>
        [SerializeField] int hidden = 4;
        int notWritten = 9;
        public readonly int alsoNot = 3;
        [NonSerialized] public int skipped = 2;
        public int Hidden => hidden;
    }

    [Fact]
    public void Writes_fields_in_declaration_order_base_first_compactly()
    {
        var r = new Record { gold = 12, text = "a\"b\\" };
        r.items.Add(new Inner { id = 1, num = 2 });
        // Enums are written as numbers, and the null single comes out as an object with default
        // fields rather than as null.
        Assert.Equal(
            "{\"flag\":true,\"gold\":12,\"stamp\":0,\"f\":0.5,\"text\":\"a\\\"b\\\\\",\"kind\":2,\"p\":{\"x\":1,\"y\":2,\"z\":3}," +
            "\"items\":[{\"id\":1,\"num\":2}],\"single\":{\"id\":0,\"num\":0},\"hidden\":4}",
            JsonRecord.ToJson(r));
    }

    [Serializable, FieldOrder(nameof(second), nameof(first))]
    public class Ordered : BaseRecord { public int first = 1; public int second = 2; }

    [Serializable, FieldOrder(nameof(first))]
    public class Unlisted { public int first; public int added; }

    [Serializable, FieldOrder("first", "gone")]
    public class Misspelt { public int first; }

    [Fact]
    public void A_declared_field_order_decides_the_keys_and_a_field_left_out_of_it_is_an_error()
    {
        Assert.Equal("{\"flag\":true,\"second\":2,\"first\":1}", JsonRecord.ToJson(new Ordered()));
        var e = Assert.Throws<InvalidOperationException>(() => JsonRecord.ToJson(new Unlisted()));
        Assert.Contains("Unlisted.added", e.Message);
        e = Assert.Throws<InvalidOperationException>(() => JsonRecord.FromJson<Misspelt>("{}"));
        Assert.Contains("'gone'", e.Message);
    }

    [Serializable]
    public class Keyed
    {
        [SerializeField("size")] float _size = 1;
        public float size { get => _size; set => _size = value; }
    }

    [Fact]
    public void A_private_field_with_a_key_is_written_and_read_under_that_key()
    {
        Assert.Equal("{\"size\":1}", JsonRecord.ToJson(new Keyed()));
        Assert.Equal(3, JsonRecord.FromJson<Keyed>("{\"size\":3,\"_size\":5}").size);
    }

    [Fact]
    public void Reading_keeps_defaults_for_missing_keys_and_ignores_unknown_ones()
    {
        var r = JsonRecord.FromJson<Record>("{\"gold\":5,\"nope\":[1,{}],\"kind\":1,\"p\":{\"x\":4},\"items\":[{\"id\":9}],\"hidden\":8,\"f\":\"bad\"}");
        Assert.Equal(5, r.gold);
        Assert.True(r.flag);
        Assert.Equal(Kind.B, r.kind);
        // A vector that is present replaces the default whole: the missing y and z become 0, not
        // the initial 2 and 3.
        Assert.Equal(new Vector3(4, 0, 0), r.p);
        Assert.Equal(9, r.items[0].id);
        Assert.Equal(8, r.Hidden);
        Assert.Equal(0.5f, r.f); // a value of the wrong kind leaves the field alone
        var back = JsonRecord.FromJson<Record>(JsonRecord.ToJson(r));
        // Record has no value equality, so the round trip is compared through its JSON text.
        Assert.Equal(JsonRecord.ToJson(r), JsonRecord.ToJson(back));
    }

    /// <summary>
    /// The cases are text that is not JSON, JSON that is cut short, and valid JSON whose root is an
    /// array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("{\"gold\":")]
    [InlineData("[1]")]
    public void Text_that_is_not_a_record_throws_a_json_error(string text) =>
        Assert.ThrowsAny<JsonException>(() => JsonRecord.FromJson<Record>(text));
}
