using System.Numerics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.Framework.Effects;

/// <summary>
/// A pooled effect around one particle system. It records where it was first created and goes back there
/// at every return, so a play without a place plays where the effect was made.
/// </summary>
public abstract class ParticleControllerBase : Behaviour
{
    private Vector3 position;
    private Vector3 size;
    private Quaternion rotation;
    private Transform cachedTransform = null!;

    public abstract Engine.Particles.ParticleSystem ParticleSystem { get; }

    /// <summary>Seconds one play lasts.</summary>
    public abstract float PlayingTime { get; }

    /// <summary>Counts the rents of this instance, so a timer started for one rent can tell it from the next.</summary>
    public int RentCount { get; internal set; }

    public abstract void Play();

    public abstract void Stop();

    public void Initialize()
    {
        cachedTransform = Transform;
        position = cachedTransform.Position;
        size = cachedTransform.LocalScale;
        rotation = cachedTransform.Rotation;
        OnInitialize();
    }

    /// <summary>Places the effect; an absent value leaves that part of the pose as it is.</summary>
    public void Setup(Vector3? position = null, Quaternion? rotation = null, Vector3? size = null)
    {
        if (position is { } p) cachedTransform.Position = p;
        if (rotation is { } r) cachedTransform.Rotation = r;
        if (size is { } s) cachedTransform.LocalScale = s;
    }

    /// <summary>Back to the recorded place, scale and rotation.</summary>
    public void OnReset()
    {
        cachedTransform.Position = position;
        cachedTransform.LocalScale = size;
        cachedTransform.Rotation = rotation;
        OnRefresh();
    }

    protected abstract void OnInitialize();

    protected abstract void OnRefresh();
}
