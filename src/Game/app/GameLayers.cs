/// <summary>
/// The game's physics layers by number. Named at boot, before any template loads, so that
/// templates may write <c>"layer": "Player"</c>; <see cref="LayerUtil.Init"/> then reads them back.
/// </summary>
public static class GameLayers
{
    public const int Player = 8;
    public const int Npc = 9;
    public const int Ground = 10;
    public const int Build = 11;
    public const int Bullet = 12;
    /// <summary>The track's walls: felt by the player's driver (its line casts), touched by nothing, so debris and bodies fly over them.</summary>
    public const int Bounds = 13;
    const int LayerCount = 32;

    public static void Register()
    {
        Layers.SetName(Player, "Player");
        Layers.SetName(Npc, "Npc");
        Layers.SetName(Ground, "Ground");
        Layers.SetName(Build, "Build");
        Layers.SetName(Bullet, "Bullet");
        Layers.SetName(Bounds, "Bounds");
        for (int i = 0; i < LayerCount; i++) Physics.IgnoreLayerCollision(Bounds, i, true);
    }
}
