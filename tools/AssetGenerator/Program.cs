using AssetGenerator;

// Writes every generated picture, sound and the store catalogue under content/. Deterministic: the same code gives the same files.
var root = args.Length > 0 ? args[0] : FindContentRoot();
Console.WriteLine($"Writing assets to {root}");
Catalogue.Write(root);
Applications.WriteAll(root);
BallSkins.WriteAll(root);
PlateSkins.WriteAll(root);
Pictures.WriteAll(root);
Glyphs.WriteAll(root);
Sounds.WriteAll(root);
Music.WriteAll(root);
WheelArt.WriteAll(root);
PresentArt.WriteAll(root);
Console.WriteLine("Done.");

static string FindContentRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Vexa.sln"))) return Path.Combine(dir.FullName, "content");
    throw new DirectoryNotFoundException("Run from inside the repository or pass the content folder.");
}
