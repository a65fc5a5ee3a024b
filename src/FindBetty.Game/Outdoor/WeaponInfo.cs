using FindBetty.Engine.Core;

namespace FindBetty.Game.Outdoor;

/// <summary>One weapon the hero carries: its model, where its shots leave and the rounds it holds.</summary>
public sealed class WeaponInfo
{
    public string Name { get; set; } = "weapon";

    /// <summary>Least time between two shots, in seconds.</summary>
    public float FireRate { get; set; } = 0.1f;

    public GameObject? Model { get; set; }

    public GameObject? MuzzlePoint { get; set; }

    public float KickBack { get; set; }

    public GameObject? BulletTemplate { get; set; }

    /// <summary>Rounds in reserve, moved into the magazine by a reload.</summary>
    public int TotalAmmo { get; set; }

    /// <summary>Rounds in the magazine; each shot takes one.</summary>
    public int Magazine { get; set; }

    /// <summary>What a reload fills the magazine up to.</summary>
    public int MagazineSize { get; set; }
}
