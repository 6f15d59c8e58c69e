/*
 * Decodes a screenshot into RGBA bytes so that tests can look up single pixels. Read walks the
 * file's chunks, takes the format from IHDR, joins the IDAT bodies and inflates them. Unfilter
 * then rebuilds the rows and widens RGB to RGBA, so the indexer deals with one layout only. Files
 * in another format are refused with InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Frolikko.Desktop.Tests.Support;

/// <summary>Just enough of a PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class Png
{
    /// <summary>
    /// Four bytes per pixel, top row first, with no padding between rows.
    /// </summary>
    private readonly byte[] rgba;

    private Png(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at (x, y) from the top left, channels in [0, 1].</summary>
    public (float r, float g, float b) this[int x, int y]
    {
        get
        {
            // In a 640-wide picture (2, 1) starts at (640 + 2) × 4 = 2568. Keep x below Width: a
            // larger one lands in a following row.
            var i = ((y * Width) + x) * 4;
            return (rgba[i] / 255f, rgba[i + 1] / 255f, rgba[i + 2] / 255f);
        }
    }

    public static Png Read(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException($"{path} is not a PNG.");
        }
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var pos = 8;
        // A chunk is a four-byte length, a four-byte type, the body and a four-byte checksum, so
        // eight bytes must be left to read the next head.
        while (pos + 8 <= data.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    var depth = body[8];
                    var colour = body[9];
                    var interlace = body[12];
                    // Colour type 2 is RGB and 6 is RGBA; the unfiltering below relies on one byte
                    // per channel and rows stored in plain order.
                    if (depth != 8 || (colour != 2 && colour != 6) || interlace != 0)
                    {
                        throw new InvalidDataException($"Unsupported PNG: depth {depth}, colour type {colour}, interlace {interlace}.");
                    }
                    channels = colour == 6 ? 4 : 3;
                    break;
                case "IDAT":
                    // The IDAT bodies are slices of a single zlib stream and may be cut anywhere,
                    // so they are joined in file order before inflating.
                    compressed.Write(body);
                    break;
            }
            // The 12 covers length, type and checksum: a 13-byte IHDR at 8 puts the next chunk at
            // 33.
            pos += 12 + length;
            if (type == "IEND")
            {
                break;
            }
        }
        // Writing left the position at the end, where the decompressor would find nothing to read.
        compressed.Position = 0;
        using var z = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new Png(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        // Each row is preceded by one filter byte. At 640 by 360 in RGB that is 360 × 1921 =
        // 691560 bytes.
        if (raw.Length < height * (stride + 1))
        {
            throw new InvalidDataException("PNG image data is short.");
        }
        var pixels = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = (y * (stride + 1)) + 1;
            var row = y * stride;
            var prev = row - stride;
            for (var i = 0; i < stride; i++)
            {
                // The same channel of the pixels to the left, above and above left, with 0 outside
                // the picture. They are read from finished output, so rows and bytes must be
                // decoded in order.
                int a = i >= channels ? pixels[row + i - channels] : 0;
                int b = y > 0 ? pixels[prev + i] : 0;
                int c = y > 0 && i >= channels ? pixels[prev + i - channels] : 0;
                var x = raw[src + i];
                // The cast keeps the sum modulo 256, as the format requires: 200 + 100 becomes 44.
                // The average is taken in int, so a + b keeps its ninth bit.
                pixels[row + i] = filter switch
                {
                    0 => x,
                    1 => (byte)(x + a),
                    2 => (byte)(x + b),
                    3 => (byte)(x + ((a + b) >> 1)),
                    4 => (byte)(x + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"PNG filter {filter} is unknown."),
                };
            }
        }
        if (channels == 4)
        {
            return pixels;
        }
        var rgba = new byte[width * height * 4];
        for (int s = 0, d = 0; s < pixels.Length; s += 3, d += 4)
        {
            rgba[d] = pixels[s];
            rgba[d + 1] = pixels[s + 1];
            rgba[d + 2] = pixels[s + 2];
            rgba[d + 3] = 255;
        }
        return rgba;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
