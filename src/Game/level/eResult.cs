/// <summary>Kinds of finale; neither stored nor read by the game.</summary>
public enum eResult
{
    eat = 0,
    pa = 1,
    zuo = 2,
}
