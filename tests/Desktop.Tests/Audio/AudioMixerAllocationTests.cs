/*
 * Measures that playing, mixing and recording sound allocates nothing per frame once everything
 * has been used. The output is opened without a device and writes to a temporary wave file.
 */
using Henhouse.Desktop.Audio;
using Henhouse.Engine.Services.Audio;
using Henhouse.Tests.Shared;

namespace Henhouse.Desktop.Tests.Audio;

[Collection(AllocationCollection.Name)]
public class AudioMixerAllocationTests
{
    [Fact]
    public void Mixing_and_recording_a_frame_allocates_nothing_once_warm()
    {
        string path = Path.Combine(Path.GetTempPath(), $"henhouse-mix-{Guid.NewGuid():N}.wav");
        try
        {
            using var audio = AudioOut.Open(path, withDevice: false, new Engine.Diagnostics.MemoryLog())!;
            var mixer = audio.Mixer;
            var clips = new[] { new AudioClip("coin"), new AudioClip("pop"), new AudioClip("whoosh"), new AudioClip("machine") };
            var tune = mixer.Play(new AudioClip("farm-tune"), 0.3f, loop: true);
            // Over 100 frames this passes through each clip, both tune volumes, muting (frames 91
            // to 99) and pausing (the last 5 of every 50). The two metered spans are labelled
            // apart so that an allocation can be placed.
            void Frames(int count, AllocationMeter? meter)
            {
                for (int f = 0; f < count; f++)
                {
                    meter?.Begin("playing an effect, setting the tune's volume, muting");
                    mixer.Play(clips[f % clips.Length], 0.5f, loop: false);
                    mixer.SetVolume(tune, f % 2 == 0 ? 0.3f : 0.25f);
                    mixer.Muted = f % 100 > 90;
                    meter?.End();
                    meter?.Begin("mixing and recording the frame");
                    audio.EndFrame(1f / 60f, running: f % 50 < 45);
                    meter?.End();
                }
            }
            // The warm-up runs without a meter and is longer than one cycle of 100, so each branch
            // has run before measuring starts.
            Frames(120, null);

            AllocationMeter.AssertSomeRoundAllocatesNothing(meter => Frames(600, meter));
        }
        finally
        {
            // The using declaration closes the recording at the end of the try block, so the file
            // is no longer held when it is deleted.
            File.Delete(path);
        }
    }
}
