using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;

namespace FindBetty.Game.Effects;

/// <summary>
/// Shows one of its models by the distance from a camera: model i for distances below bound i (the bounds
/// ascending), the last model beyond the last bound; exactly on a bound the farther model shows. All models are
/// hidden when it starts, the first frame shows one; a change shows the new model before hiding the old.
/// </summary>
public sealed class LevelOfDetail : Component
{
    public const int NoneYet = -2;

    /// <summary>The upper distance bound of each model but the last, ascending.</summary>
    public List<float> DistanceRanges { get; set; } = new();

    /// <summary>Nearest first; one more than <see cref="DistanceRanges"/>.</summary>
    public List<GameObject> Models { get; set; } = new();

    /// <summary>The camera whose distance decides; the main camera when left empty.</summary>
    public Camera? PlayerCamera { get; set; }

    public int Current { get; private set; } = NoneYet;

    protected override void Start()
    {
        // Looked up once: searching the scene for the camera in every frame of every piece would cost more than it saves.
        PlayerCamera ??= Camera.Main(World);
        foreach (var model in Models)
        {
            model.SetActive(false);
        }
    }

    protected override void Update()
    {
        var camera = PlayerCamera;
        if (camera is null || Models.Count == 0)
        {
            return;
        }
        var level = LevelFor(System.Numerics.Vector3.Distance(camera.Transform.Position, Transform.Position));
        if (level == Current)
        {
            return;
        }
        Models[level].SetActive(true);
        if (Current >= 0)
        {
            Models[Current].SetActive(false);
        }
        Current = level;
    }

    public int LevelFor(float distance)
    {
        for (var i = 0; i < DistanceRanges.Count; i++)
        {
            if (DistanceRanges[i] > distance)
            {
                return Math.Min(i, Models.Count - 1);
            }
        }
        return Math.Min(DistanceRanges.Count, Models.Count - 1);
    }
}
