namespace Zelk.Engine.Rendering;

/// <summary>Ready-made looks for a <see cref="ParticleSystem"/> (see <see cref="ParticleSystem.ApplyPreset"/>).</summary>
public enum ParticleEffect
{
    /// <summary>Nothing preset: the fields as set.</summary>
    Custom,
    /// <summary>A short bright burst along the barrel.</summary>
    MuzzleFlash,
    /// <summary>Red droplets that fall.</summary>
    Blood,
    /// <summary>Brown-grey puffs kicked up by a bullet hitting the ground.</summary>
    Dust,
    /// <summary>Orange fireball with flying sparks.</summary>
    Explosion,
    /// <summary>Slow grey rising cloud.</summary>
    Smoke,
    /// <summary>Yellow sparks off metal.</summary>
    Sparks,
}
