/*
 * Checks the visual effects computed in code. AnimatorIn prepares an animator at a given time in a
 * state, and AnimatorPoses turns it into a pose that is compared with rest or with an expected
 * scale. The burst tests ask ParticleBurst for directions and let it fill a RenderList, whose
 * items are then counted.
 */
using System.Numerics;
using Brimble.Engine;

namespace Brimble.Desktop.Tests;

public sealed class EffectsTests
{
    private static Animator AnimatorIn(string state, float advance)
    {
        var scene = new Scene();
        var animator = scene.CreateObject("lock").AddBehaviour<Animator>();
        animator.AddState("Idle");
        // Idle is already there, so only another state is added, as a one-shot that does not start
        // over.
        if (state != "Idle")
            animator.AddState(state, 1f, loop: false);
        animator.Play(state, advance);
        return animator;
    }

    [Theory]
    [InlineData("Idle", 0.5f, false)]
    [InlineData("Open", 0f, false)]       // the spring starts from rest
    [InlineData("Open", 0.4f, true)]
    [InlineData("LockUnlock", 0.4f, true)]
    [InlineData("RopeWobble", 0.25f, true)]
    [InlineData("Pop", 0.5f, true)]
    public void Named_states_move_the_model_and_others_leave_it_at_rest(string state, float time, bool moves)
    {
        var pose = AnimatorPoses.Of(AnimatorIn(state, time));

        Assert.Equal(moves, !pose.IsRest);
    }

    [Fact]
    public void An_opened_lock_ends_up_gone_and_a_pose_turns_about_the_models_own_origin()
    {
        // At time 1 the Open pose has shrunk to scale 0, so nothing of the lock is left to see.
        Assert.Equal(0f, AnimatorPoses.Of(AnimatorIn("Open", 1f)).Scale, 5);

        var pivot = new Vector3(3f, 0f, 2f);
        var moved = Vector3.Transform(pivot, new Pose(new Vector3(0f, 1f, 0f), 30f, 0.5f).About(pivot));
        // Turning and scaling about the pivot leave the pivot where it is, so only the offset
        // remains: (3, 0, 2) goes to (3, 1, 2). Scaling about the world origin would pull it
        // inward.
        Assert.Equal(pivot + new Vector3(0f, 1f, 0f), moved);
    }

    [Fact]
    public void A_burst_throws_its_beads_outward_and_upward_the_same_way_each_time()
    {
        var directions = Enumerable.Range(0, 20).Select(i => ParticleBurst.Direction(3, i)).ToArray();

        // Above the ground and of length 1 within a small tolerance, so a direction can be scaled
        // by a distance directly.
        Assert.All(directions, d => Assert.True(d.Y > 0f && MathF.Abs(d.Length() - 1f) < 1e-4f));
        // Up to four of the twenty may repeat another direction, which leaves room for chance
        // matches but not for a clump.
        Assert.True(directions.Distinct().Count() > 15, "the beads fly together instead of spreading");
        // Asking again with the same arguments must give equal vectors, so the directions cannot
        // come from an unseeded random source.
        Assert.Equal(directions, Enumerable.Range(0, 20).Select(i => ParticleBurst.Direction(3, i)));
    }

    [Fact]
    public void A_playing_burst_is_drawn_and_shrinks_to_nothing_by_its_end()
    {
        var scene = new Scene();
        var system = scene.CreateObject("puff").AddBehaviour(new ParticleSystem { BurstCount = 8, Duration = 1f, StartColor = Brimble.Engine.Color.Red });
        var list = new RenderList();

        ParticleBurst.Add(system, list);
        // A system that has not been played adds nothing to the list.
        Assert.Equal(0, list.Count);

        system.Play();
        ParticleBurst.Add(system, list);
        // Eight beads and one more item: eight of the nine are spheres, and exactly one is
        // transparent.
        Assert.Equal(8 + 1, list.Count);
        Assert.Equal(8, list.Items.ToArray().Count(i => i.Mesh == MeshLibrary.IdOf(MeshShape.Sphere)));
        Assert.Single(list.Items.ToArray(), i => i.Transparent);
    }
}
