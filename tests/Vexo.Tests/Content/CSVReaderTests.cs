namespace Vexo.Tests.Content;

public class CSVReaderTests
{
    private static List<string[]> Read(string text)
    {
        var lines = new List<string[]>();
        CSVReader.LoadFromString(text, (index, line) =>
        {
            Assert.Equal(lines.Count, index);
            lines.Add(line.ToArray());
        });
        return lines;
    }

    // Each expected line is written with its fields joined by '|'.
    public static TheoryData<string, string, string[]> Cases => new()
    {
        { "empty text delivers nothing", "", Array.Empty<string>() },
        { "plain lines", "a,b\nc", new[] { "a|b", "c" } },
        { "a final line break adds no line", "a,b\nc\n", new[] { "a|b", "c" } },
        { "an empty line between lines is one empty field", "a\n\nb", new[] { "a", "", "b" } },
        { "a comma ending the text adds no field", "a,b,", new[] { "a|b" } },
        { "a comma before the final line feed adds an empty field", "a,b,\n", new[] { "a|b|" } },
        { "a lone comma line", ",\nx", new[] { "|", "x" } },
        { "quoted commas stay in the field", "\"x,y\",z", new[] { "x,y|z" } },
        { "quoted line feeds stay in the field", "\"one\ntwo\",z\nnext", new[] { "one\ntwo|z", "next" } },
        { "doubled quotes are one quote", "\"a, \"\"b\"\"\"", new[] { "a, \"b\"" } },
        { "a closing quote at the very end delivers the line", "x,\"y\"", new[] { "x|y" } },
        { "a quote in an unquoted field starts quoting", "ab\"c,d\"e,f", new[] { "abc,de|f" } },
        { "carriage returns are dropped", "a,b\r\nc\r\n", new[] { "a|b", "c" } },
        { "carriage returns are dropped inside quotes too", "\"p\r\nq\"\r\n", new[] { "p\nq" } },
        { "an empty quoted field", "\"\",b\n", new[] { "|b" } },
        { "an unclosed quote still ends on the last character", "a,\"open", new[] { "a|open" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Reads_lines_and_fields_character_by_character(string because, string text, string[] expected)
    {
        var lines = Read(text);
        Assert.True(expected.Length == lines.Count, $"{because}: expected {expected.Length} lines, got {lines.Count}");
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i].Split('|'), lines[i]);
    }

    [Fact]
    public void The_line_list_is_reused_and_emptied_after_each_call()
    {
        List<string>? first = null;
        var counts = new List<int>();
        CSVReader.LoadFromString("a,b\nc\n", (index, line) =>
        {
            first ??= line;
            Assert.Same(first, line);
            counts.Add(line.Count);
        });
        Assert.Equal(new[] { 2, 1 }, counts);
        Assert.Empty(first!);
    }

    [Fact]
    public void A_final_lone_carriage_return_leaves_the_last_line_open()
    {
        Assert.Equal(new[] { new[] { "a" } }, Read("a\nb\r"));
    }
}
