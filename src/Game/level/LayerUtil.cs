/// <summary>Physics layer numbers by name, read once at start-up; level objects test contacts against <see cref="Player"/>.</summary>
public static class LayerUtil
{
    public static int Player = -1;
    public static int Npc = -1;
    public static int Ground = -1;
    public static int Build = -1;
    public static int Bullet = -1;

    public static void Init()
    {
        Player = Layers.NameToLayer("Player");
        Npc = Layers.NameToLayer("Npc");
        Ground = Layers.NameToLayer("Ground");
        Build = Layers.NameToLayer("Build");
        Bullet = Layers.NameToLayer("Bullet");
        if (Player < 0) Log.Error("LayerUtil: no layer named \"Player\"; name the game's layers (GameLayers.Register) before LayerUtil.Init");
    }
}
