using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Navigation;
using FindBetty.Game.Session;

namespace FindBetty.Game.Hiding;

/// <summary>
/// The hide key pressed near a hiding spot, not only inside its volume: a player running past a wardrobe who
/// presses F a step early or late still gets in, brought onto the spot and hidden there as the button would.
/// It leaves the key alone whenever the hide button answered it itself in the same frame.
/// </summary>
public sealed class HideWithinReach : Component
{
    /// <summary>Metres of the way to a spot's mark within which the key still reaches it.</summary>
    public float Reach { get; set; } = 2f;

    /// <summary>The level's hide button; carries the <see cref="HideButton"/>.</summary>
    public GameObject? HideButtonObject { get; set; }

    private readonly List<HidingSpot> _spots = new();
    private readonly List<Vector3> _path = new();
    private bool _hiddenBefore;

    protected override void Update()
    {
        var hidden = LevelInPlay.Of(World).PlayerHidden;
        var answered = hidden != _hiddenBefore;
        _hiddenBefore = hidden;
        if (answered || hidden || World.Clock.TimeScale == 0 || !World.Input.GetActionDown(InputBindings.Hide))
        {
            return;
        }
        var button = HideButtonObject?.GetComponent<HideButton>();
        if (button is null || Nearest() is not { } spot)
        {
            return;
        }
        Transform.Position = spot.Transform.Position;
        button.HidingCol = spot;
        button.OnBtnClicked();
        _hiddenBefore = LevelInPlay.Of(World).PlayerHidden;
    }

    /// <summary>The spot whose mark is nearest along the floor, within <see cref="Reach"/>; a wall between is no short way.</summary>
    private HidingSpot? Nearest()
    {
        _spots.Clear();
        World.FindObjectsOfType(_spots);
        var at = Transform.Position;
        HidingSpot? best = null;
        var bestLength = Reach;
        foreach (var spot in _spots)
        {
            var mark = spot.Transform.Position;
            if (MathUtil.Flat(mark - at).Length() >= bestLength)
            {
                continue;
            }
            if (!World.Navigation.FindPath(at, mark, _path, 0.3f, out var complete) || !complete)
            {
                continue;
            }
            var length = NavigationSystem.PathLength(_path);
            if (length < bestLength)
            {
                bestLength = length;
                best = spot;
            }
        }
        return best;
    }
}
