using Creakhouse.Engine;

// Writes a store whose values all carry one generation number, flushing after each
// generation, until the parent kills the process.
var dir = args[0];
GameLoop.Start(new EngineOptions { DataDir = dir, LogToStderr = false, LogToFile = false });
var filler = new string('x', 4000);
for (int gen = 1; ; gen++)
{
    for (int k = 0; k < 50; k++) Prefs.SetInt("key" + k, gen);
    Prefs.SetString("blob", filler + gen);
    Prefs.SetInt("generation", gen);
    Prefs.Save();
    if (gen == 3) Console.WriteLine("ready");
}
