/*
 * Pairs the PNG files of two folders by file name, counts the pixels that differ in each pair and
 * writes a map of them to a third folder under the same name. Run does all the work in one pass
 * per pair: load, compare, export the map, optionally export an enlarged crop of both, then print
 * one summary line. The result is 0 once the folder has been walked, however many pixels differ,
 * so the printed lines carry the verdict.
 */
using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frolikko.Bench;

/// <summary>
/// Two folders of pictures of the same frames (window-pair --shots, on two builds) compared pixel
/// by pixel: how many differ, by how much at most, and a picture of where (white on black).
/// </summary>
internal static class ShotsDiff
{
    public static int Run(string[] args)
    {
        // Three folders are required; the crop is used only when all four of its numbers follow
        // them, so four to six arguments act like three.
        if (args.Length < 3)
        {
            Console.Error.WriteLine("shots-diff BEFORE AFTER OUT [X Y W H]: folders of frameNNNNN.png (and a part of each, enlarged)");
            return 2;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        Directory.CreateDirectory(args[2]);
        // Ordinal order puts zero-padded frame numbers in frame order, whatever the culture.
        foreach (var before in Directory.GetFiles(args[0], "*.png").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(before);
            var after = Path.Combine(args[1], name);
            // A picture found only in the first folder is passed over without a line, and one
            // found only in the second is never looked at.
            if (!File.Exists(after))
            {
                continue;
            }
            var a = LoadImage(before);
            var b = LoadImage(after);
            if (a.Width != b.Width || a.Height != b.Height)
            {
                Console.WriteLine($"{name}: sizes differ");
                continue;
            }
            var diff = GenImageColor(a.Width, a.Height, Color.Black);
            var differing = 0;
            var largest = 0;
            for (var y = 0; y < a.Height; y++)
            {
                for (var x = 0; x < a.Width; x++)
                {
                    var p = GetImageColor(a, x, y);
                    var q = GetImageColor(b, x, y);
                    // The largest of the three channel differences, with alpha left out: (10, 20,
                    // 30) against (12, 15, 30) gives 5.
                    var d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                    if (d > 0)
                    {
                        differing++;
                        largest = Math.Max(largest, d);
                        ImageDrawPixel(ref diff, x, y, Color.White);
                    }
                }
            }
            ExportImage(diff, Path.Combine(args[2], name));
            if (args.Length >= 7)
            {
                // A part of both, enlarged side by side, to look at what moved.
                var area = new Rectangle(float.Parse(args[3], CultureInfo.InvariantCulture), float.Parse(args[4], CultureInfo.InvariantCulture), float.Parse(args[5], CultureInfo.InvariantCulture), float.Parse(args[6], CultureInfo.InvariantCulture));
                var zoom = 4;
                // Both crops at four times their size with 4 columns left between them: a 100x50
                // area makes an 804x200 picture, where the magenta shows as a dividing strip.
                var pair = GenImageColor((int)area.Width * zoom * 2 + 4, (int)area.Height * zoom, Color.Magenta);
                var left = ImageFromImage(a, area);
                var right = ImageFromImage(b, area);
                ImageResizeNN(ref left, (int)area.Width * zoom, (int)area.Height * zoom);
                ImageResizeNN(ref right, (int)area.Width * zoom, (int)area.Height * zoom);
                ImageDraw(ref pair, left, new Rectangle(0, 0, left.Width, left.Height), new Rectangle(0, 0, left.Width, left.Height), Color.White);
                ImageDraw(ref pair, right, new Rectangle(0, 0, right.Width, right.Height), new Rectangle(left.Width + 4, 0, right.Width, right.Height), Color.White);
                ExportImage(pair, Path.Combine(args[2], "zoom-" + name));
                UnloadImage(left);
                UnloadImage(right);
                UnloadImage(pair);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {differing} pixels differ ({100.0 * differing / (a.Width * a.Height):0.###} %), by at most {largest} of 255"));
            UnloadImage(a);
            UnloadImage(b);
            UnloadImage(diff);
        }
        return 0;
    }
}
