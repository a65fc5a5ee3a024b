using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Ui.Tweens;

/// <summary>
/// The open-or-close animation of a panel: <see cref="Open"/> activates the panel and brings it in,
/// <see cref="Close"/> takes it out and then deactivates it, and <see cref="OpenClose"/> does whichever of the
/// two the panel is not already doing. Runs on real time by default, so panels open over a paused game.
/// The panel ignores the pointer while it is on its way out.
/// </summary>
public sealed class UiTweenPanel : Component
{
    public float Duration { get; set; } = 0.25f;
    public UiTweenPanelStyle Style { get; set; } = UiTweenPanelStyle.Pop;
    public bool IgnoreTimeScale { get; set; } = true;

    /// <summary>Whether the closed panel is switched off; a fade that stays drawn at alpha 0 does not need it.</summary>
    public bool DeactivateWhenClosed { get; set; } = true;

    private const float PopStartScale = 0.85f;

    private CanvasGroup? _group;
    private float _shown;
    private bool _opening;
    private bool _known;

    /// <summary>True from the moment it was asked to open until it is asked to close.</summary>
    public bool IsOpen
    {
        get
        {
            Know();
            return _opening;
        }
    }

    /// <summary>0 closed, 1 fully open.</summary>
    public float Shown
    {
        get
        {
            Know();
            return _shown;
        }
    }

    public void Open()
    {
        Know();
        _opening = true;
        GameObject.SetActive(true);
        Show(_shown);
    }

    public void Close()
    {
        Know();
        _opening = false;
        if (!GameObject.ActiveInHierarchy)
        {
            _shown = 0;
            if (DeactivateWhenClosed)
            {
                GameObject.SetActive(false);
            }
            return;
        }
        // No more clicks from the moment it starts to go.
        Show(_shown);
    }

    /// <summary>Opens a closed panel or closes an open one.</summary>
    public void OpenClose()
    {
        Know();
        if (_opening)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    protected override void Update()
    {
        Know();
        var target = _opening ? 1f : 0f;
        if (_shown == target)
        {
            return;
        }
        var dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var step = Duration <= 0 ? 1f : dt / Duration;
        _shown = _opening ? MathF.Min(1f, _shown + step) : MathF.Max(0f, _shown - step);
        Show(_shown);
        if (!_opening && _shown <= 0f && DeactivateWhenClosed)
        {
            GameObject.SetActive(false);
        }
    }

    // A panel the scene built open counts as fully open, one built switched off as closed.
    private void Know()
    {
        if (_known)
        {
            return;
        }
        _known = true;
        _opening = GameObject.ActiveInHierarchy;
        _shown = _opening ? 1f : 0f;
    }

    private void Show(float shown)
    {
        _group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        var eased = UiTween.Evaluate(UiTweenEase.EaseOut, shown);
        _group.Alpha = eased;
        _group.Interactable = _opening;
        if (Style == UiTweenPanelStyle.Pop)
        {
            var s = PopStartScale + (1f - PopStartScale) * eased;
            Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
