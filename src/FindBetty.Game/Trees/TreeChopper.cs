using System.Collections;
using System.Numerics;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.Sequences;

using FindBetty.Game.Controls;

namespace FindBetty.Game.Trees;

/// <summary>
/// Felling the terrain's trees with the axe. Every frame a short ray from <see cref="RayOrigin"/> looks for
/// something standing on the terrain; E with the axe in hand chops the terrain tree nearest to the point hit,
/// and 4 seconds later that tree leaves the terrain and a falling tree takes its place.
/// </summary>
public sealed class TreeChopper : Component
{
    public const float FellingSeconds = 4f;
    public const string ChopAudioName = "Audio";

    private const float RayRise = 1f;
    private const float RayLength = 1.5f;
    private const float AboveGround = 0.01f;

    private readonly List<TreeInstance> _trees = new();
    private readonly Random _random = new();
    private IAxeHolder? _holder;
    private Vector3 _choppingPoint;
    private int _nearest = -1;

    /// <summary>The falling tree put where a chopped one stood.</summary>
    public GameObject? FallingTreeTemplate { get; set; }

    /// <summary>Where the chopping ray starts (raised by a metre) and which way it looks.</summary>
    public GameObject? RayOrigin { get; set; }

    /// <summary>The chopping sounds; one is picked at random for each blow.</summary>
    public List<AudioClip> ChopSounds { get; set; } = new();

    /// <summary>Index in the terrain's trees of the one nearest the last hit, or -1.</summary>
    public int NearestTree => _nearest;

    public Vector3 ChoppingPoint => _choppingPoint;

    protected override void Start()
    {
        if (ActiveTerrain()?.Data is { } data)
        {
            _trees.AddRange(data.Trees);
        }
    }

    protected override void Update()
    {
        var terrain = ActiveTerrain();
        if (RayOrigin is null || terrain?.Data is not { } data)
        {
            return;
        }
        var from = RayOrigin.Transform.Position + Vector3.UnitY * RayRise;
        if (!World.Physics.Raycast(from, RayOrigin.Transform.Forward, out var hit, RayLength)
            || hit.GameObject.Name == terrain.Name
            || hit.Point.Y <= terrain.SampleHeight(hit.Point) + AboveGround)
        {
            return;
        }
        _nearest = -1;
        var best = float.PositiveInfinity;
        for (var i = 0; i < data.Trees.Count; i++)
        {
            var distance = Vector3.Distance(terrain.TreeWorldPosition(data.Trees[i]), hit.Point);
            if (distance < best)
            {
                best = distance;
                _nearest = i;
            }
        }
        _holder ??= World.FindWithTag(Tags.Player)?.GetComponent<IAxeHolder>();
        if (_holder is { UsingAxe: true, ChopTree: false } && HeroKeys.Pressed(World, HeroKeys.Act) && _nearest >= 0)
        {
            _choppingPoint = hit.Point;
            _holder.ChopTree = true;
            StartCoroutine(Fell(terrain, data.Trees[_nearest]));
        }
    }

    /// <summary>One blow's sound at the point chopped; the hero's swing plays it.</summary>
    public void TreeChopSound()
    {
        if (ChopSounds.Count == 0)
        {
            return;
        }
        var sound = World.Create(ChopAudioName);
        sound.Transform.Position = _choppingPoint;
        var source = sound.AddComponent<AudioSource>();
        source.Clip = ChopSounds[_random.Next(ChopSounds.Count)];
        source.Play();
        World.Destroy(sound, source.Clip.Length);
    }

    // The tree is remembered by itself, not by its place in the list: another tree felled meanwhile shifts the places.
    private IEnumerator Fell(Terrain terrain, TreeInstance tree)
    {
        yield return new WaitForSeconds(FellingSeconds);
        if (!_trees.Remove(tree))
        {
            yield break;
        }
        terrain.SetTrees(_trees);
        if (FallingTreeTemplate is not null)
        {
            World.Instantiate(FallingTreeTemplate, terrain.TreeWorldPosition(tree), Quaternion.Identity).SetActive(true);
        }
    }

    private Terrain? ActiveTerrain() => World.FindObjectOfType<Terrain>();
}
