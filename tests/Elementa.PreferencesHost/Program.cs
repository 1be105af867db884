using Elementa.Engine.Diagnostics;
using Elementa.Engine.Persistence;

// Opens the store in the folder given, then saves a growing count for ever, telling each count on a line
// once its save has returned. The text's length follows the count, so a file mixing two saves shows.
var store = new PreferencesStore(args[0], new DebugLog());
int count = store.GetInt("Count");
Console.Out.Flush();
while (true)
{
    count++;
    store.SetInt("Count", count);
    store.SetString("Text", new string('x', count % 5000));
    store.Save();
    if (store.HasUnsavedChanges) return 3;
    Console.WriteLine(count);
}
