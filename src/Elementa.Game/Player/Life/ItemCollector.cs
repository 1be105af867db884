using Elementa.Engine.Audio;
using Elementa.Engine.Localization;
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Foundation;
using Elementa.Game.Player.Skills;

namespace Elementa.Game.Player.Life;

/// <summary>
/// Picks up the strawberries the player touches and shows how many were taken on this visit of the
/// stage. The count is never saved: every load of the stage, a restart too, starts it from 0, and
/// the text is left as the stage built it until the first pickup. A counter in the string tables' words
/// (a <see cref="LocalizedText"/> beside the text) is given the count and shows it in the player's language.
/// </summary>
public sealed class ItemCollector : Behaviour
{
    public const string CountPrefix = "Strawberry: ";

    public int strawberries;
    public Text? strawberryText;
    public AudioSource? collectSoundEffects;

    LocalizedText? localizedCount;
    Text? localizedFor;

    public override void OnTriggerEnter(Collider2D other)
    {
        var item = other.Entity;
        if (!item.CompareTag(Tags.Collectable)) return;

        collectSoundEffects?.Play();
        Scene.Destroy(item);
        strawberries++;
        if (strawberryText == null) return;
        // The text is linked when the stage starts, so its words are looked up at the first pickup.
        if (!ReferenceEquals(localizedFor, strawberryText))
        {
            localizedFor = strawberryText;
            localizedCount = strawberryText.Entity.GetComponent<LocalizedText>();
        }
        if (localizedCount != null) localizedCount.SetArgument(CountText.Of(strawberries));
        else strawberryText.text = CountPrefix + CountText.Of(strawberries);
    }
}
