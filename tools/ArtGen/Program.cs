using ArtGen;
using ArtGen.Core;

// dotnet run --project tools/ArtGen                 regenerate everything under content/sprites
// dotnet run --project tools/ArtGen -- --crop SHEET X Y W H SCALE OUT.png   zoomed look at part of a generated picture
if (args.Length >= 8 && args[0] == "--crop")
{
    var file = Generator.BuildAll().First(f => f.Path == args[1]);
    var n = args[2..7].Select(int.Parse).ToArray();
    var part = new Canvas(n[2], n[3]);
    part.CopyRegion(file.Image!, n[0], n[1], n[2], n[3], 0, 0);
    Preview.Write(args[7], part, n[4]);
    return;
}
var root = args.Length > 0 ? args[0] : FindRepoRoot();
Generator.WriteAll(root, Console.Out);

static string FindRepoRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Platformer.sln"))) return dir.FullName;
    throw new DirectoryNotFoundException("run from inside the repository (Platformer.sln not found)");
}
