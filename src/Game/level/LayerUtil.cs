/// <summary>Physics layer numbers by name, read once at start-up; level objects test contacts against <see cref="Player"/>.</summary>
public static class LayerUtil
{
    /// <summary>What LayerUtil keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public int Player = -1;
        public int Npc = -1;
        public int Ground = -1;
        public int Build = -1;
        public int Bullet = -1;
    }

    static State S => GameSession.Current.layers;

    public static ref int Player => ref S.Player;
    public static ref int Npc => ref S.Npc;
    public static ref int Ground => ref S.Ground;
    public static ref int Build => ref S.Build;
    public static ref int Bullet => ref S.Bullet;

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
