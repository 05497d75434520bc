/// <summary>
/// The player's animal. For now it only marks the player's object, which level triggers such as
/// <see cref="CVMTrigger"/> look for on the body that enters them and its parents.
/// </summary>
public class XPlayer : Behaviour
{
}
