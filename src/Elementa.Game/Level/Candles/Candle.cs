using Elementa.Engine.Animation;
using Elementa.Engine.Audio;
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;

namespace Elementa.Game.Level.Candles;

/// <summary>
/// A candle: fire lights it, a side wind blows it out, any number of times. It shows its state as its
/// tag ("CandleOn" lit, "Candle" not), which is what the yellow door counts, and as the animation
/// parameter "candleOn". Inside a wind and a fire at once it changes with every report, playing its
/// sound at each change.
/// </summary>
public sealed class Candle : Behaviour
{
    Animator? candleAnim;
    public bool candleOn;
    public AudioSource? soundCandleOn;
    public AudioSource? soundCandleOff;

    // The stage has set candleOn by now: a candle that starts lit counts from the stage's first frame,
    // whichever of it and the door is updated first.
    public override void OnCreate() => Entity.Tag = candleOn ? Tags.CandleOn : Tags.Candle;

    public override void Start() => candleAnim = Entity.GetComponent<Animator>();

    public override void Update()
    {
        Entity.Tag = candleOn ? Tags.CandleOn : Tags.Candle;
        candleAnim?.SetBool(AnimationParameters.CandleOn, candleOn);
    }

    public override void OnTriggerStay(Collider2D other)
    {
        var o = other.Entity;
        if (o.CompareTag(Tags.Sidewind))
        {
            if (!candleOn) return;
            soundCandleOff?.Play();
            candleOn = false;
        }
        else if (o.CompareTag(Tags.Fire) && !candleOn)
        {
            soundCandleOn?.Play();
            candleOn = true;
        }
    }
}
