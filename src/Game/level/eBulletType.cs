/// <summary>How a bullet flies: a straight line, a ballistic arc or a free physics body.</summary>
public enum eBulletType
{
    Bullet = 0,
    Cannonball = 1,
    FreeBody = 2,
}
