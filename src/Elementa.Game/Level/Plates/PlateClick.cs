using Elementa.Engine.Audio;
using Elementa.Engine.Scenes;

namespace Elementa.Game.Level.Plates;

/// <summary>Plays <see cref="click"/> each time the red or green plate on its object becomes active.</summary>
public sealed class PlateClick : Behaviour
{
    public AudioSource? click;
    RedPlate? red;
    GreenPlate? green;
    bool wasActive;

    public override void Start()
    {
        red = Entity.GetComponent<RedPlate>();
        green = Entity.GetComponent<GreenPlate>();
        wasActive = IsActive;
    }

    bool IsActive => (red != null && red.plateActive) || (green != null && green.plateActive);

    public override void LateUpdate()
    {
        bool active = IsActive;
        if (active && !wasActive) click?.Play();
        wasActive = active;
    }
}
