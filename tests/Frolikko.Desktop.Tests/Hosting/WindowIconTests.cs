/*
 * Checks the built-in icon's directory and the picture PngEntry picks from it, then feeds PngEntry
 * altered copies of the same bytes and expects null instead of an exception.
 */
using System.Buffers.Binary;
using Frolikko.Hosting;

namespace Frolikko.Desktop.Tests.Hosting;

public sealed class WindowIconTests
{
    [Fact]
    public void TheBuiltInIconHoldsEverySizeWindowsShowsAndTheWindowsOwnPicture()
    {
        var ico = WindowIcon.Read();
        Assert.NotNull(ico);
        var sizes = new HashSet<int>();
        // The entry count sits at offset 4 and the 16-byte entries start at 6. An entry's first
        // byte is its width, with 0 standing for 256.
        for (var i = 0; i < BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)); i++)
        {
            sizes.Add(ico![6 + (16 * i)] == 0 ? 256 : ico[6 + (16 * i)]);
        }
        Assert.Superset(new HashSet<int> { 16, 24, 32, 48, 256 }, sizes);

        var png = WindowIcon.PngEntry(ico, WindowIcon.Size);
        Assert.NotNull(png);
        // The picture's own header says how big it is.
        Assert.Equal(WindowIcon.Size, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        // Eight signature bytes, a four-byte length and a four-byte type put the width at 16 and
        // the height at 20.
        Assert.Equal(WindowIcon.Size, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        var good = WindowIcon.Read()!;
        var cursor = (byte[])good.Clone();
        // Byte 2 is the low byte of the file type: 1 is an icon, 2 a cursor.
        cursor[2] = 2;
        var pastTheEnd = (byte[])good.Clone();
        for (var i = 0; i < good[4]; i++)
        {
            // Offset 12 in an entry says where its picture starts; only four bytes remain after
            // this position.
            BinaryPrimitives.WriteUInt32LittleEndian(pastTheEnd.AsSpan(6 + (16 * i) + 12), (uint)good.Length - 4);
        }
        // Twenty bytes hold the 6-byte header and 14 of the first entry's 16.
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "a cursor file", cursor },
            { "cut in its directory", good[..20] },
            { "cut in its pictures", good[..(good.Length / 2)] },
            { "pictures past its end", pastTheEnd },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedIconFileGivesNoPictureAndNothingThrows(string what, byte[] ico)
    {
        Assert.True(WindowIcon.PngEntry(ico, WindowIcon.Size) is null, $"{what}: a picture came out");
    }
}
