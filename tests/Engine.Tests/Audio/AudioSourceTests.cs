/*
 * Checks clip loading and AudioSource playback against a RecordingAudioDevice, which turns the
 * calls it receives into text lines the tests compare in order. The host advances 0.1 s per step,
 * so playing time is counted in steps and no real sound or waiting is involved. xUnit builds a new
 * instance for each test, which gives each one its own host, device and source.
 */
namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { DeltaTime = 0.1f });
    private readonly RecordingAudioDevice device = new();
    private readonly AudioSource source;

    public AudioSourceTests()
    {
        // The device is installed before the source exists, so whatever the source sends from its
        // first moment is recorded.
        AudioSystem.Use(device);
        source = new GameObject("soundGo").AddComponent<AudioSource>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Shipped_sounds_load_by_path_with_or_without_the_extension_and_know_their_length()
    {
        var coin = AudioClip.Load("sounds/coin");

        Assert.NotNull(coin);
        Assert.Equal(".wav", coin.FileType);
        Assert.Equal(0.4f, coin.Length, 0.01f);
        Assert.Same(coin, AudioClip.Load("sounds/coin"));
        Assert.Equal(0.03f, AudioClip.Load("sounds/click.wav")!.Length, 0.005f);
    }

    [Fact]
    public void A_missing_sound_is_null_with_a_warning()
    {
        using var log = Log.Capture();

        Assert.Null(AudioClip.Load("sounds/nothing"));
        Assert.Contains(log.Warnings, w => w.Contains("sounds/nothing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_clip_played_once_ends_after_its_length_and_a_loop_plays_until_stopped()
    {
        source.Clip = AudioClip.Load("sounds/coin");
        source.Play();
        Assert.True(source.IsPlaying);
        // Five steps are 0.5 s, just past the coin's 0.4 s. The looping run below lasts 50 steps,
        // or 5 s, far beyond one pass.
        host.Step(5);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        host.Step(50);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        // The number after Stop identifies the playback: the first Play is 1 and the second is 2.
        // The first clip gets exactly one Stop, before the loop starts.
        Assert.Equal(["Play sounds/coin loop=False volume=1", "Stop 1", "Play sounds/coin loop=True volume=1", "Stop 2"], device.Calls);
    }

    [Fact]
    public void Volume_and_mute_reach_what_plays_and_one_shots_and_disabling_stops()
    {
        source.Clip = AudioClip.Load("sounds/click");
        source.Loop = true;
        source.Play();

        source.Volume = 0.5f;
        source.Mute = true;
        source.PlayOneShot(AudioClip.Load("sounds/coin")!);
        source.Mute = false;
        source.PlayOneShot(AudioClip.Load("sounds/coin")!, 0.5f);
        source.Enabled = false;

        // The volume sent is the source's volume, or 0 while muted, times the one-shot's own
        // scale: 0.5 * 0.5 gives 0.25 for the last coin. Setting Mute back to false sends 0.5
        // again, so muting does not lose the volume.
        Assert.Equal(
            [
                "Play sounds/click loop=True volume=1", "Volume 1 0.5", "Volume 1 0", "OneShot sounds/coin volume=0",
                "Volume 1 0.5", "OneShot sounds/coin volume=0.25", "Stop 1",
            ],
            device.Calls);
    }

    /// <summary>
    /// The cases are an empty file and a RIFF/WAVE header whose data chunk has no format chunk
    /// before it and size bytes of 255; both must give 0 without throwing.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E', (byte)'d', (byte)'a', (byte)'t', (byte)'a', 255, 255, 255, 255 })]
    public void A_wav_header_that_cannot_be_read_gives_length_0(byte[] file) =>
        Assert.Equal(0f, AudioClip.WavLength(file));
}
