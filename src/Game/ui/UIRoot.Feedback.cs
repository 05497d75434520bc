// What the player sees of each pick-up and hit in the level: a number pop at the animal and,
// when it is hurt, a red flash round the screen's edge.
public partial class UIRoot
{
    /// <summary>The number pops at the animal.</summary>
    public UIPops pops;
    /// <summary>The red edge of the screen when the animal is hurt.</summary>
    public UIFlash hurt;

    /// <summary>Shows <paramref name="word"/> ("+10", "X2", "-5") popping over <paramref name="at"/>.</summary>
    public void Pop(string word, Transform at)
    {
        if (pops != null) pops.Show(word, at);
    }

    /// <summary>The boss finale's power bar comes up.</summary>
    public void ShowTapMeter()
    {
        if (tapSliderBox != null) tapSliderBox.SetActive(true);
    }

    /// <summary>The power bar goes when its duel is over (it flew along with the beaten boss).</summary>
    public void HideTapMeter()
    {
        if (tapSliderBox != null) tapSliderBox.SetActive(false);
    }

    /// <summary>The animal was hurt: the screen's edge flashes red.</summary>
    public void Hurt()
    {
        if (hurt != null) hurt.Play();
    }
}
