/// <summary>Every view of the tour.</summary>
public static class Views
{
    /// <summary>
    /// Shared by the four gate entries below, which differ only in position and in the JSON text
    /// that sets type and value.
    /// </summary>
    const string Gate = "Prefabs/Gates/gate";

    /// <summary>
    /// Built once, in this order. In the gates view, equal third arguments with x of -1.75 and 1.75
    /// put two gates side by side, and types 0 to 3 go with +, -, X and ÷.
    /// </summary>
    public static readonly List<View> All = new()
    {
        new View { Name = "scenery", What = "the track with its trees, rocks, fences, flowers and clouds" }.RunCamera(10),
        new View { Name = "food", What = "grass, apple, meat and fish, coins" }
            .Add("Prefabs/Foods/grass", -2.4f, 8).Add("Prefabs/Foods/apple", -0.8f, 8).Add("Prefabs/Foods/meat", 0.8f, 8).Add("Prefabs/Foods/fish", 2.4f, 8)
            .Add("Prefabs/Items/coin", -1.5f, 12).Add("Prefabs/Items/coin", 0, 12).Add("Prefabs/Items/coin", 1.5f, 12)
            .Add("Prefabs/Items/grass_square", -1.8f, 18).Add("Prefabs/Items/grass_triangle", 1.2f, 16).RunCamera(2),
        new View { Name = "gates", What = "gate pairs: +5 or X2, -10 or ÷3" }
            .Add(Gate, -1.75f, 10, "{\"type\":0,\"value\":5}").Add(Gate, 1.75f, 10, "{\"type\":2,\"value\":2}")
            .Add(Gate, -1.75f, 22, "{\"type\":1,\"value\":10}").Add(Gate, 1.75f, 22, "{\"type\":3,\"value\":3}").RunCamera(2),
    };

    /// <summary>
    /// Matches the exact, case-sensitive name and returns null when no view has it.
    /// </summary>
    public static View Find(string name) => All.Find(v => v.Name == name);
}
