/// <summary>A stacked bar made of sliders: each but the last shows the running share of the values.</summary>
public class SliderBox : Behaviour
{
    public Slider[] sliders = Array.Empty<Slider>();

    /// <summary>Slider j (all but the last) shows the sum of arr[0..j] over the total; the last is the full bar behind.</summary>
    public void Play(float[] arr)
    {
        if (arr == null || sliders == null) return;
        float total = 0;
        foreach (var v in arr) total += v;
        float run = 0;
        for (int j = 0; j < sliders.Length - 1; j++)
        {
            if (j < arr.Length) run += arr[j];
            if (sliders[j] != null) sliders[j].SetValue(total == 0 ? 0 : run / total);
        }
    }
}
