using Fenwold.ModelGen;

// Writes the animals, their clips and controller, the wings and the actor templates into
// assets/Resources. With --check nothing is written: it exits 1 when a committed file differs.
bool check = args.Contains("--check");
string res = Path.Combine(FindRepo(), "assets", "Resources");
var files = Generator.Files(Console.WriteLine);

int stale = 0;
foreach (var (path, text) in files)
{
    string file = Path.Combine(res, path.Replace('/', Path.DirectorySeparatorChar) + ".json");
    string have = File.Exists(file) ? File.ReadAllText(file) : null;
    if (have == text) continue;
    stale++;
    if (check) { Console.Error.WriteLine("out of date: " + path); continue; }
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllText(file, text);
    Console.WriteLine("wrote " + path);
}
if (check && stale > 0) return 1;
Console.WriteLine(check ? "all " + files.Count + " files up to date" : stale + " of " + files.Count + " files written");
return 0;

static string FindRepo()
{
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Fenwold.sln"))) return d.FullName;
    throw new InvalidOperationException("run from inside the Fenwold repository");
}
