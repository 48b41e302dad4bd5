#:project ../src/BlockRain.Engine/BlockRain.Engine.csproj
// Tells whether a screenshot of the game shows a picture: a PNG of at least 100 x 100 pixels with many
// colours and no colour covering nearly all of it. Exit 0 when it does, 1 when it is blank or unreadable.
// Usage: dotnet run build/ShotCheck.cs -- FILE.png
using BlockRain.Engine;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: dotnet run build/ShotCheck.cs -- FILE.png");
    return 2;
}
var rgba = PngReader.TryDecode(args[0], out var w, out var h);
if (rgba == null)
{
    Console.Error.WriteLine($"{args[0]}: not a readable PNG");
    return 1;
}
var counts = new Dictionary<int, int>();
for (var i = 0; i + 3 < rgba.Length; i += 4)
{
    var c = rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2];
    counts[c] = counts.GetValueOrDefault(c) + 1;
}
var top = counts.Values.Max();
var share = top / (double)(w * h);
Console.WriteLine($"{args[0]}: {w} x {h}, {counts.Count} colours, the commonest covers {share:P0}");
return w >= 100 && h >= 100 && counts.Count >= 64 && share < 0.9 ? 0 : 1;
