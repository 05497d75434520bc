/// <summary>
/// Runs the game through GameProcess and judges its audio start-up from the exit code, log file and
/// stderr.
/// </summary>
[Collection(WindowLane.Three)]
public class AudioWindowTests
{
    [WindowFact]
    public void The_window_opens_the_audio_device_or_plays_silently_without_alsa_noise()
    {
        string data = GameProcess.NewDataDir();
        var r = GameProcess.Run(data, true, 180, "--frames", "20");
        Assert.True(r.ExitCode == 0, r.Stderr);
        string log = File.ReadAllText(Path.Combine(data, "fenwold.log"));
        // Either message passes, so the test also holds on a machine without a sound device.
        Assert.True(log.Contains("audio: device ready") || log.Contains("audio: no audio device ("), log);
        Assert.DoesNotContain("ALSA lib", r.Stderr);
    }
}
