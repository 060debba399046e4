using Vexo.Engine.Storage;

namespace Vexo.Engine.Tests.Storage;

public class JsonRecordsTests
{
    public enum Kind { None = 0, Gold = 2, Silver = 7 }

    public class BaseRecord
    {
        public int baseId = 1;
    }

    public class Record : BaseRecord
    {
        public string name = "new";
        public int Count { get; set; } = 4;
        public Kind kind = Kind.Gold;
        public List<int> scores = new();
        public float ratio = 0.5f;
        public bool flag;
    }

    [Fact]
    public void Writes_public_fields_in_declaration_order_base_first_enums_as_numbers()
    {
        var r = new Record { baseId = 9, name = "Ann", Count = 2, kind = Kind.Silver, scores = { 3, 1 }, ratio = 0.25f, flag = true };

        Assert.Equal("""{"baseId":9,"name":"Ann","Count":2,"kind":7,"scores":[3,1],"ratio":0.25,"flag":true}""", JsonRecords.Serialize(r));
    }

    [Fact]
    public void Reads_back_what_it_writes_and_missing_members_keep_new_record_values()
    {
        var r = new Record { name = "Bo", kind = Kind.None, scores = { 5 }, ratio = float.NaN };
        var text = JsonRecords.Serialize(r, indented: true);
        Assert.Contains("\n", text);

        Assert.True(JsonRecords.TryDeserialize<Record>(text, out var back, out var error), error);
        Assert.Equal("Bo", back!.name);
        Assert.Equal(Kind.None, back.kind);
        Assert.Equal(new[] { 5 }, back.scores);
        Assert.True(float.IsNaN(back.ratio));

        Assert.True(JsonRecords.TryDeserialize<Record>("""{"name":"X"}""", out var partial, out _));
        Assert.Equal("X", partial!.name);
        Assert.Equal(Kind.Gold, partial.kind);
        Assert.Equal(4, partial.Count);
        Assert.Equal(1, partial.baseId);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("{")]
    [InlineData("[1,2]")]
    [InlineData("""{"kind":"Gold"}""")]
    [InlineData("""{"baseId":"one"}""")]
    [InlineData("""{"baseId":1.5}""")]
    [InlineData("""{"scores":{}}""")]
    [InlineData("""{"name":"a"} trailing""")]
    [InlineData("\u0000\u00ff")]
    public void Bad_text_answers_false_with_a_reason_and_never_throws(string? json)
    {
        Assert.False(JsonRecords.TryDeserialize<Record>(json, out var value, out var error));
        Assert.Null(value);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void Value_types_and_lists_parse_too()
    {
        Assert.True(JsonRecords.TryDeserialize<List<int>>("[1,2,3]", out var list, out _));
        Assert.Equal(new[] { 1, 2, 3 }, list);
        Assert.True(JsonRecords.TryDeserialize<int>("42", out var n, out _));
        Assert.Equal(42, n);
        Assert.False(JsonRecords.TryDeserialize<int>("null", out _, out _));
    }
}
