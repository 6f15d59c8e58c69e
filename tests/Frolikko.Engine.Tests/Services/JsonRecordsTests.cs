/*
 * Checks the JSON that JsonRecords writes and reads for plain classes with public fields. Sample
 * gathers the field kinds to cover, with defaults that make a skipped or reset field visible, and
 * SampleJson is its exact expected text. Reading is tested by round trip, with missing, unknown
 * and null members, and with bad input that must come back as an error naming the place. Node
 * serves the cases of a record that contains itself and of text nested too deeply.
 */
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Tests.Services;

public class JsonRecordsTests
{
    /// <summary>
    /// Values are out of order and one is negative, so writing a position in place of the number
    /// would show: Big is written as 7 and Neg as -2.
    /// </summary>
    private enum Kind
    {
        None = 0,
        Neg = -2,
        Big = 7,
    }

    private class Base
    {
        public int b = 1;
    }

    private sealed class Inner
    {
        public int x;
        public string y = "a";
    }

    private sealed class Sample : Base
    {
        public int i = -3;
        /// <summary>
        /// 1099511627776, too large for an int, so reading it through 32 bits would lose it.
        /// </summary>
        public long l = 1L << 40;
        public bool t = true;
        public float f = 0.5f;
        public double d = 0.1;
        /// <summary>
        /// Covers the escapes: quotes, backslashes and control characters are escaped in
        /// SampleJson, while the slash, the accented letters and the emoji are written as they are.
        /// </summary>
        public string s = "Opções \"q\" \\ /\n\t\u0001 é 🎮";
        public string? none;
        public Kind k = Kind.Big;
        public List<Kind> kinds = new() { Kind.None, Kind.Neg };
        public int[] arr = { 1, 2 };
        public Inner inner = new();
        public List<Inner> inners = new() { new Inner { x = 5 } };
        public int? maybe;
        /// <summary>
        /// This field, the readonly one, the static one and the property are missing from
        /// SampleJson, so adding any of them to the output breaks the comparison.
        /// </summary>
        [NonSerialized]
        public int skipped = 9;
        public readonly int fixo = 4;
        public static int shared = 3;

        public int Prop { get; set; } = 6;
    }

    private sealed class Node
    {
        public int v;
        public Node? next;
    }

    /// <summary>
    /// b comes first because it is declared in the base class. Null members are written out and not
    /// left away.
    /// </summary>
    private const string SampleJson =
        "{\"b\":1,\"i\":-3,\"l\":1099511627776,\"t\":true,\"f\":0.5,\"d\":0.1,"
        + "\"s\":\"Opções \\\"q\\\" \\\\ /\\n\\t\\u0001 é 🎮\",\"none\":null,\"k\":7,\"kinds\":[0,-2],\"arr\":[1,2],"
        + "\"inner\":{\"x\":0,\"y\":\"a\"},\"inners\":[{\"x\":5,\"y\":\"a\"}],\"maybe\":null}";

    [Fact]
    public void WritesCompactFieldsInDeclarationOrderBaseFirst()
    {
        Assert.Equal(SampleJson, JsonRecords.ToJson(new Sample()));
    }

    [Fact]
    public void ReadsBackWhatItWrote()
    {
        var original = new Sample
        {
            i = int.MinValue,
            f = float.NaN,
            d = -1e-300,
            s = "line\r\nbreak \u001f \u2028 日本",
            none = "",
            k = Kind.Neg,
            kinds = new List<Kind>(),
            arr = Array.Empty<int>(),
            inner = new Inner { x = 42, y = "z" },
            inners = new List<Inner> { new() { x = 1 }, new() { x = 2, y = "" } },
            maybe = 11,
        };
        var text = JsonRecords.ToJson(original);
        var back = JsonRecords.FromJson<Sample>(text);
        // These classes have no value equality, so the second text stands in for comparing field
        // by field.
        Assert.Equal(text, JsonRecords.ToJson(back));
        Assert.Equal(original.s, back.s);
        Assert.True(float.IsNaN(back.f));
        Assert.Equal(new[] { 1, 2 }, back.inners.Select(n => n.x));
    }

