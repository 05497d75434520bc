/// <summary>Plays the click sound when its control is clicked (and can be).</summary>
public class UIClickSound : Behaviour, IPointerClickHandler
{
    public const string Clip = "sound_click";

    public void OnPointerClick(PointerEventData e)
    {
        var s = GetComponent<Selectable>();
        if (s != null && !s.IsInteractable()) return;
        PublicAudioPlayer.PlaySound(Clip);
    }
}
