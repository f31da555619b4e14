// Rewrites a preferences file in a tight loop until killed; the crash-safety test kills it at random
// instants. Each version holds 200 keys that all carry the same generation number, so a torn write
// would show as mixed numbers.
using Engine;

var path = args[0];
Log.ToConsole = false;
var store = new PrefsStore(path);
var first = store.GetInt("generation", 0) + 1;
for (var generation = first; ; generation++)
{
    store.SetInt("generation", generation);
    for (var k = 0; k < 200; k++) store.SetInt("key" + k, generation);
    store.Save();
    if (generation == first)
    {
        Console.Out.WriteLine("writing");
        Console.Out.Flush();
    }
}
