/*
 * Recolours pictures as a chosen kind of colour vision would see them and joins them in one row in
 * a single PNG. The arguments and the existence of the inputs are checked before anything is
 * loaded; then the images are decoded to one pixel format, copied pixel by pixel through
 * ColourVision.Simulate, and exported. Exit code 2 means bad arguments or a missing input, 1 an
 * unreadable image or a failed write, 0 success.
 */
using Holdout.Game.Core;
using Raylib_cs;

// Usage: Holdout.VisionFilter VISION OUT.png IN.png [IN.png ...]
// Simulates VISION (normal, deuteranopia, protanopia or tritanopia) on every pixel of each input and
// writes them side by side, left to right, into OUT.png (inputs of different heights are top-aligned).

const string Usage = "usage: Holdout.VisionFilter normal|deuteranopia|protanopia|tritanopia OUT.png IN.png [IN.png ...]";
if (args.Length < 3)
{
    Console.Error.WriteLine(Usage);
    return 2;
}
// TryParse also accepts numbers, even ones that name no member, so IsDefined is needed to turn
// those away.
if (!Enum.TryParse<Vision>(args[0], ignoreCase: true, out var vision) || !Enum.IsDefined(vision))
{
    Console.Error.WriteLine($"error: vision: expected normal, deuteranopia, protanopia or tritanopia, got \"{args[0]}\"");
    return 2;
}
var inputs = args[2..];
foreach (var path in inputs)
    if (!File.Exists(path))
    {
        Console.Error.WriteLine($"error: {path}: no such file");
        return 2;
    }

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
var images = new List<Image>();
foreach (var path in inputs)
{
    var image = Raylib.LoadImage(path);
    if (image.Width == 0)
    {
        Console.Error.WriteLine($"error: {path}: not a PNG the tool can read");
        return 1;
    }
    // The copy loop below steps four bytes per pixel, so an image left in another format would be
    // read wrongly or past its end.
    Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
    images.Add(image);
}

// Inputs of 300x200 and 100x400 give a 400x400 output, with black left below the shorter one.
int width = images.Sum(i => i.Width), height = images.Max(i => i.Height);
var output = Raylib.GenImageColor(width, height, Color.Black);
int x0 = 0;
foreach (var image in images)
{
    unsafe
    {
        var src = (byte*)image.Data;
        var dst = (byte*)output.Data;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                // Both buffers are row by row, but with different row lengths. For pixel (2, 1) of
                // a 300 wide input placed first in a 400 wide output, the source offset is 4 * 302
                // = 1208 and the target offset 4 * 402 = 1608.
                byte* s = src + 4 * (y * image.Width + x);
                byte* d = dst + 4 * (y * width + x0 + x);
                var seen = ColourVision.Simulate(new Holdout.Engine.Mathematics.Color(s[0] / 255f, s[1] / 255f, s[2] / 255f), vision);
                // A plain cast would cut the fraction off, turning 254.7 into 254 instead of 255.
                d[0] = (byte)MathF.Round(seen.R * 255);
                d[1] = (byte)MathF.Round(seen.G * 255);
                d[2] = (byte)MathF.Round(seen.B * 255);
                // The input's transparency is dropped; the output is fully opaque.
                d[3] = 255;
            }
    }
    x0 += image.Width;
    Raylib.UnloadImage(image);
}
bool ok = Raylib.ExportImage(output, args[1]);
Raylib.UnloadImage(output);
if (!ok)
{
    Console.Error.WriteLine($"error: {args[1]}: could not be written");
    return 1;
}
Console.WriteLine($"{args[1]}: {inputs.Length} picture(s) as seen with {vision.ToString().ToLowerInvariant()}, {width}x{height}");
return 0;
