/*
 * Plays a short tone through the AudioManager in a real window and checks that it starts on the
 * device and stops once, at its length. PlayAndWatch runs as a coroutine inside the host's loop
 * and adds one sample a frame to a list; the assertions read that list after the host has closed.
 * Without a sound device the test passes unchecked, unless the environment says that one is
 * required.
 */
using System.Collections;
using Audio;
using Engine;
using Engine.Desktop;
using Engine.Templates;
using TestSupport;

namespace Window.Tests;

[Trait("Category", "Window")]
public class AudioWindowTests
{
    /// <summary>Set by the test script, which gives the window a sound device (pulseaudio's null sink).</summary>
    static bool DeviceRequired => Environment.GetEnvironmentVariable("CLIENT_AUDIO_REQUIRED") == "1";

    /// <summary>
    /// One frame's state; Time is in scaled seconds since the play call.
    /// </summary>
    sealed record Sample(float Time, int OnDevice, bool Playing, int Completions);

    [Fact]
    public void AClipPlayedThroughTheManagerPlaysOnTheDeviceAndItsFlowStopsItAtItsLength()
    {
        var root = Directory.CreateTempSubdirectory("window-audio-").FullName;
        var samples = new List<Sample>();
        try
        {
            var resources = Path.Combine(root, "resources");
            BuiltInContent.CopyTo(resources, "audio");
            // The 45 frames must outlast the 0.3 s clip, or no sample would show a completion.
            using (var host = new DesktopHost(new DesktopOptions { Frames = 45 }))
            {
                if (host.Audio is null)
                {
                    Assert.False(DeviceRequired, "no sound device opened: the test script plays sound on pulseaudio's null sink");
                    return;
                }
                Application.Initialize(root);
                Resources.Root = resources;
                GameRoot.RegisterTypes();
                var manager = Resources.Load<SceneTemplate>("audio/AudioManager")!.Instantiate().GetComponent<AudioManager>()!;
                var tone = Path.Combine(BuiltInContent.Folder, "..", "bundles", "audio", "tone.wav");
                var clip = new AudioClip("tone", File.ReadAllBytes(tone), AudioFormat.Wav);
                // Only starts the flow; the frames that carry it on come from Run.
                TaskRunner.Start(PlayAndWatch(manager, clip, host.Audio, samples));
                host.Run();
            }

            // Started a frame after the call (the first sample is that frame, however long it took under
            // load), then playing on the device well inside the clip's 0.3 s.
            var early = samples.Skip(1).Where(s => s.Time is > 0.05f and < 0.2f).ToList();
            // Assert.All passes on an empty list, so this makes sure there is something to check.
            Assert.NotEmpty(early);
            Assert.All(early, s => Assert.Equal((1, true, 0), (s.OnDevice, s.Playing, s.Completions)));
            // The flow stops it at its length, once; nothing plays afterwards.
            var done = samples.First(s => s.Completions > 0);
            // The clip lasts 0.3 s, and a completion is seen only at the next frame, so the range
            // reaches further above that length than below it.
            Assert.InRange(done.Time, 0.29f, 0.4f);
            // From the completing sample to the last one the count must stay at 1, which rules out
            // a second completion.
            Assert.All(samples.SkipWhile(s => s != done), s => Assert.Equal((0, false, 1), (s.OnDevice, s.Playing, s.Completions)));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    static IEnumerator PlayAndWatch(AudioManager manager, AudioClip clip, RaylibAudioBackend device, List<Sample> samples)
    {
        // Waits a frame, so that the sound is started from within the running loop.
        yield return null;
        manager.PlaySoundEffect(clip, SoundChannelType.CHANNEL_UI);
        var source = manager.GetComponentsInChildren<AudioChannel>().Single(c => c.ChannelType == SoundChannelType.CHANNEL_UI).AudioList[0];
        var completions = 0;
        // Subscribed in the same frame as the play call, before control goes back to the loop, so
        // the completion can't be missed.
        source.Completed += _ => completions++;
        var start = Time.ScaledTime;
        // Has no end of its own; it stops being resumed when the host runs out of frames.
        while (true)
        {
            yield return null;
            samples.Add(new Sample(Time.ScaledTime - start, device.PlayingOnDevice, source.IsPlaying, completions));
        }
    }
}
