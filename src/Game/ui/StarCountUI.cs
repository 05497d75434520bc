/// <summary>A row of star images.</summary>
public class StarCountUI : Behaviour
{
    public List<Image> list = new();

    /// <summary>Star image i (from 0) is enabled exactly when i &gt; <paramref name="num"/>.</summary>
    public void Show(int num)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] != null) list[i].enabled = i > num;
    }

    /// <summary>Fills the stars by half stars: 3 gives full, half, empty.</summary>
    public void ShowHalf(int num)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] != null) list[i].fillAmount = Mathf.Clamp01((num - 2 * i) * 0.5f);
    }
}
