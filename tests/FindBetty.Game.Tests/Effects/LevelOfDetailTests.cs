/*
 * Runs a LevelOfDetail component over three child models and checks which one is active at a given
 * camera distance. Piece builds the scene with the tree at the origin, so the camera's x
 * coordinate is the distance. Each model carries a Watch that writes to the Piece's journal, which
 * lets a test check the order of switching as well as the end state. The choice is made while a
 * frame is stepped, so moving the camera shows no effect before the next one.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Rendering;
using FindBetty.Game.Effects;

namespace FindBetty.Game.Tests.Effects;

public class LevelOfDetailTests
{
    /// <summary>Notes when its model comes on and goes off.</summary>
    private sealed class Watch : Component
    {
        public List<string>? Journal;

        protected override void OnEnable() => Journal?.Add("+" + Name);

        protected override void OnDisable() => Journal?.Add("-" + Name);
    }

    private sealed class Piece
    {
        public Piece(float cameraDistance)
        {
            Stepper = new FrameStepper();
            Stepper.World.RethrowComponentErrors = true;
            var w = Stepper.World;
            w.Build(() =>
            {
                Camera = w.Create("Camera").AddComponent<Camera>();
                Camera.Transform.Position = new Vector3(cameraDistance, 0, 0);
                var obj = w.Create("Tree");
                Lod = obj.AddComponent<LevelOfDetail>();
                Lod.DistanceRanges = [10f, 30f];
                // Two bounds serve three models: the last has no bound of its own and covers
                // everything from 30 on.
                for (var i = 0; i < 3; i++)
                {
                    var model = w.Create("Model" + i, obj);
                    model.AddComponent<Watch>().Journal = Journal;
                    Lod.Models.Add(model);
                }
                Lod.PlayerCamera = Camera;
            });
            // Drops whatever was logged during the build, so a test sees only switches made by
            // stepped frames.
            Journal.Clear();
        }

        public FrameStepper Stepper { get; }
        public Camera Camera { get; private set; } = null!;
        public LevelOfDetail Lod { get; private set; } = null!;
        public List<string> Journal { get; } = new();

        /// <summary>
        /// Returns every active index, so two models left on together fail the comparison as surely
        /// as a wrong one.
        /// </summary>
        public int[] Shown => Lod.Models.Select((m, i) => (m, i)).Where(p => p.m.ActiveSelf).Select(p => p.i).ToArray();
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(9.99f, 0)]
    [InlineData(10f, 1)]
    [InlineData(29.9f, 1)]
    [InlineData(30f, 2)]
    [InlineData(500f, 2)]
    public void The_model_shown_is_the_first_whose_bound_lies_beyond_the_distance(float distance, int model)
    {
        var p = new Piece(distance);
        p.Stepper.Frame();
        Assert.Equal([model], p.Shown);
        Assert.Equal(model, p.Lod.Current);
    }

    [Fact]
    public void The_first_frame_shows_one_model_and_a_change_shows_the_new_before_hiding_the_old()
    {
        var p = new Piece(5f);
        p.Stepper.Frame();
        // All three start active, so the first frame clears them before turning on the chosen one.
        Assert.Equal(["-Model0", "-Model1", "-Model2", "+Model0"], p.Journal);

        p.Journal.Clear();
        p.Camera.Transform.Position = new Vector3(40, 0, 0);
        p.Stepper.Frame();
        Assert.Equal(["+Model2", "-Model0"], p.Journal);

        p.Journal.Clear();
        p.Stepper.Frames(3);
        Assert.Empty(p.Journal);
    }
}
