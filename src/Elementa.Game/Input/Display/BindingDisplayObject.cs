using Elementa.Engine.Scenes;

namespace Elementa.Game.Input.Display;

/// <summary>The object every stage has that keeps its prompts on the player's keys: the display copy and the
/// prompt component through which the copy asks the prompts to read the bindings again.</summary>
public static class BindingDisplayObject
{
    public static Entity Build()
    {
        var e = new Entity(LoadRedindForDisplay.ObjectName);
        e.AddComponent<InputPromptText>();
        e.AddComponent<LoadRedindForDisplay>();
        return e;
    }

    /// <summary>Copies the bindings for display again, in a scene that has the object; after a rebind.</summary>
    public static void Refresh(Engine.Core.Runtime runtime) =>
        runtime.Find(LoadRedindForDisplay.ObjectName)?.GetComponent<LoadRedindForDisplay>()?.CopyBindings();
}
