/// <summary>What an animal eats; the name is the food template under "Prefabs/Foods/".</summary>
public enum eFoodType
{
    grass = 0,
    meat = 1,
}
