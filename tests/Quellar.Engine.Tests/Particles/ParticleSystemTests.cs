/*
 * Checks where particles are born, which space they live in, which clock moves them and that they
 * leave the game's random source untouched. Every test boots a scene with a single system,
 * "Burst", under a "Carrier" object, and varies it by adding JSON fields. Nothing plays on awake
 * and the emission rate is zero, so particles come only from Play or EmitAt.
 */
using System.Numerics;
using Quellar.Engine.Particles;
using Quellar.Engine.Tests.Support;

namespace Quellar.Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// The fields are spliced in right after the radius, so they must be empty or start with a
    /// comma. Equal bounds fix the speed at 4 and the lifetime at 2, and radius 0 puts every birth
    /// at one point, which makes the results predictable.
    /// </summary>
    static string Scene(string fields) => $$"""
        { "name": "Main", "objects": [ { "name": "Carrier", "children": [
            { "name": "Burst", "components": [{ "type": "ParticleSystem", "playOnAwake": false, "looping": false, "emissionRate": 0,
              "burst": 20, "startSpeed": [4, 4], "startLifetime": [2, 2], "radius": 0 {{fields}} }] } ] } ] }
        """;

    static ParticleSystem Burst(TestWorld w) => w.Object("Burst").GetComponent<ParticleSystem>()!;

    [Fact]
    public void Particles_in_local_space_ride_along_with_their_system_and_world_ones_stay_behind()
    {
        foreach (bool local in new[] { true, false })
        {
            using var w = TestWorld.Boot(Scene($", \"localSpace\": {(local ? "true" : "false")}"));
            Burst(w).Play();
            w.Step();
            // Particle positions are relative to Origin, so the sum is the world position. The
            // closing ToArray is essential: Select is lazy and would otherwise read Origin after
            // the carrier has moved.
            var before = Burst(w).Particles.ToArray().Select(p => Burst(w).Origin + p.Position).ToArray();
            w.Object("Carrier").Transform.Position += new Vector3(10, 0, 0);
            var after = Burst(w).Particles.ToArray().Select(p => Burst(w).Origin + p.Position).ToArray();
            // No frame runs between the two readings, so the whole difference comes from the
            // carrier's move of 10.
            Assert.All(before.Zip(after), pair => Assert.Equal(local ? 10f : 0f, pair.Second.X - pair.First.X, 3));
        }
    }

    [Fact]
    public void Emitting_at_places_puffs_each_where_asked_without_starting_the_cycle()
    {
        foreach (bool local in new[] { true, false })
        {
            using var w = TestWorld.Boot(Scene($", \"localSpace\": {(local ? "true" : "false")}"));
            w.Object("Carrier").Transform.Position = new Vector3(1, 2, 3);
            var places = new[] { new Vector3(-3, 0, 5), new Vector3(4, 1, 9) };
            foreach (var place in places) Burst(w).EmitAt(place, 5);
            Assert.False(Burst(w).IsPlaying);
            var born = Burst(w).Particles.ToArray();
            Assert.Equal(10, born.Length);
            // Particles are kept in order of birth, five to a place: indices 0 to 4 belong to the
            // first place and 5 to 9 to the second.
            for (int i = 0; i < born.Length; i++) Assert.Equal(places[i / 5], Burst(w).Origin + born[i].Position);
        }
    }

    [Theory]
    [InlineData(false, 4 * 0.3f)]
    [InlineData(true, 4f)]
    public void A_burst_on_real_time_keeps_its_speed_in_slow_motion(bool unscaled, float unitsInASecond)
    {
        using var w = TestWorld.Boot(Scene($", \"unscaledTime\": {(unscaled ? "true" : "false")}"));
        w.Game.Clock.TimeScale = 0.3f;
        Burst(w).Play();
        w.Step();
        // Measured after the first frame, so movement during that frame does not count. The 60
        // frames that follow make one second, well inside the lifetime of 2, so no particle dies
        // and skews the average.
        var start = Burst(w).Particles.ToArray().Select(p => p.Position.Length()).Average();
        w.Step(60);
        var travelled = Burst(w).Particles.ToArray().Select(p => p.Position.Length()).Average() - start;
        Assert.Equal(unitsInASecond, travelled, 0.15);
    }

    [Fact]
    public void Emitting_particles_leaves_the_game_s_random_sequence_alone()
    {
        // The game's random draws (gate colours, chest rewards) must not depend on how many particles were drawn.
        float Next(bool play)
        {
            using var w = TestWorld.Boot(Scene(""));
            if (play) Burst(w).Play();
            w.Step(5);
            return w.Game.Random.Value;
        }
        // Each call boots its own world, so the values agree only if both start from the same seed
        // and the burst draws nothing from Game.Random.
        Assert.Equal(Next(play: false), Next(play: true));
    }
}
