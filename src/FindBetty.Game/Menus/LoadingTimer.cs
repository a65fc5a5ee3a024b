using System.Collections;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;
using FindBetty.Game.Ui.Tweens;

namespace FindBetty.Game.Menus;

/// <summary>
/// The menu's intro animation, on an object whose parent is the intro overlay. It plays on the first showing
/// of the menu in a run of the app and is skipped on later ones; either way the menu items slide in after it.
/// Besides its start, its operations are called by the intro's timeline at set moments.
/// </summary>
public sealed class LoadingTimer : Component
{
    public AudioClip? Sound { get; set; }
    public List<GameObject> TweenObjects { get; set; } = new();

    private AudioSource? _audio;

    protected override void Start()
    {
        if (MenuIntro.Of(World).Endings != 1)
        {
            StartCoroutine(SplashAd());
        }
        else
        {
            SlideItemsIn();
            Transform.Parent?.GameObject.SetActive(false);
        }
    }

    public void Sound1()
    {
        _audio = GetComponent<AudioSource>();
        _audio?.Play();
    }

    public void Sound2()
    {
        if (_audio is null)
        {
            return;
        }
        _audio.Clip = Sound;
        _audio.Play();
    }

    public void SlowVolume()
    {
        if (_audio is not null)
        {
            _audio.Volume = 0.3f;
        }
    }

    public void Stop() => _audio?.Stop();

    public void EndAnimation()
    {
        Transform.Parent?.GameObject.SetActive(false);
        SlideItemsIn();
        MenuIntro.Of(World).Endings++;
        World.Log.Write("MenuCall1");
    }

    private void SlideItemsIn()
    {
        foreach (var item in TweenObjects)
        {
            var tween = item.GetComponent<UiTweenPosition>();
            if (tween is not null)
            {
                tween.Enabled = true;
            }
        }
    }

    private IEnumerator SplashAd()
    {
        yield return new WaitForSeconds(3f);
        World.Log.Write("splash ad");
    }
}
