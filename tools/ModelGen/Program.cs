using Fenwold.ModelGen;

// Writes the animals, their clips and controller, the wings and the actor templates into
// assets/Resources. With --check nothing is written: it exits 1 when a committed file differs.
bool check = args.Contains("--check");
string repo = FindRepo();
string res = Path.Combine(repo, "assets", "Resources");
var files = new List<(string path, string text)>();

foreach (var s in Species.Deer().Concat(Species.Goat()).Concat(Species.Wolf()).Append(Species.Bull()))
    files.Add(Model("Prefabs/Deer2/" + s.Name, s));
files.Add(Model("Prefabs/Npcs/Boar", Species.Boar()));
files.Add(Model("Prefabs/Npcs/Piglet", Species.Piglet()));
files.AddRange(Clips.Files());
files.Add(("Prefabs/Player", Templates.Player()));
files.Add(("Prefabs/Npc", Templates.Npc()));
files.Add(("Prefabs/Npcs/PigletMember", Templates.HerdMember()));
files.Add(("Prefabs/Herd", Templates.Herd()));
files.Add(("Prefabs/Boss", Templates.Boss()));
files.Add(("HUDPool", Templates.HudPool()));
files.Add(("Prefabs/HUD/hud1", Templates.Hud1()));
files.Add(("Prefabs/HUD/hud2", Templates.Hud2()));
files.Add(("Prefabs/Effects/Evolve", Effects.Evolve()));
files.Add(("Prefabs/Effects/Hit", Effects.Hit()));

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

(string, string) Model(string path, BeastSpec s)
{
    var text = Beast.Build(s, Clips.Controller).Template(s.Comment, out int vertices);
    Console.WriteLine($"{path}: {vertices} vertices");
    return (path, text);
}

static string FindRepo()
{
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Fenwold.sln"))) return d.FullName;
    throw new InvalidOperationException("run from inside the Fenwold repository");
}
