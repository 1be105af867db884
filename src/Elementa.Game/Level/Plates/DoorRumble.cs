using System.Numerics;
using Elementa.Engine.Audio;
using Elementa.Engine.Scenes;

namespace Elementa.Game.Level.Plates;

/// <summary>Keeps <see cref="rumble"/> (a looping source) sounding while its object moves and stops it
/// when the object stands still: the sound of a door on its way.</summary>
public sealed class DoorRumble : Behaviour
{
    /// <summary>Slower than this (units a second) counts as standing still.</summary>
    const float StillSpeed = 0.05f;

    public AudioSource? rumble;
    Vector3 last;
    bool sounding;

    public override void Start() => last = Transform.Position;

    public override void LateUpdate()
    {
        var p = Transform.Position;
        float dt = Runtime.Time.deltaTime;
        if (dt <= 0f) return;
        bool moving = Vector3.Distance(p, last) > StillSpeed * dt;
        last = p;
        if (rumble == null || moving == sounding) return;
        sounding = moving;
        if (moving) rumble.Play();
        else rumble.Stop();
    }
}
