/*
 * Checks the static helpers in Extentions: short number text, layer masks, collision velocities,
 * creation of effect entities, tween detection and random vectors. The arithmetic helpers are
 * called directly with worked values. Those that create entities or watch tweens need a harness,
 * because views are attached and tweens advance only as frames run.
 */
using Brimble.Tests.Harness;

namespace Brimble.Tests.Simulation;

public sealed class ExtentionsTests
{
    /// <summary>
    /// The suffix follows the size of the value before rounding, so 999999 stays in thousands and
    /// reads 1000K instead of 1M. At most two decimals appear, as in 1.23M, and trailing zeros are
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(999999, "1000K")]
    [InlineData(1234567, "1.23M")]
    [InlineData(2000000000, "2B")]
    [InlineData(-42, "-42")]
    [InlineData(0, "0")]
    public void Counts_read_short(int value, string text) => Assert.Equal(text, Extentions.NumberToString(value));

    /// <summary>
    /// Layer 33 matches bit 1, as an int shift in C# uses only the low five bits of its count: 33
    /// becomes 1. Layer 31 with a mask of -1 covers the sign bit.
    /// </summary>
    [Theory]
    [InlineData(0b1000, 3, true)]
    [InlineData(0b1000, 2, false)]
    [InlineData(0b0010, 33, true)]
    [InlineData(0, 0, false)]
    [InlineData(-1, 31, true)]
    public void A_mask_contains_a_layer_when_its_bit_is_set(int mask, int layer, bool contains) =>
        Assert.Equal(contains, Extentions.Contains(mask, layer));

    /// <summary>
    /// The columns are both velocities, the line of centres, the restitution, and both results.
    /// With restitution 1 the speeds along the line swap; with 0 both bodies share the mean, 0.5.
    /// Motion across the line is halved, so Z falls from 2 to 1 in the third row. The last row has
    /// a line with height only: the Y speeds vanish and X and Z are halved.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float, Vector3, Vector3> Impacts => new()
    {
        { new(1f, 0f, 0f), Vector3.Zero, new(1f, 0f, 0f), 1f, Vector3.Zero, new(1f, 0f, 0f) },
        { new(1f, 0f, 0f), Vector3.Zero, new(1f, 0f, 0f), 0f, new(0.5f, 0f, 0f), new(0.5f, 0f, 0f) },
        { new(0f, 0f, 2f), Vector3.Zero, new(1f, 0f, 0f), 0.3f, new(0f, 0f, 1f), Vector3.Zero },
        { new(2f, 5f, 4f), new(-2f, 0f, 6f), new(0f, 3f, 0f), 0.8f, new(1f, 0f, 2f), new(-1f, 0f, 3f) },
    };

    [Theory]
    [MemberData(nameof(Impacts))]
    public void Impacts_exchange_the_speeds_along_the_line_of_centres(Vector3 u, Vector3 w, Vector3 c, float e, Vector3 first, Vector3 second)
    {
        var (a, b) = Extentions.CalculateFinalVelocitiesGammate(u, w, c, e);
        Assert.Equal(first, a);
        Assert.Equal(second, b);
    }

    [Fact]
    public void The_plain_exchange_keeps_a_fifth_of_the_difference()
    {
        // The speeds still add up to 1 while their gap shrinks from 1 to 0.8, which gives 0.1 and
        // 0.9. The third vector is at right angles to the motion, yet the X speeds are exchanged.
        var (a, b) = Extentions.CalculateFinalVelocities(new Vector3(1f, 0f, 0f), Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(0.1f, a.X, 5);
        Assert.Equal(0.9f, b.X, 5);
    }

    [Fact]
    public void Effect_entities_carry_what_their_views_need()
    {
        using var game = GameHarness.Start(new TestConfig().With(new TestLevelConfig()), stage: null);
        // Start-up disarms the boosters on the first frame, which clears every hammer glow.
        game.Frame(0.02f);
        var particle = Extentions.CreateParticleEntity(game.Contexts, new Vector3(1f, 2f, 3f), "HoleWarning");
        var glow = Extentions.SpawnGlow(game.Contexts, new Vector3(4f, 0f, 0f));
        var arrow = Extentions.SpawnArrow(game.Contexts, Vector3.Zero, 3);
        var plain = Extentions.ReplacePRS(Extentions.CreateGameEntity(game.Contexts, Vector3.One, Vector3.Zero, Vector3.One),
            new Vector3(2f), new Vector3(0f, 90f, 0f), new Vector3(3f));

        // A particle created without a colour gets white with the change switched off, and no
        // rotation.
        Assert.Equal((false, Color.White), (particle.particle.ChangeColor, particle.particle.Color));
        Assert.Equal(Vector3.Zero, particle.rotation.AngleInEuler);
        Assert.True(glow.isGlow);
        Assert.Equal("Glow", glow.asset.Name);
        Assert.Equal((true, 3, "Arrow"), (arrow.isIndicator, arrow.indicatorHoleLinkIndex.Index, arrow.asset.Name));
        Assert.Equal((new Vector3(2f), new Vector3(3f)), (plain.position.Value, plain.scale.Value));

        // Views are attached during a frame, so view can be read only after this one.
        game.Frame(0.02f);
        var view = (ParticleBehaviour)particle.view.IView;
        Assert.True(view.parentParticleSystem.IsPlaying);
        Assert.Equal(new Vector3(1f, 2f, 3f), view.Transform.Position);
        Assert.Equal(new Vector3(4f, 0f, 0f), glow.view.IView.GetTransform().Position);
    }

    [Fact]
    public void With_sound_switched_off_no_sound_entity_is_made()
    {
        using var game = GameHarness.Start(new TestConfig().With(new TestLevelConfig()), stage: null);
        Registry.SoundOn = false;
        // Counting entities as well as checking for null shows that the switch is obeyed before
        // anything is created, so no entity is left behind.
        int before = game.Game.count;
        Assert.Null(Extentions.CreateSoundEntity(game.Contexts, Vector3.Zero, "Fail"));
        Assert.Equal(before, game.Game.count);

        Registry.SoundOn = true;
        var sound = Extentions.CreateSoundEntity(game.Contexts, Vector3.Zero, "Fail");
        Assert.NotNull(sound);
        Assert.True(sound!.isSound);
        Assert.Equal(Extentions.SoundLifetime, sound.delayedDestroy.Time);
    }

    [Fact]
    public void A_tween_on_an_object_counts_whether_it_moves_the_transform_or_a_renderer()
    {
        using var game = GameHarness.Start(new TestConfig().With(new TestLevelConfig()), stage: null);
        var moving = game.Scene.CreateObject("Moving");
        var tinted = game.Scene.CreateObject("Tinted");
        var renderer = tinted.AddBehaviour(new SpriteRenderer());
        Assert.False(Extentions.IsTweening(moving));
        // The delay matters: the check below runs before any frame, so a tween that is still
        // waiting must count as well.
        moving.Transform.TweenPosition(Vector3.One, 1f).SetDelay(0.5f);
        renderer.TweenFade(0f, 1f);
        Assert.True(Extentions.IsTweening(moving));
        Assert.True(Extentions.IsTweening(tinted));
        // Runs for 2.4 s, well past the 1.5 s of delay and movement together.
        game.Step(120, 0.02f);
        Assert.False(Extentions.IsTweening(moving));
    }

    [Fact]
    public void Random_vectors_stay_inside_their_ranges()
    {
        GameRandom.Source = new Random(3);
        for (int i = 0; i < 200; i++)
        {
            var v = Extentions.RandomVector3(-1f, 1f, 2f, 2f, 5f, 6f);
            Assert.InRange(v.X, -1f, 1f);
            // Equal bounds must give exactly that bound.
            Assert.Equal(2f, v.Y);
            Assert.InRange(v.Z, 5f, 6f);
        }
    }
}
