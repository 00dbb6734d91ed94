/*
 * Checks how AudioSourcePlayer turns the state of AudioSource behaviours into calls on a sound
 * output. Setup builds a scene with one source and a player over a RecordingOutput, which writes
 * down plays and stops instead of making sound. Each test changes the source, calls Update to let
 * the player notice, and then compares the recorded calls or the source itself.
 */
using Brimble.Engine;

namespace Brimble.Desktop.Tests;

public sealed class AudioSourcePlayerTests
{
    /// <summary>Remembers what was played and stopped; a voice "ends" when the test says so.</summary>
    private sealed class RecordingOutput : ISoundOutput
    {
        /// <summary>
        /// Raised before use, so the first voice is generation 1, the number a test puts in Ended
        /// to finish that voice.
        /// </summary>
        private int _generation;
        public List<string> Calls { get; } = [];
        public HashSet<int> Ended { get; } = [];

        public VoiceHandle Play(string clip, float volume)
        {
            Calls.Add($"play {clip} {volume:0.##}");
            return new VoiceHandle(clip, 0, ++_generation);
        }

        /// <summary>
        /// A default handle has no clip and counts as silent, so asking about a voice that never
        /// started is harmless.
        /// </summary>
        public bool IsPlaying(VoiceHandle handle) => handle.Clip is not null && !Ended.Contains(handle.Generation);

        public void SetVolume(VoiceHandle handle, float volume) { }

        public void Stop(VoiceHandle handle)
        {
            if (handle.Clip is not null)
                Calls.Add($"stop {handle.Clip}");
        }

        /// <summary>
        /// Only Hit1 has a length here; the value is what the clip length test expects to find on
        /// the source.
        /// </summary>
        public float Length(string clip) => clip == "Hit1" ? 0.16f : 0f;
    }

    private static (Scene, AudioSource, RecordingOutput, AudioSourcePlayer) Setup(string clip = "Hit1", bool loop = false)
    {
        var scene = new Scene();
        var source = scene.CreateObject("ball").AddBehaviour(new AudioSource { Clip = clip, Loop = loop, Volume = 0.5f });
        var output = new RecordingOutput();
        return (scene, source, output, new AudioSourcePlayer(output));
    }

    [Fact]
    public void Each_play_starts_the_clip_once_and_a_stop_silences_it()
    {
        // The first update comes before any Play and must record nothing, and the second update
        // after Play must not start the clip again. Playing anew stops the old voice first, which
        // gives the stop between the two plays.
        var (scene, source, output, player) = Setup();
        player.Update(scene);
        source.Play();
        player.Update(scene);
        player.Update(scene);
        source.Play();
        player.Update(scene);
        source.Stop();
        player.Update(scene);

        Assert.Equal(["play Hit1 0.5", "stop Hit1", "play Hit1 0.5", "stop Hit1"], output.Calls);
    }

    [Fact]
    public void A_loop_starts_again_when_its_sound_ends_and_a_destroyed_source_goes_quiet()
    {
        var (scene, source, output, player) = Setup(ClipRecipes.Rolling, loop: true);
        source.Play();
        player.Update(scene);
        // Ends the first voice, so the next update must start a second one; no stop is recorded
        // between them because the sound ran out by itself.
        output.Ended.Add(1);
        player.Update(scene);
        source.Owner.Destroy();
        player.Update(scene);

        Assert.Equal([$"play {ClipRecipes.Rolling} 0.5", $"play {ClipRecipes.Rolling} 0.5", $"stop {ClipRecipes.Rolling}"], output.Calls);
    }

    [Fact]
    public void A_source_learns_its_clips_length_so_a_one_shot_ends()
    {
        // No Play is needed: one update is enough to hand the length to the source.
        var (scene, source, _, player) = Setup();

        player.Update(scene);

        Assert.Equal(0.16f, source.ClipLength);
    }
}
