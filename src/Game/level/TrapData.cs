/// <summary>
/// A trap's own data in its placement: the HP a hit takes and the attack period. A key left out
/// keeps the template's value.
/// </summary>
[Serializable]
public class TrapData
{
    public int interval = 1000;
    public int value = 1;
}
