using FindBetty.Engine.Core;

namespace FindBetty.Game.Ads;

/// <summary>
/// The moments the story speaks (a cut scene, a conversation, the ending) as the ads see them: no interstitial
/// then, and the banner stays hidden until the last one is over. Each moment is owned by the component that
/// tells it; an owner destroyed with its scene no longer counts, even if it never said it was done.
/// </summary>
public sealed class StoryOnScreen
{
    private readonly List<Component> _owners = new();

    public static StoryOnScreen Of(World world) => world.GetOrAddService(static () => new StoryOnScreen());

    /// <summary>Raised when the story starts or stops speaking, with whether it now speaks.</summary>
    public event Action<bool>? Changed;

    public bool IsSpeaking
    {
        get
        {
            Prune();
            return _owners.Count > 0;
        }
    }

    public void Begin(Component owner)
    {
        var was = IsSpeaking;
        if (!_owners.Contains(owner))
        {
            _owners.Add(owner);
        }
        if (!was)
        {
            Changed?.Invoke(true);
        }
    }

    public void End(Component owner)
    {
        if (_owners.Remove(owner) && !IsSpeaking)
        {
            Changed?.Invoke(false);
        }
    }

    private void Prune() => _owners.RemoveAll(static c => c.GameObject.IsDestroyed || c.GameObject.IsDestroying);
}
