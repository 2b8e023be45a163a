/*
 * Decodes the image to RGB, gathers colour and brightness statistics in one pass, and reports
 * through the exit code: 0 for a pass, 1 for a missing, unreadable or flat image, 2 for missing
 * arguments.
 */
using StbImageSharp;

// Checks that a saved frame is a real picture: it exists, decodes, and is not one flat colour.
// Usage: PngCheck FILE [--min-colours N]
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: PngCheck FILE [--min-colours N]");
    return 2;
}
string path = args[0];
int minColours = 64;
// The option counts only directly after the file; a value that does not parse leaves 64 in place.
if (args.Length >= 3 && args[1] == "--min-colours" && int.TryParse(args[2], out var m)) minColours = m;
if (!File.Exists(path))
{
    Console.Error.WriteLine($"PngCheck: '{path}' does not exist.");
    return 1;
}
ImageResult img;
try
{
    using var stream = File.OpenRead(path);
    // Forcing three components keeps the loop's stride of 3 right for grey or alpha images too.
    img = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
}
catch (Exception e)
{
    Console.Error.WriteLine($"PngCheck: '{path}' is not a readable image: {e.Message}");
    return 1;
}
var colours = new HashSet<int>();
double sum = 0, sumSq = 0;
int pixels = img.Width * img.Height;
for (int i = 0; i < pixels; i++)
{
    int r = img.Data[i * 3], g = img.Data[i * 3 + 1], b = img.Data[i * 3 + 2];
    colours.Add((r << 16) | (g << 8) | b);
    double lum = 0.299 * r + 0.587 * g + 0.114 * b;
    sum += lum;
    sumSq += lum * lum;
}
double mean = sum / pixels;
// Mean of squares minus squared mean: luminances 0 and 10 give 50 - 25 = 25.
double variance = sumSq / pixels - mean * mean;
Console.WriteLine($"PngCheck: {img.Width}x{img.Height}, {colours.Count} distinct colours, luminance variance {variance:F1}");
// Failing either test is enough, so a two-colour image fails the default minimum however strong
// its contrast.
if (colours.Count < minColours || variance < 4.0)
{
    Console.Error.WriteLine("PngCheck: the image is flat.");
    return 1;
}
return 0;
