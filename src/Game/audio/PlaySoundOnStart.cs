/// <summary>
/// Plays the sound <see cref="audioID"/> at this object's position the first time the object
/// becomes active (a pooled effect that is shown again stays quiet). Behind the sound switch.
/// </summary>
public class PlaySoundOnStart : Behaviour
{
    public string audioID = "";

    bool _played;

    protected override void OnEnable()
    {
        if (_played) return;
        _played = true;
        if (string.IsNullOrEmpty(audioID) || !PublicAudioPlayer.isPlaySound) return;
        var c = PublicAudioPlayer.controller;
        if (c != null && c.GetItem(audioID) is { clip: not null })
        {
            c.Play(audioID)?.Set3D(transform.position);
            return;
        }
        // Not an item of the controller yet: the clip of that name under "Audio/".
        PublicAudioPlayer.PlaySound3D(audioID, transform.position);
    }
}