    [Fact]
    public void MissingMembersKeepConstructionDefaultsAndUnknownOnesAreSkipped()
    {
        // The unknown members hold nested objects and arrays, so the reader has to skip whole
        // values to find i after them. The value given for skipped is ignored and its default 9
        // stays.
        var back = JsonRecords.FromJson<Sample>("{\"zzz\":{\"a\":[1,{\"b\":[]}]},\"i\":5,\"inner\":{\"x\":8,\"w\":true},\"extra\":\"x\",\"skipped\":1}");
        Assert.Equal(5, back.i);
        Assert.Equal(8, back.inner.x);
        Assert.Equal("a", back.inner.y);
        Assert.Equal(1L << 40, back.l);
        // The list made by the constructor stays as it was, with nothing cleared or added.
        Assert.Equal(new[] { Kind.None, Kind.Neg }, back.kinds);
        Assert.Equal(9, back.skipped);
    }

    [Fact]
    public void ExplicitNullClearsAReference()
    {
        // Unlike a missing member, an explicit null replaces the default. It is accepted for
        // references, while a null for the int i is an error in the theory below.
        var back = JsonRecords.FromJson<Sample>("{\"s\":null,\"inners\":null}");
        Assert.Null(back.s);
        Assert.Null(back.inners);
    }

    [Fact]
    public void OverwriteKeepsTheTargetsValuesForMissingMembers()
    {
        var target = new Inner { x = 3, y = "kept" };
        JsonRecords.FromJsonOverwrite("{\"x\":4}", target);
        Assert.Equal(4, target.x);
        Assert.Equal("kept", target.y);
    }

    [Theory]
    [InlineData(null, "empty")]
    [InlineData("", "empty")]
    [InlineData("  \n", "empty")]
    [InlineData("garbage", "Malformed")]
    [InlineData("{\"i\":5", "Malformed")]
    [InlineData("{\"i\":", "Malformed")]
    [InlineData("{\"s\":\"abc", "Malformed")]
    [InlineData("{\"i\":5}{}", "after")]
    [InlineData("{\"i\":5} x", "Malformed")]
    [InlineData("[1,2]", "Expected an object")]
    [InlineData("\"text\"", "Expected an object")]
    [InlineData("{\"i\":\"5\"}", "i:")]
    [InlineData("{\"i\":5.5}", "i:")]
    [InlineData("{\"i\":3000000000}", "i:")]
    [InlineData("{\"i\":null}", "i:")]
    [InlineData("{\"t\":1}", "t:")]
    [InlineData("{\"s\":5}", "s:")]
    [InlineData("{\"k\":\"Big\"}", "k:")]
    [InlineData("{\"kinds\":{}}", "kinds:")]
    [InlineData("{\"kinds\":[0,\"Big\"]}", "kinds[1]:")]
    [InlineData("{\"inner\":{\"x\":\"no\"}}", "inner.x:")]
    [InlineData("{\"inners\":[{\"x\":1},5]}", "inners[1]:")]
    [InlineData("{\"s\":\"\\uD800\"}", "Malformed")]
    public void BadTextIsAReportedFailure(string? text, string reason)
    {
        Assert.False(JsonRecords.TryFromJson<Sample>(text, out var value, out var error));
        Assert.Null(value);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        // FromJson fails on the same inputs, but by throwing where TryFromJson returns false.
        Assert.Throws<FormatException>(() => JsonRecords.FromJson<Sample>(text));
    }

    [Fact]
    public void ARecordThatContainsItselfFailsInsteadOfOverflowing()
    {
        var loop = new Node { v = 1 };
        loop.next = loop;
        Assert.Throws<InvalidOperationException>(() => JsonRecords.ToJson(loop));

        // 201 opening braces and 201 closing ones, so the text is well formed and the nesting
        // depth is what makes it fail.
        var deep = "{\"next\":" + string.Concat(Enumerable.Repeat("{\"next\":", 200)) + "null" + new string('}', 201);
        Assert.False(JsonRecords.TryFromJson<Node>(deep, out _, out var error));
        Assert.NotEmpty(error);
    }
}
