/// <summary>Key kinds kept with the request helper.</summary>
public enum WWWKeyType
{
    MD5_KEY = 0,
    TIRDA = 4,
    MD = 5,
    KP = 6,
}
