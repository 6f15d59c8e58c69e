/*
 * Checks ArrayWrites against a nested fixture whose methods are there to be read as IL, not to be
 * run. The fixture's arrays meet different kinds of reads and writes, and Cases pairs each name
 * with the verdict expected. The scan covers the whole test assembly and runs once, when the first
 * case asks for it; every case then looks its field up in that shared result.
 */
using System.Reflection;

namespace Frolikko.Architecture.Tests;

/// <summary>The reading of method bodies that tells a static array that is state from a table.</summary>
public class ArrayWritesTests
{
#pragma warning disable CA1810, IDE0044
    private static class Fixture
    {
        public static readonly int[] Table = [1, 2, 3];
        public static readonly int[] ReadThroughALocal = [1, 2];
        public static readonly int[] PassedToAReader = [1, 2];
        public static readonly int[] FilledInTheStaticConstructor = new int[4];
        public static readonly int[] StoredInto = new int[2];
        public static readonly int[] StoredIntoThroughALocal = new int[2];
        public static readonly int[] Cleared = new int[2];
        public static readonly int[] PassedToAWriter = new int[2];
        public static readonly int[] CopiedInto = new int[2];
        public static readonly (int a, int b)[] ChangedInPlace = new (int, int)[2];

        static Fixture()
        {
            for (var i = 0; i < FilledInTheStaticConstructor.Length; i++)
            {
                // The array is loaded inside its own type's static constructor, where the scan
                // does not track it, so this store must not count.
                FilledInTheStaticConstructor[i] = i;
            }
        }

        public static int Reads()
        {
            var local = ReadThroughALocal;
            var sum = Table[0] + Table.Length + Array.IndexOf(Table, 2) + local[1] + Sum(PassedToAReader) + Table.Sum();
            // Array.Copy only reads its parameter 0, so this one call must leave Table unmarked
            // and mark CopiedInto.
            Array.Copy(Table, CopiedInto, 2);
            return sum;
        }

        public static void Writes(int v)
        {
            StoredInto[1] = v;
            var local = StoredIntoThroughALocal;
            local[0] = v;
            Array.Clear(Cleared);
            Fill(PassedToAWriter, v);
            // No stelem appears here: ldelema takes the element's address and stfld sets b through
            // it, so loading the address is what counts as the write.
            ChangedInPlace[0].b = v;
        }

        private static int Sum(int[] values)
        {
            var s = 0;
            foreach (var x in values)
            {
                s += x;
            }
            return s;
        }

        private static void Fill(int[] values, int v) => values[0] = v;
    }
#pragma warning restore CA1810, IDE0044

    public static TheoryData<string, bool> Cases => new()
    {
        { nameof(Fixture.Table), false },
        { nameof(Fixture.ReadThroughALocal), false },
        { nameof(Fixture.PassedToAReader), false },
        { nameof(Fixture.FilledInTheStaticConstructor), false },
        { nameof(Fixture.StoredInto), true },
        { nameof(Fixture.StoredIntoThroughALocal), true },
        { nameof(Fixture.Cleared), true },
        { nameof(Fixture.PassedToAWriter), true },
        { nameof(Fixture.CopiedInto), true },
        { nameof(Fixture.ChangedInPlace), true },
    };

    private static readonly Lazy<Dictionary<FieldInfo, string>> Found = new(() => ArrayWrites.Find([typeof(Fixture).Assembly]));

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnArrayIsStateWhenSomethingWritesItAfterItsStaticConstructor(string field, bool written)
    {
        // GetField without flags finds public fields alone, so the fixture's must stay public; a
        // null would make ContainsKey throw.
        var f = typeof(Fixture).GetField(field)!;
        Assert.True(Found.Value.ContainsKey(f) == written, Found.Value.TryGetValue(f, out var by) ? $"{field} found written by {by}" : $"{field} not found written");
    }
}
