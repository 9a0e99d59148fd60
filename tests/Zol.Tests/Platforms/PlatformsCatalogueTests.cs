using Zol.Platforms;

namespace ZolTests.PlatformsTests;

/// <summary>The course itself: enough platforms over enough levels, and every marked jump clears what it marks.</summary>
public sealed class PlatformsCatalogueTests
{
    const float H = PlatformsCatalogue.JUMP_HEIGHT, D = PlatformsCatalogue.JUMP_DISTANCE, M = PlatformsCatalogue.FALL_GRAVITY_MULTIPLIER;

    [Fact]
    public void There_are_at_least_twelve_platforms_over_four_levels_each_level_with_two()
    {
        var all = PlatformsCatalogue.All();
        Assert.True(all.Length >= 12);
        var byLevel = all.GroupBy(d => d.DifficultyLevel).ToDictionary(g => g.Key, g => g.Count());
        Assert.True(byLevel.Count >= 4);
        // Levels run 1, 2, 3 … without a gap.
        Assert.Equal(Enumerable.Range(1, byLevel.Count), byLevel.Keys.OrderBy(k => k));
        Assert.All(byLevel.Values, n => Assert.True(n >= 2));
        var kinds = all.SelectMany(d => d.Pieces(PlatformsCatalogue.MarkerAt)).Select(p => p.Kind).ToHashSet();
        Assert.Superset(new HashSet<PieceKind> { PieceKind.Ground, PieceKind.Block, PieceKind.Spikes, PieceKind.Pit, PieceKind.Marker }, kinds);
    }

    public static TheoryData<string> Designs => new(PlatformsCatalogue.All().Select(d => d.Name));

    /// <summary>
    /// The jump's height over the ground at a distance s along the chain from the take-off, from the physics
    /// alone: a parabola up to H at the peak, a steeper one down.
    /// </summary>
    static double HeightAt(double s)
    {
        double peak = D / (1 + 1 / Math.Sqrt(M));
        double fall = D - peak;
        if (s <= 0 || s >= D) return 0;
        if (s <= peak) return H * (1 - Math.Pow(1 - s / peak, 2));
        return H * (1 - Math.Pow((s - peak) / fall, 2));
    }

    [Theory]
    [MemberData(nameof(Designs))]
    public void Every_marked_jump_clears_its_obstacle_and_lands_before_the_next_take_off(string name)
    {
        var design = PlatformsCatalogue.All().Single(d => d.Name == name);
        var pieces = design.Pieces(PlatformsCatalogue.MarkerAt);
        const float R = PlatformsCatalogue.RUNNER_RADIUS;
        foreach (var face in new[] { Face.Blue, Face.Red })
        {
            var obstacles = pieces.Where(p => (p.Kind is PieceKind.Block or PieceKind.Spikes && p.Face == face) || p.Kind == PieceKind.Pit)
                .OrderBy(p => p.From).ToList();
            var markers = pieces.Where(p => p.Kind == PieceKind.Marker && p.Face == face).OrderBy(p => p.From).ToList();
            Assert.Equal(obstacles.Count, markers.Count);
            float lastLanding = float.NegativeInfinity;
            for (int i = 0; i < obstacles.Count; i++)
            {
                var obstacle = obstacles[i];
                // The runner leaves the ground when the marker's near edge meets its front (or a physics step later).
                float takeOff = markers[i].From - R;
                Assert.True(takeOff > lastLanding + 20, $"{name}: the take-off at {takeOff} comes before the last landing at {lastLanding}");
                Assert.True(takeOff > 0, $"{name}: a marker before the platform's start");
                bool landsOnTop = false;
                foreach (float late in new[] { 0f, 25f, 50f })
                {
                    float start = takeOff + late;
                    double apex = D / (1 + 1 / Math.Sqrt(M));
                    // A block must be cleared by the wall ray (a quarter unit above the middle) from half a unit
                    // before it; spikes by the runner's body; a hole by landing beyond it.
                    for (float s = obstacle.From - 50; s <= obstacle.To; s += 5)
                    {
                        double height = HeightAt(s - start);
                        // Coming down over a long crate the runner lands on its top and runs on.
                        if (obstacle.Kind == PieceKind.Block && s >= obstacle.From && s - start > apex && height <= obstacle.Height + R)
                        {
                            Assert.True(height >= obstacle.Height, $"{name}: the landing on the crate at {obstacle.From} sinks into it");
                            landsOnTop = true;
                            break;
                        }
                        double needed = obstacle.Kind switch
                        {
                            PieceKind.Block => obstacle.Height - 25 + 1,
                            PieceKind.Spikes when s >= obstacle.From => obstacle.Height,
                            _ => 0,
                        };
                        Assert.True(height + 1e-6 >= needed, $"{name}: {obstacle.Kind} at {obstacle.From}: {height:F0} high at {s} (needs {needed})");
                    }
                    if (!landsOnTop) Assert.True(start + D > obstacle.To + 10, $"{name}: the jump over {obstacle.Kind} at {obstacle.From} lands in it");
                }
                lastLanding = landsOnTop ? obstacle.To + 60 : takeOff + 50 + D;
            }
            Assert.True(lastLanding < design.Width + 200, $"{name}: the last landing runs far into the next platform");
        }
    }

    [Fact]
    public void Ground_runs_between_the_holes_and_the_pits_fill_them()
    {
        var design = new PlatformDesign("Test", 1, 1000).Hole(200, 220).Hole(600, 250);
        var pieces = design.Pieces(_ => 0);
        Assert.Equal(new[] { (0f, 200f), (420f, 600f), (850f, 1000f) },
            pieces.Where(p => p.Kind == PieceKind.Ground).Select(p => (p.From, p.To)));
        Assert.Equal(new[] { (200f, 420f), (600f, 850f) }, pieces.Where(p => p.Kind == PieceKind.Pit).Select(p => (p.From, p.To)));
        // A hole concerns both runners: a marker on each face.
        Assert.Equal(4, pieces.Count(p => p.Kind == PieceKind.Marker));
    }
}
