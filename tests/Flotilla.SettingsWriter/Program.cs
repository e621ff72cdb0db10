using Flotilla.Engine;

// Saves the settings store over and over, each state a whole generation: every key holds the same number.
// It prints each generation after its save returns, so the test that kills it knows what must be on disk.
var file = Path.Combine(args[0], RuntimeOptions.SettingsFileName);
var store = new SettingsStore(file, null, new WallClock());
for (var generation = 1; ; generation++)
{
    for (var k = 0; k < 200; k++)
    {
        store.SetInt("Int" + k, generation);
        store.SetFloat("Float" + k, generation + 0.5f);
    }
    store.Save();
    Console.WriteLine(generation);
}
