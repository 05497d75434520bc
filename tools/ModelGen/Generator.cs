/*
 * Collects the generator's complete output in memory, as pairs of resource path and JSON text, and
 * writes nothing to disk. Animals go through Model, which has Beast build a BeastSpec and turns
 * the result into text; clips, templates and effects arrive as finished text. The caller adds the
 * ".json" ending and compares or writes each pair.
 */
namespace Fenwold.ModelGen;

/// <summary>Every file the generator writes, by resource path under assets/Resources (without ".json").</summary>
public static class Generator
{
    public static List<(string path, string text)> Files(Action<string> report = null)
    {
        var files = new List<(string path, string text)>();
        foreach (var s in Species.Deer().Concat(Species.Goat()).Concat(Species.Wolf()).Append(Species.Bull()))
            files.Add(Model("Prefabs/Deer2/" + s.Name, s, report));
        files.Add(Model("Prefabs/Npcs/Boar", Species.Boar(), report));
        files.Add(Model("Prefabs/Npcs/Piglet", Species.Piglet(), report));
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
        return files;
    }

    static (string, string) Model(string path, BeastSpec s, Action<string> report)
    {
        // The vertex count comes out of the same Template call that makes the text, so the model
        // is built even when report is null and only the message is skipped.
        var text = Beast.Build(s, Clips.Controller).Template(s.Comment, out int vertices);
        report?.Invoke($"{path}: {vertices} vertices");
        return (path, text);
    }
}
